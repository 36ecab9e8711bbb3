using System.Runtime.InteropServices;
using Raylib_cs;

namespace Undercroft.Window;

/// <summary>
/// The atlas's pixels and the place of every sprite on them, worked out without the graphics device: at start-up
/// this is made on another thread while the window opens, and the window's thread only uploads it. The pixels are
/// the image the texture is made from, in memory of their own that is given back as soon as it is uploaded
/// (<see cref="Dispose"/>), so no copy of the atlas outlives the upload on the heap.
/// </summary>
sealed unsafe class AtlasPack : IDisposable
{
    public const int Width = 1024;
    const int Padding = 1;

    /// <summary>The assets' sprite version the pack was made from.</summary>
    public int SpriteVersion { get; }
    public Dictionary<Sprite, Atlas.Entry> Entries { get; } = new(ReferenceEqualityComparer.Instance);
    uint* pixels;
    public int Height { get; }
    /// <summary>A white pixel, for plain rectangles that must not break the batch.</summary>
    public Rectangle WhitePixel { get; }

    AtlasPack(int spriteVersion, int height, Rectangle whitePixel)
    {
        SpriteVersion = spriteVersion; Height = height; WhitePixel = whitePixel;
        pixels = (uint*)NativeMemory.AllocZeroed((nuint)(Width * height), sizeof(uint));
    }

    /// <summary>The pixels, row by row, <see cref="Width"/> to a row.</summary>
    public Span<uint> Pixels => pixels == null ? throw new ObjectDisposedException(nameof(AtlasPack)) : new(pixels, Width * Height);

    /// <summary>The pixels as an image to make the texture from, valid until the pack is disposed.</summary>
    public Raylib_cs.Image Image => new()
    {
        Data = pixels == null ? throw new ObjectDisposedException(nameof(AtlasPack)) : pixels,
        Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Dispose()
    {
        NativeMemory.Free(pixels);
        pixels = null;
    }

    /// <summary>The pack made ahead while it still holds every sprite there is to show; otherwise a new one.</summary>
    public static AtlasPack Fresh(AtlasPack? ahead, Assets assets, IReadOnlyCollection<Sprite> loose) =>
        ahead != null && ahead.SpriteVersion == assets.SpriteVersion && loose.Count == 0 ? ahead : Make(assets, loose);

    /// <summary>Packs every sprite of the assets and the loose ones, each beside a white silhouette of itself.</summary>
    public static AtlasPack Make(Assets assets, IEnumerable<Sprite> loose)
    {
        int version = assets.SpriteVersion;
        var sprites = assets.AllSprites.Concat(loose).Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>()
            .OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ToList();
        // Shelf packing: rows of sprites sorted tallest first; each sprite and its silhouette side by side.
        var places = new List<(Sprite s, int x, int y)>(sprites.Count);
        int x = 0, y = 0, shelf = 0;
        foreach (var s in sprites)
        {
            int w = 2 * (s.Width + 2 * Padding), h = s.Height + 2 * Padding;
            if (w > Width) throw new InvalidOperationException($"sprite {s.name} is too wide for the atlas");
            if (x + w > Width) { x = 0; y += shelf; shelf = 0; }
            places.Add((s, x, y));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = 1;
        while (height < y + shelf + 1) height *= 2;
        // The last row of the texture holds the white pixel.
        var pack = new AtlasPack(version, height, new Rectangle(0.25f, height - 0.75f, 0.5f, 0.5f));
        var into = pack.Pixels;
        foreach (var (s, px, py) in places)
        {
            int sx = px + s.Width + 2 * Padding;
            Blit(into, s, px + Padding, py + Padding, silhouette: false);
            Blit(into, s, sx + Padding, py + Padding, silhouette: true);
            pack.Entries[s] = new Atlas.Entry(
                new Rectangle(px + Padding, py + Padding, s.Width, s.Height),
                new Rectangle(sx + Padding, py + Padding, s.Width, s.Height));
        }
        into[(height - 1) * Width] = 0xffffffff;
        return pack;
    }

    /// <summary>Copies a sprite and repeats its edge pixels into the padding, so scaled drawing never bleeds.</summary>
    static void Blit(Span<uint> into, Sprite s, int left, int top, bool silhouette)
    {
        for (int y = -Padding; y < s.Height + Padding; y++)
            for (int x = -Padding; x < s.Width + Padding; x++)
            {
                int cx = Math.Clamp(x, 0, s.Width - 1), cy = Math.Clamp(y, 0, s.Height - 1);
                uint c = s.Pixels[cy * s.Width + cx];
                if (silhouette) c = (c & 0xff000000) | 0x00ffffff;
                into[(top + y) * Width + left + x] = c;
            }
    }
}
