using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Undercroft.Platform.Scene;

/// <summary>
/// Deep copy of an object tree: objects, their components and every field of the components. References
/// into the copied tree are remapped to the copy; references outside it (other templates, sprites, clips,
/// scene objects) stay as they are. Lists and arrays are copied, so a copy never shares a list with its
/// template.
/// The world keeps one copier, so the maps of old to new are reused from copy to copy rather than made anew.
/// <see cref="Refill"/> makes a kept copy like a new one again, writing into the objects, components, lists and
/// arrays it already has instead of making new ones.
/// Each class of a component has its fields copied by the copy written for it at build time
/// (<see cref="ComponentCopies"/>); a class with none, such as a test's own behaviour, by reflection.
/// </summary>
sealed class TemplateCopier
{
    // The field copies of each component type, the same for every world: found once per type, with the written copies
    // and without. Keyed by the type alone, as the runtime's precompiled code has dictionaries of references ready.
    static readonly ConcurrentDictionary<Type, ComponentCopies.FieldCopy[]> WrittenLevels = new(), ReflectedLevels = new();
    /// <summary>
    /// For a type of list, whether it holds values rather than references; null for a type that is no list. Asked of
    /// the type itself, each answer would make an array, or after a collection the type's reflection data again.
    /// </summary>
    static readonly ConcurrentDictionary<Type, bool?> ListElementsByType = new();

    readonly Dictionary<GameObject, GameObject> objectMap = new();
    readonly Dictionary<Component, Component> componentMap = new();
    readonly Func<object?, object?, object?> remap;
    readonly Func<object?, object?> remapNew;
    readonly bool written;
    bool copying;

    public TemplateCopier() : this(writtenCopies: true) { }

    /// <summary>A copier that takes the copies written at build time, or (for the tests that compare the two) copies by reflection.</summary>
    internal TemplateCopier(bool writtenCopies)
    {
        written = writtenCopies;
        remap = Remap;
        remapNew = value => Remap(value, null);
    }

    public GameObject Copy(GameObject source)
    {
        // a copy made while copying (a component's copy hook instantiating) gets maps of its own
        if (copying) return new TemplateCopier(written).Copy(source);
        copying = true;
        try
        {
            var root = CopyTree(source, null);
            CopyPool.Mark(source, root);
            foreach (var (from, to) in componentMap) CopyFields(from, to);
            foreach (var to in componentMap.Values) to.OnCopied();
            return root;
        }
        finally
        {
            objectMap.Clear();
            componentMap.Clear();
            copying = false;
        }
    }

    /// <summary>
    /// Makes a copy that was made from this template, and kept since, like a new copy again. The copy has the
    /// template's shape (the caller has checked it): the same objects, components and children in order.
    /// </summary>
    public void Refill(GameObject template, GameObject copy)
    {
        if (copying) { new TemplateCopier(written).Refill(template, copy); return; }
        copying = true;
        try
        {
            Pair(template, copy);
            foreach (var (from, to) in componentMap) CopyFields(from, to);
            foreach (var to in componentMap.Values)
            {
                if (to is Behaviour b) b.started = false;
                to.OnCopied();
            }
        }
        finally
        {
            objectMap.Clear();
            componentMap.Clear();
            copying = false;
        }
    }

    void Pair(GameObject src, GameObject dst)
    {
        dst.name = src.name;
        dst.tag = src.tag;
        dst.localPosition = src.localPosition;
        dst.localEulerAngles = src.localEulerAngles;
        dst.localScale = src.localScale;
        dst.SetActive(src.activeSelf);
        dst.destroyed = false;
        dst.keepAcrossLoads = false;
        objectMap[src] = dst;
        for (int i = 0; i < src.components.Count; i++) componentMap[src.components[i]] = dst.components[i];
        for (int i = 0; i < src.children.Count; i++) Pair(src.children[i], dst.children[i]);
    }

    /// <summary>The value for the copy's field: references into the tree remapped, lists and arrays copied (into <paramref name="current"/> where it can take them).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "A list reaches here only inside another list or in a field of a type that is no list: the game's list fields are copied by their written copies.")]
    object? Remap(object? value, object? current)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject g: return objectMap.TryGetValue(g, out var ng) ? ng : g;
            case Component c: return componentMap.TryGetValue(c, out var nc) ? nc : c;
            case ICopiedWithOwner owned: return owned.CopyFor(remapNew, current);
            case Delegate d: return RemapDelegate(d, componentMap, objectMap);
            case Array arr:
            {
                var copy = current is Array into && into != arr && into.GetType() == arr.GetType() && into.Length == arr.Length
                    ? into : Array.CreateInstanceFromArrayType(arr.GetType(), arr.Length);
                if (arr.GetType().GetElementType()!.IsValueType) Array.Copy(arr, copy, arr.Length);
                else
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(arr.GetValue(i), null), i);
                return copy;
            }
            case IList list when ListElements(value.GetType()) is bool valueElements:
            {
                IList copy;
                if (current is IList into && into != list && into.GetType() == value.GetType()) { into.Clear(); copy = into; }
                else copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                for (int i = 0; i < list.Count; i++) copy.Add(valueElements ? list[i] : Remap(list[i], null));
                return copy;
            }
            default: return value;
        }
    }

    static bool? ListElements(Type type) => ListElementsByType.GetOrAdd(type, static t =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0].IsValueType : null);

    void CopyFields(Component from, Component to)
    {
        var levels = written
            ? WrittenLevels.GetOrAdd(from.GetType(), static t => Levels(t, written: true))
            : ReflectedLevels.GetOrAdd(from.GetType(), static t => Levels(t, written: false));
        foreach (var level in levels) level(from, to, remap);
    }

    /// <summary>The field copies of a component's classes, most derived first.</summary>
    static ComponentCopies.FieldCopy[] Levels(Type type, bool written)
    {
        var levels = new List<ComponentCopies.FieldCopy>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var level = written && ComponentCopies.Of(t) is { } w ? w.Copy : Reflected(t);
            if (level != null) levels.Add(level);
        }
        return levels.ToArray();
    }

    /// <summary>What a written copy does for one class, by reflection: values copied as they are, everything else through the remap.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only for a class no copy was written for: none of the published program's.")]
    static ComponentCopies.FieldCopy? Reflected(Type type)
    {
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsDefined(typeof(NotCopiedAttribute))).ToArray();
        if (fields.Length == 0) return null;
        var plain = Array.ConvertAll(fields, f => f.FieldType.IsValueType && !typeof(ICopiedWithOwner).IsAssignableFrom(f.FieldType));
        return (from, to, remap) =>
        {
            for (int i = 0; i < fields.Length; i++)
                fields[i].SetValue(to, plain[i] ? fields[i].GetValue(from) : remap(fields[i].GetValue(from), fields[i].GetValue(to)));
        };
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Only for a class no copy was written for: none of the published program's.")]
    Component Create(Type type) =>
        written && ComponentCopies.Of(type)?.Create is { } create ? create() : (Component)Activator.CreateInstance(type)!;

    GameObject CopyTree(GameObject src, GameObject? parent)
    {
        var o = new GameObject(src.name)
        {
            tag = src.tag,
            localPosition = src.localPosition,
            localEulerAngles = src.localEulerAngles,
            localScale = src.localScale,
        };
        o.SetActive(src.activeSelf);
        o.MakeRoomForChildren(src.children.Count);
        objectMap[src] = o;
        foreach (var c in src.components)
        {
            var nc = Create(c.GetType());
            nc.gameObject = o;
            o.components.Add(nc);
            componentMap[c] = nc;
        }
        if (parent != null) o.SetParent(parent, keepWorldPosition: false);
        foreach (var child in src.children) CopyTree(child, o);
        return o;
    }

    static object RemapDelegate(Delegate d, Dictionary<Component, Component> componentMap, Dictionary<GameObject, GameObject> objectMap)
    {
        var parts = d.GetInvocationList();
        bool touched = false;
        for (int i = 0; i < parts.Length; i++)
        {
            object? target = parts[i].Target;
            object? newTarget = target switch
            {
                Component c when componentMap.TryGetValue(c, out var nc) => nc,
                GameObject g when objectMap.TryGetValue(g, out var ng) => ng,
                _ => null,
            };
            if (newTarget == null) continue;
            parts[i] = Delegate.CreateDelegate(parts[i].GetType(), newTarget, parts[i].Method);
            touched = true;
        }
        return touched ? Delegate.Combine(parts)! : d;
    }
}
