/*
 * Pins the small rules that the rest of the platform counts on: when routines resume, how the
 * clock adds up, and what the random, rounding, text and vector helpers return. The routine tests
 * use Waiter, which notes the clock each time its body goes on, and step in tenths of a second so
 * that a wait can be counted in frames. The helpers are called directly, without a world.
 */
using System.Collections;
using System.Globalization;

namespace Undercroft.Tests.Platform.Core;

public class ClockRandomTextTests
{
    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One entry for each stretch of the body that has run, so the count tells how far the
        /// routine has come.
        /// </summary>
        public readonly List<float> resumed = new();
        public float wait = 0.5f;
        public override void Start() => StartCoroutine(Body());
        IEnumerator Body()
        {
            resumed.Add(Time.time);
            yield return new WaitForSeconds(wait);
            resumed.Add(Time.time);
            yield return null;
            resumed.Add(Time.time);
        }
    }

    [Fact]
    public void Routine_RunsToFirstYieldAtOnce_ResumesAfterTheWait_AndNextFrameAfterNull()
    {
        using var h = new Harness();
        var w = h.World.CreateObject("w").AddComponent<Waiter>();
        // Start runs in this first frame, at 0.1, so the wait of 0.5 is due at 0.6. The next four
        // frames reach only 0.5, the sixth resumes the body, and the null puts the last part in
        // the seventh.
        h.Step(1, 0.1f);
        Assert.Single(w.resumed);
        h.Step(4, 0.1f);
        Assert.Single(w.resumed);
        h.Step(1, 0.1f);
        Assert.Equal(2, w.resumed.Count);
        Assert.Equal(0.6f, w.resumed[1], 3);
        h.Step(1, 0.1f);
        Assert.Equal(3, w.resumed.Count);
    }

    [Fact]
    public void Routine_StopsWhenItsObjectIsDestroyed()
    {
        using var h = new Harness();
        var w = h.World.CreateObject("w").AddComponent<Waiter>();
        h.Step(1, 0.1f);
        h.World.Destroy(w.gameObject);
        // Two seconds pass, four times the wait, so a routine still alive would have added its
        // second entry.
        h.Step(20, 0.1f);
        Assert.Single(w.resumed);
    }

    [Fact]
    public void Clock_KeepsDurationAndTime()
    {
        using var h = new Harness();
        // 0.25 has an exact binary form, so the sums can be compared without a tolerance.
        h.Step(3, 0.25f);
        Assert.Equal(0.25f, h.World.Time.deltaTime);
        Assert.Equal(0.75f, h.World.Time.time);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    public void Range_StaysInHalfOpenInterval_AndCoversIt(int a, int b)
    {
        var r = new GameRandom(42);
        var seen = new HashSet<int>();
        // With at most ten possible values, 2000 draws leave practically no chance of missing one,
        // and the fixed seed makes each run the same.
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(a, b);
            Assert.InRange(v, a, b - 1);
            seen.Add(v);
        }
        Assert.Equal(b - a, seen.Count);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    public void Range_WithUpperAtOrBelowLower_GivesLower(int a, int b) => Assert.Equal(a, new GameRandom(1).Range(a, b));

    [Fact]
    public void SameSeed_SameSequence()
    {
        var x = new GameRandom(9);
        var y = new GameRandom(9);
        for (int i = 0; i < 100; i++) Assert.Equal(x.Range(0, 1000), y.Range(0, 1000));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both give 2. A value too large for an int
    /// stops at int.MaxValue, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(2.5f, 2)]
    [InlineData(9.6f, 10)]
    [InlineData(3e10f, int.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void RoundToInt_TiesToEven_AndSaturates(float f, int expected) => Assert.Equal(expected, Num.RoundToInt(f));

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("en-US")]
    public void NumberText_IsTheSameInEveryLocale(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German, for one, writes a decimal comma, so text made with the current culture would
            // read 0,5. The finally block puts the old culture back for whatever runs next in this
            // context.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal("0.5", Num.Text(0.5f));
            Assert.Equal("10", Num.Text(10f));
            Assert.Equal("-3", Num.Text(-3));
            Assert.Equal("1234567", Num.Text(1234567));
            Assert.Equal("0.1", Num.Text(0.1f));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Glide_CoversTheClampedFractionOfTheWayLeft()
    {
        // The fraction is speed times duration: 5 * 0.1 is half of the way, so x is 5. In the
        // second call 5 * 1 is clamped to 1, which lands on the target instead of far beyond it.
        var p = Num.Glide(Vec3.zero, new Vec3(10, 0, 0), 5, 0.1f);
        Assert.Equal(5f, p.x, 5);
        Assert.Equal(new Vec3(10, 0, 0), Num.Glide(Vec3.zero, new Vec3(10, 0, 0), 5, 1f));
    }

    [Fact]
    public void HeadingVectors_FollowTheConvention()
    {
        // Headings are in degrees: 0 looks along +z and 90 along +x, and the right-hand side of
        // heading 0 is +x.
        var f = Vec3.Forward(90);
        var r = Vec3.Right(0);
        Assert.Equal(1f, f.x, 5);
        Assert.Equal(0f, f.z, 5);
        Assert.Equal(new Vec3(1, 0, 0), r);
        Assert.Equal(1f, Vec3.Forward(0).z, 5);
    }
}
