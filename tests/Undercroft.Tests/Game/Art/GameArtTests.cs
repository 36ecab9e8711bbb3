/*
 * Checks the art that GameArt registers, and the PixelFont and Picture classes, by measuring
 * pixels rather than comparing with stored images. Most tests fill a fresh Assets through
 * Registered and look sprites up by their SpriteNames. Pixels are packed with alpha in the top
 * byte and red in the lowest, so "p >> 24" is the opacity throughout. The limits keep what play
 * relies on: rooms that join up, enemies and room styles that can be told apart, a mimic that
 * can't, and text that measures as it is drawn.
 */
using Xunit;

namespace Undercroft.Tests.Game.Art;

public class GameArtTests
{
    static Assets Registered()
    {
        var assets = new Assets();
        GameArt.Register(assets);
        return assets;
    }

    [Fact]
    public void Register_AddsEveryNamedSprite_WithSaneSizeAndVisiblePixels()
    {
        var assets = Registered();
        foreach (var name in SpriteNames.All())
        {
            Assert.True(assets.TryGetSprite(name, out var s), $"missing sprite {name}");
            // the widest is the hub's backdrop, wide enough for a landscape view; all fit the window's atlas easily
            Assert.InRange(s.Width, 1, 400);
            Assert.InRange(s.Height, 1, 256);
            Assert.True(s.PixelsPerUnit > 0, name);
            Assert.True(s.Pixels.Any(p => p >> 24 != 0), $"{name} is fully transparent");
        }
        // A name listed twice would pass the loop unnoticed, so the list is compared with its
        // distinct entries.
        Assert.Equal(SpriteNames.All().Count, SpriteNames.All().Distinct().Count());
    }

    [Fact]
    public void RoomPieces_FitTheGrid()
    {
        var assets = Registered();
        for (int s = 0; s < SpriteNames.RoomStyles; s++)
        {
            var room = assets.Sprite(SpriteNames.Room(s));
            // A room leaves a gap to its neighbour that the hall pieces bridge, overlapping both rooms.
            Assert.InRange(room.WorldWidth, 0.7f, 0.9f);
            // Rooms stand one world unit apart, so what the sprite does not fill is the gap. A
            // room 0.8 wide leaves 0.2, and a hall piece must be longer than that to reach into
            // both rooms.
            float gap = 1 - room.WorldWidth;
            Assert.True(assets.Sprite(SpriteNames.HallHorizontal(s)).WorldWidth > gap);
            Assert.True(assets.Sprite(SpriteNames.HallVertical(s)).WorldHeight > gap);
            Assert.True(room.Pixels.All(p => p >> 24 == 255), "a floor has no holes");
        }
        Assert.True(assets.Sprite(SpriteNames.RoomShadow).WorldWidth >= assets.Sprite(SpriteNames.Room(0)).WorldWidth);
    }

    [Fact]
    public void RoomStyles_LookClearlyDifferent()
    {
        var assets = Registered();
        var means = Enumerable.Range(0, SpriteNames.RoomStyles).Select(s => MeanColour(assets.Sprite(SpriteNames.Room(s)))).ToList();
        // The inner loop starts after the outer one, so each pair is compared once and no style
        // with itself.
        for (int a = 0; a < means.Count; a++)
            for (int b = a + 1; b < means.Count; b++)
            {
                var (r1, g1, b1) = means[a];
                var (r2, g2, b2) = means[b];
                // Straight-line distance between the mean colours, on channels of 0 to 255. Means
                // that differ by 20 in all three channels are about 35 apart and fail; by 24,
                // about 42, and pass.
                double distance = Math.Sqrt((r1 - r2) * (r1 - r2) + (g1 - g2) * (g1 - g2) + (b1 - b2) * (b1 - b2));
                Assert.True(distance > 40, $"styles {a} and {b} are too alike ({distance:F0})");
            }
    }

    [Fact]
    public void Enemies_HaveDistinctSilhouettes_AndTheStrongestIsTheLargest()
    {
        var assets = Registered();
        var enemies = Enumerable.Range(0, SpriteNames.EnemyKinds).Select(e => assets.Sprite(SpriteNames.Enemy(e))).ToList();
        for (int a = 0; a < enemies.Count; a++)
            for (int b = a + 1; b < enemies.Count; b++)
                Assert.False(SameShape(enemies[a], enemies[b]), $"enemy_{a} and enemy_{b} share a silhouette");
        int Area(Sprite s) => s.Pixels.Count(p => p >> 24 != 0);
        // The last kind must reach the largest area; another enemy of equal area would still pass.
        Assert.Equal(enemies.Max(Area), Area(enemies[^1]));
    }

    [Fact]
    public void Mimic_IsPixelForPixelTheClosedChest_UntilRevealed()
    {
        var assets = Registered();
        var chest = assets.Sprite(SpriteNames.ChestClosed);
        var mimic = assets.Sprite(SpriteNames.Mimic);
        // Sizes are compared as well because equal pixel arrays can be cut into rows of different
        // width.
        Assert.Equal((chest.Width, chest.Height, chest.PixelsPerUnit), (mimic.Width, mimic.Height, mimic.PixelsPerUnit));
        Assert.Equal(chest.Pixels, mimic.Pixels);
        Assert.NotEqual(chest.Pixels, assets.Sprite(SpriteNames.MimicRevealed).Pixels);
    }

    [Fact]
    public void Font_CoversPrintableAscii_AndMeasuresText()
    {
        var font = new PixelFont();
        var sheet = font.Sheet;
        // The space is left out because it has no ink; only its advance is checked, further down.
        for (char c = '!'; c <= '~'; c++)
        {
            var g = font[c];
            Assert.True(g.Width > 0 && g.Advance > g.Width, $"glyph '{c}' has no width");
            bool lit = false;
            for (int y = g.Y; y < g.Y + PixelFont.GlyphHeight; y++)
                for (int x = g.X; x < g.X + g.Width; x++)
                    lit |= sheet.Pixels[y * sheet.Width + x] >> 24 != 0;
            Assert.True(lit, $"glyph '{c}' is blank");
            // The outline is larger than the glyph, so a glyph at the sheet's edge could fit while
            // its outline did not.
            var (ox, oy, ow, oh) = PixelFont.OutlineRect(g);
            Assert.True(ox >= 0 && oy >= 0 && ox + ow <= sheet.Width && oy + oh <= sheet.Height, $"outline of '{c}' leaves the sheet");
        }
        Assert.Equal((sheet.Width, sheet.Height), (font.OutlineSheet.Width, font.OutlineSheet.Height));
        // The euro sign stands for a character the font does not cover: it has to come out as the
        // question mark.
        Assert.Equal(font['?'], font['€']);
        Assert.True(font[' '].Advance > 0);
        Assert.True(font.Measure("m") > font.Measure("i"));
        // Text of several lines measures as wide as its widest line, so the short second line adds
        // nothing.
        Assert.Equal(font.Measure("LEVEL: 12"), font.Measure("LEVEL: 12\nab"));
        // Two lines take one full line step plus the height of the last line's glyphs, with no
        // spacing below it.
        Assert.Equal(PixelFont.LineHeight + PixelFont.GlyphHeight, PixelFont.MeasureHeight("a\nb"));
        Assert.Equal(sheet.Pixels, Registered().Sprite(SpriteNames.Font).Pixels);
    }

    [Fact]
    public void Font_DrawsEveryLatinAndCyrillicLetter_AccentsRisingNoFurtherThanTheLineSpacing()
    {
        var font = new PixelFont();
        var sheet = font.Sheet;
        // Keyed by the glyph's place in the sheet, so two characters drawn from the same cell are
        // found out.
        var seen = new Dictionary<(int, int), char>();
        foreach (var (first, last) in new[] { ('\u00a1', '\u017f'), ('\u0400', '\u045f') })
            for (char c = first; c <= last; c++)
            {
                var g = font[c];
                Assert.True(PixelFont.Covers(c) && g.Width > 0 && g.Advance > g.Width, $"U+{(int)c:X4} has no glyph");
                Assert.InRange(g.Rise, 0, PixelFont.LineHeight - PixelFont.GlyphHeight);
                var (x0, y0, w, h) = PixelFont.InkRect(g);
                bool lit = false, cut = false;
                // The scan starts at the highest row an accent may reach, above the glyph's own
                // ink rectangle. A lit pixel between that row and y0 would be left out when the
                // glyph is drawn, and counts as cut off.
                for (int y = g.Y - (PixelFont.LineHeight - PixelFont.GlyphHeight); y < y0 + h; y++)
                    for (int x = x0; x < x0 + w; x++)
                        if (sheet.Pixels[y * sheet.Width + x] >> 24 != 0) { lit = true; cut |= y < y0; }
                Assert.True(lit && !cut, $"U+{(int)c:X4} is blank or cut off at its top");
                var (ox, oy, ow, oh) = PixelFont.OutlineRect(g);
                Assert.True(ox >= 0 && oy >= 0 && ox + ow <= sheet.Width && oy + oh <= sheet.Height, $"outline of U+{(int)c:X4} leaves the sheet");
                Assert.False(seen.ContainsKey((g.X, g.Y)), $"U+{(int)c:X4} shares its glyph with '{seen.GetValueOrDefault((g.X, g.Y))}'");
                seen[(g.X, g.Y)] = c;
            }
        // capitals keep the height of ASCII's, their accents over them; small letters' marks stay inside the cell
        Assert.Equal((0, 2, 2, 0), (font['E'].Rise, font['É'].Rise, font['Ё'].Rise, font['é'].Rise));
        Assert.Equal(font['E'].Width, font['É'].Width);
        // Measure leaves out the one-pixel gap after the last letter. Measuring two pieces
        // separately loses it twice and the whole text only once, hence the 1 added back.
        Assert.Equal(font.Measure("Größe ÇA"), font.Measure("Gr") + font['ö'].Advance + font['ß'].Advance + font.Measure("e ÇA") + 1);
    }

    /// <summary>
    /// Rows are counted from 0, so "row 1" is the second, too short one. In the other case the
    /// message must name the character the palette lacks.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ab", "a" }, "row 1")]
    [InlineData(new[] { "az" }, "'z'")]
    public void Picture_RejectsBadRows_WithAClearMessage(string[] rows, string expected)
    {
        var palette = Palette.Of("a=ff0000", "b=00ff00");
        var e = Assert.Throws<ArgumentException>(() => Picture.FromRows(rows, palette));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Picture_MirrorsHalfRows()
    {
        // Three columns become six, reading a . b b . a: the last column is doubled, not shared,
        // so 2 pairs with 3 and 0 with 5. The dot is fully transparent, and the fourth pair of
        // digits in a palette entry is the alpha.
        var pic = Picture.FromRows(["a.b"], Palette.Of("a=ff0000", "b=00ff0080"), mirror: true);
        Assert.Equal(6, pic.Width);
        Assert.Equal(pic[0, 0], pic[5, 0]);
        Assert.Equal(pic[2, 0], pic[3, 0]);
        Assert.Equal(0u, pic[1, 0]);
        Assert.Equal(0x80u, pic[2, 0] >> 24);
    }

    [Fact]
    public void TheOpenExit_LooksOtherThanTheClosed_AtTheSameSize()
    {
        var assets = Registered();
        var closed = assets.Sprite(SpriteNames.ExitClosed);
        var open = assets.Sprite(SpriteNames.ExitOpen);
        Assert.Equal((closed.Width, closed.Height), (open.Width, open.Height));
        int differing = closed.Pixels.Zip(open.Pixels).Count(p => p.First != p.Second);
        // At least a twentieth of the pixels must differ, rounded down: 12 for a sprite of 256.
        Assert.True(differing >= closed.Pixels.Length / 20, $"the open exit differs from the closed in only {differing} pixels");
    }

    /// <summary>
    /// Transparent pixels count towards the mean too. That does no harm for the rooms compared
    /// here, which RoomPieces_FitTheGrid holds to be opaque.
    /// </summary>
    static (double r, double g, double b) MeanColour(Sprite s) =>
        (s.Pixels.Average(p => p & 0xff), s.Pixels.Average(p => p >> 8 & 0xff), s.Pixels.Average(p => p >> 16 & 0xff));

    /// <summary>
    /// Colour is ignored and any opacity above 0 counts as solid, so a mere recolouring of an enemy
    /// is still the same shape.
    /// </summary>
    static bool SameShape(Sprite a, Sprite b) =>
        a.Width == b.Width && a.Height == b.Height && a.Pixels.Zip(b.Pixels).All(p => (p.First >> 24 != 0) == (p.Second >> 24 != 0));
}
