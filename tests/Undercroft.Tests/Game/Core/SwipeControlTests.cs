/*
 * Checks how touches and keys become calls on the game manager, by reading the calls back from the
 * debug log. Rig builds a bare world holding the manager and both input components, and a test
 * notes the log length before it acts, so that Calls can turn the lines added since into a short
 * text such as "tap (600, 500, 0)" or "swipe (810, 960, 0)". Simple gestures go through the
 * harness's queued input; those with several fingers or a cancelled touch are fed frame by frame
 * through Frame.
 */
namespace Undercroft.Tests.Game.Core;

public class SwipeControlTests
{
    /// <summary>A controller with nothing to hit, so its log shows each call: taps log the point, swipes log it twice.</summary>
    static Harness Rig(int width, int height, bool paused = false)
    {
        var h = new Harness(width: width, height: height);
        h.World.Log.DebugEnabled = true;
        var gm = h.World.CreateObject("Game Manager").AddComponent<GameManager>();
        if (paused) gm.PauseGame();
        var input = h.World.CreateObject("Touch Input");
        input.AddComponent<SwipeControl>().GM = gm;
        input.AddComponent<KeyboardMove>().GM = gm;
        // The rig takes its first frame here, before a test notes its mark, so lines logged during
        // set-up don't count as calls.
        h.Step();
        return h;
    }

    /// <summary>What reached the controller since the log had <paramref name="mark"/> lines.</summary>
    static string Calls(Harness h, int mark)
    {
        var lines = h.World.Log.Lines.Skip(mark).ToList();
        // A swipe is looked for first because it leaves a touch line with the same point too;
        // looking for taps first would report it as a tap.
        var swipe = lines.FirstOrDefault(l => l.StartsWith("Swipe to "));
        if (swipe != null) return "swipe " + swipe["Swipe to ".Length..];
        var tap = lines.Where(l => l.StartsWith("Touch at ")).ToList();
        // All taps are joined, so a gesture that wrongly tapped twice gives a longer text and
        // fails the comparison.
        return tap.Count == 0 ? "none" : string.Join(" ", tap.Select(t => "tap " + t["Touch at ".Length..]));
    }

    // the points are 32-bit products of the screen size and 0.75, 0.25, 0.66 or 0.33
    [Theory]
    [InlineData(1080, 1920, 100, 0, "tap (600, 500, 0)")]           // shorter than the threshold of 192
    [InlineData(1080, 1920, 192, 192, "tap (692, 692, 0)")]         // exactly the threshold: still a tap
    [InlineData(1080, 1920, 300, 250, "swipe (810, 960, 0)")]       // mainly across, to the right
    [InlineData(1080, 1920, -193, 0, "swipe (270, 960, 0)")]
    [InlineData(1080, 1920, -250, 250, "swipe (540, 1267.2001, 0)")]   // equal lengths count as vertical
    [InlineData(1080, 1920, 0, -200, "swipe (540, 633.60004, 0)")]
    [InlineData(720, 1285, 0, 128.4f, "swipe (360, 848.10004, 0)")]     // the threshold is 128, not 128.5
    [InlineData(720, 1295, 0, 129.4f, "swipe (360, 854.7, 0)")]          // 129, not 129.5 nor 130
    [InlineData(720, 1295, 0, 129f, "tap (500, 629, 0)")]
    public void AGesture_IsATapAtTheLiftOff_OrASwipeToAFixedPointOnItsSide(int w, int hgt, float dx, float dy, string expected)
    {
        using var h = Rig(w, hgt);
        int mark = h.World.Log.Lines.Count;
        // The threshold is a tenth of the screen height in whole pixels, held against the travel
        // along an axis and not the length of the line: 192 by 192 is about 271 long, yet stays a
        // tap at 1920 high.
        h.Input.Swipe(new Vec2(500, 500), new Vec2(500 + dx, 500 + dy));
        // Runs as many frames as the queued gesture still has to play, so the lift-off has been
        // handled before the log is read.
        h.Step(h.Input.Pending);
        Assert.Equal(expected, Calls(h, mark));
    }

    static void Frame(Harness h, params Touch[] touches)
    {
        // Last frame's touches are cleared first, so the step sees just the ones passed in.
        h.World.Input.ClearFrame();
        foreach (var t in touches) h.World.Input.AddTouch(t);
        h.World.Step(Harness.Dt);
    }

    /// <summary>Two touches in a frame, the second finger listed first or last.</summary>
    static void Frame(Harness h, bool otherFirst, Touch first, Touch other)
    {
        if (otherFirst) Frame(h, other, first);
        else Frame(h, first, other);
    }

    /// <summary>
    /// Runs with the second finger listed before and after the first, since the result must not
    /// depend on a touch's place in the list.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondFinger_SuspendsTheGesture_WhichEndsFromTheFirstFingersStart(bool otherFirst)
    {
        using var h = Rig(1080, 1920);
        int mark = h.World.Log.Lines.Count;
        Frame(h, new Touch(0, new Vec2(100, 100), TouchPhase.Began));
        Frame(h, new Touch(0, new Vec2(150, 100), TouchPhase.Moved));
        Frame(h, otherFirst, new Touch(0, new Vec2(400, 100), TouchPhase.Moved), new Touch(1, new Vec2(800, 800), TouchPhase.Began));
        Frame(h, otherFirst, new Touch(0, new Vec2(400, 100), TouchPhase.Stationary), new Touch(1, new Vec2(800, 800), TouchPhase.Ended));
        // The first finger is already 300 to the right, beyond the threshold of 192, and the other
        // has lifted; neither may end the gesture.
        Assert.Equal("none", Calls(h, mark));
        Frame(h, new Touch(0, new Vec2(420, 100), TouchPhase.Ended));
        // Measured from the first finger's start, 420 - 100 = 320 is a swipe to the right. From
        // where it was when the second finger came down it would be 20, a tap.
        Assert.Equal("swipe (810, 960, 0)", Calls(h, mark));
    }

    /// <summary>
    /// Compares the raw lines and not the text from Calls, which would hide a touch line behind the
    /// swipe. The single line shows that the request for a room was never made.
    /// </summary>
    [Fact]
    public void ASwipe_WhilePaused_IsLogged_ButAsksForNoRoom()
    {
        using var h = Rig(1080, 1920, paused: true);
        int mark = h.World.Log.Lines.Count;
        h.Input.Swipe(new Vec2(500, 500), new Vec2(800, 500));
        h.Step(h.Input.Pending);
        Assert.Equal(new[] { "Swipe to (810, 960, 0)" }, h.World.Log.Lines.Skip(mark));
    }

    /// <summary>
    /// The finger travels 500, well over the threshold of 192, so a normal lift-off here would have
    /// been a swipe. The extra frames show that nothing is called late either.
    /// </summary>
    [Fact]
    public void ACancelledTouch_CallsNothing()
    {
        using var h = Rig(1080, 1920);
        int mark = h.World.Log.Lines.Count;
        Frame(h, new Touch(0, new Vec2(100, 100), TouchPhase.Began));
        Frame(h, new Touch(0, new Vec2(600, 100), TouchPhase.Moved));
        Frame(h, new Touch(0, new Vec2(600, 100), TouchPhase.Canceled));
        h.Step(3);
        Assert.Equal("none", Calls(h, mark));
    }

    /// <summary>
    /// A key gives the same fixed points as a swipe. At 540 by 960, right is 0.75 * 540 = 405 at
    /// half height, and up is 0.66 * 960, about 633.6, at half width.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Right, "swipe (405, 480, 0)")]
    [InlineData(KeyCode.D, "swipe (405, 480, 0)")]
    [InlineData(KeyCode.Left, "swipe (135, 480, 0)")]
    [InlineData(KeyCode.A, "swipe (135, 480, 0)")]
    [InlineData(KeyCode.Up, "swipe (270, 633.60004, 0)")]
    [InlineData(KeyCode.W, "swipe (270, 633.60004, 0)")]
    [InlineData(KeyCode.Down, "swipe (270, 316.80002, 0)")]
    [InlineData(KeyCode.S, "swipe (270, 316.80002, 0)")]
    public void AnArrowOrWasdKey_SwipesTowardsThatNeighbour(KeyCode key, string expected)
    {
        using var h = Rig(540, 960);
        int mark = h.World.Log.Lines.Count;
        h.Press(key);
        Assert.Equal(expected, Calls(h, mark));
    }
}
