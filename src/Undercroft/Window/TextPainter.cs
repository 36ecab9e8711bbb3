using Raylib_cs;
using Undercroft.Platform;

namespace Undercroft.Window;

/// <summary>
/// Draws text with the game's pixel font at whole-number scales, so glyphs stay crisp: the scale nearest
/// the asked size, smaller when a line would overflow its rectangle. Each line is aligned on its own.
/// </summary>
sealed class TextPainter
{
    readonly PixelFont font = new();
    readonly Painter painter;
    readonly Sprite sheet, outlineSheet;

    public TextPainter(Painter painter, Assets assets)
    {
        this.painter = painter;
        sheet = assets.TryGetSprite(SpriteNames.Font, out var s) ? s : font.Sheet;
        outlineSheet = assets.TryGetSprite(SpriteNames.FontOutline, out var o) ? o : font.OutlineSheet;
    }

    /// <summary>The whole-number scale for glyphs about <paramref name="pixelHeight"/> tall that fit the width.</summary>
    public int ScaleFor(string text, float pixelHeight, float maxWidth)
    {
        int scale = Math.Max(1, (int)MathF.Round(pixelHeight / PixelFont.GlyphHeight));
        int width = font.Measure(text);
        while (scale > 1 && width * scale > maxWidth + 1) scale--;
        return scale;
    }

    /// <summary>Text inside a window rectangle (top-left origin), at the given alignment.</summary>
    public void Draw(string text, Rectangle area, float pixelHeight, TextAnchor alignment, Color colour, bool outline)
    {
        if (string.IsNullOrEmpty(text) || colour.A == 0) return;
        int scale = ScaleFor(text, pixelHeight, area.Width);
        int blockHeight = PixelFont.MeasureHeight(text) * scale;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => area.Y,
            1 => area.Y + (area.Height - blockHeight) / 2,
            _ => area.Y + area.Height - blockHeight,
        };
        var glyphs = painter.Atlas[sheet].Picture;
        var outlines = painter.Atlas[outlineSheet].Picture;
        var shade = new Color((byte)16, (byte)12, (byte)20, colour.A);
        int lineStart = 0;
        float y = MathF.Round(top);
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int width = LineWidth(text, lineStart, i) * scale;
            float x = MathF.Round(column switch
            {
                0 => area.X,
                1 => area.X + (area.Width - width) / 2,
                _ => area.X + area.Width - width,
            });
            if (outline)
                Pen(text, lineStart, i, x, y, scale, outlines, shade, outlined: true);
            Pen(text, lineStart, i, x, y, scale, glyphs, colour, outlined: false);
            y += PixelFont.LineHeight * scale;
            lineStart = i + 1;
        }
    }

    void Pen(string text, int start, int end, float x, float y, int scale, Rectangle sheetRect, Color colour, bool outlined)
    {
        for (int i = start; i < end; i++)
        {
            var g = font[text[i]];
            if (g.Width > 0)
            {
                var (gx, gy, gw, gh) = outlined ? PixelFont.OutlineRect(g) : (g.X, g.Y, g.Width, PixelFont.GlyphHeight);
                float ox = outlined ? -scale : 0;
                var source = new Rectangle(sheetRect.X + gx, sheetRect.Y + gy, gw, gh);
                painter.Quad(source, new Rectangle(x + ox, y + ox, gw * scale, gh * scale), colour);
            }
            x += g.Advance * scale;
        }
    }

    int LineWidth(string text, int start, int end)
    {
        int w = 0;
        for (int i = start; i < end; i++) w += font[text[i]].Advance;
        return Math.Max(0, w - 1);
    }
}
