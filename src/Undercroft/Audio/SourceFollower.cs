namespace Undercroft.Audio;

/// <summary>
/// Makes the device follow the world's audio sources after each frame: the frame's one-shots start, a
/// source that plays gets a voice (a new one whenever its clip changes or it is played again), a source
/// that stopped or went away loses it, and every voice carries its source's volume.
/// </summary>
sealed class SourceFollower(ISoundDevice device)
{
    sealed class Voice
    {
        public int handle;
        public AudioClip clip = null!;
        public int playCount;
        public long seen;
    }

    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly List<AudioSource> gone = new(4);
    long lastFrame = -1;
    long pass;

    public int VoiceCount => voices.Count;

    public void Follow(World world)
    {
        pass++;
        // One-shots belong to the frame that asked for them; a frame that did not step plays none again.
        bool newFrame = world.Time.frameCount != lastFrame;
        lastFrame = world.Time.frameCount;
        var sources = world.AudioSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            bool audible = source.IsAlive() && source.gameObject.activeInHierarchy;
            if (newFrame && audible)
                foreach (var (clip, scale) in source.OneShots)
                    device.PlayOneShot(clip, source.EffectiveVolume * scale);

            voices.TryGetValue(source, out var voice);
            bool wanted = audible && source.isPlaying && source.clip != null;
            if (voice != null && (!wanted || voice.clip != source.clip || voice.playCount != source.PlayCount))
            {
                device.StopVoice(voice.handle);
                voices.Remove(source);
                voice = null;
            }
            if (wanted && voice == null)
            {
                voice = new Voice
                {
                    handle = device.StartVoice(source.clip!, source.loop, source.EffectiveVolume),
                    clip = source.clip!,
                    playCount = source.PlayCount,
                };
                voices[source] = voice;
            }
            if (voice == null) continue;
            voice.seen = pass;
            device.SetVoiceVolume(voice.handle, source.EffectiveVolume);
        }
        foreach (var (source, voice) in voices)
            if (voice.seen != pass) gone.Add(source);
        foreach (var source in gone)
        {
            device.StopVoice(voices[source].handle);
            voices.Remove(source);
        }
        gone.Clear();
        device.Update();
    }
}
