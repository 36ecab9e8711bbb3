/*
 * Checks the sprite atlas as plain pixel data, with no window or graphics device. AtlasPack.Make
 * lays out the sprites, and At reads single pixels back through the rectangles in Entries. One
 * test compares the whole pack with its sources; the other follows when Fresh may hand back an
 * earlier pack and when it must make a new one.
 */
using Raylib_cs;
using Xunit;

namespace Undercroft.Tests.Program.Window;

/// <summary>The atlas's pixels, packed without a window (at start-up on another thread while the window opens).</summary>
public sealed class AtlasPackTests
{
    /// <summary>
    /// Pixels holds whole rows of AtlasPack.Width, so a point inside a rectangle needs the
    /// rectangle's own corner added first.
    /// </summary>
    static uint At(AtlasPack pack, Rectangle r, int x, int y) => pack.Pixels[((int)r.Y + y) * AtlasPack.Width + (int)r.X + x];

    static Sprite Square(string name, int size, uint colour) => new(name, size, size, Enumerable.Repeat(colour, size * size).ToArray());

    [Fact]
    public void EverySprite_LiesOnThePackAsItIs_BesideAWhiteSilhouette_AndNoTwoOverlap()
    {
        var assets = GameWorld.BuildAssets();
        using var pack = AtlasPack.Make(assets, []);

        Assert.Equal(assets.AllSprites.Count, pack.Entries.Count);
        foreach (var s in assets.AllSprites)
        {
            var e = pack.Entries[s];
            Assert.Equal((s.Width, s.Height), ((int)e.Picture.Width, (int)e.Picture.Height));
            for (int y = 0; y < s.Height; y++)
                for (int x = 0; x < s.Width; x++)
                {
                    uint c = s.Pixels[y * s.Width + x];
                    Assert.Equal(c, At(pack, e.Picture, x, y));
                    // The silhouette keeps the alpha in the top byte and turns the rest white:
                    // 0x80123456 becomes 0x80ffffff.
                    Assert.Equal((c & 0xff000000) | 0x00ffffff, At(pack, e.Silhouette, x, y));
                }
        }
        var boxes = pack.Entries.Values.SelectMany(e => new[] { e.Picture, e.Silhouette }).ToList();
        // Each pair is tried once. Rectangles that only share an edge do not collide, so boxes may
        // be packed edge to edge.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Raylib.CheckCollisionRecs(boxes[i], boxes[j]), $"boxes {boxes[i]} and {boxes[j]} overlap");
        Assert.Equal(0xffffffff, pack.Pixels[(int)pack.WhitePixel.Y * AtlasPack.Width + (int)pack.WhitePixel.X]);
    }

    [Fact]
    public void APackMadeAhead_IsUsed_OnlyWhileNoSpriteCameAfterIt()
    {
        var assets = GameWorld.BuildAssets();
        using var ahead = AtlasPack.Make(assets, []);
        Assert.Same(ahead, AtlasPack.Fresh(ahead, assets, []));

        // a sprite the scene shows that the assets do not hold
        var loose = Square("loose", 3, Sprite.Rgba(10, 20, 30));
        // This comes before the assets grow; afterwards the earlier pack would be out of date
        // anyway, and the loose sprite would prove nothing.
        using var withLoose = AtlasPack.Fresh(ahead, assets, [loose]);
        Assert.NotSame(ahead, withLoose);
        Assert.Equal(Sprite.Rgba(10, 20, 30), At(withLoose, withLoose.Entries[loose].Picture, 2, 2));

        // a sprite added to the assets after the pack was made
        var added = assets.Add(Square("added", 4, Sprite.Rgba(200, 100, 50)));
        using var fresh = AtlasPack.Fresh(ahead, assets, []);
        Assert.NotSame(ahead, fresh);
        Assert.Equal(Sprite.Rgba(200, 100, 50), At(fresh, fresh.Entries[added].Picture, 3, 3));
        // The new pack holds the added sprite, so it is current again and comes back as the same
        // object.
        Assert.Same(fresh, AtlasPack.Fresh(fresh, assets, []));
    }
}
