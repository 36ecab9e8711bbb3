/*
 * Checks how points on the screen reach a world: rays cast at box colliders, mouse hooks on
 * behaviours, and clicks, hotkeys and drags on a canvas. The Harness fixes the screen size in
 * pixels, and the expected positions are worked out from it together with the camera's size or the
 * element's anchors. Input is set on the world or played through the Harness, and its effect is
 * read after the steps that handle it.
 */
namespace Undercroft.Tests.Platform.Scene;

public class PointerAndRayTests
{
    /// <summary>
    /// The orthographic size is half the height in view, so 2.5 shows 5 units from top to bottom.
    /// </summary>
    static Camera MakeCamera(World w, float size = 2.5f)
    {
        var o = w.CreateObject("Main Camera");
        o.tag = "MainCamera";
        var c = o.AddComponent<Camera>();
        c.orthographicSize = size;
        return c;
    }

    static BoxCollider Box(World w, string name, Vec3 pos, float height = 1)
    {
        var o = w.CreateObject(name);
        o.position = pos;
        var b = o.AddComponent<BoxCollider>();
        b.size = new Vec3(0.9f, height, 0.9f);
        return b;
    }

    [Fact]
    public void Raycast_PicksTheColliderNearestTheCamera_UnderTheScreenPoint()
    {
        using var h = new Harness(width: 500, height: 1000);
        MakeCamera(h.World);
        Box(h.World, "floor", Vec3.zero, 0.2f);
        // It reaches y 1 and the floor y 0.1, so of the two under the same point this one is met
        // first.
        var high = Box(h.World, "high", Vec3.zero, 2f);
        var east = Box(h.World, "east", new Vec3(1, 0, 0));
        // 1000 px tall over 5 units: 200 px a unit, centre at (250, 500)
        Assert.Same(high, h.World.Raycast(new Vec2(250, 500)));
        Assert.Same(east, h.World.Raycast(new Vec2(450, 500)));
        // 350 px is 0.5 units from the centre, in the gap between the boxes: one ends at 0.45 and
        // the other begins at 0.55.
        Assert.Null(h.World.Raycast(new Vec2(350, 500)));
        // An inactive object is passed over, and the ray finds the floor below it.
        high.gameObject.SetActive(false);
        Assert.Equal("floor", h.World.Raycast(new Vec2(250, 500))!.gameObject.name);
    }

    [Fact]
    public void Camera_ConvertsBothWays_AndHonoursItsViewport()
    {
        using var h = new Harness(width: 1000, height: 500);
        var cam = MakeCamera(h.World);
        cam.viewport = new Rect(0.25f, 0, 0.5f, 1);
        cam.gameObject.position = new Vec3(2, 10, 3);
        var s = cam.WorldToScreen(new Vec3(3, 0, 3), 1000, 500);
        // The viewport covers x 250 to 750, with its centre at 500. 500 px over 5 units is 100 px
        // a unit, and the point lies one unit right of the camera: 500 + 100 = 600.
        Assert.Equal(600f, s.x, 3);
        Assert.Equal(250f, s.y, 3);
        var back = cam.ScreenToWorld(s, 1000, 500);
        Assert.Equal(3f, back.x, 4);
        Assert.Null(h.World.Raycast(new Vec2(100, 250)));
    }

    [Fact]
    public void PointerHooks_OverEveryFrame_ExitOnLeaving()
    {
        using var h = new Harness(width: 500, height: 1000);
        MakeCamera(h.World);
        var box = Box(h.World, "item", Vec3.zero);
        var j = new List<string>();
        var spy = box.gameObject.AddComponent<Spy>();
        spy.label = "item";
        spy.journal = j;
        // Gets Start out of the way, so the cleared journal holds nothing but the three frames
        // below.
        h.Step();
        j.Clear();
        h.World.Input.PointerPresent = true;
        h.World.Input.PointerPosition = new Vec2(250, 500);
        h.World.Step(Harness.Dt);
        h.World.Step(Harness.Dt);
        h.World.Input.PointerPosition = new Vec2(10, 10);
        h.World.Step(Harness.Dt);
        // The pointer hook comes before Update in each frame. Over repeats while the pointer rests
        // on the box, and exit comes once, in the frame that finds it gone.
        Assert.Equal(new[] { "item.over", "item.update", "item.over", "item.update", "item.exit", "item.update" }, j);
    }

    static (GameObject button, Button b) MakeButton(World w, int order = 0)
    {
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().sortingOrder = order;
        var o = w.CreateObject("Button", canvas);
        o.AddComponent<RectTransform>().Set(new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0, 100), new Vec2(200, 80));
        o.AddComponent<Image>();
        return (o, o.AddComponent<Button>());
    }

    [Fact]
    public void ButtonClick_FiresOnReleaseOverIt_AndTheTouchDoesNotReachTheGame()
    {
        using var h = new Harness(width: 540, height: 960);
        var (o, b) = MakeButton(h.World);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        int touchesSeen = 0;
        var spy = h.World.CreateObject("reader").AddComponent<Spy>();
        // Adds up over frames, so a touch visible for two frames counts as two.
        spy.onUpdate = s => touchesSeen += s.world.Input.touchCount;
        Assert.True(h.World.Ui.TryGetScreenRect(o, out var r));
        // The anchor is the middle of the bottom edge: x is 540 / 2 - 200 / 2 = 170 and y is 100 -
        // 80 / 2 = 60.
        Assert.Equal(new Rect(170, 60, 200, 80).ToString(), r.ToString());
        h.Click(o);
        Assert.Equal(1, clicks);
        Assert.Equal(0, touchesSeen);
        b.interactable = false;
        h.Click(o);
        Assert.Equal(1, clicks);
        h.Tap(new Vec2(10, 900));
        // The tap beside the button is seen in two frames. The total also covers the click on the
        // disabled button, which therefore did not reach the game either.
        Assert.Equal(2, touchesSeen);
    }

    [Fact]
    public void Hotkey_ClicksAShownButton_ButNotAHiddenOne()
    {
        using var h = new Harness();
        var (o, b) = MakeButton(h.World);
        // The button listens for the action, not a key; Escape is the default key of Back.
        b.hotkey = InputAction.Back;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        h.Press(KeyCode.Escape);
        o.SetActive(false);
        h.Press(KeyCode.Escape);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Slider_FollowsTheDrag_AndReportsNewValues()
    {
        using var h = new Harness(width: 540, height: 960);
        var canvas = h.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = h.World.CreateObject("Slider", canvas);
        // Anchor and pivot are both at the left edge, so the slider spans x 100 to 300.
        o.AddComponent<RectTransform>().Set(new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(100, 0), new Vec2(200, 40), new Vec2(0, 0.5f));
        var s = o.AddComponent<Slider>();
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        h.Input.Swipe(new Vec2(150, 480), new Vec2(250, 480), 2);
        h.Step(4);
        // The drag ends at x 250, which is 150 of the 200 px: 0.75.
        Assert.Equal(0.75f, s.value, 3);
        Assert.Equal(0.75f, seen[^1], 3);
        s.SetValueWithoutNotify(0.1f);
        // The listener was not called for 0.1, so the last value seen is still that of the drag.
        Assert.Equal(0.75f, seen[^1], 3);
    }
}
