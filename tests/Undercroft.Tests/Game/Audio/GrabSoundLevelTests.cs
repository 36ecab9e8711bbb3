/*
 * Checks that GrabSoundLevel takes the volume of the AudioSource beside it from the store again
 * each frame, exactly as stored.
 */
namespace Undercroft.Tests.Game.Audio;

public class GrabSoundLevelTests
{
    [Fact]
    public void TheSourceOnItsObject_FollowsTheStoredSoundVolumeEveryFrame_WithoutAnOffset()
    {
        using var h = new Harness();
        h.Store.WriteFloat("Sound Volume", 1f);
        var o = h.World.CreateObject("Sound Effects");
        var source = o.AddComponent<AudioSource>();
        o.AddComponent<GrabSoundLevel>();
        h.Step();
        Assert.Equal(1f, source.volume);

        // Setting and source are moved to different values, so 0.3 can only come from a fresh
        // read.
        h.Store.WriteFloat("Sound Volume", 0.3f);
        source.volume = 0.8f; // anything else that set it loses at the next frame
        h.Step();

        Assert.Equal(0.3f, source.volume);
    }
}
