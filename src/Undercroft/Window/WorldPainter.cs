using Raylib_cs;

namespace Undercroft.Window;

/// <summary>
/// Draws what the scene camera sees: every active sprite renderer by sorting order (creation order within
/// one order), turned by its heading, tinted by its colour, with the "_EMISSION" glow added on top; then
/// the canvases that stand in the dungeon (floating labels, enemy health). Only the objects' own state is
/// read: a room part whose object is inactive is simply not drawn.
/// </summary>
sealed class WorldPainter
{
    struct Item
    {
        public SpriteRenderer renderer;
        public int order;
        public int sequence;
    }

    static int ByOrder(Item a, Item b) => a.order != b.order ? a.order.CompareTo(b.order) : a.sequence.CompareTo(b.sequence);

    readonly Painter painter;
    readonly UiPainter ui;
    // Made once: sorting through a fresh delegate each frame would allocate.
    readonly Comparison<Item> byOrder = ByOrder;
    Item[] items = new Item[256];
    int count;

    public WorldPainter(Painter painter, UiPainter ui)
    {
        this.painter = painter;
        this.ui = ui;
    }

    public int SpritesDrawn { get; private set; }

    public void Draw(World world, Camera cam, int width, int height)
    {
        var view = cam.PixelRect(width, height);
        var viewWindow = new Rectangle(view.x, height - view.y - view.height, view.width, view.height);
        bool letterboxed = view.x > 0 || view.y > 0 || view.width < width || view.height < height;
        // over the whole window the frame was cleared to this colour already (FrameRenderer)
        if (letterboxed || cam.backgroundColor.a < 1) painter.Fill(viewWindow, Painter.ToColor(cam.backgroundColor));
        if (letterboxed) painter.Clip(viewWindow);
        float ppu = cam.PixelsPerUnit(width, height);

        Collect(world);
        items.AsSpan(0, count).Sort(byOrder);
        SpritesDrawn = 0;
        for (int i = 0; i < count; i++)
            DrawSprite(items[i].renderer, cam, ppu, width, height, viewWindow);
        Array.Clear(items, 0, count);

        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var canvas = o.GetComponent<Canvas>();
            if (canvas == null || !canvas.worldSpace || !canvas.enabled || !o.activeInHierarchy) continue;
            if (!world.Ui.TryGetCanvasRect(o, out var rect)) continue;
            var at = cam.WorldToScreen(o.position, width, height);
            float scale = ppu * MathF.Abs(o.lossyScale.x);
            float x = at.x, y = height - at.y;
            if (canvas.keepInView)
            {
                // the canvas's left and top edges in the window, then the shift that brings it inside the view
                float left = x + rect.x * scale, top = y - (rect.y + rect.height) * scale;
                x += Inward(left, rect.width * scale, viewWindow.X, viewWindow.Width);
                y += Inward(top, rect.height * scale, viewWindow.Y, viewWindow.Height);
            }
            ui.Draw(o, rect, new UiPainter.CanvasSpace(x, y, scale));
        }
        if (letterboxed) painter.Clip(null);
    }

    void Collect(World world)
    {
        count = 0;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.activeInHierarchy) continue;
            var components = o.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not SpriteRenderer r || !r.enabled || r.sprite == null) continue;
                if (count == items.Length) Array.Resize(ref items, items.Length * 2);
                items[count++] = new Item { renderer = r, order = r.sortingOrder, sequence = count };
            }
        }
    }

    void DrawSprite(SpriteRenderer r, Camera cam, float ppu, int width, int height, Rectangle view)
    {
        var o = r.gameObject;
        var sprite = r.sprite!;
        var scale = o.lossyScale;
        // Seen from above: the sprite's width runs along x, its height up the screen along z.
        float w = sprite.WorldWidth * MathF.Abs(scale.x) * ppu, h = sprite.WorldHeight * MathF.Abs(scale.z) * ppu;
        if (w < 0.01f || h < 0.01f) return;
        var at = cam.WorldToScreen(o.position, width, height);
        float cx = at.x, cy = height - at.y;
        float reach = MathF.Max(w, h);
        if (cx + reach < view.X || cx - reach > view.X + view.Width || cy + reach < view.Y || cy - reach > view.Y + view.Height) return;
        var dest = new Rectangle(MathF.Round(cx - w / 2), MathF.Round(cy - h / 2), w, h);
        float degrees = o.eulerAngles.y;
        var entry = painter.Atlas[sprite];
        bool flip = r.flipX ^ (scale.x < 0);
        var source = Flipped(entry.Picture, flip, scale.z < 0);
        var outline = r.material.Outline;
        if (outline.a > 0.004f)
        {
            // the silhouette a little out on every side, under the sprite: a steady rim
            float px = MathF.Max(2, MathF.Round(ppu / 16));
            var rim = Painter.ToColor(new Colour(outline.r, outline.g, outline.b, outline.a * r.color.a));
            var shape = Flipped(entry.Silhouette, flip, scale.z < 0);
            for (int side = 0; side < 4; side++)
            {
                var moved = dest;
                if (side < 2) moved.X += side == 0 ? -px : px;
                else moved.Y += side == 2 ? -px : px;
                painter.Quad(shape, moved, rim, degrees);
            }
        }
        painter.Quad(source, dest, Painter.ToColor(r.color), degrees);
        SpritesDrawn++;
        var glow = r.material.Emission;
        if (glow.r > 0.004f || glow.g > 0.004f || glow.b > 0.004f)
        {
            painter.Additive(true);
            var tint = Painter.ToColor(new Colour(glow.r, glow.g, glow.b, r.color.a));
            painter.Quad(Flipped(entry.Silhouette, flip, scale.z < 0), dest, tint, degrees);
            painter.Additive(false);
        }
    }

    /// <summary>How far a span must move to lie inside another, centred on it where it is the longer.</summary>
    static float Inward(float start, float length, float min, float span)
    {
        if (length >= span) return min + (span - length) / 2 - start;
        if (start < min) return min - start;
        return MathF.Min(0, min + span - (start + length));
    }

    static Rectangle Flipped(Rectangle r, bool x, bool y) =>
        new(r.X, r.Y, x ? -r.Width : r.Width, y ? -r.Height : r.Height);
}
