namespace Undercroft.Audio;

/// <summary>What the sound output needs from a device: fire-and-forget one-shots and long-running voices.</summary>
interface ISoundDevice : IDisposable
{
    /// <summary>Starts a clip that plays to its end, overlapping everything else, even itself.</summary>
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Starts a clip from its beginning (streamed as it plays) and returns a handle to it.</summary>
    int StartVoice(AudioClip clip, bool loop, float volume);
    void SetVoiceVolume(int voice, float volume);
    void StopVoice(int voice);
    /// <summary>Once a frame: tops up the streams.</summary>
    void Update();
}
