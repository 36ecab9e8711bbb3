using System.Runtime.InteropServices;

namespace Undercroft.Platform.Ui;

/// <summary>
/// Lays text out in the pixel font at whole-number scales, so glyphs stay crisp: the scale nearest the asked
/// size, smaller when a line would overflow its rectangle, but never below the readable scale of the window;
/// lines wrapped at spaces, first at the gaps between phrases (a double space), each aligned on its own.
/// Rectangles here are window pixels from the top-left corner. One layout is kept at a time, reused, so laying
/// text out allocates nothing.
/// </summary>
public sealed class TextLayout
{
    readonly FontMetrics font;
    // Visual lines of the last layout: start and end index into the text.
    readonly List<(int start, int end)> lines = new(16);
    // whether the last layout had to break a word: a smaller scale is tried first
    bool brokeWord;

    public TextLayout(FontMetrics font) => this.font = font;

    public FontMetrics Font => font;

    /// <summary>The smallest scale text is laid out at; set for each window size.</summary>
    public int MinScale { get; set; } = 1;

    /// <summary>The lines of the last layout.</summary>
    public ReadOnlySpan<(int start, int end)> Lines => CollectionsMarshal.AsSpan(lines);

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

    /// <summary>
    /// The whole-number scale nearest the asked size, at most <paramref name="maxScale"/>, at which the text,
    /// wrapped at spaces to the width, fits the rectangle; smaller only when a word or the whole block would not
    /// fit, down to the minimum. Its lines are the last layout's.
    /// </summary>
    public int ScaleFor(ReadOnlySpan<char> text, float pixelHeight, float maxWidth, float maxHeight = float.MaxValue, int maxScale = int.MaxValue)
    {
        int scale = Math.Max(MinScale, Math.Min(maxScale, Nearest(pixelHeight)));
        for (; scale > MinScale; scale--)
        {
            int widest = Wrap(text, (int)((maxWidth + 1) / scale));
            int height = (lines.Count - 1) * font.LineHeight + font.GlyphHeight;
            // the lines are already those of this scale
            if (!brokeWord && widest * scale <= maxWidth + 1 && height * scale <= maxHeight + 1) return scale;
        }
        Wrap(text, (int)((maxWidth + 1) / scale));
        return scale;
    }

    /// <summary>
    /// Wraps the text into the area at the scale <see cref="ScaleFor"/> chooses and places the block vertically:
    /// its scale, the top of its first line, its height.
    /// </summary>
    public (int scale, float top, int blockHeight) Place(ReadOnlySpan<char> text, Rect area, float pixelHeight, TextAnchor alignment, int maxScale = int.MaxValue)
    {
        int scale = ScaleFor(text, pixelHeight, area.width, area.height, maxScale);
        int blockHeight = ((lines.Count - 1) * font.LineHeight + font.GlyphHeight) * scale;
        return (scale, BlockTop(area, alignment, blockHeight), blockHeight);
    }

    /// <summary>Where a block of this height starts in the area, by the alignment, on a whole pixel.</summary>
    public static float BlockTop(Rect area, TextAnchor alignment, int blockHeight) => MathF.Round(((int)alignment / 3) switch
    {
        0 => area.y,
        1 => area.y + (area.height - blockHeight) / 2,
        _ => area.y + area.height - blockHeight,
    });

    /// <summary>Where a line of this width starts in the area, by the alignment, on a whole pixel.</summary>
    public static float LineLeft(Rect area, TextAnchor alignment, int width) => MathF.Round(((int)alignment % 3) switch
    {
        0 => area.x,
        1 => area.x + (area.width - width) / 2,
        _ => area.x + area.width - width,
    });

    /// <summary>
    /// The whole scale nearest the asked height; between the font's own size and twice it the nearer in
    /// proportion, so text asked at three quarters of the readable size in a small window is laid out readable
    /// rather than at half.
    /// </summary>
    int Nearest(float pixelHeight)
    {
        int scale = (int)MathF.Round(pixelHeight / font.GlyphHeight);
        float twice = 2 * font.GlyphHeight;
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
            // the spaces a break has left behind it
            if (i < lineStart) continue;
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
            // a line never starts with a space, even where the break fell on the gap's first one
            while (lineStart < text.Length && text[lineStart] == ' ') lineStart++;
            lastSpace = lastGap = -1;
            width = lineStart > i ? 0 : LineWidth(text, lineStart, i + 1) + 1;
        }
        return widest;
    }

    /// <summary>The pen's advance at a character: the second space of a gap between phrases takes no room.</summary>
    public int Advance(ReadOnlySpan<char> text, int i, int lineStart) =>
        text[i] == ' ' && i > lineStart && text[i - 1] == ' ' ? 0 : font.Advance(text[i]);

    /// <summary>A line's width in font pixels, without the gap after its last glyph.</summary>
    public int LineWidth(ReadOnlySpan<char> text, int start, int end)
    {
        int w = 0;
        for (int i = start; i < end; i++) w += Advance(text, i, start);
        return Math.Max(0, w - 1);
    }
}
