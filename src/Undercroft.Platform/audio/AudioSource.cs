namespace Undercroft.Platform.Audio;

/// <summary>
/// A sound source. The game sets clip, volume and loop and calls Play, Stop and PlayOneShot; the world
/// keeps the playing position by the clock (so headless runs behave like windowed ones) and the window
/// layer's audio output follows the sources after each frame.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    bool playing;
    float position;
    /// <summary>Raised by every Play, so the output knows to start the clip from the beginning.</summary>
    public int PlayCount { get; private set; }
    public int StopCount { get; private set; }
    /// <summary>One-shots asked for in this frame, with their volume scale; cleared when the next frame starts.</summary>
    public readonly List<(AudioClip clip, float volumeScale)> OneShots = new(4);
    /// <summary>Every one-shot ever asked for on this source, for tests and counters.</summary>
    public int OneShotCount { get; private set; }
    public AudioClip? LastOneShot { get; private set; }

    public bool isPlaying => playing;
    /// <summary>Seconds into the clip.</summary>
    public float time => position;

    /// <summary>The volume the output applies: the source's volume, or 0 while muted.</summary>
    public float EffectiveVolume => mute ? 0 : Num.Clamp01(volume);

    public void Play()
    {
        if (clip == null) return;
        playing = true;
        position = 0;
        PlayCount++;
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        position = 0;
        StopCount++;
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1)
    {
        if (oneShot == null) return;
        OneShots.Add((oneShot, volumeScale));
        OneShotCount++;
        LastOneShot = oneShot;
    }

    internal void BeginFrame(float dt)
    {
        OneShots.Clear();
        if (!playing || clip == null) return;
        position += dt;
        if (position >= clip.length)
        {
            if (loop && clip.length > 0) position %= clip.length;
            else { playing = false; position = 0; }
        }
    }

    protected internal override void OnCopied()
    {
        playing = false;
        position = 0;
        OneShots.Clear();
    }
}
