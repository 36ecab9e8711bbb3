/*
 * Draws the interface icons in code and hands them to the assets as sprites under their
 * SpriteNames keys. Register is the way in: it takes a 16 by 16 picture from text rows, from an
 * ObjectArt method that also serves the world sprites, or from shapes painted here, then converts
 * it with ToSprite. Text icons look their letters up in the CreatureArt palette, and With makes a
 * variant where an icon needs tones of its own. In the painted icons later shapes overwrite
 * earlier ones, so the order of the drawing calls is part of the picture.
 */
namespace Undercroft.Game.Art;

/// <summary>The sixteen-pixel icons of the user interface; several share their picture with an item.</summary>
public static class IconArt
{
    /// <summary>
    /// Sizes only the canvases made with new Picture. Text icons take their size from their rows,
    /// so each has to be written as 16 rows of 16 letters, or of 8 when mirrored.
    /// </summary>
    public const int Size = 16;
    /// <summary>
    /// At 16 pixels per unit a 16-pixel icon spans one unit.
    /// </summary>
    const float Ppu = 16f;

    /// <summary>
    /// A letter missing from the palette or a row of uneven length throws in FromRows, so a single
    /// typo ends registration there and the icons after it are not added.
    /// </summary>
    public static void Register(Assets assets)
    {
        var c = CreatureArt.Colours;
        assets.Add(Coin().ToSprite(SpriteNames.IconCoin, Ppu));
        // Mirroring turns 8 letters into 16 pixels: the letter at x = 0 lands in columns 0 and 15,
        // the one at x = 7 in columns 7 and 8.
        assets.Add(Picture.FromRows([
            "........",
            "....kkkk",
            "...ktccc",
            "..ktcccw",
            ".ktttcww",
            "kttttccc",
            "kkkkkkkk",
            "kCtttccc",
            ".kCttcct",
            "..kCtcct",
            "...kCcct",
            "....kCct",
            ".....kCt",
            "......kk",
            "........",
            "........",
        ], c.With("c=b8f8ff", "C=2a6a9a"), mirror: true).ToSprite(SpriteNames.IconCrystal, Ppu));
        assets.Add(ObjectArt.Potion().ToSprite(SpriteNames.IconPotion, Ppu));
        assets.Add(ObjectArt.ArrowItem().ToSprite(SpriteNames.IconArrow, Ppu));
        // The key picture is 16 wide but only 7 high, so it is stamped onto a square canvas at top
        // 5, filling rows 5 to 11, to match the height of the other icons.
        var key = new Picture(Size, Size);
        key.Stamp(ObjectArt.Key(), 0, 5);
        assets.Add(key.ToSprite(SpriteNames.IconKey, Ppu));
        // With returns a new palette, so the w set here does not reach the later icons that use c.
        assets.Add(Picture.FromRows([
            "........",
            "........",
            "..kkkkkk",
            ".kbbbbbb",
            ".kbBBBBB",
            ".kbBBBkw",
            ".kbBBBBk",
            ".kbBBBBB",
            ".kbBBBBB",
            ".kbBBBBk",
            ".kbBBBkw",
            ".kbBBBBB",
            ".kbbbbbb",
            "..kkkkkk",
            "......kk",
            ".....kkk",
        ], c.With("w=ffffff"), mirror: true).ToSprite(SpriteNames.IconAd, Ppu));
        assets.Add(ObjectArt.Sword().ToSprite(SpriteNames.IconSword, Ppu));
        assets.Add(Picture.FromRows([
            "........",
            "........",
            ".kkk....",
            "krrrk..k",
            "krwrrkkr",
            "krwrrrrr",
            "krrrrrrr",
            "krrrrrrr",
            ".kRrrrrr",
            "..kRrrrr",
            "...kRrrr",
            "....kRrr",
            ".....kRr",
            "......kk",
            "........",
            "........",
        ], c, mirror: true).ToSprite(SpriteNames.IconHeart, Ppu));
        assets.Add(Picture.FromRows([
            ".......k",
            "......ky",
            "......ky",
            ".....kyy",
            "kkkkkkyy",
            "kyyyyyyw",
            ".kyyyyyw",
            "..kYyyyy",
            "...kYyyy",
            "...kYyyy",
            "..kYyyyy",
            "..kYyykk",
            ".kYyyk..",
            ".kYkk...",
            ".kk.....",
            "........",
        ], c.With("y=a8f060", "Y=4a9a30", "w=f0fff0"), mirror: true).ToSprite(SpriteNames.IconXp, Ppu));
        // Upright and curved, its string drawn: nothing like the slanted arrow beside it in the top bars.
        assets.Add(Picture.FromRows([
            "....kkk.........",
            "....kwnkk.......",
            "....kw.nnkk.....",
            "....kw...nnk....",
            "....kw....nNk...",
            "....kw.....nNk..",
            "....kw.....nNk..",
            "....kw....khhk..",
            "....kw....khhk..",
            "....kw.....nNk..",
            "....kw.....nNk..",
            "....kw....nNk...",
            "....kw...nnk....",
            "....kw.nnkk.....",
            "....kwnkk.......",
            "....kkk.........",
        ], c).ToSprite(SpriteNames.IconBow, Ppu));
        assets.Add(ObjectArt.Shield().ToSprite(SpriteNames.IconShield, Ppu));
        // The letters e, E and w come straight from the CreatureArt palette, so changing them
        // there recolours this icon too.
        assets.Add(Picture.FromRows([
            "........",
            ".......k",
            "......ke",
            ".....kee",
            "....keee",
            "...keeee",
            "..keeeew",
            ".keeeeew",
            "kkkkeeee",
            "...keeee",
            "...keeee",
            "...kEeee",
            "...kEeee",
            "...kEEEE",
            "...kkkkk",
            "........",
        ], c, mirror: true).ToSprite(SpriteNames.IconSkill, Ppu));
        // Written at full width because the ruled lines and the r mark differ between left and
        // right, which mirroring would double.
        assets.Add(Picture.FromRows([
            "................",
            "..kkkkkkkkkkkk..",
            ".kwwwwwwwwwwwwk.",
            ".kwkkkwwwwwwwkk.",
            "..kwwwwwwwwwwk..",
            "..kwkkkkkkkwwk..",
            "..kwwwwwwwwwwk..",
            "..kwkkkkkkwwwk..",
            "..kwwwwwwwwwwk..",
            "..kwkkkkkkkkwk..",
            "..kwwwwwwwwwwk..",
            "..kwkkkkwrrwwk..",
            "..kwwwwwwrrwwk..",
            ".kkwwwwwwwwwwwk.",
            ".kwwwwwwwwwwwwk.",
            "..kkkkkkkkkkkk..",
        ], c.With("w=f0dca8", "r=c82a20")).ToSprite(SpriteNames.IconQuest, Ppu));
        var pause = new Picture(Size, Size);
        // The dark bars go first, 4 by 12 each; the light ones, 2 by 10 and set in by one, then
        // leave a one-pixel border. Columns 7 and 8 stay transparent between the bars.
        pause.Fill(3, 2, 4, 12, Palette.Hex("1a1420"));
        pause.Fill(9, 2, 4, 12, Palette.Hex("1a1420"));
        pause.Fill(4, 3, 2, 10, Palette.Hex("f4f0e8"));
        pause.Fill(10, 3, 2, 10, Palette.Hex("f4f0e8"));
        assets.Add(pause.ToSprite(SpriteNames.IconPause, Ppu));
        assets.Add(Gear().ToSprite(SpriteNames.IconSettings, Ppu));
        assets.Add(Picture.FromRows([
            "................",
            ".......kkkkkk...",
            ".......kwwwwwk..",
            ".......kwkkkwk..",
            ".......kwk.kwk..",
            ".......kwk.kwk..",
            ".......kwk.kwk..",
            ".......kwk.kwk..",
            ".......kwk.kwk..",
            "...kkkkkwkkkwk..",
            "..kwwwwwwkwwwwk.",
            "..kwwwwwwkwwwwk.",
            "..kwwwwwk.kwwk..",
            "...kwwwk...kk...",
            "....kkk.........",
            "................",
        ], c).ToSprite(SpriteNames.IconMusic, Ppu));
        assets.Add(Picture.FromRows([
            "................",
            "......kk........",
            ".....kwk....k...",
            "....kwwk..k..k..",
            "kkkkwwwk...k.k..",
            "kwwwwwwk.k..k.k.",
            "kwwwwwwk..k.k.k.",
            "kwwwwwwk..k.k.k.",
            "kwwwwwwk..k.k.k.",
            "kwwwwwwk.k..k.k.",
            "kkkkwwwk...k.k..",
            "....kwwk..k..k..",
            ".....kwk....k...",
            "......kk........",
            "................",
            "................",
        ], c).ToSprite(SpriteNames.IconSound, Ppu));
    }

    static Picture Coin()
    {
        var pic = new Picture(Size, Size);
        // Centre 8, 8 is the corner shared by the four middle pixels, which keeps the disc even on
        // a 16-pixel canvas. The next disc is one smaller in radius and leaves the dark rim.
        pic.Disc(8, 8, 7.6f, Palette.Hex("1a1420"));
        pic.Disc(8, 8, 6.6f, Palette.Hex("c08a1c"));
        // Shifted 0.4 up and left, so the darker gold below shows wider at the lower right, as if
        // lit from the upper left.
        pic.Disc(7.6f, 7.6f, 5.6f, Palette.Hex("f8c838"));
        // The same trick reversed: this disc sits low and right, and the brighter one after it
        // leaves only a crescent of it.
        pic.Disc(8.4f, 8.4f, 3.6f, Palette.Hex("e0a828"));
        pic.Disc(7.6f, 7.6f, 3.0f, Palette.Hex("f8c838"));
        pic.Fill(7, 5, 2, 6, Palette.Hex("c08a1c"));
        pic.Fill(4, 4, 2, 1, Palette.Hex("fff4c0"));
        pic.Fill(4, 5, 1, 2, Palette.Hex("fff4c0"));
        return pic;
    }

    static Picture Gear()
    {
        var pic = new Picture(Size, Size);
        uint outline = Palette.Hex("1a1420"), metal = Palette.Hex("c8ccd4");
        // Every outline goes down before any metal. A tooth's outline reaches in to 5.6 - 2.2 =
        // 3.4 from the centre, so drawn later it would bite into the metal body of radius 5.2.
        for (int t = 0; t < 8; t++)
        {
            float a = t * MathF.Tau / 8;
            pic.Disc(8 + MathF.Cos(a) * 5.6f, 8 + MathF.Sin(a) * 5.6f, 2.2f, outline);
        }
        pic.Disc(8, 8, 6.2f, outline);
        for (int t = 0; t < 8; t++)
        {
            float a = t * MathF.Tau / 8;
            pic.Disc(8 + MathF.Cos(a) * 5.4f, 8 + MathF.Sin(a) * 5.4f, 1.3f, metal);
        }
        pic.Disc(8, 8, 5.2f, metal);
        pic.Disc(8, 8, 2.6f, outline);
        // Disc writes its colour without looking at alpha, so 0 punches a transparent hole and
        // leaves a dark ring around it.
        pic.Disc(8, 8, 1.6f, 0);
        return pic;
    }
}
