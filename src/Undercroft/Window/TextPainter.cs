using Raylib_cs;

namespace Undercroft.Window;

/// <summary>
/// Draws text with the game's pixel font at whole-number scales, so glyphs stay crisp: the scale nearest
/// the asked size, smaller when a line would overflow its rectangle, but never below the readable scale of
/// the window. Each line is aligned on its own.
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

    /// <summary>The smallest scale text is drawn at; set for each frame from the window's size.</summary>
    public int MinScale { get; set; } = 1;

    /// <summary>
    /// Twice the font's pixels where one would be too small to read at a desktop's distance: in a window of at least
    /// 400 on its short side whose long side holds 16:9 of that, where the interface laid out for 9:16 or 16:9 still
    /// has 400 pixels across its short side (1000x400, 400x1400, 720x540). Smaller ones, and squarer ones such as
    /// 600x600, where that interface is fitted into less, have no room for more.
    /// </summary>
    public static int ReadableScale(int width, int height)
    {
        int shortSide = Math.Min(width, height), longSide = Math.Max(width, height);
        return shortSide >= 400 && 9 * longSide >= 16 * 400 ? 2 : 1;
    }

    // Visual lines of the last layout: start and end index into the text. Reused, so drawing allocates nothing.
    readonly List<(int start, int end)> lines = new(16);
    // whether the last layout had to break a word: a smaller scale is tried first
    bool brokeWord;

    /// <summary>
    /// The whole-number scale nearest the asked size, at most <paramref name="maxScale"/>, at which the text,
    /// wrapped at spaces to the width, fits the rectangle; smaller only when a word or the whole block would not
    /// fit, down to the minimum.
    /// </summary>
    public int ScaleFor(ReadOnlySpan<char> text, float pixelHeight, float maxWidth, float maxHeight = float.MaxValue, int maxScale = int.MaxValue)
    {
        int scale = Math.Max(MinScale, Math.Min(maxScale, Nearest(pixelHeight)));
        for (; scale > MinScale; scale--)
        {
            int widest = Wrap(text, (int)((maxWidth + 1) / scale));
            int height = (lines.Count - 1) * PixelFont.LineHeight + PixelFont.GlyphHeight;
            // the lines are already those of this scale
            if (!brokeWord && widest * scale <= maxWidth + 1 && height * scale <= maxHeight + 1) return scale;
        }
        Wrap(text, (int)((maxWidth + 1) / scale));
        return scale;
    }

    /// <summary>
    /// The whole scale nearest the asked height; between the font's own size and twice it the nearer in
    /// proportion, so text asked at three quarters of the readable size in a small window is drawn readable
    /// rather than at half.
    /// </summary>
    static int Nearest(float pixelHeight)
    {
        int scale = (int)MathF.Round(pixelHeight / PixelFont.GlyphHeight);
        const float twice = 2 * PixelFont.GlyphHeight;
        return scale < 2 && pixelHeight * pixelHeight >= twice * twice / 2 ? 2 : scale;
    }

    /// <summary>
    /// Breaks the text into lines no wider than the width in font pixels, at spaces and at line breaks;
    /// a single word wider than that (a file name) breaks where the line is full. A double space parts phrases: a
    /// line breaks there first. Returns the widest line's width.
    /// </summary>
    int Wrap(ReadOnlySpan<char> text, int maxWidth)
    {
        lines.Clear();
        brokeWord = false;
        int widest = 0, lineStart = 0, lastSpace = -1, lastGap = -1, width = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = Math.Max(widest, LineWidth(text, lineStart, i));
                lines.Add((lineStart, i));
                lineStart = i + 1;
                lastSpace = lastGap = -1;
                width = 0;
                continue;
            }
            if (text[i] == ' ')
            {
                if (i > lineStart && text[i - 1] == ' ') lastGap = i - 1;
                else lastSpace = i;
            }
            width += Advance(text, i, lineStart);
            if (width - 1 <= maxWidth || i == lineStart) continue;
            // too wide: break at the last gap between phrases (unless that leaves the line less than half full, the
            // end of a phrase that was broken already), else the last space, else inside the word, and carry the rest on
            bool inWord = lastSpace <= lineStart;
            brokeWord |= inWord;
            bool atGap = lastGap > lineStart && (inWord || 2 * LineWidth(text, lineStart, lastGap) >= maxWidth);
            int at = atGap ? lastGap : inWord ? i : lastSpace;
            widest = Math.Max(widest, LineWidth(text, lineStart, at));
            lines.Add((lineStart, at));
            lineStart = inWord ? i : at + 1;
            while (lineStart < i && text[lineStart] == ' ') lineStart++;
            lastSpace = lastGap = -1;
            width = LineWidth(text, lineStart, i + 1) + 1;
        }
        return widest;
    }

    /// <summary>The block the glyphs of a text would cover, laid out exactly as <see cref="Draw"/> lays it out.</summary>
    public Rectangle Bounds(ReadOnlySpan<char> text, Rectangle area, float pixelHeight, TextAnchor alignment, int maxScale = int.MaxValue)
    {
        if (text.IsEmpty) return new Rectangle(area.X, area.Y, 0, 0);
        var (scale, top, blockHeight) = Layout(text, area, pixelHeight, alignment, maxScale);
        float left = float.MaxValue, right = float.MinValue;
        foreach (var (lineStart, lineEnd) in lines)
        {
            int width = LineWidth(text, lineStart, lineEnd) * scale;
            float x = LineLeft(area, alignment, width);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }
        return new Rectangle(left, top, right - left, blockHeight);
    }

    /// <summary>
    /// Text inside a window rectangle (top-left origin), wrapped to its width, at the given alignment; returns
    /// the scale it was drawn at, zero when nothing was drawn.
    /// </summary>
    public int Draw(ReadOnlySpan<char> text, Rectangle area, float pixelHeight, TextAnchor alignment, Color colour, bool outline, int maxScale = int.MaxValue)
    {
        if (text.IsEmpty || colour.A == 0) return 0;
        var (scale, y, _) = Layout(text, area, pixelHeight, alignment, maxScale);
        var glyphs = painter.Atlas[sheet].Picture;
        var outlines = painter.Atlas[outlineSheet].Picture;
        var shade = new Color((byte)16, (byte)12, (byte)20, colour.A);
        foreach (var (lineStart, lineEnd) in lines)
        {
            float x = LineLeft(area, alignment, LineWidth(text, lineStart, lineEnd) * scale);
            if (outline)
                Pen(text, lineStart, lineEnd, x, y, scale, outlines, shade, outlined: true);
            Pen(text, lineStart, lineEnd, x, y, scale, glyphs, colour, outlined: false);
            y += PixelFont.LineHeight * scale;
        }
        return scale;
    }

    /// <summary>Wraps the text into <see cref="lines"/> and places the block vertically in the area.</summary>
    (int scale, float top, int blockHeight) Layout(ReadOnlySpan<char> text, Rectangle area, float pixelHeight, TextAnchor alignment, int maxScale)
    {
        int scale = ScaleFor(text, pixelHeight, area.Width, area.Height, maxScale);
        int blockHeight = ((lines.Count - 1) * PixelFont.LineHeight + PixelFont.GlyphHeight) * scale;
        float top = ((int)alignment / 3) switch
        {
            0 => area.Y,
            1 => area.Y + (area.Height - blockHeight) / 2,
            _ => area.Y + area.Height - blockHeight,
        };
        return (scale, MathF.Round(top), blockHeight);
    }

    static float LineLeft(Rectangle area, TextAnchor alignment, int width) => MathF.Round(((int)alignment % 3) switch
    {
        0 => area.X,
        1 => area.X + (area.Width - width) / 2,
        _ => area.X + area.Width - width,
    });

    void Pen(ReadOnlySpan<char> text, int start, int end, float x, float y, int scale, Rectangle sheetRect, Color colour, bool outlined)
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
            x += Advance(text, i, start) * scale;
        }
    }

    // the second space of a gap between phrases takes no room: the gap is where a line breaks, not a wider space
    int Advance(ReadOnlySpan<char> text, int i, int lineStart) =>
        text[i] == ' ' && i > lineStart && text[i - 1] == ' ' ? 0 : font[text[i]].Advance;

    int LineWidth(ReadOnlySpan<char> text, int start, int end)
    {
        int w = 0;
        for (int i = start; i < end; i++) w += Advance(text, i, start);
        return Math.Max(0, w - 1);
    }
}
