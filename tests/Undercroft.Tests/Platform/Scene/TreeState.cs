using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Undercroft.Tests.Platform.Scene;

/// <summary>
/// Every field of an object tree written out line by line, so two trees compare with a readable difference:
/// each object's name, tag, active flag and transform, then every field of every component (private and
/// inherited ones too). A reference into the tree is written as its path, one outside it as its identity.
/// </summary>
static class TreeState
{
    public static List<string> Of(GameObject root)
    {
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        Paths(root, "", paths);
        var lines = new List<string>();
        Write(root, "", paths, lines);
        return lines;
    }

    static void Paths(GameObject o, string at, Dictionary<object, string> paths)
    {
        string path = at + "/" + o.name;
        paths[o] = path;
        for (int i = 0; i < o.Components.Count; i++) paths[o.Components[i]] = $"{path}#{i}";
        for (int i = 0; i < o.Children.Count; i++) Paths(o.Children[i], $"{path}[{i}]", paths);
    }

    static void Write(GameObject o, string at, Dictionary<object, string> paths, List<string> lines)
    {
        string path = paths[o];
        lines.Add($"{path}: tag {o.tag}, active {o.activeSelf}, at {o.localPosition} {o.localEulerAngles} {o.localScale}, " +
            $"{o.Components.Count} components, {o.Children.Count} children");
        for (int i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (f.Name != "creationIndex")
                        lines.Add($"{path}#{i} {t.Name}.{f.Name} = {Value(f.GetValue(c), paths)}");
        }
        foreach (var child in o.Children) Write(child, path, paths, lines);
    }

    static string Value(object? v, Dictionary<object, string> paths)
    {
        switch (v)
        {
            case null: return "null";
            case string s: return '"' + s + '"';
            case GameObject or Component: return paths.TryGetValue(v, out var p) ? "→" + p : "outside@" + RuntimeHelpers.GetHashCode(v);
            case Delegate d: return $"call {d.Method.Name} on {Value(d.Target, paths)}";
            case Material m: return "material " + MaterialState(m);
            case ICopiedWithOwner owned: return OwnedState(owned, paths);
            case IEnumerable e when v is not string: return "[" + string.Join(", ", e.Cast<object?>().Select(x => Value(x, paths))) + "]";
            default:
                return v.GetType().IsValueType || v is Sprite or AudioClip ? $"{v}@{(v.GetType().IsValueType ? 0 : RuntimeHelpers.GetHashCode(v))}" : v.GetType().Name + "@" + RuntimeHelpers.GetHashCode(v);
        }
    }

    // Owned state is copied for each owner, so two trees hold equal ones, never the same one.
    static string OwnedState(ICopiedWithOwner owned, Dictionary<object, string> paths) =>
        owned.GetType().Name + " {" + string.Join("; ", owned.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(f => $"{f.Name} {Value(f.GetValue(owned), paths)}")) + "}";

    // No set and an empty one are the same material: a new one makes its sets on first use.
    static string MaterialState(Material m)
    {
        var parts = new List<string>();
        foreach (var f in typeof(Material).GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            var items = f.GetValue(m) is IEnumerable e ? e.Cast<object>().Select(x => x.ToString()!).Order().ToList() : new List<string>();
            parts.Add($"{f.Name} {{{string.Join(", ", items)}}}");
        }
        return string.Join("; ", parts);
    }
}
