namespace Undercroft.Platform.Ui;

/// <summary>
/// The texts' part of the layout pass, for the screen canvases: each text's scale and lines from the font's own
/// metrics, and the rule that texts of one kind in one panel are laid out at one size, the smallest any of them
/// needs to fit its box, so a panel never mixes large rows with a tiny one that ran short of room. A kind is the
/// height asked, and whether the text is a button's caption (it spans the button) or stands on its own.
/// </summary>
public sealed partial class UserInterface
{
    readonly record struct TextKind(GameObject Group, float Asked, bool Caption);

    readonly List<Text> laidTexts = new(128);
    readonly Dictionary<TextKind, int> smallest = new();
    TextLayout? textLayout;

    /// <summary>The font texts are laid out in; without one, texts are left to whoever draws them.</summary>
    public FontMetrics? Font { get; set; }

    /// <summary>Where the last pass laid the text out; null for a text it did not (hidden, empty, on a world canvas).</summary>
    public TextLines? LinesOf(Text text)
    {
        Layout();
        return text.laid.pass == pass && text.laid.Scale > 0 && text.enabled && !text.Chars.IsEmpty ? text.laid : null;
    }

    void LayTexts(int width, int height)
    {
        if (Font == null) return;
        textLayout ??= new TextLayout(Font);
        textLayout.MinScale = TextLayout.ReadableScale(width, height);
        laidTexts.Clear();
        smallest.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent != null || o.destroyed || !o.activeSelf) continue;
            var canvas = o.GetComponent<Canvas>();
            if (canvas == null || canvas.worldSpace || !canvas.enabled) continue;
            Measure(o, canvas, o, height, canvas.laidRect);
        }
        foreach (var t in laidTexts)
        {
            int kind = smallest[new TextKind(t.laid.Group!, t.laid.Asked, t.laid.Caption)];
            if (kind == t.laid.kindScale && t.laid.Scale > 0) continue;
            t.laid.kindScale = kind;
            Place(t);
        }
    }

    /// <summary>
    /// Lays a moved tree's texts out again where they now stand, at the scale of their kind; false when one of them
    /// changed its size, which the whole pass must judge.
    /// </summary>
    bool PlaceMoved(GameObject o, Canvas canvas, Rect r)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt != null && o.GetComponent<Canvas>() == null) r = rt.laidRect;
        if (o.GetComponent<Text>() is Text t && t.laid.pass == pass && textLayout != null)
        {
            float s = canvas.laidScale;
            var box = new Rect(r.x * s, laidHeight - (r.y + r.height) * s, r.width * s, r.height * s);
            var old = t.laid.Box;
            float asked = t.fontSize * s * canvas.laidTextGrowth * MathF.Abs(o.localScale.y);
            if (box.width != old.width || box.height != old.height || asked != t.laid.Asked) return false;
            t.laid.MoveTo(box, t.alignment, textLayout.Font.LineHeight);
        }
        var children = o.children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].destroyed && !PlaceMoved(children[i], canvas, r)) return false;
        return true;
    }

    // every shown text of the tree, at the scale it would take alone
    void Measure(GameObject o, Canvas canvas, GameObject group, int height, Rect r)
    {
        if (o.GetComponent<Panel>() != null) group = o;
        var rt = o.GetComponent<RectTransform>();
        bool isCanvas = o.GetComponent<Canvas>() != null;
        // an object with no rectangle of its own has its parent's
        if (rt != null && !isCanvas) r = rt.laidRect;
        if (o.GetComponent<Text>() is { enabled: true } t && !t.Chars.IsEmpty)
        {
            float s = canvas.laidScale;
            var laid = t.laid;
            var box = new Rect(r.x * s, height - (r.y + r.height) * s, r.width * s, r.height * s);
            float asked = t.fontSize * s * canvas.laidTextGrowth * (isCanvas ? 1 : MathF.Abs(o.localScale.y));
            // a button's caption spans the button; its other texts (a count, a key's hint) keep to a corner
            bool caption = o.Parent?.GetComponent<Button>() is not null && rt is { anchorMin: { x: 0, y: 0 }, anchorMax: { x: 1, y: 1 } };
            // measured again only when something it is measured by changed
            if (laid.stale || laid.measured == 0 || laid.measuredFloor != textLayout!.MinScale || box.width != laid.Box.width
                || box.height != laid.Box.height || asked != laid.Asked || caption != laid.Caption)
            {
                // a caption is measured two art pixels in from either side, so it never crowds its button's border
                float inset = caption ? 4 * MathF.Max(1, MathF.Round(s * 3)) : 0;
                laid.measured = textLayout!.ScaleFor(t.Chars, asked, box.width - inset, box.height);
                laid.measuredFloor = textLayout.MinScale;
                laid.stale = false;
                laid.Scale = 0;
            }
            // its lines are kept while it stays where it was, at its kind's size
            if (box.x != laid.Box.x || box.y != laid.Box.y || laid.pass != pass - 1 && laid.pass != pass) laid.Scale = 0;
            laid.pass = pass;
            (laid.Box, laid.Asked, laid.Caption, laid.Group) = (box, asked, caption, group);
            int scale = laid.measured;
            var kind = new TextKind(group, laid.Asked, laid.Caption);
            smallest[kind] = smallest.TryGetValue(kind, out int least) ? Math.Min(least, scale) : scale;
            laidTexts.Add(t);
        }
        var children = o.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].activeSelf && !children[i].destroyed) Measure(children[i], canvas, group, height, r);
    }

    // at its kind's size, its lines and its ink
    void Place(Text t)
    {
        var laid = t.laid;
        var layout = textLayout!;
        var chars = t.Chars;
        var box = laid.Box;
        var (scale, top, blockHeight) = layout.Place(chars, box, laid.Asked, t.alignment, laid.kindScale);
        laid.Scale = scale;
        laid.Clear();
        float left = float.MaxValue, right = float.MinValue, y = top;
        foreach (var (start, end) in layout.Lines)
        {
            int w = layout.LineWidth(chars, start, end) * scale;
            float x = TextLayout.LineLeft(box, t.alignment, w);
            laid.Add(new TextLines.Line(start, end, x, y, w));
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + w);
            y += layout.Font.LineHeight * scale;
        }
        laid.Ink = new Rect(left, top, right - left, blockHeight);
        laid.blockHeight = blockHeight;
    }
}
