/*
 * Holds every registered sprite to the fingerprints under sprites.txt, one checksum per sprite
 * name, so that a change to any pixel shows up.
 */
using System.Runtime.InteropServices;

namespace Undercroft.Tests.Game.Art;

public sealed class SpriteFingerprintTests
{
    [Fact]
    public void EverySprite_HasExactlyThePixelsFingerprinted()
    {
        var assets = new Assets();
        GameArt.Register(assets);
        Fingerprints.Check("sprites.txt", assets.AllSprites.ToDictionary(s => s.name, Checksum));
    }

    static string Checksum(Sprite s)
    {
        // The size goes in first: 2 by 8 and 4 by 4 sprites could otherwise share the same 16
        // pixels and the same checksum.
        var bytes = new List<byte>(BitConverter.GetBytes(s.Width));
        bytes.AddRange(BitConverter.GetBytes(s.Height));
        bytes.AddRange(MemoryMarshal.AsBytes(s.Pixels.AsSpan()).ToArray());
        return Fingerprints.Of(bytes.ToArray());
    }
}
