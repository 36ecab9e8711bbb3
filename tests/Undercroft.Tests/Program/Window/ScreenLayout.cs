namespace Undercroft.Tests.Program.Window;

/// <summary>
/// Where a headless world's screen texts are, in window pixels (origin top-left), in the order the window
/// draws them, each with whether a later picture covers it.
/// </summary>
static class ScreenLayout
{
    /// <summary>A text: its rectangle, the block its glyphs cover (both in window pixels), whether a later picture covers it.</summary>
    public sealed record Label(string Name, string Text, Colour Colour, Rect Window, Rect Ink, bool Covered);

    public static List<Label> Texts(World world)
    {
        int w = world.Input.ScreenWidth, h = world.Input.ScreenHeight;
        var drawn = new List<(Rect rect, Text? text, bool opaque)>();
        var canvases = world.Objects
            .Where(o => o.Parent == null && o.activeSelf && o.GetComponent<Canvas>() is { worldSpace: false, enabled: true })
            .OrderBy(o => o.GetComponent<Canvas>()!.sortingOrder).ToList();
        void Walk(GameObject o)
        {
            if (!o.activeSelf) return;
            if (world.Ui.TryGetScreenRect(o, out var r))
            {
                var window = new Rect(r.x, h - r.y - r.height, r.width, r.height);
                var img = o.GetComponent<Image>();
                if (img != null && img.enabled && img.color.a > 0.5f) drawn.Add((window, null, true));
                var t = o.GetComponent<Text>();
                if (t != null && t.enabled && !string.IsNullOrWhiteSpace(t.text)) drawn.Add((window, t, false));
            }
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var c in canvases) Walk(c);
        var labels = new List<Label>();
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].text is not Text t) continue;
            var r = drawn[i].rect;
            bool covered = drawn.Skip(i + 1).Any(d => d.opaque && Overlap(d.rect, r));
            // the glyphs' block as the layout pass laid it out, which needs no window
            if (world.Ui.LinesOf(t) is not TextLines laid) continue;
            labels.Add(new Label(t.gameObject.name, t.text, t.color, r, laid.Ink, covered));
        }
        return labels;
    }

    static bool Overlap(Rect a, Rect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    public static bool Intersects(Rect r, int width, int height) => Overlap(r, new Rect(0, 0, width, height));

    public static bool Inside(Rect r, int width, int height, float slack = 1) =>
        r.x >= -slack && r.y >= -slack && r.x + r.width <= width + slack && r.y + r.height <= height + slack;
}
