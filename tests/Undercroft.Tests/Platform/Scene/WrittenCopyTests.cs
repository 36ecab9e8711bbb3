/*
 * Compares two ways of copying a template tree: TemplateCopier with its written copies, and the
 * same copier told to use reflection. One test takes its templates from the running game, gathered
 * by TemplatesIn from the hub and dungeon scenes; the other builds a component of each concrete
 * class and fills its fields through Sample. Both hand their templates to CopiesAlike, which
 * compares the copies as TreeState text and then calls SharesNothing. The second check is needed
 * because the text shows a list by its contents, so a list shared with the template would look the
 * same as a copied one.
 */
using System.Collections;
using System.Reflection;

namespace Undercroft.Tests.Platform.Scene;

/// <summary>
/// The template copies written at build time against the copy by reflection that a class without one gets: the same
/// copy, field for field, of every template the game builds, and of a component of every class with every field set.
/// </summary>
public class WrittenCopyTests
{
    [Fact]
    public void EveryTemplateTheGameBuilds_IsCopiedByItsWrittenCopiesAsByReflection()
    {
        using var h = new Harness(gameScenes: true);
        var templates = new List<GameObject>();
        foreach (int scene in new[] { GameWorld.HubIndex, GameWorld.DungeonIndex })
        {
            h.World.LoadSceneNow(scene);
            // Objects get two frames to run their hooks, so templates stored in fields by then can
            // be found as well.
            h.Step(2);
            TemplatesIn(h.World, templates);
        }
        // Guards against a walk that finds little or nothing, which would let the loop below pass
        // without testing much.
        Assert.True(templates.Count >= 20, $"only {templates.Count} templates found");
        Assert.Contains(templates, t => t.GetComponent<Room>() != null);
        Assert.Contains(templates, t => t.GetComponent<Enemy>() != null);

        foreach (var template in templates) CopiesAlike(template);
    }

    /// <summary>Both ways make the same tree, and the written copy shares no list, array or owned state with the template.</summary>
    static void CopiesAlike(GameObject template)
    {
        var written = new TemplateCopier().Copy(template);
        // The copy by reflection is the expected one. References inside a tree are written as
        // paths, so two separate copies can match, while references to outside objects must lead
        // to the very same object.
        Assert.Equal(TreeState.Of(new TemplateCopier(writtenCopies: false).Copy(template)), TreeState.Of(written));
        SharesNothing(template, written);
    }

    /// <summary>
    /// Template and copy are walked side by side by index, so components and children must stand in
    /// the same order in both. Arrays count as IList, and a null field matches neither type and is
    /// passed over.
    /// </summary>
    static void SharesNothing(GameObject template, GameObject copy)
    {
        // GetFields on a class does not return the private fields of its base classes, so each
        // level is asked for its own fields on the way up to object.
        for (int i = 0; i < template.Components.Count; i++)
            for (var t = template.Components[i].GetType(); t != typeof(object); t = t.BaseType!)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (f.GetValue(template.Components[i]) is (IList or ICopiedWithOwner) and var held)
                        Assert.False(ReferenceEquals(held, f.GetValue(copy.Components[i])), $"{template.name}'s {t.Name}.{f.Name} is shared with its copy");
        for (int i = 0; i < template.Children.Count; i++) SharesNothing(template.Children[i], copy.Children[i]);
    }

    /// <summary>
    /// The cases come from the assemblies themselves, so a new component class in either one is
    /// tested without being listed here. Abstract classes are left out because they cannot be
    /// created.
    /// </summary>
    public static TheoryData<Type> ComponentClasses()
    {
        var data = new TheoryData<Type>();
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(GameManager).Assembly })
            foreach (var type in assembly.GetTypes())
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract) data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentClasses))]
    public void AComponentOfEveryClassWithEveryFieldSet_IsCopiedByItsWrittenCopyAsByReflection(Type type)
    {
        var template = new GameObject("template");
        // The type is known only at run time, so the generic method is closed over it by
        // reflection. Looking it up by name alone throws if AddComponent gets a second public
        // overload.
        var component = (Component)typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(type).Invoke(template, null)!;
        // A field for which Sample returns null keeps the value its constructor gave it.
        for (var t = type; t != typeof(object); t = t.BaseType!)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute)) && Sample(f.FieldType, depth: 0) is { } value)
                    f.SetValue(component, value);

        CopiesAlike(template);
    }

    /// <summary>A value of the type that no new component holds, where one can be made.</summary>
    static object? Sample(Type type, int depth)
    {
        // Ends the recursion for types that lead back to themselves, such as a struct holding a
        // list of that same struct. Depths 0 to 3 get values.
        if (depth > 3) return null;
        if (type == typeof(string)) return "sample";
        if (type == typeof(bool)) return true;
        // GetValues is sorted by unsigned value, so the last entry is the largest, and differs
        // from a new field's zero unless zero is all the enum has.
        if (type.IsEnum) return Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1);
        if (type.IsPrimitive) return Convert.ChangeType(3, type);
        if (Nullable.GetUnderlyingType(type) is { } inner) return Sample(inner, depth + 1);
        // This object lies outside the template's tree, so both copies must refer to it and not to
        // a copy of it.
        if (type == typeof(GameObject)) return new GameObject("outside");
        if (type.IsArray)
        {
            // One element, even where no sample can be made and it stays at its default. The list
            // case below stays empty then.
            var array = Array.CreateInstance(type.GetElementType()!, 1);
            array.SetValue(Sample(type.GetElementType()!, depth + 1), 0);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            if (Sample(type.GetGenericArguments()[0], depth + 1) is { } element) list.Add(element);
            return list;
        }
        if (type.IsValueType)
        {
            // The struct is kept boxed as object, so that SetValue changes this one box; an
            // unboxed variable would be boxed anew on each call and lose the change.
            object value = Activator.CreateInstance(type)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (Sample(f.FieldType, depth + 1) is { } part) f.SetValue(value, part);
            return value;
        }
        // Null tells the caller to leave the field alone. Only a public constructor without
        // parameters counts.
        if (type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null) return null;
        return Activator.CreateInstance(type);
    }

    /// <summary>The templates reachable from the world's objects, and from those templates in turn: tree roots, once each.</summary>
    static void TemplatesIn(World world, List<GameObject> templates)
    {
        // Compared by reference, so objects that refer to each other in a circle are visited once
        // and the walk ends.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        void Visit(object? value)
        {
            switch (value)
            {
                case null or string: return;
                case GameObject o:
                    if (!seen.Add(o)) return;
                    // Only roots are added, because copying a root covers its children. The list
                    // is checked as well as the set, since the set is new for each call and a
                    // template may be reachable from both scenes.
                    if (o.IsTemplate && o.Parent == null && !templates.Contains(o)) templates.Add(o);
                    foreach (var c in o.Components) Visit(c);
                    foreach (var child in o.Children) Visit(child);
                    return;
                case Component c:
                    if (!seen.Add(c)) return;
                    for (var t = c.GetType(); t != typeof(object); t = t.BaseType!)
                        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                            if (!f.IsDefined(typeof(NotCopiedAttribute))) Visit(f.GetValue(c));
                    return;
                // Follows arrays and lists only; other collections fall through the switch
                // unvisited.
                case IEnumerable items when value is IList:
                    foreach (var item in items) Visit(item);
                    return;
            }
        }
        foreach (var o in world.Objects) Visit(o);
    }
}
