using Raylib_cs;

namespace Undercroft.Window;

/// <summary>
/// Draws text with the game's pixel font at the whole-number scale and in the lines the interface's text layout
/// gives it, so glyphs stay crisp: a screen's texts as the layout pass laid them out, a text of the dungeon or a
/// notice of the window laid out on the spot by the same layout.
/// </summary>
sealed class TextPainter
{
    readonly PixelFont font = PixelFont.Shared;
    readonly TextLayout layout;
    readonly Painter painter;
    readonly Sprite sheet, outlineSheet;

    public TextPainter(Painter painter, Assets assets)
    {
        this.painter = painter;
        layout = new TextLayout(font.Metrics);
        sheet = assets.TryGetSprite(SpriteNames.Font, out var s) ? s : font.Sheet;
        outlineSheet = assets.TryGetSprite(SpriteNames.FontOutline, out var o) ? o : font.OutlineSheet;
    }

    /// <summary>The smallest scale text laid out on the spot is drawn at; set for each frame from the window's size.</summary>
    public int MinScale { get => layout.MinScale; set => layout.MinScale = value; }

    /// <summary>Draws the lines the layout pass laid out, <paramref name="down"/> pixels lower (a pressed button's caption).</summary>
    public void Draw(ReadOnlySpan<char> text, TextLines laid, float down, Color colour, bool outline)
    {
        if (colour.A == 0) return;
        var glyphs = painter.Atlas[sheet].Picture;
        var outlines = painter.Atlas[outlineSheet].Picture;
        var shade = new Color((byte)16, (byte)12, (byte)20, colour.A);
        foreach (var line in laid.Lines)
        {
            if (outline) Pen(text, line.Start, line.End, line.X, line.Y + down, laid.Scale, outlines, shade, outlined: true);
            Pen(text, line.Start, line.End, line.X, line.Y + down, laid.Scale, glyphs, colour, outlined: false);
        }
    }

    /// <summary>
    /// Text laid out on the spot inside a window rectangle (top-left origin), wrapped to its width, at the given
    /// alignment; returns the scale it was drawn at, zero when nothing was drawn.
    /// </summary>
    public int Draw(ReadOnlySpan<char> text, Rectangle area, float pixelHeight, TextAnchor alignment, Color colour, bool outline, int maxScale = int.MaxValue)
    {
        if (text.IsEmpty || colour.A == 0) return 0;
        var box = new Rect(area.X, area.Y, area.Width, area.Height);
        var (scale, y, _) = layout.Place(text, box, pixelHeight, alignment, maxScale);
        var glyphs = painter.Atlas[sheet].Picture;
        var outlines = painter.Atlas[outlineSheet].Picture;
        var shade = new Color((byte)16, (byte)12, (byte)20, colour.A);
        foreach (var (lineStart, lineEnd) in layout.Lines)
        {
            float x = TextLayout.LineLeft(box, alignment, layout.LineWidth(text, lineStart, lineEnd) * scale);
            if (outline)
                Pen(text, lineStart, lineEnd, x, y, scale, outlines, shade, outlined: true);
            Pen(text, lineStart, lineEnd, x, y, scale, glyphs, colour, outlined: false);
            y += PixelFont.LineHeight * scale;
        }
        return scale;
    }

    void Pen(ReadOnlySpan<char> text, int start, int end, float x, float y, int scale, Rectangle sheetRect, Color colour, bool outlined)
    {
        for (int i = start; i < end; i++)
        {
            var g = font[text[i]];
            if (g.Width > 0)
            {
                var (gx, gy, gw, gh) = outlined ? PixelFont.OutlineRect(g) : PixelFont.InkRect(g);
                float ox = outlined ? -scale : 0;
                var source = new Rectangle(sheetRect.X + gx, sheetRect.Y + gy, gw, gh);
                painter.Quad(source, new Rectangle(x + ox, y + ox - g.Rise * scale, gw * scale, gh * scale), colour);
            }
            x += layout.Advance(text, i, start) * scale;
        }
    }
}
