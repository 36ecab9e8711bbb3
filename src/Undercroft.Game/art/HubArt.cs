/*
 * Draws the hub's four pictures in code and registers them as sprites at one shared pixel density;
 * GameArt.Register calls Register along with the other art classes. Each private method builds its
 * own Picture and shares no state with the others. Backdrop and Entrance work out colours pixel by
 * pixel from coordinates and noise, while Walker and Shopkeeper come from rows of letters looked
 * up in CreatureArt.Colours, Walker on top of CreatureArt.Hero(). Later drawing covers earlier
 * drawing, so the order of statements is the order of layers.
 */
namespace Undercroft.Game.Art;

/// <summary>
/// The hub: a torch-lit antechamber (160 pixels at 16 a unit, so 10 units tall, the height of the view), the
/// gate down into the dungeon, the hero walking and the shopkeeper. The portrait view shows its middle bay,
/// 90 pixels wide; bays of wall and floor either side fill a landscape view out to about 2.4 : 1.
/// </summary>
public static class HubArt
{
    public const float PixelsPerUnit = 16f;
    /// <summary>
    /// The middle bay starts at (390 - 90) / 2 = 150, which leaves one and two-thirds bays on each
    /// side, so the picture's edges cut the outermost bays.
    /// </summary>
    public const int BayWidth = 90, BackdropWidth = 390, BackdropHeight = 160;
    /// <summary>Where the back wall meets the floor, in backdrop pixels from the top.</summary>
    public const int WallBottom = 62;

    public static void Register(Assets assets)
    {
        assets.Add(Backdrop().ToSprite(SpriteNames.HubBackdrop, PixelsPerUnit));
        assets.Add(Entrance().ToSprite(SpriteNames.HubEntrance, PixelsPerUnit));
        assets.Add(Walker().ToSprite(SpriteNames.HubFigure, PixelsPerUnit));
        assets.Add(Shopkeeper().ToSprite(SpriteNames.HubNpc, PixelsPerUnit));
    }

    static Picture Backdrop()
    {
        int w = BackdropWidth, h = BackdropHeight, off = (w - BayWidth) / 2;
        var pic = new Picture(w, h);
        uint mortar = Palette.Hex("241a1c");
        uint[] bricks = [Palette.Hex("5e4a44"), Palette.Hex("6a544c"), Palette.Hex("54423e"), Palette.Hex("725a50")];
        uint[] flags = [Palette.Hex("4a4042"), Palette.Hex("52484a"), Palette.Hex("443a3c")];
        uint joint = Palette.Hex("1e181a");
        uint rug = Palette.Hex("8a1e24"), rugEdge = Palette.Hex("d8a040"), rugDark = Palette.Hex("5a1218");
        for (int y = 0; y < h; y++)
            for (int X = 0; X < w; X++)
            {
                // x counts from the middle bay's left edge; the patterns read px, which stays positive and
                // keeps their periods (10 and 16 pixels) across the bays
                int x = X - off, px = x >= 0 ? x : x + 720;
                // 720 is a multiple of both 10 and 16 and exceeds the 150 pixels left of the
                // middle bay: x = -1 becomes 719, still a joint column in either pattern. A new
                // brick or flag width must divide the offset too.
                uint c;
                if (y < WallBottom)
                {
                    // Odd courses shift by half a brick. A course is four rows of brick and one of
                    // mortar, and the wall's 62 rows cut the last course to two. The noise takes
                    // the brick's column and row, not the pixel's, so a whole brick gets one
                    // colour.
                    int row = y / 5, sx = px + (row % 2) * 5;
                    c = y % 5 == 4 || sx % 10 == 9 ? mortar : bricks[Picture.Noise(sx / 10, row, 21) % 4];
                }
                else if (y < WallBottom + 3)
                    c = Palette.Hex("2a2022");
                else
                {
                    int fy = y - WallBottom - 3, row = fy / 12, sx = px + (row % 2) * 8, col = sx / 16;
                    c = fy % 12 == 11 || sx % 16 == 15 ? joint : flags[Picture.Noise(col, row, 23) % 3];
                    // The rug runs from the foot of the view to the gate.
                    int half = 13;
                    // Measured with x, not px, so the rug lies in the middle bay alone.
                    int dx = Math.Abs(x - BayWidth / 2);
                    // Tested from the outside in: dx 12 is the dark border, 10 and 11 the gold
                    // edge, 0 to 9 the field. Because dx is mirrored about the centre, the dark
                    // blocks form V shapes that repeat every 15 rows.
                    if (dx < half) c = dx == half - 1 ? rugDark : dx >= half - 3 ? rugEdge : (fy / 3 + dx / 3) % 5 == 0 ? rugDark : rug;
                }
                if (Picture.Noise(px, y, 29) % 23 == 0) c = Picture.Mix(c, 0xff000000, 0.25f);
                pic[X, y] = c;
            }
        // Pillars frame every bay.
        var bays = Enumerable.Range(-2, 5).Select(k => off + k * BayWidth).ToArray();
        // Neighbouring bays each bring a pillar to their shared edge, making a double one 16
        // pixels wide. The filter drops those that would cross the picture's edge, here at -30 and
        // 412.
        foreach (int left in bays.SelectMany(b => new[] { b, b + BayWidth - 8 }).Where(l => l >= 0 && l + 8 <= w))
        {
            pic.Fill(left, 0, 8, h, Palette.Hex("3a3032"));
            pic.Fill(left + 1, 0, 1, h, Palette.Hex("5a4c4c"));
            pic.Fill(left + 6, 0, 1, h, Palette.Hex("241c1e"));
            for (int y = 10; y < h; y += 24) pic.Fill(left, y, 8, 2, Palette.Hex("2a2224"));
        }
        var torch = Picture.FromRows([
            "..l..",
            ".lfl.",
            ".fof.",
            "lfofl",
            ".oro.",
            "kkrkk",
            ".nNn.",
            ".nNn.",
            "kNNNk",
            ".nNn.",
        ], Palette.Of("k=140f18", "f=ffd040", "o=ff7a1c", "r=c8281c", "n=7a4a26", "N=4a2a16", "l=fff0a0"));
        (int x, int y)[] torches = bays
            .SelectMany(b => new[] { (b + 16, 20), (b + BayWidth - 21, 20), (b + 16, 96), (b + BayWidth - 21, 96) })
            .Where(t => t.Item1 >= 0 && t.Item1 + 5 <= w).ToArray();
        // Warm light pools around each torch, darker corners elsewhere.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float light = 0.45f;
                foreach (var (tx, ty) in torches)
                {
                    float dx = x - tx - 2, dy = (y - ty - 2) * 0.8f;
                    // One torch adds 0.9 at its centre and about 0.4 at 20 pixels to the side; the
                    // 0.8 on dy stretches the pool vertically. This runs for every pixel and
                    // torch, so more torches or a larger backdrop lengthen start-up.
                    light += 0.9f * MathF.Exp(-(dx * dx + dy * dy) / 500f);
                }
                // A torch's centre reaches at least 0.45 + 0.9 = 1.35, so the cap flattens the
                // brightest spot.
                light = MathF.Min(light, 1.25f);
                uint c = pic[x, y];
                // The uneven factors warm the picture by favouring red over blue. Red can reach
                // 255 × 1.25 × 1.05, about 334, hence the clamp before the cast to byte.
                float r = (c & 0xff) * light * 1.05f, g = (c >> 8 & 0xff) * light * 0.95f, b = (c >> 16 & 0xff) * light * 0.8f;
                pic[x, y] = Sprite.Rgba((byte)Math.Min(255, r), (byte)Math.Min(255, g), (byte)Math.Min(255, b));
            }
        // Stamped after the light pass, so the flames keep their full colours, as do the shelves,
        // pots and banners below.
        foreach (var (tx, ty) in torches) pic.Stamp(torch, tx, ty);
        // Shelves with pots and a banner give the chamber a lived-in look.
        int right = off + BayWidth;
        pic.Fill(off + 22, 44, 14, 2, Palette.Hex("4a2a16"));
        pic.Fill(right - 36, 44, 14, 2, Palette.Hex("4a2a16"));
        var pot = Picture.FromRows([".kkk.", "kyYyk", "kYyYk", ".kkk."], CreatureArt.Colours);
        pic.Stamp(pot, off + 24, 40); pic.Stamp(pot, off + 30, 40); pic.Stamp(pot, right - 34, 40);
        var bottle = Picture.FromRows(["..k..", ".kck.", "krrrk", "krwrk", ".kkk."], CreatureArt.Colours);
        pic.Stamp(bottle, right - 28, 39);
        // Two banners hang either side of the gate.
        foreach (int left in new[] { off + 26, right - 34 })
            for (int y = 2; y < 22; y++)
                for (int x = 0; x < 8; x++)
                {
                    // Cuts a notch that widens downwards: two pixels at y = 18, four at 19, six at
                    // 20, and the whole row at 21.
                    if (y >= 18 && Math.Abs(x - 3.5f) < y - 17) continue;
                    bool edge = x == 0 || x == 7;
                    bool crest = y >= 8 && y <= 11 && x >= 2 && x <= 5;
                    pic[left + x, y] = edge ? Palette.Hex("d8a040") : crest ? Palette.Hex("f8c838") : y == 2 ? Palette.Hex("4a2a16") : Palette.Hex("2a4a8a");
                }
        return pic;
    }

    static Picture Entrance()
    {
        const int w = 32, h = 36;
        var pic = new Picture(w, h);
        uint rim = Palette.Hex("1a1420"), stone = Palette.Hex("8a8478"), stoneLight = Palette.Hex("aaa496"), stoneDark = Palette.Hex("5a554c");
        // An arch of big blocks around a black opening with a half-raised portcullis.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - w / 2f, dy = y + 0.5f - 16;
                // Above y = 16 the distance is radial, giving the round arch; below, it is
                // horizontal, giving straight jambs. Both agree at the join, so the outline runs
                // on unbroken.
                float outer = y < 16 ? MathF.Sqrt(dx * dx + dy * dy) : MathF.Abs(dx);
                if (outer > 15.5f) continue;
                bool opening = y < 16 ? MathF.Sqrt(dx * dx + dy * dy) < 10 : MathF.Abs(dx) < 10;
                if (opening)
                {
                    // The opening brightens from 6 at the arch to 34 in the bottom row.
                    float depth = y < 16 ? 0 : (y - 16) / 20f;
                    byte v = (byte)(6 + depth * 30);
                    pic[x, y] = Sprite.Rgba(v, (byte)(v * 0.8f), (byte)(v * 0.7f));
                }
                else
                {
                    // The arch divides by angle into seven blocks, 0 to 6, and the jambs into
                    // courses of five rows. The noise also takes the side, so left and right can
                    // differ in shade.
                    int block = y < 16 ? (int)((MathF.Atan2(dy, dx) + MathF.PI) / 0.45f) : y / 5;
                    pic[x, y] = (Picture.Noise(block, x < w / 2 ? 0 : 1, 31) % 3) switch { 0 => stone, 1 => stoneLight, _ => stoneDark };
                    if (outer > 14.6f || (y >= 16 && y % 5 == 0)) pic[x, y] = rim;
                }
            }
        uint iron = Palette.Hex("2c2c34"), ironLight = Palette.Hex("6a6c78");
        for (int x = 8; x < w - 7; x += 3) pic.Fill(x, 6, 1, 10, ironLight);
        pic.Fill(7, 10, w - 14, 1, iron);
        pic.Fill(7, 15, w - 14, 1, ironLight);
        for (int x = 8; x < w - 7; x += 3) pic.Plot(x, 16, ironLight);
        // Steps down into the dark.
        for (int s = 0; s < 4; s++) pic.Fill(6 + s, h - 3 - s * 3, w - 12 - s * 2, 1, stoneDark);
        return pic.Outlined(rim);
    }

    static Picture Walker()
    {
        var pic = new Picture(16, 16);
        pic.Stamp(CreatureArt.Hero(), 0, 0);
        // One foot forward: redraw the legs mid-step.
        pic.Fill(3, 13, 10, 3, 0);
        // The hero's old legs are cleared with colour 0 first, or they would show through the dots
        // in these rows.
        pic.Stamp(Picture.FromRows([
            "..kBBkkBBk",
            ".knnk.kBBk",
            ".kkk..knnk",
        ], CreatureArt.Colours), 3, 13);
        // Five columns from x = 11 end exactly at the picture's right edge.
        pic.Stamp(Picture.FromRows([
            "..k..",
            ".kmk.",
            ".kmk.",
            ".kmk.",
            ".kmk.",
            "kyyyk",
            ".sNs.",
            "..k..",
        ], CreatureArt.Colours), 11, 3);
        return pic;
    }

    /// <summary>
    /// Only the left half is written out, its last column next to the centre; mirror supplies the
    /// right, so an edit here shows on both sides.
    /// </summary>
    static Picture Shopkeeper() => Picture.FromRows([
        "..........",
        ".....kkkkk",
        "....kpppPp",
        "...kpppPPy",
        "...kkkkkkk",
        "..kpppppPp",
        "....kssssS",
        "....ksksss",
        "....ksssss",
        "....kwwsss",
        "...kwwwwww",
        "..kpppwwww",
        ".kppPpwwww",
        ".kpPppppyy",
        ".ksPppppPp",
        ".kkkPpppPp",
        "..kykPppPp",
        "..kyykpppp",
        "...kkkpppp",
        "....kkkkkk",
    ], CreatureArt.Colours, mirror: true);
}
