namespace Undercroft.Game.Art;

/// <summary>
/// The colours and floor pattern of one room style. Floors are drawn pixel by pixel from a pattern and a
/// repeatable noise, so each style reads clearly different: stone flags with moss, sandstone bricks,
/// smooth cracked ice, basalt with glowing seams.
/// </summary>
public sealed class StyleLook
{
    public int Style { get; }
    public uint Rim { get; }
    public uint Light { get; }
    public string AccentHex { get; }
    public string AccentDarkHex { get; }
    public string GlowHex { get; }
    readonly uint[] tones;
    readonly uint seam;
    readonly uint spot;

    StyleLook(int style, string rim, string light, string seam, string spot, string[] tones,
        string accent, string accentDark, string glow)
    {
        Style = style;
        Rim = Palette.Hex(rim);
        Light = Palette.Hex(light);
        this.seam = Palette.Hex(seam);
        this.spot = Palette.Hex(spot);
        this.tones = tones.Select(t => Palette.Hex(t)).ToArray();
        AccentHex = accent;
        AccentDarkHex = accentDark;
        GlowHex = glow;
    }

    public static StyleLook For(int style) => style switch
    {
        0 => new(0, "1c1f24", "8c948c", "2a2e30", "4f7a2e", ["5c6262", "666c6a", "545a5c", "6e7270"], "c84a3a", "7a2a22", "ffd040"),
        1 => new(1, "3a2414", "f0d8a0", "7a5430", "5a3a20", ["c8a068", "d2ac74", "bc945e", "d8b47e"], "c07038", "7a4020", "3aa8c8"),
        2 => new(2, "10203a", "e8f8ff", "4878a8", "ffffff", ["9cc8e8", "a8d4f0", "90bce0", "b4dcf4"], "b8e8ff", "5898c8", "ffffff"),
        _ => new(3, "120608", "a05040", "ff6a10", "ffc030", ["3a2624", "442c28", "34201e", "4c3230"], "5a3a36", "2a1816", "ff9020"),
    };

    public uint FloorAt(int x, int y) => Style switch
    {
        0 => MossyFlags(x, y),
        1 => SandBricks(x, y),
        2 => Ice(x, y),
        _ => Basalt(x, y),
    };

    uint Tone(int cellX, int cellY) => tones[Picture.Noise(cellX, cellY, Style) % (uint)tones.Length];

    uint Speckle(uint c, int x, int y)
    {
        uint n = Picture.Noise(x, y, Style + 17) % 16;
        return n == 0 ? Picture.Mix(c, Rim, 0.25f) : n == 1 ? Picture.Mix(c, Light, 0.2f) : c;
    }

    uint MossyFlags(int x, int y)
    {
        // Flagstones six pixels square, every other row shifted by three.
        int row = y / 6, sx = x + (row % 2) * 3, col = sx / 6;
        bool mortar = y % 6 == 0 || sx % 6 == 0;
        if (mortar)
            return Picture.Noise(x, y, 5) % 3 == 0 ? spot : seam;
        uint c = Speckle(Tone(col, row), x, y);
        // Moss creeps out of the joints.
        bool nearJoint = y % 6 == 1 || sx % 6 == 1;
        if (nearJoint && Picture.Noise(x, y, 9) % 4 == 0) c = Picture.Mix(spot, c, 0.3f);
        return c;
    }

    uint SandBricks(int x, int y)
    {
        int row = y / 4, sx = x + (row % 2) * 4, col = sx / 8;
        if (y % 4 == 3 || sx % 8 == 7) return seam;
        uint c = Speckle(Tone(col, row), x, y);
        if (y % 4 == 0) c = Picture.Mix(c, Light, 0.3f);
        // Now and then a carved mark.
        if (Picture.Noise(col, row, 3) % 7 == 0 && sx % 8 is 2 or 4 && y % 4 == 1) c = spot;
        return c;
    }

    uint Ice(int x, int y)
    {
        // Smooth ice in broad bands, cracks on two diagonals, glints.
        uint c = tones[((x + y * 2) / 9 + (int)(Picture.Noise(x / 5, y / 5, 2) % 2)) % tones.Length];
        if ((x * 2 + y) % 23 == 0 && Picture.Noise(x, y, 4) % 3 != 0) c = seam;
        if ((x - y + 40) % 17 == 0 && y > 6 && Picture.Noise(x, y, 6) % 2 == 0) c = seam;
        if (Picture.Noise(x, y, 8) % 29 == 0) c = spot;
        return c;
    }

    uint Basalt(int x, int y)
    {
        // Irregular stones: cell by nearest of a few jittered points, seams glow.
        int cx = x / 7, cy = y / 7;
        float best = float.MaxValue, second = float.MaxValue;
        int bestId = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                uint h = Picture.Noise(gx, gy, 11);
                float px = gx * 7 + h % 7, py = gy * 7 + (h >> 8) % 7;
                float d = (px - x) * (px - x) + (py - y) * (py - y);
                if (d < best) { second = best; best = d; bestId = (int)(h % 4); }
                else if (d < second) second = d;
            }
        float gap = MathF.Sqrt(second) - MathF.Sqrt(best);
        if (gap < 0.9f) return Picture.Noise(x, y, 13) % 3 == 0 ? spot : seam;
        if (gap < 1.6f) return Picture.Mix(tones[bestId], seam, 0.35f);
        return Speckle(tones[bestId], x, y);
    }
}
