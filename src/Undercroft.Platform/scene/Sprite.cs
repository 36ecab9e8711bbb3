namespace Undercroft.Platform.Scene;

/// <summary>
/// A small picture made by code: RGBA pixels (0xAABBGGRR little-endian, i.e. bytes R,G,B,A), row 0 at the top.
/// PixelsPerUnit says how many of its pixels span one world unit (a room is one unit).
/// The window layer packs every registered sprite into one atlas.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    public uint[] Pixels { get; }

    public Sprite(string name, int width, int height, uint[] pixels, float pixelsPerUnit = 16f)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"sprite {name}: {pixels.Length} pixels for {width}x{height}");
        this.name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Size in world units.</summary>
    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;

    public static uint Rgba(byte r, byte g, byte b, byte a = 255) => (uint)(r | g << 8 | b << 16 | a << 24);
}
