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
    // the stamp of the last whole pass, and every layout, whole or of moved trees alone
    int pass, layouts;

    readonly List<RectTransform> moved = new(8);
    // room for the labels of a busy fight, so a fight makes no list longer
    readonly List<Canvas> changedInTheWorld = new(64);

    /// <summary>Something that moves every widget changed (a scene): the next read of a rectangle lays the canvases out again.</summary>
    public void Changed() => changed = true;

    /// <summary>
    /// Something of this object that places widgets changed: its screen canvas is laid out again, texts and all,
    /// at the next read; a canvas standing in the dungeon alone, its rectangles only; an object under no canvas
    /// places no widget.
    /// </summary>
    public void Changed(GameObject o)
    {
        if (changed) return;
        for (var p = o; p != null; p = p.Parent)
        {
            var c = p.GetComponent<Canvas>();
            if (c == null) continue;
            if (!c.worldSpace) changed = true;
            else if (!changedInTheWorld.Contains(c)) changedInTheWorld.Add(c);
            return;
        }
    }

    bool textsChanged;

    /// <summary>A text's words, size, alignment or showing changed: the next read lays the screen's texts out again.</summary>
    public void TextChanged(GameObject o)
    {
        if (changed || textsChanged) return;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is Canvas c)
            {
                textsChanged = !c.worldSpace;
                return;
            }
    }

    /// <summary>A widget moved or scaled, its size in its parent the same: the next read lays out its tree alone.</summary>
    public void Moved(RectTransform rt)
    {
        if (!changed && !moved.Contains(rt)) moved.Add(rt);
    }

    /// <summary>How many layouts have run, whole or of moved trees; a frame where nothing changed runs none.</summary>
    public int LayoutPasses => layouts;

    /// <summary>Lays out every canvas when something changed since the last pass.</summary>
    public void Layout()
    {
        int width = Input.ScreenWidth, height = Input.ScreenHeight;
        float uiScale = Scale;
        if (!changed && width == laidWidth && height == laidHeight && uiScale == laidUiScale)
        {
            if (moved.Count == 0 && changedInTheWorld.Count == 0 && !textsChanged) return;
            layouts++;
            if (changedInTheWorld.Count > 0) LayWorld();
            if (moved.Count > 0) LayMoved();
            if (textsChanged && !changed)
            {
                textsChanged = false;
                LayTexts(width, height);
            }
            if (changed) Layout();
            return;
        }
        changed = textsChanged = false;
        moved.Clear();
        changedInTheWorld.Clear();
        laidWidth = width;
        laidHeight = height;
        laidUiScale = uiScale;
        pass++;
        layouts++;
        bool wide = Canvas.Landscape(width, height);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.destroyed) continue;
            var canvas = o.GetComponent<Canvas>();
            // a canvas inside another is laid out as a part of that one
            if (canvas == null || o.Parent?.GetComponentInParent<Canvas>() != null) continue;
            if (canvas.worldSpace)
            {
                LayWorldCanvas(canvas, wide);
                continue;
            }
            Rect root;
                float s = canvas.ScaleFactor(width, height);
                root = new Rect(0, 0, width / s, height / s);
                canvas.laidScale = s;
                canvas.laidTextGrowth = canvas.TextGrowth(width, height);
            canvas.laidRect = root;
            canvas.laidPass = pass;
            LayChildren(o, root, canvas, wide);
        }
        LayTexts(width, height);
    }

    void LayWorld()
    {
        bool wide = Canvas.Landscape(laidWidth, laidHeight);
        foreach (var c in changedInTheWorld)
            if (c.IsAlive()) LayWorldCanvas(c, wide);
        changedInTheWorld.Clear();
    }

    // a canvas standing in the dungeon: its units are world units about its pivot, whatever the window
    void LayWorldCanvas(Canvas canvas, bool wide)
    {
        var o = canvas.gameObject;
        var rt = o.GetComponent<RectTransform>();
        var size = rt?.sizeDelta ?? new Vec2(100, 100);
        var pivot = rt?.pivot ?? new Vec2(0.5f, 0.5f);
        var root = new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
        canvas.laidScale = 1;
        canvas.laidTextGrowth = 1;
        canvas.laidRect = root;
        canvas.laidPass = pass;
        LayChildren(o, root, canvas, wide);
    }

    // Each moved widget's tree again, from its parent's rectangle as the last pass left it; anything more (a text
    // whose box changed its size, a widget the last pass did not reach) takes the whole pass.
    void LayMoved()
    {
        bool wide = Canvas.Landscape(laidWidth, laidHeight);
        for (int i = 0; i < moved.Count && !changed; i++)
        {
            var rt = moved[i];
            var o = rt.gameObject;
            var canvas = rt.laidIn;
            if (!ParentRect(o, out var parent) || o.destroyed || rt.laidPass != pass || canvas == null) { changed = true; break; }
            var own = Scaled(o, rt, rt.groupedPass == pass ? rt.grouped : LayoutSizes.Placed(o, rt, parent, wide));
            var view = o.Parent?.GetComponent<ScrollView>();
            if (view != null && view.Content == o) own = Scrolled(view, own, parent);
            rt.laidRect = own;
            LayChildren(o, rt.laidRect, canvas, wide);
            if (!canvas.worldSpace && !PlaceMoved(o, canvas, parent)) changed = true;
        }
        moved.Clear();
    }

    // the rectangle the last pass gave the object's parent: its own, or the nearest above it that has one
    bool ParentRect(GameObject o, out Rect rect)
    {
        rect = default;
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is Canvas c) { rect = c.laidRect; return c.laidPass == pass; }
            if (p.GetComponent<RectTransform>() is RectTransform rt) { rect = rt.laidRect; return rt.laidPass == pass; }
        }
        return false;
    }

    // a scroll view's content moved up by its offset, which keeps within what the content reaches past the viewport
    static Rect Scrolled(ScrollView view, Rect content, Rect viewport)
    {
        view.KeepWithin(MathF.Max(0, viewport.y - content.y));
        return new Rect(content.x, content.y + view.offset, content.width, content.height);
    }

    /// <summary>Whether the widget lies wholly inside the viewport of every scroll view that holds it.</summary>
    public bool InSight(GameObject o)
    {
        if (!TryGetCanvasRect(o, out var r)) return false;
        for (var p = o; TryGetViewport(p, out var viewport, out var view); p = view!.gameObject)
            if (r.y < viewport.y - 0.5f || r.y + r.height > viewport.y + viewport.height + 0.5f || r.x < viewport.x - 0.5f || r.x + r.width > viewport.x + viewport.width + 0.5f)
                return false;
        return true;
    }

    /// <summary>The viewport of the nearest scroll view above the object, in canvas units; false when there is none.</summary>
    internal static bool TryGetViewport(GameObject o, out Rect viewport, out ScrollView? view)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            var v = p.GetComponent<ScrollView>();
            var rt = p.GetComponent<RectTransform>();
            if (v == null || rt == null) continue;
            (viewport, view) = (rt.laidRect, v);
            return true;
        }
        (viewport, view) = (default, null);
        return false;
    }

    // about the pivot, children with it
    static Rect Scaled(GameObject o, RectTransform rt, Rect own)
    {
        var scale = o.localScale;
        if (scale.x == 1 && scale.y == 1) return own;
        float px = own.x + own.width * rt.pivot.x, py = own.y + own.height * rt.pivot.y;
        float w = own.width * scale.x, h = own.height * scale.y;
        return new Rect(px - w * rt.pivot.x, py - h * rt.pivot.y, w, h);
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
                own = Scaled(c, rt, rt.groupedPass == pass ? rt.grouped : LayoutSizes.Placed(c, rt, rect, wide));
                var view = i == 0 ? o.GetComponent<ScrollView>() : null;
                if (view != null) own = Scrolled(view, own, rect);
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
