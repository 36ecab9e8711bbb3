using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Undercroft.Platform.Scene;

/// <summary>
/// Deep copy of an object tree: objects, their components and every field of the components. References
/// into the copied tree are remapped to the copy; references outside it (other templates, sprites, clips,
/// scene objects) stay as they are. Lists and arrays are copied, so a copy never shares a list with its
/// template.
/// The world keeps one copier, so the maps of old to new are reused from copy to copy rather than made anew.
/// <see cref="Refill"/> makes a kept copy like a new one again, writing into the objects, components, lists and
/// arrays it already has instead of making new ones.
/// </summary>
sealed class TemplateCopier
{
    // Reflection metadata and the copy methods made from it: the same for every world, made once per type.
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    static readonly ConcurrentDictionary<Type, FieldCopy> CopiersByType = new();
    static readonly ConcurrentDictionary<Type, ComponentCopies.FieldCopy[]> LevelsByType = new();
    /// <summary>
    /// For a type of list, whether it holds values rather than references; null for a type that is no list. Asked of
    /// the type itself, each answer would make an array, or after a collection the type's reflection data again.
    /// </summary>
    static readonly ConcurrentDictionary<Type, bool?> ListElementsByType = new();

    /// <summary>
    /// Copies every field of one component to another of its type, references through the remap, which is
    /// given the template's value and the one the field holds now (a list or array it may fill again).
    /// </summary>
    delegate void FieldCopy(object from, object to, Func<object?, object?, object?> remap);
    static readonly HashSet<string> Bookkeeping = new() { "<gameObject>k__BackingField", "creationIndex", "started" };

    readonly Dictionary<GameObject, GameObject> objectMap = new();
    readonly Dictionary<Component, Component> componentMap = new();
    readonly Func<object?, object?, object?> remap;
    readonly Func<object?, object?> remapNew;
    readonly bool written;
    bool copying;

    public TemplateCopier() : this(writtenCopies: true) { }

    /// <summary>A copier that takes the copies written at build time, or (for the tests that compare the two) never.</summary>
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
                    ? into : Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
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
        if (!written) { Copier(from.GetType())(from, to, remap); return; }
        foreach (var level in Levels(from.GetType())) level(from, to, remap);
    }

    /// <summary>The field copies of a component's classes, most derived first: the ones written at build time.</summary>
    static ComponentCopies.FieldCopy[] Levels(Type type) => LevelsByType.GetOrAdd(type, static t =>
    {
        var levels = new List<ComponentCopies.FieldCopy>();
        for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
            if (ComponentCopies.TryGet(cur, out var w) && w.Copy != null) levels.Add(w.Copy);
        return levels.ToArray();
    });

    Component Create(Type type) =>
        written && ComponentCopies.TryGet(type, out var w) && w.Create != null ? w.Create() : (Component)Activator.CreateInstance(type)!;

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

    static FieldCopy Copier(Type type) => CopiersByType.GetOrAdd(type, static t => Emit(t, Fields(t)));

    /// <summary>
    /// A method that does for one type what reading and writing each field by reflection would: plain values
    /// copied as they are, everything else through the remap. Made once, so a level's rooms and enemies copy
    /// at the speed of assignments rather than of reflection, and without boxing every number.
    /// </summary>
    static FieldCopy Emit(Type type, FieldInfo[] fields)
    {
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object), typeof(Func<object?, object?, object?>)],
            typeof(TemplateCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Castclass, type); il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1); il.Emit(OpCodes.Castclass, type); il.Emit(OpCodes.Stloc, to);
        var invoke = typeof(Func<object?, object?, object?>).GetMethod(nameof(Func<object?, object?, object?>.Invoke))!;
        foreach (var f in fields)
        {
            var t = f.FieldType;
            il.Emit(OpCodes.Ldloc, to);
            if (t.IsValueType && !typeof(ICopiedWithOwner).IsAssignableFrom(t))
            {
                il.Emit(OpCodes.Ldloc, from);
                il.Emit(OpCodes.Ldfld, f);
            }
            else
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc, from);
                il.Emit(OpCodes.Ldfld, f);
                if (t.IsValueType) il.Emit(OpCodes.Box, t);
                il.Emit(OpCodes.Ldloc, to);
                il.Emit(OpCodes.Ldfld, f);
                if (t.IsValueType) il.Emit(OpCodes.Box, t);
                il.Emit(OpCodes.Callvirt, invoke);
                il.Emit(t.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, t);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopy>();
    }

    static FieldInfo[] Fields(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!Bookkeeping.Contains(f.Name)) list.Add(f);
        return list.ToArray();
    });
}
