/*
 * Paints the dungeon's room floors, corridor pieces, decorations and room shadow in code and adds
 * them to the assets as sprites. Register drives it all: for each style it takes a StyleLook,
 * which supplies the floor pattern and colours, has a picture painted, and turns it into a sprite
 * under a name from SpriteNames. Floors and halls are computed pixel by pixel, while decorations
 * come from rows of letters looked up in a palette. No state is kept between calls, so a picture
 * depends only on its style and kind.
 */
namespace Undercroft.Game.Art;

/// <summary>
/// Room floors, hall pieces, decorations and the shadow, for the four room styles:
/// 0 mossy stone crypt, 1 sandstone tomb, 2 icy cavern, 3 lava hell.
/// </summary>
public static class RoomArt
{
    /// <summary>A room floor is 26 pixels, 0.8 of a grid step, leaving a gap the halls bridge.</summary>
    public const int RoomPixels = 26;
    /// <summary>
    /// With a room at 0.8 of a grid step, a step is 32.5 pixels and the gap 6.5, so ten pixels span
    /// it with 3.5 to spare.
    /// </summary>
    public const int HallLength = 10;
    /// <summary>
    /// Each side spends two pixels on wall and one on a tinted edge, leaving four rows of plain
    /// floor; at six or less none would remain.
    /// </summary>
    public const int HallWidth = 10;

    public static void Register(Assets assets)
    {
        // StyleLook.For gives any number past 2 the last look, so raising RoomStyles alone would
        // only repeat the lava floor under a new name.
        for (int s = 0; s < SpriteNames.RoomStyles; s++)
        {
            var look = StyleLook.For(s);
            assets.Add(Floor(look).ToSprite(SpriteNames.Room(s), GameArt.WorldPixelsPerUnit));
            var hall = Hall(look);
            assets.Add(hall.ToSprite(SpriteNames.HallHorizontal(s), GameArt.WorldPixelsPerUnit));
            assets.Add(Turned(hall).ToSprite(SpriteNames.HallVertical(s), GameArt.WorldPixelsPerUnit));
            for (int k = 0; k < SpriteNames.DecorationsPerStyle; k++)
                assets.Add(Decoration(s, k).ToSprite(SpriteNames.Decoration(s, k), GameArt.WorldPixelsPerUnit));
        }
        assets.Add(Shadow().ToSprite(SpriteNames.RoomShadow, GameArt.WorldPixelsPerUnit));
    }

    static Picture Floor(StyleLook look)
    {
        int n = RoomPixels;
        var pic = new Picture(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                pic[x, y] = look.FloorAt(x, y);
        // A raised rim: dark outside line, a lit top-left edge and a shaded bottom-right one.
        for (int i = 0; i < n; i++)
        {
            pic[i, 0] = look.Rim; pic[i, n - 1] = look.Rim; pic[0, i] = look.Rim; pic[n - 1, i] = look.Rim;
            // The corners stay pure rim. Where two inner edges meet, a pixel is blended twice:
            // pic[1, 1] moves towards Light on both lines when i is 1.
            if (i > 0 && i < n - 1)
            {
                pic[i, 1] = Picture.Mix(pic[i, 1], look.Light, 0.55f);
                pic[1, i] = Picture.Mix(pic[1, i], look.Light, 0.55f);
                pic[i, n - 2] = Picture.Mix(pic[i, n - 2], look.Rim, 0.5f);
                pic[n - 2, i] = Picture.Mix(pic[n - 2, i], look.Rim, 0.5f);
            }
        }
        return pic;
    }

    /// <summary>The east-west corridor: floor between two wall edges. Its long side runs east-west.</summary>
    static Picture Hall(StyleLook look)
    {
        var pic = new Picture(HallLength, HallWidth);
        for (int y = 0; y < HallWidth; y++)
            for (int x = 0; x < HallLength; x++)
            {
                // Rows 0, 1, 8 and 9 are wall. The offsets make the hall sample another patch of
                // the pattern than the room's top-left corner, and keep the coordinates positive.
                uint c = y <= 1 || y >= HallWidth - 2 ? look.Rim : look.FloorAt(x + 3, y + 7);
                if (y == 2) c = Picture.Mix(c, look.Light, 0.5f);
                if (y == HallWidth - 3) c = Picture.Mix(c, look.Rim, 0.45f);
                pic[x, y] = c;
            }
        return pic;
    }

    /// <summary>
    /// Swaps x and y rather than rotating, so the hall's lit top edge becomes the left edge and
    /// agrees with the top-left light on the rooms.
    /// </summary>
    static Picture Turned(Picture p)
    {
        var t = new Picture(p.Height, p.Width);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                t[y, x] = p[x, y];
        return t;
    }

    /// <summary>Dark and see-through, softer towards its edge, a little larger than a room.</summary>
    static Picture Shadow()
    {
        const int n = RoomPixels + 4;
        var pic = new Picture(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance to the nearest side, 0 on the outermost ring.
                int edge = Math.Min(Math.Min(x, y), Math.Min(n - 1 - x, n - 1 - y));
                // Five rings fade in: edge 0 gives 0.2 and alpha 40, edge 1 gives 80, and from
                // edge 4 inwards alpha stays at 200.
                float a = edge >= 4 ? 1f : (edge + 1) / 5f;
                pic[x, y] = Sprite.Rgba(6, 4, 10, (byte)(a * 200));
            }
        return pic;
    }

    static Picture Decoration(int style, int kind)
    {
        var look = StyleLook.For(style);
        // Letters are case-sensitive, so g and G are two colours. Only a, A and l change with the
        // style, which is how the same torch rows get a different glow in each.
        var pal = Palette.Of("k=140f18", "w=e8e4d8", "g=a8a08c", "G=6c6458", "f=ffd040", "o=ff7a1c", "r=c8281c",
            "n=7a4a26", "N=4a2a16")
            .With("a=" + look.AccentHex, "A=" + look.AccentDarkHex, "l=" + look.GlowHex);
        // Any kind past 2 falls through to the growth, so a higher DecorationsPerStyle needs a new
        // case here or it registers the growth again.
        string[] rows = kind switch
        {
            0 => [ // bones
                "...........",
                "..ww.......",
                ".wwgw...ww.",
                "..wgww.wgw.",
                "....wwwgw..",
                ".....wgw...",
                "....wgwww..",
                "..wgww.wgw.",
                ".wwgw...ww.",
                "..ww.......",
                "...........",
            ],
            1 => [ // a torch on its bracket
                "....l....",
                "...lfl...",
                "...fof...",
                "..lfofl..",
                "...oro...",
                "...krk...",
                "...nNn...",
                "...nNn...",
                "..kNNNk..",
                "...nNn...",
                "...kkk...",
            ],
            2 => [ // a crack with loose rubble
                "..........",
                ".k........",
                "..k...GG..",
                "..kk..Gg..",
                "...k......",
                "...kk.....",
                "....k.....",
                "....kk..G.",
                ".G...k....",
                ".Gg..kk...",
                "......k...",
            ],
            _ => GrowthRows(style),
        };
        // The drawings differ in size, from the 9 by 11 torch to the 11 by 11 bones, but rows
        // within one are equally long.
        return Picture.FromRows(rows, pal);
    }

    /// <summary>The fourth decoration differs by style: a mushroom, an urn, an ice crystal, a fire vent.</summary>
    static string[] GrowthRows(int style) => style switch
    {
        0 => [
            "...aaaa...",
            "..aawaaa..",
            ".aaaaawaa.",
            ".awaaaaaa.",
            "..AAAAAA..",
            "....ww....",
            "....ww..a.",
            ".a..ww.aAa",
            "aAa.ww..w.",
            ".w..ww..w.",
        ],
        1 => [
            "...kkkk...",
            "..kaaaak..",
            "...kaak...",
            "..kaaaak..",
            ".kaAlAaak.",
            ".kalAlaak.",
            ".kaAlAaak.",
            ".kaaaaaak.",
            "..kAAAAk..",
            "...kkkk...",
        ],
        2 => [
            "....w.....",
            "...wa..w..",
            "...aa..a..",
            "..waA.waA.",
            "..aaA.aaA.",
            ".waaAwaaA.",
            ".aaaAaaaA.",
            ".aaAAaaAA.",
            "..AAAAAA..",
            "..........",
        ],
        _ => [
            "....f.....",
            "...fo..f..",
            "...oo.fo..",
            "..forfoo..",
            "..orroro..",
            "..kkrrkk..",
            ".kAAAAAAk.",
            ".kAaAAaAk.",
            "..kkkkkk..",
            "..........",
        ],
    };
}
