/*
 * Draws the objects found in the rooms and adds them to the assets as sprites at the world's pixel
 * scale. Register calls one drawing method per picture and names the result through SpriteNames;
 * the internal methods also give IconArt its shared pictures. Most objects are text rows read
 * through the CreatureArt palette, while the coin stacks, the exit, the explosion and the label
 * background are composed from fills, discs and stamps. Those composed pictures are painted back
 * to front, so moving a call changes what ends up visible.
 */
namespace Undercroft.Game.Art;

/// <summary>
/// What lies in the rooms: the seven item pictures (in the order of the item kinds: coin, five coins,
/// ten coins, sword, shield, potion, arrow), chests and the mimic, key, coin, the exit, the flying
/// arrow and the puff an enemy leaves behind.
/// </summary>
public static class ObjectArt
{
    /// <summary>
    /// The number given to SpriteNames.Item ties a picture to its item kind, so these seven calls
    /// have to keep the order of the kinds.
    /// </summary>
    public static void Register(Assets assets)
    {
        float ppu = GameArt.WorldPixelsPerUnit;
        assets.Add(CoinItem(1).ToSprite(SpriteNames.Item(0), ppu));
        assets.Add(CoinItem(5).ToSprite(SpriteNames.Item(1), ppu));
        assets.Add(CoinItem(10).ToSprite(SpriteNames.Item(2), ppu));
        assets.Add(Sword().ToSprite(SpriteNames.Item(3), ppu));
        assets.Add(Shield().ToSprite(SpriteNames.Item(4), ppu));
        assets.Add(Potion().ToSprite(SpriteNames.Item(5), ppu));
        assets.Add(ArrowItem().ToSprite(SpriteNames.Item(6), ppu));

        // One picture serves two sprites. ToSprite clones the pixels, so the chest and the mimic
        // do not share an array.
        var chest = ChestClosed();
        assets.Add(chest.ToSprite(SpriteNames.ChestClosed, ppu));
        // The mimic is the chest until it bites: same pixels, so nothing gives it away.
        assets.Add(chest.ToSprite(SpriteNames.Mimic, ppu));
        assets.Add(MimicRevealed().ToSprite(SpriteNames.MimicRevealed, ppu));
        assets.Add(ChestOpen().ToSprite(SpriteNames.ChestOpen, ppu));
        assets.Add(Key().ToSprite(SpriteNames.Key, ppu));
        assets.Add(CoinFace().ToSprite(SpriteNames.Coin, ppu));
        assets.Add(Exit(open: false).ToSprite(SpriteNames.ExitClosed, ppu));
        assets.Add(Exit(open: true).ToSprite(SpriteNames.ExitOpen, ppu));
        assets.Add(FlyingArrow().ToSprite(SpriteNames.Arrow, ppu));
        // Explosion has tones for frames 0 to 3 only, so a frame count above four would throw when
        // it indexes them.
        for (int f = 0; f < SpriteNames.ExplosionFrames; f++)
            assets.Add(Explosion(f).ToSprite(SpriteNames.Explosion(f), ppu));
        assets.Add(LabelBackground().ToSprite(SpriteNames.LabelBackground, ppu));
    }

    /// <summary>
    /// Read anew on each use; a letter changed in CreatureArt recolours the objects here as well.
    /// </summary>
    static Palette Colours => CreatureArt.Colours;

    /// <summary>
    /// Five letters mirrored give a face 10 wide and 9 high, sizes the stamp positions in CoinItem
    /// rely on. Y is overridden for the face alone; CoinSide keeps the shared one.
    /// </summary>
    internal static Picture CoinFace() => Picture.FromRows([
        "..kkk",
        ".kyyy",
        "kyyww",
        "kywYy",
        "kyYyy",
        "kyYyy",
        "kyyYY",
        ".kYyy",
        "..kkk",
    ], Colours.With("Y=c08a1c"), mirror: true);

    static Picture CoinSide() => Picture.FromRows([
        ".kkkkkkkk.",
        "kyyyyyyyyk",
        "kYYYYYYYYk",
        ".kkkkkkkk.",
    ], Colours);

    /// <summary>One coin, a short stack, or two stacks, each with a coin face leaning on it.</summary>
    static Picture CoinItem(int count)
    {
        var pic = new Picture(16, 16);
        if (count == 1)
        {
            // A 10 by 9 face at 3, 3 fills columns 3 to 12, centred across the 16 pixels.
            pic.Stamp(CoinFace(), 3, 3);
            return pic;
        }
        var side = CoinSide();
        // The stacks suggest an amount and do not count it: five coins show one stack of three,
        // ten coins two stacks of four.
        int stacks = count >= 10 ? 2 : 1, height = count >= 10 ? 4 : 3;
        // Coins are 4 rows high but rise by 2, and go bottom up so each covers the upper half of
        // the one below. For ten coins the first stack has tops at 12, 10, 8 and 6; the second, 5
        // to the right and 3 higher, at 9, 7, 5 and 3.
        for (int s = 0; s < stacks; s++)
            for (int h = 0; h < height; h++)
                pic.Stamp(side, 1 + s * 5, 12 - h * 2 - s * 3);
        // Stamped last to lie in front of the stacks; it fills columns 6 to 15 and rows 7 to 15,
        // right up to the canvas corner.
        pic.Stamp(CoinFace(), 6, 7);
        return pic;
    }

    internal static Picture Sword() => Picture.FromRows([
        "................",
        "............kkk.",
        "...........kmwk.",
        "..........kmwmk.",
        ".........kmwmk..",
        "........kmwmk...",
        ".......kmwmk....",
        "..kk..kmwmk.....",
        "..kyk.kwmk......",
        "...kykwmk.......",
        "....kykk........",
        "...kNkyk........",
        "..kNk.kyk.......",
        ".kyk...kk.......",
        ".kk.............",
        "................",
    ], Colours);

    /// <summary>
    /// The y at the right end of a row doubles into a band two pixels wide down the middle, and the
    /// lone k of the last row into a two-pixel tip.
    /// </summary>
    internal static Picture Shield() => Picture.FromRows([
        ".kkkkkkk",
        "kmmmmmmm",
        "kmbbbbby",
        "kmbbbbby",
        "kmbbbbby",
        "kmyyyyyy",
        "kmBbbbby",
        "kmBbbbby",
        "kmBbbbby",
        ".kmBbbby",
        ".kmBbbby",
        "..kmBbby",
        "...kmBby",
        "....kmmy",
        ".....kkm",
        ".......k",
    ], Colours, mirror: true);

    /// <summary>
    /// Mirroring repeats the highlight too: the w at column 4 of the ninth row also appears at
    /// column 11.
    /// </summary>
    internal static Picture Potion() => Picture.FromRows([
        "........",
        ".....kkk",
        ".....knn",
        ".....kkk",
        "......kc",
        "......kc",
        ".....kcc",
        "...kkrrr",
        "..krwrrr",
        ".krwrrrr",
        ".krrrrrr",
        ".krrrrrr",
        ".kRrrrrr",
        "..kRRRRR",
        "...kkkkk",
        "........",
    ], Colours, mirror: true);

    internal static Picture ArrowItem() => Picture.FromRows([
        "................",
        ".........kkkkk..",
        "..........kmmk..",
        "..........kmmk..",
        ".........kn.kk..",
        "........kn...k..",
        ".......kn.......",
        "......kn........",
        ".....kn.........",
        "....kn..........",
        ".kwkn...........",
        ".kwn............",
        ".kwwk...........",
        "..kk............",
        "................",
        "................",
    ], Colours);

    /// <summary>
    /// Closed, open and revealed chests are each 16 by 14, so swapping one sprite for another does
    /// not change the size. Keep the three alike when editing one.
    /// </summary>
    internal static Picture ChestClosed() => Picture.FromRows([
        "........",
        "..kkkkkk",
        ".knnnnnn",
        "knNnnnnn",
        "kNnnnnnn",
        "kyyyyyyk",
        "knnnnnky",
        "knNnnnky",
        "kNnnnnkk",
        "knnnnnnn",
        "kNnnnnnn",
        "kyyyyyyy",
        "kNNNNNNN",
        ".kkkkkkk",
    ], Colours, mirror: true);

    static Picture ChestOpen() => Picture.FromRows([
        "..kkkkkk",
        ".knNNNNN",
        "knnnnnnn",
        "kyyyyyyy",
        "kkkkkkkk",
        "kNdddddd",
        "kNdyYdyw",
        "kyyyyyyy",
        "knnnnnnn",
        "knNnnnnn",
        "kNnnnnnn",
        "kyyyyyyy",
        "kNNNNNNN",
        ".kkkkkkk",
    ], Colours, mirror: true);

    /// <summary>
    /// Mirroring makes the single y and k of the third row into a pair of eyes, and joins the two w
    /// at the middle of each tooth row into one wider tooth.
    /// </summary>
    static Picture MimicRevealed() => Picture.FromRows([
        "..kkkkkk",
        ".knnnnnn",
        "knNnyknn",
        "kNnnnnnn",
        "kyyyyyyy",
        "kwkwkwkw",
        "kRrrrrrr",
        "kRrriiii",
        "kRriiRii",
        "kRrriiii",
        "kwkwkwkw",
        "kyyyyyyy",
        "kNNNNNNN",
        ".kkkkkkk",
    ], Colours, mirror: true);

    /// <summary>
    /// Only 7 rows high; IconArt centres it on a square canvas itself, so a change of height here
    /// also needs a new offset there.
    /// </summary>
    internal static Picture Key() => Picture.FromRows([
        "..kkk...........",
        ".kyyyk..........",
        "kyYkYykkkkkkkkk.",
        "kyk.kyyyyyyyyyyk",
        "kyYkYykkkkkyYkyk",
        ".kyyyk....kyk.kk",
        "..kkk.....kk....",
    ], Colours);

    /// <summary>Stairs down seen from above, with iron bars and a padlock while the key is missing.</summary>
    static Picture Exit(bool open)
    {
        // Both states share the rim, stone and stairs; the open exit returns before the bars and
        // the padlock are drawn.
        const int n = 22;
        var pic = new Picture(n, n);
        uint rim = Palette.Hex("1a1420"), stone = Palette.Hex("8a8478"), stoneDark = Palette.Hex("5a554c");
        pic.Fill(0, 0, n, n, rim);
        pic.Fill(1, 1, n - 2, n - 2, stone);
        pic.Fill(2, n - 3, n - 4, 1, stoneDark);
        // Steps: near ones lit, far ones sinking into the dark.
        for (int step = 0; step < 8; step++)
        {
            // Steps climb the picture two rows at a time, from y = 17 for the nearest to y = 3 for
            // the eighth.
            int y = n - 5 - step * 2;
            // Brightness falls by 20 a step, from 150 to 10; the floor of 8 keeps the cast to byte
            // from wrapping if more steps are added.
            byte v = (byte)Math.Max(8, 150 - step * 20);
            pic.Fill(3, y, n - 6, 2, Sprite.Rgba(v, (byte)(v * 0.9f), (byte)(v * 0.8f)));
            // The upper row of each step is lighter and forms its edge, so it has to follow the
            // two-row fill.
            pic.Fill(3, y, n - 6, 1, Sprite.Rgba((byte)Math.Min(255, v + 30), (byte)Math.Min(255, v + 24), (byte)Math.Min(255, v + 18)));
        }
        // Rows 3 and 4, just painted by the last step, turn nearly black so the stairs end in
        // darkness.
        pic.Fill(3, 3, n - 6, 2, Sprite.Rgba(6, 4, 8));
        if (open)
        {
            // A warm draught from below says: this way.
            uint glow = Palette.Hex("ffd04060");
            // Blends over what is already there: the dark rows 3 and 4 and the two steps below
            // them, rows 5 to 8.
            for (int y = 3; y < 9; y++)
                for (int x = 3; x < n - 3; x++)
                    pic[x, y] = Picture.Mix(pic[x, y], glow, 0.35f);
            return pic;
        }
        uint bar = Palette.Hex("a8b0bc"), barDark = Palette.Hex("404650");
        // Bars start at x = 4, 7, 10, 13 and 16, each a light column with a dark one beside it,
        // leaving one column in three through which the stairs show.
        for (int x = 4; x < n - 3; x += 3)
        {
            pic.Fill(x, 2, 1, n - 4, bar);
            pic.Fill(x + 1, 2, 1, n - 4, barDark);
        }
        pic.Fill(2, 6, n - 4, 1, bar);
        pic.Fill(2, n - 8, n - 4, 1, bar);
        // The lock goes on last, over the bars, at columns 7 to 14 and rows 8 to 15. The
        // transparent pixels inside its shackle let the bars show through.
        pic.Stamp(Picture.FromRows([
            "..kkkk..",
            ".kmkkmk.",
            ".km..mk.",
            "kyyyyyyk",
            "kyYkkYyk",
            "kyYkkYyk",
            "kyyyyyyk",
            ".kkkkkk.",
        ], Colours), n / 2 - 4, n / 2 - 3);
        return pic;
    }

    /// <summary>
    /// Drawn pointing straight up, 7 by 15, unlike the slanted ArrowItem.
    /// </summary>
    static Picture FlyingArrow() => Picture.FromRows([
        "...k...",
        "..kmk..",
        ".kmwmk.",
        "kmmmmmk",
        "..knk..",
        "..knk..",
        "..knk..",
        "..knk..",
        "..knk..",
        "..knk..",
        "..knk..",
        ".kwnwk.",
        "kwwnwwk",
        "kw.n.wk",
        "k..k..k",
    ], Colours);

    /// <summary>A burst that swells, turns from fire to smoke and breaks up into puffs.</summary>
    static Picture Explosion(int frame)
    {
        const int n = 24;
        var pic = new Picture(n, n);
        // One row per frame, ordered from the hot core through the body to the rim. The last row
        // carries alpha, so the smoke is partly see-through.
        uint[][] tones =
        [
            [Palette.Hex("ffffff"), Palette.Hex("fff080"), Palette.Hex("ffb030")],
            [Palette.Hex("fff080"), Palette.Hex("ffa020"), Palette.Hex("d04010")],
            [Palette.Hex("ff9020"), Palette.Hex("a04020"), Palette.Hex("5a4a48")],
            [Palette.Hex("8a8488c0"), Palette.Hex("5a5458a0"), Palette.Hex("3a363a80")],
        ];
        // Grows from 4 in frame 0 to 10.6 in frame 3.
        float radius = 4f + frame * 2.2f;
        var tone = tones[frame];
        // Lumps around the centre make the silhouette ragged instead of a perfect circle.
        for (int lump = 0; lump < 7; lump++)
        {
            // Seven lumps evenly spaced, the ring turned by 0.6 radians a frame so they do not sit
            // in the same places each time.
            float angle = lump * MathF.Tau / 7 + frame * 0.6f;
            // In frame 3 the lumps move out to 0.85 of the radius and shrink, which opens the
            // middle. They can pass the canvas edge, where Disc simply has no pixels to set.
            float dist = radius * (frame == 3 ? 0.85f : 0.55f);
            float cx = n / 2f + MathF.Cos(angle) * dist, cy = n / 2f + MathF.Sin(angle) * dist;
            // Noise % 5 / 10 gives 0 to 0.4, so a lump's size varies from 0.8 to 1.2 of the base,
            // the same on every run.
            float r = radius * (frame == 3 ? 0.32f : 0.5f) * (0.8f + Picture.Noise(lump, frame, 3) % 5 / 10f);
            pic.Disc(cx, cy, r + 1, tone[2]);
            pic.Disc(cx - 0.5f, cy - 0.5f, r, tone[1]);
        }
        // The core hides the seams where lumps overlap; frame 3 goes without it to stay hollow.
        if (frame < 3)
        {
            pic.Disc(n / 2f, n / 2f, radius * 0.7f, tone[1]);
            pic.Disc(n / 2f - 1, n / 2f - 1, radius * 0.45f, tone[0]);
        }
        return pic;
    }

    static Picture LabelBackground()
    {
        var pic = new Picture(12, 12);
        uint fill = Sprite.Rgba(10, 8, 14, 170);
        // The two fills form a square without its four corner pixels. Fill overwrites instead of
        // blending, so alpha stays 170 where they overlap.
        pic.Fill(1, 0, 10, 12, fill);
        pic.Fill(0, 1, 12, 10, fill);
        return pic;
    }
}
