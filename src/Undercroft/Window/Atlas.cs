using Raylib_cs;
using Undercroft.Platform;

namespace Undercroft.Window;

/// <summary>
/// Every sprite of the assets packed on one texture, each beside a white silhouette of itself (for the hit
/// glow), so a whole frame draws from one texture. Rebuilt when sprites are added, or when a scene shows a
/// sprite the assets do not hold.
/// </summary>
sealed class Atlas : IDisposable
{
    /// <summary>Where a sprite and its silhouette lie on the texture.</summary>
    public readonly record struct Entry(Rectangle Picture, Rectangle Silhouette);

    const int Width = 1024, Padding = 1;

    readonly Assets assets;
    readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> loose = new();
    int builtVersion = -1;
    bool hasTexture;

    public Texture2D Texture { get; private set; }
    /// <summary>A white pixel on the atlas, for plain rectangles that must not break the batch.</summary>
    public Rectangle WhitePixel { get; private set; }
    public int Builds { get; private set; }

    public Atlas(Assets assets) { this.assets = assets; }

    /// <summary>The sprite's place on the atlas; a sprite never seen before triggers a rebuild (rare).</summary>
    public Entry this[Sprite s]
    {
        get
        {
            if (builtVersion != assets.SpriteVersion) Build();
            if (entries.TryGetValue(s, out var e)) return e;
            loose.Add(s);
            Build();
            return entries[s];
        }
    }

    public void EnsureBuilt()
    {
        if (builtVersion != assets.SpriteVersion || !hasTexture) Build();
    }

    void Build()
    {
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
        var pixels = new uint[Width * height];
        entries.Clear();
        foreach (var (s, px, py) in places)
        {
            int sx = px + s.Width + 2 * Padding;
            Blit(pixels, s, px + Padding, py + Padding, silhouette: false);
            Blit(pixels, s, sx + Padding, py + Padding, silhouette: true);
            entries[s] = new Entry(
                new Rectangle(px + Padding, py + Padding, s.Width, s.Height),
                new Rectangle(sx + Padding, py + Padding, s.Width, s.Height));
        }
        // The last row of the texture holds the white pixel.
        pixels[(height - 1) * Width] = 0xffffffff;
        WhitePixel = new Rectangle(0.25f, height - 0.75f, 0.5f, 0.5f);
        Upload(pixels, height);
        builtVersion = assets.SpriteVersion;
        Builds++;
    }

    /// <summary>Copies a sprite and repeats its edge pixels into the padding, so scaled drawing never bleeds.</summary>
    static void Blit(uint[] into, Sprite s, int left, int top, bool silhouette)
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

    unsafe void Upload(uint[] pixels, int height)
    {
        if (hasTexture) Raylib.UnloadTexture(Texture);
        var image = Raylib.GenImageColor(Width, height, Color.Blank);
        fixed (uint* src = pixels)
            Buffer.MemoryCopy(src, image.Data, (long)pixels.Length * 4, (long)pixels.Length * 4);
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Texture, TextureFilter.Point);
        hasTexture = true;
    }

    public void Dispose()
    {
        if (hasTexture) Raylib.UnloadTexture(Texture);
        hasTexture = false;
    }
}
