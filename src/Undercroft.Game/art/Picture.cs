namespace Undercroft.Game.Art;

/// <summary>
/// A picture being made: pixels to set one by one, rows written as text, shapes for the procedural
/// pieces (floors, puffs, soft discs). <see cref="ToSprite"/> hands over a copy.
/// </summary>
public sealed class Picture
{
    public int Width { get; }
    public int Height { get; }
    readonly uint[] pixels;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new uint[width * height];
    }

    /// <summary>
    /// Text rows, one character a pixel. With <paramref name="mirror"/> each row is the left half
    /// and the right half is its reflection, which keeps symmetric creatures tidy.
    /// </summary>
    public static Picture FromRows(string[] rows, Palette palette, bool mirror = false)
    {
        int half = rows[0].Length;
        var pic = new Picture(mirror ? half * 2 : half, rows.Length);
        for (int y = 0; y < rows.Length; y++)
        {
            if (rows[y].Length != half)
                throw new ArgumentException($"row {y} is {rows[y].Length} wide, expected {half}: \"{rows[y]}\"");
            for (int x = 0; x < half; x++)
            {
                uint c = palette[rows[y][x]];
                pic[x, y] = c;
                if (mirror) pic[pic.Width - 1 - x, y] = c;
            }
        }
        return pic;
    }

    public uint this[int x, int y]
    {
        get => pixels[y * Width + x];
        set => pixels[y * Width + x] = value;
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Sets a pixel when it lies inside; shapes may run over the edge.</summary>
    public void Plot(int x, int y, uint colour)
    {
        if (Inside(x, y)) this[x, y] = colour;
    }

    public void Fill(int x, int y, int w, int h, uint colour)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                Plot(i, j, colour);
    }

    public void Disc(float cx, float cy, float radius, uint colour)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= radius * radius) this[x, y] = colour;
            }
    }

    /// <summary>Draws another picture on top, its transparent pixels leaving this one's.</summary>
    public void Stamp(Picture other, int left, int top)
    {
        for (int y = 0; y < other.Height; y++)
            for (int x = 0; x < other.Width; x++)
            {
                uint c = other[x, y];
                if (c >> 24 != 0) Plot(left + x, top + y, c);
            }
    }

    /// <summary>A copy turned upside down (a puff or a flame seen the other way up).</summary>
    public Picture FlippedVertically()
    {
        var p = new Picture(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                p[x, Height - 1 - y] = this[x, y];
        return p;
    }

    public Picture FlippedHorizontally()
    {
        var p = new Picture(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                p[Width - 1 - x, y] = this[x, y];
        return p;
    }

    /// <summary>Every opaque pixel beside a transparent one (or the edge) gets the outline colour, outside the shape.</summary>
    public Picture Outlined(uint colour)
    {
        var p = new Picture(Width, Height);
        Array.Copy(pixels, p.pixels, pixels.Length);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (this[x, y] >> 24 != 0) continue;
                bool near = (x > 0 && this[x - 1, y] >> 24 != 0) || (x < Width - 1 && this[x + 1, y] >> 24 != 0)
                         || (y > 0 && this[x, y - 1] >> 24 != 0) || (y < Height - 1 && this[x, y + 1] >> 24 != 0);
                if (near) p[x, y] = colour;
            }
        return p;
    }

    public Sprite ToSprite(string name, float pixelsPerUnit) =>
        new(name, Width, Height, (uint[])pixels.Clone(), pixelsPerUnit);

    /// <summary>A cheap repeatable hash for texture noise, so a floor looks the same on every run.</summary>
    public static uint Noise(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    /// <summary>A colour blend, alpha included; t in 0..1.</summary>
    public static uint Mix(uint a, uint b, float t)
    {
        uint Channel(int shift)
        {
            float x = (a >> shift) & 0xff, y = (b >> shift) & 0xff;
            return (uint)MathF.Round(x + (y - x) * t) & 0xff;
        }
        return Channel(0) | Channel(8) << 8 | Channel(16) << 16 | Channel(24) << 24;
    }
}
