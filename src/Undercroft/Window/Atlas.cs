using Raylib_cs;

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

    readonly Assets assets;
    Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> loose = new();
    AtlasPack? ready;
    int builtVersion = -1;
    bool hasTexture;

    public Texture2D Texture { get; private set; }
    /// <summary>A white pixel on the atlas, for plain rectangles that must not break the batch.</summary>
    public Rectangle WhitePixel { get; private set; }
    public int Builds { get; private set; }

    /// <param name="ready">The sprites packed ahead, on another thread; null to pack them at the first draw.</param>
    public Atlas(Assets assets, AtlasPack? ready = null)
    {
        this.assets = assets;
        this.ready = ready;
    }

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
        using var pack = AtlasPack.Fresh(ready, assets, loose);
        if (ready != pack) ready?.Dispose();
        ready = null;
        entries = pack.Entries;
        WhitePixel = pack.WhitePixel;
        if (hasTexture) Raylib.UnloadTexture(Texture);
        Texture = Raylib.LoadTextureFromImage(pack.Image);
        Raylib.SetTextureFilter(Texture, TextureFilter.Point);
        hasTexture = true;
        builtVersion = pack.SpriteVersion;
        Builds++;
    }

    public void Dispose()
    {
        ready?.Dispose();
        ready = null;
        if (hasTexture) Raylib.UnloadTexture(Texture);
        hasTexture = false;
    }
}
