namespace Undercroft.Platform.Ui;

/// <summary>
/// What the text layout needs of a pixel font: how far each character advances the pen, the glyphs' height
/// and the distance from one line to the next, in the font's pixels. The game hands its font's over.
/// </summary>
public sealed class FontMetrics
{
    readonly int[] advances;
    readonly char first, fallback;

    /// <param name="advances">The advance of every character from <paramref name="first"/> on; others advance as <paramref name="fallback"/>.</param>
    public FontMetrics(char first, int[] advances, char fallback, int glyphHeight, int lineHeight)
    {
        this.first = first;
        this.advances = advances;
        this.fallback = fallback;
        GlyphHeight = glyphHeight;
        LineHeight = lineHeight;
    }

    public int GlyphHeight { get; }
    public int LineHeight { get; }

    public int Advance(char c)
    {
        int i = c - first;
        return (uint)i < (uint)advances.Length ? advances[i] : advances[fallback - first];
    }
}
