namespace Undercroft.Game.Art;

/// <summary>
/// The game's own pixel font: 5x7 capitals, lower case with descenders, every printable ASCII
/// character, Latin-1, Latin Extended-A and Cyrillic. Glyphs are packed on one sheet ("font") and drawn at
/// whole-number scales only, so they stay crisp. Widths are proportional (an 'i' is narrower than an 'm').
/// An accented capital's mark rises into the spacing over the line, so the capital keeps its size.
/// </summary>
public sealed class PixelFont
{
    public const char First = ' ';
    public const char Last = '\u045f';
    /// <summary>Rows of a glyph cell: seven above the baseline and one descender row.</summary>
    public const int GlyphHeight = 8;
    public const int CapHeight = 7;
    /// <summary>Distance between baselines of two lines, in font pixels.</summary>
    public const int LineHeight = 10;
    // Each glyph keeps a free pixel all round, room for the outline on the outline sheet, and the rows a mark rises into.
    const int CellWidth = 7, CellHeight = LetterShapes.RiseRows + GlyphHeight + 2, Columns = 32;

    /// <summary>
    /// A glyph's rectangle on the sheet from its cap line, how far the pen moves after it, and how many rows its
    /// ink rises over the cap line (a capital's accent).
    /// </summary>
    public readonly record struct Glyph(int X, int Y, int Width, int Advance, int Rise);

    // Every character from First to Last; those the font does not draw hold the glyph of '?'.
    readonly Glyph[] glyphs = new Glyph[Last - First + 1];
    public Sprite Sheet { get; }
    /// <summary>
    /// The same layout with each glyph's dark outline, one font pixel thick: draw a glyph's
    /// <see cref="OutlineRect"/> from it first, then the glyph, for text that reads over any picture.
    /// </summary>
    public Sprite OutlineSheet { get; }

    /// <summary>What the interface lays text out by: each glyph's advance, the glyphs' and the lines' height.</summary>
    public FontMetrics Metrics { get; }

    /// <summary>The game's one font, made once: its sheets are pictures in the assets, its metrics lay out every text.</summary>
    public static PixelFont Shared { get; } = new();

    public PixelFont()
    {
        var ascii = Shapes();
        var shapes = new List<(char c, string[] rows)>();
        for (char c = First; c <= '~'; c++) shapes.Add((c, LetterShapes.Rows(ascii[c - First])));
        foreach (var (c, rows) in LetterShapes.Make(c => ascii[c - First].Split(' ')).OrderBy(p => p.Key))
            shapes.Add((c, rows));
        int sheetRows = (shapes.Count + Columns - 1) / Columns;
        var sheet = new Picture(Columns * CellWidth, sheetRows * CellHeight);
        for (int i = 0; i < shapes.Count; i++)
        {
            var (c, lines) = shapes[i];
            int cellX = i % Columns * CellWidth + 1, cellY = i / Columns * CellHeight + 1;
            int left = 5, right = -1, top = lines.Length;
            for (int y = 0; y < lines.Length; y++)
                for (int x = 0; x < 5; x++)
                    if (lines[y][x] == '#')
                    {
                        sheet[cellX + x, cellY + y] = 0xffffffff;
                        left = Math.Min(left, x);
                        right = Math.Max(right, x);
                        top = Math.Min(top, y);
                    }
            int capLine = cellY + LetterShapes.RiseRows, rise = Math.Max(0, LetterShapes.RiseRows - top);
            glyphs[c - First] = right < 0
                ? new Glyph(cellX, capLine, 0, 3, 0)
                : new Glyph(cellX + left, capLine, right - left + 1, right - left + 2, rise);
        }
        for (int i = 0; i < glyphs.Length; i++)
            if (!Covers((char)(First + i))) glyphs[i] = glyphs['?' - First];
        var advances = new int[glyphs.Length];
        for (int i = 0; i < glyphs.Length; i++) advances[i] = glyphs[i].Advance;
        Metrics = new FontMetrics(First, advances, '?', GlyphHeight, LineHeight);
        Sheet = sheet.ToSprite(SpriteNames.Font, 1f);
        OutlineSheet = OutlineOf(sheet).ToSprite(SpriteNames.FontOutline, 1f);
    }

    /// <summary>The rectangle of a glyph's ink on the sheet, rising rows included; drawn that many rows higher.</summary>
    public static (int X, int Y, int Width, int Height) InkRect(Glyph g) => (g.X, g.Y - g.Rise, g.Width, GlyphHeight + g.Rise);

    /// <summary>The rectangle on the outline sheet that frames a glyph: one pixel more on every side.</summary>
    public static (int X, int Y, int Width, int Height) OutlineRect(Glyph g) => (g.X - 1, g.Y - 1 - g.Rise, g.Width + 2, GlyphHeight + 2 + g.Rise);

    static Picture OutlineOf(Picture sheet)
    {
        var outline = new Picture(sheet.Width, sheet.Height);
        uint dark = Sprite.Rgba(16, 12, 20);
        for (int y = 0; y < sheet.Height; y++)
            for (int x = 0; x < sheet.Width; x++)
            {
                if (sheet[x, y] == 0) continue;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        outline.Plot(x + dx, y + dy, dark);
            }
        return outline;
    }

    public static bool Covers(char c)
    {
        if (c is >= First and <= '~') return true;
        foreach (var (first, last) in LetterShapes.Ranges) if (c >= first && c <= last) return true;
        return false;
    }

    /// <summary>The glyph for a character; anything the font does not draw shows as '?'.</summary>
    public Glyph this[char c] => c >= First && c <= Last ? glyphs[c - First] : glyphs['?' - First];

    /// <summary>Width of the widest line in font pixels (without the gap after the last glyph).</summary>
    public int Measure(string text)
    {
        int widest = 0, width = 0;
        foreach (char c in text)
        {
            if (c == '\n') { widest = Math.Max(widest, width - 1); width = 0; continue; }
            width += this[c].Advance;
        }
        return Math.Max(widest, width - 1);
    }

    public static int LineCount(string text)
    {
        int n = 1;
        foreach (char c in text) if (c == '\n') n++;
        return n;
    }

    /// <summary>Height of the text block in font pixels: whole lines plus the last line's descender.</summary>
    public static int MeasureHeight(string text) => (LineCount(text) - 1) * LineHeight + GlyphHeight;

    /// <summary>Rows top to bottom, '#' lit; seven rows, eight when the glyph has a descender.</summary>
    static string[] Shapes() =>
    [
        ".....", // space
        "..#.. ..#.. ..#.. ..#.. ..#.. ..... ..#..",
        ".#.#. .#.#. ..... ..... ..... ..... .....",
        ".#.#. ##### .#.#. .#.#. ##### .#.#. .....",
        "..#.. .#### #.#.. .###. ..#.# ####. ..#..",
        "##... ##..# ...#. ..#.. .#... #..## ...##",
        ".##.. #..#. #.#.. .#... #.#.# #..#. .##.#",
        "..#.. ..#.. ..... ..... ..... ..... .....",
        "...#. ..#.. .#... .#... .#... ..#.. ...#.",
        ".#... ..#.. ...#. ...#. ...#. ..#.. .#...",
        "..... ..#.. #.#.# .###. #.#.# ..#.. .....",
        "..... ..#.. ..#.. ##### ..#.. ..#.. .....",
        "..... ..... ..... ..... ..... ..#.. ..#.. .#...",
        "..... ..... ..... .###. ..... ..... .....",
        "..... ..... ..... ..... ..... ..... ..#..",
        "....# ....# ...#. ..#.. .#... #.... #....",
        ".###. #...# #..## #.#.# ##..# #...# .###.",
        "..#.. .##.. ..#.. ..#.. ..#.. ..#.. .###.",
        ".###. #...# ....# ...#. ..#.. .#... #####",
        "####. ....# ....# .###. ....# ....# ####.",
        "...#. ..##. .#.#. #..#. ##### ...#. ...#.",
        "##### #.... ####. ....# ....# #...# .###.",
        "..##. .#... #.... ####. #...# #...# .###.",
        "##### ....# ...#. ..#.. .#... .#... .#...",
        ".###. #...# #...# .###. #...# #...# .###.",
        ".###. #...# #...# .#### ....# ...#. .##..",
        "..... ..#.. ..#.. ..... ..#.. ..#.. .....",
        "..... ..#.. ..#.. ..... ..#.. ..#.. .#...",
        "...#. ..#.. .#... #.... .#... ..#.. ...#.",
        "..... ..... ##### ..... ##### ..... .....",
        ".#... ..#.. ...#. ....# ...#. ..#.. .#...",
        ".###. #...# ....# ...#. ..#.. ..... ..#..",
        ".###. #...# #.### #.#.# #.### #.... .####",
        ".###. #...# #...# ##### #...# #...# #...#",
        "####. #...# #...# ####. #...# #...# ####.",
        ".###. #...# #.... #.... #.... #...# .###.",
        "###.. #..#. #...# #...# #...# #..#. ###..",
        "##### #.... #.... ####. #.... #.... #####",
        "##### #.... #.... ####. #.... #.... #....",
        ".###. #...# #.... #.### #...# #...# .####",
        "#...# #...# #...# ##### #...# #...# #...#",
        ".###. ..#.. ..#.. ..#.. ..#.. ..#.. .###.",
        "..### ...#. ...#. ...#. ...#. #..#. .##..",
        "#...# #..#. #.#.. ##... #.#.. #..#. #...#",
        "#.... #.... #.... #.... #.... #.... #####",
        "#...# ##.## #.#.# #.#.# #...# #...# #...#",
        "#...# #...# ##..# #.#.# #..## #...# #...#",
        ".###. #...# #...# #...# #...# #...# .###.",
        "####. #...# #...# ####. #.... #.... #....",
        ".###. #...# #...# #...# #.#.# #..#. .##.#",
        "####. #...# #...# ####. #.#.. #..#. #...#",
        ".#### #.... #.... .###. ....# ....# ####.",
        "##### ..#.. ..#.. ..#.. ..#.. ..#.. ..#..",
        "#...# #...# #...# #...# #...# #...# .###.",
        "#...# #...# #...# #...# #...# .#.#. ..#..",
        "#...# #...# #...# #.#.# #.#.# #.#.# .#.#.",
        "#...# #...# .#.#. ..#.. .#.#. #...# #...#",
        "#...# #...# .#.#. ..#.. ..#.. ..#.. ..#..",
        "##### ....# ...#. ..#.. .#... #.... #####",
        ".###. .#... .#... .#... .#... .#... .###.",
        "#.... #.... .#... ..#.. ...#. ....# ....#",
        ".###. ...#. ...#. ...#. ...#. ...#. .###.",
        "..#.. .#.#. #...# ..... ..... ..... .....",
        "..... ..... ..... ..... ..... ..... #####",
        ".#... ..#.. ..... ..... ..... ..... .....",
        "..... ..... .###. ....# .#### #...# .####",
        "#.... #.... ####. #...# #...# #...# ####.",
        "..... ..... .###. #.... #.... #...# .###.",
        "....# ....# .#### #...# #...# #...# .####",
        "..... ..... .###. #...# ##### #.... .###.",
        "..##. .#..# .#... ###.. .#... .#... .#...",
        "..... ..... .#### #...# #...# .#### ....# .###.",
        "#.... #.... #.##. ##..# #...# #...# #...#",
        "..#.. ..... .##.. ..#.. ..#.. ..#.. .###.",
        "...#. ..... ..##. ...#. ...#. ...#. #..#. .##..",
        "#.... #.... #..#. #.#.. ##... #.#.. #..#.",
        ".##.. ..#.. ..#.. ..#.. ..#.. ..#.. .###.",
        "..... ..... ##.#. #.#.# #.#.# #.#.# #.#.#",
        "..... ..... #.##. ##..# #...# #...# #...#",
        "..... ..... .###. #...# #...# #...# .###.",
        "..... ..... ####. #...# #...# ####. #.... #....",
        "..... ..... .#### #...# #...# .#### ....# ....#",
        "..... ..... #.##. ##..# #.... #.... #....",
        "..... ..... .###. #.... .###. ....# ####.",
        ".#... .#... ###.. .#... .#... .#..# ..##.",
        "..... ..... #...# #...# #...# #..## .##.#",
        "..... ..... #...# #...# #...# .#.#. ..#..",
        "..... ..... #...# #...# #.#.# #.#.# .#.#.",
        "..... ..... #...# .#.#. ..#.. .#.#. #...#",
        "..... ..... #...# #...# #...# .#### ....# .###.",
        "..... ..... ##### ...#. ..#.. .#... #####",
        "...#. ..#.. ..#.. .#... ..#.. ..#.. ...#.",
        "..#.. ..#.. ..#.. ..#.. ..#.. ..#.. ..#..",
        ".#... ..#.. ..#.. ...#. ..#.. ..#.. .#...",
        "..... ..... .#... #.#.# ...#. ..... .....",
    ];
}
