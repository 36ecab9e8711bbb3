using System.Runtime.InteropServices;

namespace Undercroft.Tests.Game.Sound;

public sealed class SoundFingerprintTests(SoundsFixture sounds) : IClassFixture<SoundsFixture>
{
    [Fact]
    public void EveryEffectAndTrack_HasExactlyTheSamplesFingerprinted()
    {
        var made = ClipNames.Effects.ToDictionary(name => name, name => Checksum(sounds.Samples(name)));
        foreach (string track in ClipNames.Music) made[track] = Checksum(sounds.Whole(track));
        Fingerprints.Check("sounds.txt", made);
    }

    // Rounded to the 16 bits the sound card gets, so a difference in the last bits of the float maths between
    // machines does not count, while a note at another pitch or of another length does.
    static string Checksum(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return Fingerprints.Of(MemoryMarshal.AsBytes(pcm.AsSpan()));
    }
}
