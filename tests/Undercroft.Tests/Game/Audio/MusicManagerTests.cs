/*
 * Tests how MusicManager picks, remembers and changes its track, and how muting keeps the volume
 * for later. The Music helper stores a track number and builds an object named "Music" with a
 * source and tunes; the first step then starts playback, so most tests step once before they act.
 * Mute and ResumeAudio work as a pair through StoredVolume, while the track number is kept in the
 * store.
 */
namespace Undercroft.Tests.Game.Audio;

public class MusicManagerTests
{
    /// <summary>
    /// The object's name matters: ResumeAudio finds its source through it.
    /// </summary>
    static MusicManager Music(Harness h, int tracks, int stored, float volume = 0.9f)
    {
        h.Store.WriteInt("Track Number", stored);
        var o = h.World.CreateObject("Music");
        var source = o.AddComponent<AudioSource>();
        source.volume = volume;
        var music = o.AddComponent<MusicManager>();
        music.audio = source;
        // Each tune is one second of silence, 44100 samples at 44100 a second.
        for (var k = 0; k < tracks; k++) music.MusicTracks.Add(new AudioClip($"track {k}", new float[44100], 44100));
        return music;
    }

    [Theory]
    [InlineData(4, 2, 2)]
    [InlineData(4, 0, 0)]
    [InlineData(4, 4, 0)]  // a number past the list starts from the first tune
    [InlineData(4, -1, 0)]
    public void Start_PlaysTheRememberedTrack(int tracks, int stored, int expected)
    {
        using var h = new Harness();
        var music = Music(h, tracks, stored);

        h.Step();

        Assert.Equal(expected, music.TrackNumber);
        // A number out of range is also put right in the store, so 4 or -1 becomes 0 there.
        Assert.Equal(expected, h.Store.ReadInt("Track Number"));
        Assert.Same(music.MusicTracks[expected], music.audio!.clip);
        Assert.True(music.audio.isPlaying);
    }

    [Theory]
    [InlineData(4, 2, 3)]
    [InlineData(4, 3, 0)]
    [InlineData(1, 0, 0)]
    public void NextTrack_MovesOnAndWraps_RestartingFromTheBeginning(int tracks, int start, int expected)
    {
        using var h = new Harness();
        var music = Music(h, tracks, start);
        // Lets the tune run on a little; otherwise the position of 0 at the end would not prove a
        // restart.
        h.Step(30);
        var plays = music.audio!.PlayCount;

        music.NextTrack();

        Assert.Equal(expected, music.TrackNumber);
        Assert.Equal(expected, h.Store.ReadInt("Track Number"));
        Assert.Same(music.MusicTracks[expected], music.audio.clip);
        Assert.Equal(plays + 1, music.audio.PlayCount);
        Assert.Equal(0f, music.audio.time);
    }

    [Fact]
    public void TheNKey_SkipsToTheNextTrack_OncePerPress()
    {
        using var h = new Harness();
        var music = Music(h, 4, 3);
        h.Step();

        h.Press(KeyCode.N);
        // Further frames without a new press: had the key gone on counting, the track would have
        // moved past 0.
        h.Step(3);

        Assert.Equal(0, music.TrackNumber);
        h.Press(KeyCode.N);
        Assert.Equal(1, music.TrackNumber);
    }

    [Fact]
    public void MuteThenResume_RestoresTheVolume_AndResumeWithoutMuteChangesNothing()
    {
        using var h = new Harness();
        var music = Music(h, 4, 0, volume: 0.7f);
        h.Step();

        // Nothing has been muted yet, so there is no kept volume to bring back and the source must
        // stay as it is.
        music.ResumeAudio();
        Assert.Equal(0.7f, music.audio!.volume);

        music.Mute();
        Assert.True(music.Muted);
        Assert.Equal(0f, music.audio.volume);
        // Muting only turns the volume down; the tune keeps running.
        Assert.True(music.audio.isPlaying);

        music.ResumeAudio();
        Assert.False(music.Muted);
        Assert.Equal(0.7f, music.audio.volume);
    }

    [Fact]
    public void ASecondMuteBeforeTheResume_KeepsTheFirstVolume_SoTheMusicComesBack()
    {
        using var h = new Harness();
        var music = Music(h, 4, 0, volume: 0.7f);
        h.Step();

        music.Mute();
        // The source is at 0 by now. Keeping that as the volume to restore would leave the music
        // silent for good.
        music.Mute();
        music.ResumeAudio();

        Assert.Equal(0.7f, music.StoredVolume);
        Assert.Equal(0.7f, music.audio!.volume);
    }

    [Fact]
    public void ACheckpointWhileMuted_ChangesTheTrack_WhichPlaysSilentlyUntilTheResume()
    {
        using var h = new Harness();
        var music = Music(h, 4, 1, volume: 0.6f);
        h.Step();
        music.Mute();

        music.NextTrack();

        Assert.Same(music.MusicTracks[2], music.audio!.clip);
        Assert.Equal(0f, music.audio.volume);
        music.ResumeAudio();
        Assert.Equal(0.6f, music.audio.volume);
    }

    [Fact]
    public void Resume_TakesTheSourceOfTheObjectNamedMusic()
    {
        using var h = new Harness();
        var music = Music(h, 4, 0, volume: 0.5f);
        var other = h.World.CreateObject("Elsewhere").AddComponent<AudioSource>();
        other.volume = 0.8f;
        // Swapped in before the first frame, so it is this source, at 0.8, that gets muted.
        music.audio = other;
        h.Step();
        music.Mute();

        music.ResumeAudio();

        Assert.Same(music.GetComponent<AudioSource>(), music.audio);
        // The kept 0.8 goes to the source found again on the "Music" object, replacing the 0.5 it
        // had.
        Assert.Equal(0.8f, music.audio!.volume);
    }
}
