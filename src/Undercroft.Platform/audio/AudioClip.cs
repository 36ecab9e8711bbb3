namespace Undercroft.Platform.Audio;

/// <summary>
/// Mono PCM samples in -1..1. A clip is either whole in memory (effects, made at their first read) or
/// streamed from a generator that renders ahead of the player (music), so start-up never waits on a long render.
/// </summary>
public sealed class AudioClip
{
    public string name { get; }
    public int SampleRate { get; }
    /// <summary>Length in samples.</summary>
    public int Length { get; }
    public float length => (float)Length / SampleRate;

    readonly Lazy<float[]>? samples;
    readonly Func<int, float[], int, int>? stream;

    /// <summary>A clip held whole in memory.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        this.samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
        Length = samples.Length;
    }

    /// <summary>
    /// A clip held whole in memory from its first read on: <paramref name="make"/> gives its
    /// <paramref name="lengthInSamples"/> samples then, once, whichever thread reads first.
    /// </summary>
    public AudioClip(string name, int lengthInSamples, int sampleRate, Func<float[]> make)
    {
        this.name = name;
        samples = new Lazy<float[]>(make);
        SampleRate = sampleRate;
        Length = lengthInSamples;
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

    /// <summary>Makes a whole clip's samples now, where they are not made yet; a streamed clip has none to make.</summary>
    public void Prepare() => _ = samples?.Value;

    /// <summary>Copies up to count samples starting at offset into buffer; returns the number copied.</summary>
    public int Read(int offset, float[] buffer, int count)
    {
        if (offset >= Length || count <= 0) return 0;
        count = Math.Min(count, Length - offset);
        if (samples != null)
        {
            Array.Copy(samples.Value, offset, buffer, 0, count);
            return count;
        }
        return stream!(offset, buffer, count);
    }
}
