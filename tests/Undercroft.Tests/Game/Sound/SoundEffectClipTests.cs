/*
 * Checks the short effect clips: level, length and quiet ends, the set of registered names, and
 * that the sounds differ from one another. Samples come from the shared fixture, except in the
 * determinism test, which registers the clips a second time and compares them exactly. Difference
 * is the measure behind both tests of distinctness, and 0.05 is the least that counts as another
 * sound.
 */
namespace Undercroft.Tests.Game.Sound;

public sealed class SoundEffectClipTests(SoundsFixture sounds) : IClassFixture<SoundsFixture>
{
    public static TheoryData<string> Effects => new(ClipNames.Effects);

    /// <summary>
    /// Each list is one test case, so variations are compared within their own group.
    /// </summary>
    public static TheoryData<string[]> VariationLists => new(
        ClipNames.Steps.ToArray(), ClipNames.Swords.ToArray(), ClipNames.Bows.ToArray(), ClipNames.EnemyHits.ToArray());

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_IsShortAudibleUnclippedAndStartsAndEndsQuietly(string name)
    {
        var clip = sounds.Assets.Clip(name);
        var samples = sounds.Samples(name);

        Assert.False(clip.IsStreamed);
        Assert.InRange(clip.length, 0.05f, 2f);
        // The peak bounds refuse both a faint clip and a clipped one; the RMS check below also
        // catches a clip that is silent but for one spike.
        Assert.InRange(SoundsFixture.Peak(samples), 0.2f, 1f);
        Assert.True(SoundsFixture.Rms(samples) > 0.02f, $"{name} is nearly silent");
        // No click at either end: the envelopes start from and return to silence.
        Assert.True(MathF.Abs(samples[0]) < 0.05f, $"{name} starts with a jump");
        // The end is held to a tighter limit than the start, 0.02 against 0.05.
        Assert.True(MathF.Abs(samples[^1]) < 0.02f, $"{name} ends with a jump");
    }

    [Fact]
    public void EveryNamedClipIsRegistered_AndNamesAreUnique()
    {
        var names = ClipNames.Effects.Concat(ClipNames.Music).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        // Both sides are sorted, so the order of registration does not matter, while a missing
        // clip or an unlisted one fails.
        Assert.Equal(names.Order(), sounds.Assets.AllClips.Select(c => c.name).Order());
        Assert.Equal(6, ClipNames.ItemPickups.Count);
    }

    [Theory]
    [MemberData(nameof(VariationLists))]
    public void VariationsOfOneEffect_AreRealVariations(string[] names)
    {
        for (var a = 0; a < names.Length; a++)
            for (var b = a + 1; b < names.Length; b++)
                Assert.True(Difference(sounds.Samples(names[a]), sounds.Samples(names[b])) > 0.05f,
                    $"{names[a]} and {names[b]} sound alike");
    }

    [Fact]
    public void EveryEffect_DiffersFromEveryOther()
    {
        // Reads each effect once up front, as every pair needs the samples. The ordinal comparison
        // of names then takes each pair once and skips a clip against itself.
        var effects = ClipNames.Effects.ToDictionary(n => n, sounds.Samples);
        foreach (var a in effects)
            foreach (var b in effects)
                if (string.CompareOrdinal(a.Key, b.Key) < 0)
                    Assert.True(Difference(a.Value, b.Value) > 0.05f, $"{a.Key} and {b.Key} sound alike");
    }

    [Fact]
    public void Registering_IsDeterministic()
    {
        var again = new Assets();
        GameSounds.Register(again);

        foreach (var name in ClipNames.Effects)
        {
            var clip = again.Clip(name);
            var samples = new float[clip.Length];
            clip.Read(0, samples, clip.Length);
            Assert.Equal(sounds.Samples(name), samples);
        }
    }

    /// <summary>Root-mean-square of the sample-by-sample difference, over the longer of the two.</summary>
    static float Difference(float[] a, float[] b)
    {
        // Past its end the shorter array counts as silence, so a difference in length alone adds
        // to the result.
        var n = Math.Max(a.Length, b.Length);
        double sum = 0;
        for (var i = 0; i < n; i++)
        {
            var d = (i < a.Length ? a[i] : 0f) - (i < b.Length ? b[i] : 0f);
            sum += d * d;
        }
        // Dividing by the louder RMS makes the result independent of volume: a sound against
        // itself at half level gives 0.5. For {0.5, 0.5} and {0.5} it is 0.354 / 0.5, about 0.71.
        // Two silent arrays give NaN, which fails the checks against 0.05.
        return (float)Math.Sqrt(sum / n) / Math.Max(SoundsFixture.Rms(a), SoundsFixture.Rms(b));
    }
}
