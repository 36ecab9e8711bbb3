using Raylib_cs;

namespace Undercroft.Audio;

/// <summary>
/// Sound through Raylib's audio device. Effects are loaded once as sounds with a few aliases each, so one
/// effect can overlap itself; voices are audio streams fed from their clip a buffer at a time, so music
/// renders as it plays and start-up never waits for it.
/// </summary>
sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    /// <summary>Frames per stream buffer: about 90 ms at 44.1 kHz, two of them queued.</summary>
    public const int StreamFrames = 4096;
    const int AliasesPerEffect = 4;

    sealed class Effect
    {
        public Sound sound;
        public readonly List<Sound> aliases = new(AliasesPerEffect);
        public int next;
    }

    sealed class StreamVoice
    {
        public AudioStream stream;
        public AudioClip clip = null!;
        public bool loop, ended;
        public int position;
    }

    readonly Dictionary<AudioClip, Effect> effects = new();
    readonly Dictionary<int, StreamVoice> streams = new();
    readonly float[] buffer = new float[StreamFrames];
    readonly float[] aside = new float[StreamFrames];
    int nextHandle = 1;

    public RaylibSoundDevice() => Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (clip.IsStreamed)
        {
            StartVoice(clip, loop: false, volume);
            return;
        }
        if (!effects.TryGetValue(clip, out var effect)) effects[clip] = effect = Load(clip);
        // The first alias that is free; when all are busy, the oldest starts over.
        var pick = effect.aliases.FindIndex(a => !Raylib.IsSoundPlaying(a));
        if (pick < 0) pick = effect.next;
        effect.next = (pick + 1) % effect.aliases.Count;
        var alias = effect.aliases[pick];
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
    }

    static Effect Load(AudioClip clip)
    {
        var samples = new float[clip.Length];
        clip.Read(0, samples, samples.Length);
        var effect = new Effect();
        fixed (float* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            effect.sound = Raylib.LoadSoundFromWave(wave);
        }
        effect.aliases.Add(effect.sound);
        for (int i = 1; i < AliasesPerEffect; i++) effect.aliases.Add(Raylib.LoadSoundAlias(effect.sound));
        return effect;
    }

    public int StartVoice(AudioClip clip, bool loop, float volume)
    {
        var voice = new StreamVoice { stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1), clip = clip, loop = loop };
        Raylib.SetAudioStreamVolume(voice.stream, volume);
        Feed(voice);
        Raylib.PlayAudioStream(voice.stream);
        streams[nextHandle] = voice;
        return nextHandle++;
    }

    public void SetVoiceVolume(int handle, float volume)
    {
        if (streams.TryGetValue(handle, out var voice)) Raylib.SetAudioStreamVolume(voice.stream, volume);
    }

    public void StopVoice(int handle)
    {
        if (!streams.Remove(handle, out var voice)) return;
        Raylib.StopAudioStream(voice.stream);
        Raylib.UnloadAudioStream(voice.stream);
    }

    public void Update()
    {
        foreach (var voice in streams.Values) Feed(voice);
    }

    /// <summary>Fills every buffer the device has finished with; past the end of a clip that does not loop, silence.</summary>
    void Feed(StreamVoice voice)
    {
        while (Raylib.IsAudioStreamProcessed(voice.stream))
        {
            int filled = 0;
            while (filled < StreamFrames && !voice.ended)
            {
                int n = ReadInto(voice, filled);
                filled += n;
                voice.position += n;
                if (voice.position < voice.clip.Length) continue;
                if (voice.loop && voice.clip.Length > 0) voice.position = 0;
                else voice.ended = true;
            }
            Array.Clear(buffer, filled, StreamFrames - filled);
            fixed (float* data = buffer) Raylib.UpdateAudioStream(voice.stream, data, StreamFrames);
        }
    }

    int ReadInto(StreamVoice voice, int at)
    {
        var want = StreamFrames - at;
        if (at == 0) return voice.clip.Read(voice.position, buffer, want);
        // The clip writes from the start of a buffer; a loop's wrap lands mid-buffer, so read aside and copy.
        var n = voice.clip.Read(voice.position, aside, want);
        Array.Copy(aside, 0, buffer, at, n);
        return n;
    }

    public void Dispose()
    {
        foreach (var handle in streams.Keys.ToArray()) StopVoice(handle);
        foreach (var effect in effects.Values)
        {
            for (int i = 1; i < effect.aliases.Count; i++) Raylib.UnloadSoundAlias(effect.aliases[i]);
            Raylib.UnloadSound(effect.sound);
        }
        effects.Clear();
    }
}
