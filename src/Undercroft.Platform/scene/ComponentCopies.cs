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

    /// <summary>
    /// A list field's copy, made as the copier's remap makes one: the copy's own list filled again where it has
    /// one, else a new one; values as they are, references through the remap. A list of a class of its own goes
    /// to the remap whole.
    /// </summary>
    public static List<T>? List<T>(List<T>? value, List<T>? current, Func<object?, object?, object?> remap)
    {
        if (value == null || value.GetType() != typeof(List<T>)) return (List<T>?)remap(value, current);
        List<T> copy;
        if (current != null && current != value && current.GetType() == typeof(List<T>)) { current.Clear(); copy = current; }
        else copy = new List<T>(value.Count);
        for (int i = 0; i < value.Count; i++) copy.Add(typeof(T).IsValueType ? value[i] : (T)remap(value[i], null)!);
        return copy;
    }

    /// <summary>An array field's copy, made as the copier's remap makes one; an array of a narrower class than the field's goes to the remap whole.</summary>
    public static T[]? Array<T>(T[]? value, T[]? current, Func<object?, object?, object?> remap)
    {
        if (value == null || value.GetType() != typeof(T[])) return (T[]?)remap(value, current);
        var copy = current != null && current != value && current.GetType() == typeof(T[]) && current.Length == value.Length ? current : new T[value.Length];
        if (typeof(T).IsValueType) System.Array.Copy(value, copy, value.Length);
        else for (int i = 0; i < value.Length; i++) copy[i] = (T)remap(value[i], null)!;
        return copy;
    }

    internal static Written? Of(Type type)
    {
        lock (ByType) return ByType.GetValueOrDefault(type);
    }
}
