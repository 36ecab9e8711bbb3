namespace Undercroft.Platform.Ui;

/// <summary>
/// The layout pass: every canvas's widgets get their rectangle once, from their anchors or their group, and
/// keep it until something that moves them changes (a widget's placement, an object shown or hidden, a text,
/// the window's size, the UI scale). Focus, hit-testing, drawing and the layout dump all read what it stored.
/// </summary>
public sealed partial class UserInterface
{
    bool changed = true;
    int laidWidth, laidHeight;
    float laidUiScale;
    int pass;

    /// <summary>Something that moves widgets changed: the next read of a rectangle lays the canvases out again.</summary>
    public void Changed() => changed = true;

    /// <summary>How many layout passes have run; a frame where nothing changed runs none.</summary>
    public int LayoutPasses => pass;

    /// <summary>Lays out every canvas when something changed since the last pass.</summary>
    public void Layout()
    {
        int width = Input.ScreenWidth, height = Input.ScreenHeight;
        float uiScale = Scale;
        if (!changed && width == laidWidth && height == laidHeight && uiScale == laidUiScale) return;
        changed = false;
        laidWidth = width;
        laidHeight = height;
        laidUiScale = uiScale;
        pass++;
        bool wide = Canvas.Landscape(width, height);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.destroyed) continue;
            var canvas = o.GetComponent<Canvas>();
            // a canvas inside another is laid out as a part of that one
            if (canvas == null || o.Parent?.GetComponentInParent<Canvas>() != null) continue;
            Rect root;
            if (canvas.worldSpace)
            {
                var rt = o.GetComponent<RectTransform>();
                var size = rt?.sizeDelta ?? new Vec2(100, 100);
                var pivot = rt?.pivot ?? new Vec2(0.5f, 0.5f);
                root = new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
                canvas.laidScale = 1;
                canvas.laidTextGrowth = 1;
            }
            else
            {
                float s = canvas.ScaleFactor(width, height);
                root = new Rect(0, 0, width / s, height / s);
                canvas.laidScale = s;
                canvas.laidTextGrowth = canvas.TextGrowth(width, height);
            }
            canvas.laidRect = root;
            canvas.laidPass = pass;
            LayChildren(o, root, canvas, wide);
        }
        LayTexts(width, height);
    }

    void LayChildren(GameObject o, Rect rect, Canvas canvas, bool wide)
    {
        var children = o.children;
        if (o.GetComponent<LayoutGroup>() is { enabled: true } group) group.Arrange(o, rect, wide, pass);
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.destroyed) continue;
            var rt = c.GetComponent<RectTransform>();
            var own = rect;
            if (rt != null && c.GetComponent<Canvas>() == null)
            {
                own = rt.groupedPass == pass ? rt.grouped : LayoutSizes.Placed(c, rt, rect, wide);
                var scale = c.localScale;
                if (scale.x != 1 || scale.y != 1)
                {
                    // about the pivot, children with it
                    float px = own.x + own.width * rt.pivot.x, py = own.y + own.height * rt.pivot.y;
                    float w = own.width * scale.x, h = own.height * scale.y;
                    own = new Rect(px - w * rt.pivot.x, py - h * rt.pivot.y, w, h);
                }
                rt.laidRect = own;
                rt.laidPass = pass;
                rt.laidIn = canvas;
            }
            LayChildren(c, own, canvas, wide);
        }
    }

    /// <summary>
    /// A widget's rectangle in screen pixels (origin bottom-left), for widgets under a screen canvas.
    /// False for objects outside any canvas or under a world canvas.
    /// </summary>
    public bool TryGetScreenRect(GameObject o, out Rect rect)
    {
        rect = default;
        if (!TryGetCanvasRect(o, out var units, out var canvas) || canvas.worldSpace) return false;
        float s = canvas.laidScale;
        rect = new Rect(units.x * s, units.y * s, units.width * s, units.height * s);
        return true;
    }

    /// <summary>A widget's rectangle in its canvas's units, the canvas's bottom-left corner at the origin.</summary>
    public bool TryGetCanvasRect(GameObject o, out Rect rect) => TryGetCanvasRect(o, out rect, out _);

    bool TryGetCanvasRect(GameObject o, out Rect rect, out Canvas canvas)
    {
        Layout();
        rect = default;
        canvas = null!;
        // an object with no rectangle of its own takes its parent's
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is Canvas c)
            {
                (rect, canvas) = (c.laidRect, c);
                return c.laidPass == pass && !p.destroyed;
            }
            if (p.GetComponent<Canvas>() == null && p.GetComponent<RectTransform>() is RectTransform rt)
            {
                if (rt.laidPass != pass || rt.laidIn == null || p.destroyed) return false;
                (rect, canvas) = (rt.laidRect, rt.laidIn);
                return true;
            }
        }
        return false;
    }
}
