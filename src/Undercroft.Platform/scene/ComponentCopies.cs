namespace Undercroft.Platform.Scene;

/// <summary>
/// The template copies of the component classes, written at build time (Undercroft.Generators) and handed over
/// when their assembly loads: for each class, a factory and the copy of the fields it declares. A class that none
/// was written for (a test's own behaviours) is copied by reflection instead.
/// </summary>
public static class ComponentCopies
{
    /// <summary>
    /// Copies the fields one class declares from a template's component to a copy's, references through the remap,
    /// which is given the template's value and the one the copy's field holds now (a list or array it may fill again).
    /// </summary>
    public delegate void FieldCopy(Component from, Component to, Func<object?, object?, object?> remap);

    internal sealed record Written(Func<Component>? Create, FieldCopy? Copy);

    static readonly Dictionary<Type, Written> ByType = new();

    /// <summary>Called by the written code as its assembly loads; <paramref name="copy"/> is null for a class that declares no field to copy.</summary>
    public static void Add(Type type, Func<Component>? create, FieldCopy? copy)
    {
        lock (ByType) ByType[type] = new Written(create, copy);
    }

    internal static Written? Of(Type type)
    {
        lock (ByType) return ByType.GetValueOrDefault(type);
    }
}
