namespace Undercroft.Platform.Audio;

/// <summary>
/// Mono PCM samples in -1..1. A clip is either whole in memory (effects) or streamed from a
/// generator that renders ahead of the player (music), so start-up never waits on a long render.
/// </summary>
public sealed class AudioClip
{
    public string name { get; }
    public int SampleRate { get; }
    /// <summary>Length in samples.</summary>
    public int Length { get; }
    public float length => (float)Length / SampleRate;

    readonly float[]? samples;
    readonly Func<int, float[], int, int>? stream;

    /// <summary>A clip held whole in memory.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Length = samples.Length;
    }

    /// <summary>
    /// A streamed clip: <paramref name="render"/>(offset, buffer, count) fills buffer[0..count) with the
    /// samples starting at offset and returns how many it wrote. It is called from the audio thread.
    /// </summary>
    public AudioClip(string name, int lengthInSamples, int sampleRate, Func<int, float[], int, int> render)
    {
        this.name = name;
        stream = render;
        SampleRate = sampleRate;
        Length = lengthInSamples;
    }

    public bool IsStreamed => stream != null;

    /// <summary>Copies up to count samples starting at offset into buffer; returns the number copied.</summary>
    public int Read(int offset, float[] buffer, int count)
    {
        if (offset >= Length || count <= 0) return 0;
        count = Math.Min(count, Length - offset);
        if (samples != null)
        {
            Array.Copy(samples, offset, buffer, 0, count);
            return count;
        }
        return stream!(offset, buffer, count);
    }
}
