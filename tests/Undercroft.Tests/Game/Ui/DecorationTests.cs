/*
 * Checks the small moving and decorating components one at a time in a bare harness: a label that
 * rises and vanishes, a picker that draws a sprite or none, a steady spin and a wobble. Each test
 * sets the component's fields first and then steps frames of a known length, so the expected
 * place, angle or share can be worked out by hand.
 */
namespace Undercroft.Tests.Game.Ui;

public class DecorationTests
{
    /// <summary>
    /// Builds a label by hand, without Spawn, so its height is free to choose. The fields are
    /// filled before the first step, in which the label works out its end.
    /// </summary>
    static FloatingLabel Label(Harness h, float height)
    {
        var o = h.World.CreateObject("label");
        o.position = new Vec3(1, 0, 2);
        var label = o.AddComponent<FloatingLabel>();
        label.text = o.AddComponent<Text>();
        label.floatHeight = height;
        return label;
    }

    [Fact]
    public void Label_DriftsUpTheScreen_AndGoesWithinAHundredthOfItsEnd()
    {
        using var h = new Harness();
        var label = Label(h, 0.5f);
        h.Step();
        // Up the screen is +z, so a height of 0.5 from z = 2 ends at 2.5.
        Assert.Equal(new Vec3(1, 0, 2.5f), label.endPos);
        Assert.True(label.gameObject.position.z > 2 && label.gameObject.position.x == 1);
        Assert.True(h.StepUntil(() => !label.IsAlive(), 200));
        // about 1.3 s at 60 frames a second, as the exponential approach gives
        Assert.InRange(h.World.Time.time, 1.2f, 1.5f);
    }

    /// <summary>
    /// A rise of 0.01 starts within a hundredth of its end, and zero or a negative height leaves
    /// nothing to climb, so none of them may linger.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Label_WithNoHeightToRise_GoesInItsFirstFrame(float height)
    {
        using var h = new Harness();
        var label = Label(h, height);
        h.Step();
        Assert.False(label.IsAlive());
    }

    /// <summary>
    /// With no pictures each draw must give none. With three, about half of 6000 draws give none;
    /// an even split of the rest would be 1000 each, so 500 is a loose floor.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0, 0)]
    [InlineData(3, 6000, 500, 0.5)]
    public void SpritePicker_ShowsEachPictureOrNone_AsOftenAsTheDrawSays(int pictures, int draws, int perPictureAtLeast, double noneShare)
    {
        using var h = new Harness(seed: 11);
        var sprites = Enumerable.Range(0, pictures).Select(i => new Sprite($"s{i}", 1, 1, new uint[1])).ToList();
        var counts = new int[pictures];
        int none = 0;
        for (int i = 0; i < draws; i++)
        {
            var o = h.World.CreateObject("deco");
            var rend = o.AddComponent<SpriteRenderer>();
            // The starting sprite is not in the list. If the picker left it in place, IndexOf
            // would return -1 and the count below would throw.
            rend.sprite = new Sprite("before", 1, 1, new uint[1]);
            o.AddComponent<SpritePicker>().Sprites = sprites;
            h.Step();
            if (rend.sprite == null) none++;
            else counts[sprites.IndexOf(rend.sprite)]++;
            h.World.Destroy(o);
        }
        Assert.All(counts, c => Assert.True(c >= perPictureAtLeast, $"{c} draws"));
        if (pictures == 0) Assert.Equal(draws, none);
        else Assert.InRange(none / (double)draws, noneShare - 0.04, noneShare + 0.04);
    }

    [Fact]
    public void Spin_AddsAxisTimesSpeedTimesFrame_AndStandsStillWithNoAxisOrSpeed()
    {
        using var h = new Harness();
        var turning = h.World.CreateObject("turning").AddComponent<Spin>();
        turning.SpinAxis = new Vec3(0, 1, 0);
        turning.spinSpeed = 90;
        var still = h.World.CreateObject("still").AddComponent<Spin>();
        still.SpinAxis = Vec3.zero;
        still.spinSpeed = 90;
        still.gameObject.localEulerAngles = new Vec3(0, 30, 0);
        // Two frames of half a second at 90 degrees a second make 90 degrees.
        h.Step(2, 0.5f);
        Assert.Equal(90f, turning.gameObject.eulerAngles.y, 3);
        Assert.Equal(new Vec3(0, 30, 0), still.gameObject.eulerAngles);
    }

    [Fact]
    public void Wobble_FollowsTheClock_FromItsOffset()
    {
        using var h = new Harness();
        var w = h.World.CreateObject("w").AddComponent<Wobble>();
        w.Offset = new Vec3(0, 10, 0);
        w.wobbleAxis = new Vec3(0, 1, 0);
        w.wobbleAngle = 20;
        w.wobbleSpeed = MathF.PI;
        // A frame of zero length leaves the clock at 0, where the swing is nothing and only the
        // offset of 10 shows. Half a second at a speed of pi is a quarter turn, the sine's peak,
        // so the angle is 10 + 20 = 30.
        h.Step(1, 0f);
        Assert.Equal(new Vec3(0, 10, 0), w.gameObject.eulerAngles);
        h.Step(1, 0.5f);
        Assert.Equal(30f, w.gameObject.eulerAngles.y, 3);
    }
}
