namespace Undercroft.Game.Audio;

/// <summary>
/// Plays the background music from a fixed list of tracks. The track playing is remembered in the store,
/// so a run resumes the tune the last one ended on; it moves on at every checkpoint and on the N key,
/// wrapping round. The controller mutes it around a rewarded video and resumes it on the revive.
/// </summary>
public sealed class MusicManager : Behaviour
{
    public int TrackNumber;
    public List<AudioClip> MusicTracks = new();
    public bool Muted;
    public AudioSource? audio;
    public float StoredVolume;

    public override void Start()
    {
        TrackNumber = Store.ReadInt(Keys.TrackNumber);
        // A stored number past the list (a build with fewer tracks) starts again from the first tune.
        if (TrackNumber < 0 || TrackNumber >= MusicTracks.Count)
        {
            Store.WriteInt(Keys.TrackNumber, 0);
            TrackNumber = 0;
        }
        PlayTrack();
    }

    public override void Update()
    {
        if (Input.Pressed(GameActions.NextTrack)) NextTrack();
    }

    public void NextTrack()
    {
        if (TrackNumber < MusicTracks.Count - 1) Store.WriteInt(Keys.TrackNumber, Store.ReadInt(Keys.TrackNumber) + 1);
        else Store.WriteInt(Keys.TrackNumber, 0);
        TrackNumber = Store.ReadInt(Keys.TrackNumber);
        PlayTrack();
    }

    /// <summary>
    /// Silences the music, keeping the volume to restore. A second Mute before the resume keeps the volume
    /// the first one kept: otherwise two presses of revive with no video ready would store silence and
    /// lose the music for the rest of the run.
    /// </summary>
    public void Mute()
    {
        if (audio == null) return;
        if (!Muted) StoredVolume = audio.volume;
        audio.volume = 0;
        Muted = true;
    }

    public void ResumeAudio()
    {
        audio = world.Find("Music")?.GetComponent<AudioSource>();
        if (audio != null && Muted)
        {
            audio.volume = StoredVolume;
            Muted = false;
        }
    }

    /// <summary>Plays this track (a kept run's), which the store then remembers as the one playing; one past the list is ignored.</summary>
    public void Play(int track)
    {
        if (track < 0 || track >= MusicTracks.Count || track == TrackNumber) return;
        Store.WriteInt(Keys.TrackNumber, track);
        TrackNumber = track;
        PlayTrack();
    }

    void PlayTrack()
    {
        if (audio == null || MusicTracks.Count == 0) return;
        audio.Stop();
        audio.clip = MusicTracks[TrackNumber];
        audio.Play();
    }
}
