namespace Undercroft.Platform.Scene;

/// <summary>
/// The destroyed copies of pooled templates (rooms, their contents, labels, drops), kept to be made new again by
/// the next copy of a template of the same pool: a level change or a floating label then allocates nothing, and
/// no collection falls into one. Templates of one shape share a pool (the four room styles, the enemy kinds), and
/// a pool outlives the scene whose templates filled it, so a new visit to the dungeon starts warm too.
/// A copy whose tree the game changed (a child or component added or taken away) is let go instead; children
/// added under it that came from pooled templates of their own are kept apart.
/// </summary>
sealed class CopyPool
{
    readonly Dictionary<string, Stack<GameObject>> kept = new();
    readonly TemplateCopier copier;

    public CopyPool(TemplateCopier copier) { this.copier = copier; }

    /// <summary>Copies kept in one pool, or in every pool; for the bench and tests.</summary>
    public int Count(string? pool)
    {
        if (pool != null) return kept.TryGetValue(pool, out var one) ? one.Count : 0;
        int n = 0;
        foreach (var stack in kept.Values) n += stack.Count;
        return n;
    }

    /// <summary>A kept copy made new again as a copy of the template, not yet in any world; null when none fits.</summary>
    public GameObject? Take(GameObject template)
    {
        if (template.Pool == null || !kept.TryGetValue(template.Pool, out var stack)) return null;
        while (stack.Count > 0)
        {
            var copy = stack.Pop();
            copy.inPool = false;
            if (!SameShape(template, copy)) continue;
            copy.pooledFrom = template;
            copier.Refill(template, copy);
            return copy;
        }
        return null;
    }

    /// <summary>Marks a fresh copy as one to keep when it is destroyed.</summary>
    public static void Mark(GameObject template, GameObject copy)
    {
        if (template.Pool != null) copy.pooledFrom = template;
    }

    /// <summary>
    /// Takes a destroyed root (out of the scene and off its parent) and what hangs under it. One destroyed under
    /// a destroyed parent is taken with that parent; one met twice is kept once.
    /// </summary>
    public void Keep(GameObject root)
    {
        var template = root.pooledFrom;
        if (template?.Pool == null || root.inPool || root.Parent != null) return;
        TakeApartAdded(template, root);
        if (!SameShape(template, root)) return;
        root.inPool = true;
        if (!kept.TryGetValue(template.Pool, out var stack)) kept[template.Pool] = stack = new Stack<GameObject>();
        stack.Push(root);
    }

    // The template's children come first, in order; anything after them was added by the game and goes its own way.
    void TakeApartAdded(GameObject template, GameObject copy)
    {
        while (copy.children.Count > template.children.Count)
        {
            var added = copy.children[^1];
            added.DetachFromParent();
            Keep(added);
        }
        for (int i = 0; i < copy.children.Count; i++) TakeApartAdded(template.children[i], copy.children[i]);
    }

    static bool SameShape(GameObject template, GameObject copy)
    {
        if (copy.components.Count != template.components.Count || copy.children.Count != template.children.Count) return false;
        for (int i = 0; i < template.components.Count; i++)
            if (copy.components[i].GetType() != template.components[i].GetType()) return false;
        for (int i = 0; i < template.children.Count; i++)
            if (!SameShape(template.children[i], copy.children[i])) return false;
        return true;
    }
}
