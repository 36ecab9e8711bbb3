/*
 * Registers the clips in one Assets, then renders the music tracks in parallel into a table by
 * name, from which Whole answers. Samples reads a clip afresh into a new array, while Whole hands
 * out the shared one, so tests must not write to it. xUnit builds one fixture for each test class
 * that takes it.
 */
namespace Undercroft.Tests.Game.Sound;

/// <summary>One registration of every clip, and each music track rendered whole once, shared by the sound tests.</summary>
public sealed class SoundsFixture
{
    public Assets Assets { get; } = new();
    readonly Dictionary<string, float[]> rendered = new();

    public SoundsFixture()
    {
        GameSounds.Register(Assets);
        var tracks = ClipNames.Music.Select(Assets.Clip).ToArray();
        var buffers = new float[tracks.Length][];
        Parallel.For(0, tracks.Length, k =>
        {
            buffers[k] = new float[tracks[k].Length];
            tracks[k].Read(0, buffers[k], tracks[k].Length);
        });
        // Filled after the parallel loop, because a Dictionary does not allow concurrent writes;
        // the loop itself writes only to separate slots.
        for (var k = 0; k < tracks.Length; k++) rendered[tracks[k].name] = buffers[k];
    }

    /// <summary>The whole track, read in one call.</summary>
    public float[] Whole(string name) => rendered[name];

    public float[] Samples(string name)
    {
        var clip = Assets.Clip(name);
        var buffer = new float[clip.Length];
        clip.Read(0, buffer, clip.Length);
        return buffer;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    /// <summary>
    /// An empty span gives 0, as the divisor is at least 1.
    /// </summary>
    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }
}
