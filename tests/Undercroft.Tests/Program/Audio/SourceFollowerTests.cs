/*
 * Drives a SourceFollower over the audio sources of a harness world and checks what it tells the
 * sound device. Each test changes a source, lets the world step, calls Follow, and then reads the
 * fake device's log and volumes. Follow compares the world with what it has already started, so
 * the order of Step and Follow decides which sounds count as new.
 */
namespace Undercroft.Tests.Program.Audio;

public class SourceFollowerTests
{
    /// <summary>A device that writes down what it was told.</summary>
    sealed class FakeDevice : ISoundDevice
    {
        public readonly List<string> log = new();
        public readonly Dictionary<int, float> volumes = new();
        /// <summary>
        /// Voice numbers count up from 1 and are not reused, so the log shows which start a later
        /// stop belongs to.
        /// </summary>
        int next = 1;
        public void PlayOneShot(AudioClip clip, float volume) => log.Add($"shot {clip.name} {volume:0.##}");
        public int StartVoice(AudioClip clip, bool loop, float volume)
        {
            log.Add($"start {clip.name}{(loop ? " loop" : "")}");
            volumes[next] = volume;
            return next++;
        }
        public void SetVoiceVolume(int voice, float volume) => volumes[voice] = volume;
        /// <summary>
        /// Dropping the volume along with the voice means that reading the volume of a stopped
        /// voice throws.
        /// </summary>
        public void StopVoice(int voice) { log.Add($"stop {voice}"); volumes.Remove(voice); }
        public void Update() { }
        public void Dispose() { }
    }

    static AudioClip Clip(string name) => new(name, new float[44100 * 10], 44100);

    [Fact]
    public void OneShots_StartOncePerFrameThatAskedForThem_AtTheSourceVolume_AndOverlap()
    {
        using var h = new Harness();
        var device = new FakeDevice();
        var follower = new SourceFollower(device);
        var source = h.World.CreateObject("Sound Effects").AddComponent<AudioSource>();
        source.volume = 0.5f;
        var coin = Clip("coin");

        source.PlayOneShot(coin);
        // The source's volume multiplies the shot's own: 0.5 * 0.5 gives the 0.25 expected below.
        source.PlayOneShot(coin, 0.5f);
        follower.Follow(h.World);
        follower.Follow(h.World); // a held frame: nothing new
        // The step moves the world past the frame of the requests, so the last Follow must not
        // play them again.
        h.Step();
        follower.Follow(h.World);

        Assert.Equal(["shot coin 0.5", "shot coin 0.25"], device.log);
    }

    [Fact]
    public void APlayingSource_HasOneVoice_RestartedByPlayOrANewClip_StoppedWhenItStopsOrGoes()
    {
        using var h = new Harness();
        var device = new FakeDevice();
        var follower = new SourceFollower(device);
        var music = h.World.CreateObject("Music").AddComponent<AudioSource>();
        music.loop = true;
        music.clip = Clip("a");
        music.Play();

        h.Step();
        follower.Follow(h.World);
        h.Step();
        follower.Follow(h.World);
        Assert.Equal(["start a loop"], device.log);

        music.volume = 0.3f;
        music.clip = Clip("b");
        music.Play();
        h.Step();
        follower.Follow(h.World);
        Assert.Equal(["start a loop", "stop 1", "start b loop"], device.log);
        // Clip b got the second voice number, and its volume is the one set before Play.
        Assert.Equal(0.3f, device.volumes[2]);

        music.mute = true;
        h.Step();
        follower.Follow(h.World);
        // Muting brings the voice down to volume 0 but does not stop it; its entry would be gone
        // otherwise.
        Assert.Equal(0f, device.volumes[2]);

        h.World.Destroy(music.gameObject);
        h.Step();
        follower.Follow(h.World);
        Assert.Equal("stop 2", device.log[^1]);
        Assert.Equal(0, follower.VoiceCount);
    }
}
