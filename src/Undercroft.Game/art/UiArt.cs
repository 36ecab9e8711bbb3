namespace Undercroft.Game.Art;

/// <summary>
/// Frames, buttons, slider parts, bars and the soft shapes of the user interface. The frame pictures
/// are 12 pixels square with a 4-pixel border, so the window layer can stretch them as nine slices.
/// </summary>
public static class UiArt
{
    const float Ppu = 16f;
    const int N = 12;

    public static void Register(Assets assets)
    {
        assets.Add(Frame(Palette.Hex("1a1420"), Palette.Hex("c8a050"), Palette.Hex("7a5a2a"), Palette.Hex("2a2230"))
            .ToSprite(SpriteNames.UiPanel, Ppu));
        assets.Add(Button(Palette.Hex("6a4a8a"), Palette.Hex("9a78c0"), Palette.Hex("3a2458"), pressed: false).ToSprite(SpriteNames.UiButton, Ppu));
        assets.Add(Button(Palette.Hex("80609e"), Palette.Hex("b898dc"), Palette.Hex("4a306a"), pressed: false).ToSprite(SpriteNames.UiButtonHover, Ppu));
        assets.Add(Button(Palette.Hex("4a3262"), Palette.Hex("2a1a40"), Palette.Hex("6a4a8a"), pressed: true).ToSprite(SpriteNames.UiButtonPressed, Ppu));
        assets.Add(Button(Palette.Hex("4a4650"), Palette.Hex("5a5660"), Palette.Hex("34303a"), pressed: false).ToSprite(SpriteNames.UiButtonDisabled, Ppu));
        assets.Add(SliderTrack().ToSprite(SpriteNames.UiSliderTrack, Ppu));
        assets.Add(SliderKnob().ToSprite(SpriteNames.UiSliderKnob, Ppu));
        assets.Add(Bar().ToSprite(SpriteNames.UiBar, Ppu));
        var white = new Picture(1, 1);
        white[0, 0] = 0xffffffff;
        assets.Add(white.ToSprite(SpriteNames.White, Ppu));
        assets.Add(SoftDisc(64, 28, 32).ToSprite(SpriteNames.UiCircle, Ppu));
        assets.Add(Glow().ToSprite(SpriteNames.UiGlow, Ppu));
        assets.Add(VignetteMask().ToSprite(SpriteNames.VignetteMask, Ppu));
    }

    /// <summary>
    /// Outline, a two-tone metal border and a plain inner fill: the middle is stretched over the whole panel, so
    /// any line in it would become a band across the panel's content.
    /// </summary>
    static Picture Frame(uint outline, uint metal, uint metalDark, uint fill)
    {
        var pic = new Picture(N, N);
        pic.Fill(0, 0, N, N, outline);
        pic.Fill(1, 1, N - 2, N - 2, metal);
        pic.Fill(2, 2, N - 3, N - 3, metalDark);
        pic.Fill(2, 2, N - 4, N - 4, metal);
        pic.Fill(3, 3, N - 6, N - 6, outline);
        pic.Fill(4, 4, N - 8, N - 8, fill);
        // Rounded outer corners.
        foreach (var (x, y) in new[] { (0, 0), (N - 1, 0), (0, N - 1), (N - 1, N - 1) }) pic[x, y] = 0;
        return pic;
    }

    static Picture Button(uint face, uint light, uint shade, bool pressed)
    {
        var pic = new Picture(N, N);
        uint outline = Palette.Hex("1a1420");
        pic.Fill(0, 0, N, N, outline);
        pic.Fill(1, 1, N - 2, N - 2, face);
        // Lit from above: a raised button has its light edge on top, a pressed one at the bottom.
        pic.Fill(1, 1, N - 2, 2, light);
        pic.Fill(1, N - 3, N - 2, 2, shade);
        if (!pressed) pic.Fill(2, 1, N - 4, 1, Picture.Mix(light, 0xffffffff, 0.35f));
        foreach (var (x, y) in new[] { (0, 0), (N - 1, 0), (0, N - 1), (N - 1, N - 1) }) pic[x, y] = 0;
        pic[1, 1] = outline; pic[N - 2, 1] = outline; pic[1, N - 2] = outline; pic[N - 2, N - 2] = outline;
        return pic;
    }

    static Picture SliderTrack()
    {
        var pic = new Picture(N, 8);
        pic.Fill(0, 1, N, 6, Palette.Hex("1a1420"));
        pic.Fill(1, 0, N - 2, 8, Palette.Hex("1a1420"));
        pic.Fill(1, 2, N - 2, 4, Palette.Hex("3a3040"));
        pic.Fill(1, 2, N - 2, 1, Palette.Hex("241c2c"));
        return pic;
    }

    static Picture SliderKnob() => Picture.FromRows([
        "..kkkk",
        ".kywww",
        "kyyyyw",
        "kyyyyy",
        "kyyyyy",
        "kyyyyy",
        "kyyyyy",
        "kyyyyy",
        "kYyyyy",
        "kYyyyy",
        "kYYyyy",
        "kYYYYY",
        ".kYYYY",
        "..kkkk",
    ], CreatureArt.Colours, mirror: true);

    /// <summary>White, with a lighter top and a greyer bottom so a tinted bar still looks rounded.</summary>
    static Picture Bar()
    {
        var pic = new Picture(N, 6);
        pic.Fill(0, 0, N, 6, 0xffffffff);
        pic.Fill(0, 4, N, 2, Palette.Hex("c8c8c8"));
        pic.Fill(0, 1, N, 1, Palette.Hex("f0f0f0"));
        return pic;
    }

    /// <summary>Opaque inside <paramref name="inner"/>, fading to nothing at <paramref name="outer"/>.</summary>
    static Picture SoftDisc(int size, float inner, float outer)
    {
        var pic = new Picture(size, size);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float a = Math.Clamp((outer - d) / (outer - inner), 0, 1);
                pic[x, y] = Sprite.Rgba(255, 255, 255, (byte)MathF.Round(a * 255));
            }
        return pic;
    }

    /// <summary>The soft disc turned inside out: black around a round opening that nearly fills the square.</summary>
    static Picture VignetteMask()
    {
        var disc = SoftDisc(64, 26, 32);
        var pic = new Picture(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                pic[x, y] = Sprite.Rgba(0, 0, 0, (byte)(255 - (disc[x, y] >> 24)));
        return pic;
    }

    /// <summary>A soft halo with a four-pointed sparkle through it.</summary>
    static Picture Glow()
    {
        const int n = 32;
        var pic = new Picture(n, n);
        float c = n / 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = MathF.Abs(x + 0.5f - c), dy = MathF.Abs(y + 0.5f - c);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float halo = MathF.Max(0, 1 - d / c);
                float ray = MathF.Max(0, 1 - MathF.Min(dx, dy) / 1.5f) * MathF.Max(0, 1 - MathF.Max(dx, dy) / c);
                float a = Math.Clamp(halo * halo * 0.8f + ray, 0, 1);
                pic[x, y] = Sprite.Rgba(255, 255, 255, (byte)MathF.Round(a * 255));
            }
        return pic;
    }
}
