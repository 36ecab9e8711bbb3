/*
 * Checks the music tracks as streamed clips: their length, loudness and loop point, and that any
 * way of reading them gives the same samples. The reference is the fixture's whole rendering of
 * each track, made in one read, against which chunked reads, reads near the end and a second
 * registration are compared exactly. The last test goes to the composer directly and checks that
 * it rejects a malformed score.
 */
namespace Undercroft.Tests.Game.Sound;

public sealed class MusicTrackTests(SoundsFixture sounds) : IClassFixture<SoundsFixture>
{
    public static TheoryData<string> Tracks => new(ClipNames.Music);

    [Fact]
    public void ThereAreAtLeastFourTracks_EachDifferent()
    {
        Assert.True(ClipNames.Music.Count >= 4);
        // The first ten seconds at 44100 samples a second, 441000 samples. The range throws if a
        // track is shorter than that.
        var openings = ClipNames.Music.Select(n => sounds.Whole(n)[..(10 * 44100)]).ToList();
        for (var a = 0; a < openings.Count; a++)
            for (var b = a + 1; b < openings.Count; b++)
                Assert.NotEqual(openings[a], openings[b]);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Track_StreamsForAtLeastAMinute_AudibleThroughout_Unclipped_AndLoopsWithoutAClick(string name)
    {
        var clip = sounds.Assets.Clip(name);
        var samples = sounds.Whole(name);

        Assert.True(clip.IsStreamed);
        Assert.True(clip.length >= 60f, $"{name} lasts {clip.length} s");
        Assert.True(SoundsFixture.Peak(samples) <= 1f);
        // Every five seconds of the form has something playing: no silent gaps in the arrangement.
        var window = 5 * clip.SampleRate;
        // Steps through whole windows only: a track of 62 s is checked from 0 to 60 s, and the
        // last 2 s are left out.
        for (var at = 0; at + window <= samples.Length; at += window)
            Assert.True(SoundsFixture.Rms(samples.AsSpan(at, window)) > 0.03f, $"{name} is nearly silent at {at / clip.SampleRate} s");
        // When looping, the last sample is followed by the first. With both under 0.05 in size,
        // the jump between them stays below 0.1.
        Assert.True(MathF.Abs(samples[0]) < 0.05f && MathF.Abs(samples[^1]) < 0.05f, $"{name} clicks at its loop point");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(735)]
    [InlineData(4096)]
    [InlineData(44100)]
    public void StreamedSamples_DoNotDependOnChunkSize(int chunk)
    {
        foreach (var name in ClipNames.Music)
        {
            var clip = sounds.Assets.Clip(name);
            // The odd 17 samples keep the start off the chunk boundaries: at 44100 Hz it is sample
            // 1014317, a multiple of no tested chunk size but 1.
            var from = 23 * clip.SampleRate + 17;
            // One sample per call is slow, so that case compares 20000 samples instead of three
            // seconds.
            var count = chunk == 1 ? 20000 : 3 * clip.SampleRate;
            var buffer = new float[chunk];
            var streamed = new float[count];
            for (var done = 0; done < count;)
            {
                // The last call asks for just the remainder: 132300 samples in chunks of 4096 end
                // with one of 1228. The loop moves on by what Read returns, so it needs at least
                // one sample each time.
                var n = clip.Read(from + done, buffer, Math.Min(chunk, count - done));
                Array.Copy(buffer, 0, streamed, done, n);
                done += n;
            }
            Assert.Equal(sounds.Whole(name).AsSpan(from, count).ToArray(), streamed);
        }
    }

    [Fact]
    public void Tracks_AreDeterministic_AcrossRegistrations_AndReadsStopAtTheEnd()
    {
        var again = new Assets();
        GameSounds.Register(again);
        foreach (var name in ClipNames.Music)
        {
            var clip = again.Clip(name);
            var tail = new float[3000];
            // Asks for 3000 samples with 1000 left, so Read must return the shorter count, and 0
            // when it starts right at the end.
            var n = clip.Read(clip.Length - 1000, tail, tail.Length);

            Assert.Equal(1000, n);
            Assert.Equal(sounds.Whole(name).AsSpan(clip.Length - 1000).ToArray(), tail[..1000]);
            Assert.Equal(0, clip.Read(clip.Length, tail, tail.Length));
        }
    }

    [Fact]
    public void AScoreWithAPatternOfTheWrongLength_IsRefusedWithAClearMessage()
    {
        var good = MusicTracks.Styles()[0];
        // Copies a working style in everything but Grooves, so the exception can be put down to
        // the four-character pattern, which the message must quote.
        var bad = new TrackStyle
        {
            Bpm = good.Bpm, Root = good.Root, Scale = good.Scale, Seed = good.Seed, Progressions = good.Progressions,
            Form = good.Form, LeadRhythms = good.LeadRhythms, BassLines = good.BassLines, Grooves = ["k..s"],
        };

        var e = Assert.Throws<ArgumentException>(() => Composer.Compose(bad));
        Assert.Contains("'k..s'", e.Message);
    }
}
