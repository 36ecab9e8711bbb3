namespace Undercroft.Tests.Platform.Audio;

/// <summary>A source keeps its place in its clip by the clock: a clip played once ends and rewinds, a looped one goes round.</summary>
public sealed class AudioSourceTests
{
    static AudioSource Speaker(Harness h, bool loop)
    {
        var source = h.World.CreateObject("Speaker").AddComponent<AudioSource>();
        // a clip of one second
        (source.clip, source.loop) = (new AudioClip("tone", new float[100], 100), loop);
        return source;
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0.25f)]
    public void PastTheEndOfItsClip_ASourceStopsAtTheStart_OrALoopedOneGoesRound(bool loop, bool playing, float at)
    {
        using var h = new Harness();
        var source = Speaker(h, loop);
        source.Play();
        h.Step(30);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        h.Step(45);
        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(at, source.time, 3);
    }

    [Fact]
    public void Stop_RewindsAPlayingSource_AndIsCountedOnlyWhereItStoppedOne()
    {
        using var h = new Harness();
        var source = Speaker(h, loop: true);
        source.Stop();
        Assert.Equal(0, source.StopCount);
        source.Play();
        h.Step(30);
        source.Stop();
        Assert.Equal((false, 0f, 1), (source.isPlaying, source.time, source.StopCount));
        h.Step(30);
        Assert.Equal(0f, source.time);
    }
}
