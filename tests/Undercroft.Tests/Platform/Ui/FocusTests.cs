/*
 * Drives the UI with simulated keys and clicks and checks which control has the focus, which
 * scopes are open and which buttons fired. Each test builds a Rig, usually calls OpenDialog to
 * reach the modal panel with the focus on A, then sends keys by name and reads Focused or Clicks.
 * Clicks gathers button names in the order pressed, so after OpenDialog it already starts with
 * "Open". State changes that happen outside a key press need a Step before they are asserted.
 */
namespace Undercroft.Tests.Platform.Ui;

/// <summary>
/// The focus and the panel stack on a small screen: a base scope with two buttons at the top and an opener
/// at the bottom, and over it a modal panel (a 2x2 grid, a slider, a button that opens a child question).
/// </summary>
public class FocusTests
{
    sealed class Rig : IDisposable
    {
        public readonly Harness H = new();
        public readonly ScreenScope Screen;
        public readonly Panel Dialog, Question;
        public readonly Slider Volume;
        public readonly List<string> Clicks = new();

        public Rig()
        {
            var w = H.World;
            var screen = UiKit.Canvas(w, "Screen");
            Screen = screen.AddComponent<ScreenScope>();
            // Two buttons share the top row and Open lies far below both, so one Down from either
            // reaches it.
            Btn(screen, "Left", new Vec2(-120, 400));
            Btn(screen, "Right", new Vec2(120, 400));
            var open = Btn(screen, "Open", new Vec2(0, -400));

            var overlay = UiKit.Canvas(w, "Overlay", 5);
            Dialog = Scope(overlay, "Dialog");
            var d = Dialog.gameObject;
            Btn(d, "A", new Vec2(-100, 150));
            Btn(d, "B", new Vec2(100, 150));
            Btn(d, "C", new Vec2(-100, 50));
            Btn(d, "D", new Vec2(100, 50));
            Volume = UiKit.Slider(d, "Volume", new Vec2(0.5f, 0.5f), new Vec2(0, -50), new Vec2(300, 40));
            var deeper = Btn(d, "Deeper", new Vec2(0, -150));
            // Btn has already attached a callback that records the name, so pressing Open both
            // logs the click and opens the dialog.
            open.onClick.AddListener(Dialog.Open);

            Question = Scope(overlay, "Question");
            // The parent link lets the question open over the dialog although both are on layer 1;
            // without it, opening one closes the other.
            Question.parent = Dialog;
            Btn(Question.gameObject, "Yes", new Vec2(-100, 0));
            // Yes comes first in reading order, so seeing the focus on No proves that
            // firstSelected was used.
            Question.firstSelected = Btn(Question.gameObject, "No", new Vec2(100, 0));
            deeper.onClick.AddListener(Question.Open);
            H.Step();
        }

        static Panel Scope(GameObject canvas, string name)
        {
            var o = UiKit.Fill(canvas, name);
            var p = o.AddComponent<Panel>();
            p.layer = 1;
            // Panels start inactive, so only the base scope is open when the first Step runs and
            // Left gets the focus.
            o.SetActive(false);
            return p;
        }

        Button Btn(GameObject parent, string name, Vec2 at) =>
            UiKit.Button(parent, name, name, new Vec2(0.5f, 0.5f), at, new Vec2(160, 60), () => Clicks.Add(name));

        public string Focused => H.World.Ui.Focused?.gameObject.name ?? "none";

        public void Keys(string keys)
        {
            // An empty string presses nothing, which lets a theory row check the starting focus; a
            // name that is not a KeyCode throws.
            foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                H.Press(Enum.Parse<KeyCode>(k));
            }
        }

        /// <summary>
        /// Relies on the focus still being in the top row of the base scope: Down goes to Open and
        /// Enter presses it. The extra Step comes before any assertion on the dialog's focus.
        /// </summary>
        public void OpenDialog() { Keys("Down Enter"); H.Step(); }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Tab follows A, B, C, D, Volume, Deeper and wraps at both ends, so a sixth Tab returns to A
    /// and ShiftTab from A gives Deeper. Arrows and their letter keys go by position and stop at an
    /// edge: Left on A stays on A, and "D W" goes right to B, then finds nothing above it. Going up
    /// from Volume, C and D are equally far to either side, and C is expected.
    /// </summary>
    [Theory]
    [InlineData("", "A")]
    [InlineData("Tab", "B")]
    [InlineData("Tab Tab Tab Tab Tab", "Deeper")]
    [InlineData("Tab Tab Tab Tab Tab Tab", "A")]
    [InlineData("ShiftTab", "Deeper")]
    [InlineData("Right", "B")]
    [InlineData("Left", "A")]
    [InlineData("Down", "C")]
    [InlineData("Right Down Down", "Volume")]
    [InlineData("S S S", "Deeper")]
    [InlineData("Down Down Down Up Up", "C")]
    [InlineData("D W", "B")]
    public void Keys_MoveTheFocus_ByReadingOrderAndByPlace(string keys, string expected)
    {
        using var rig = new Rig();
        rig.OpenDialog();
        Assert.Equal("A", rig.Focused);
        rig.Keys(keys);
        Assert.Equal(expected, rig.Focused);
    }

    [Fact]
    public void HiddenAndDisabledControls_AreSkipped_AndAFocusedOneThatGoesPassesOn()
    {
        using var rig = new Rig();
        rig.OpenDialog();
        // B is disabled but visible and C is hidden, so both ways of being unusable are covered;
        // Tab from A has to pass over the two of them.
        rig.H.World.Named("B").GetComponent<Button>()!.interactable = false;
        rig.H.World.Named("C").SetActive(false);
        rig.Keys("Tab");
        Assert.Equal("D", rig.Focused);
        var path = new List<string>();
        // With C hidden, Up from Volume now lands on D, and Up from D goes across to A because B
        // above it is disabled.
        foreach (var k in new[] { "Down", "Down", "Up", "Up", "Up" }) { rig.Keys(k); path.Add(rig.Focused); }
        Assert.Equal(new[] { "Volume", "Deeper", "Volume", "D", "A" }, path);
        // The focused control itself becomes unusable here. After one Step the focus has moved to
        // D, the next usable control in reading order.
        rig.H.World.Named("A").GetComponent<Button>()!.interactable = false;
        rig.H.Step();
        Assert.Equal("D", rig.Focused);
    }

    [Fact]
    public void NamedNeighbour_WinsOverTheGeometricOne()
    {
        using var rig = new Rig();
        // By position, Down from A would reach C, so only the explicit link can lead to Deeper.
        rig.H.World.Named("A").GetComponent<Button>()!.navDown = rig.H.World.Named("Deeper").GetComponent<Button>();
        rig.OpenDialog();
        rig.Keys("Down");
        Assert.Equal("Deeper", rig.Focused);
    }

    [Fact]
    public void Escape_ClosesExactlyOneStep_AndTheFocusGoesBackToTheOpener()
    {
        using var rig = new Rig();
        Assert.Equal("Left", rig.Focused);
        rig.OpenDialog();
        // Five Tabs walk from A to Deeper, and Enter opens the question over the dialog.
        rig.Keys("Tab Tab Tab Tab Tab Enter");
        rig.H.Step();
        Assert.Equal(new[] { "Open", "Deeper" }, rig.Clicks);
        Assert.Equal("No", rig.Focused);
        Assert.Same(rig.Question, rig.H.World.Ui.TopScope);

        rig.Keys("Escape");
        Assert.False(rig.Question.IsOpen);
        Assert.True(rig.Dialog.IsOpen);
        Assert.Equal("Deeper", rig.Focused);
        rig.Keys("Escape");
        Assert.False(rig.Dialog.IsOpen);
        Assert.Equal("Open", rig.Focused);
        // the base scope stays: Escape there does nothing
        rig.Keys("Escape");
        Assert.Same(rig.Screen, rig.H.World.Ui.TopScope);
        Assert.Equal("Open", rig.Focused);
    }

    [Fact]
    public void Enter_PressesTheFocusedControlOnly_AndSpaceToo()
    {
        using var rig = new Rig();
        rig.OpenDialog();
        rig.Keys("Right Enter Down Space");
        Assert.Equal(new[] { "Open", "B", "D" }, rig.Clicks);
    }

    [Fact]
    public void Slider_StepsWithLeftAndRight_WhileFocused()
    {
        using var rig = new Rig();
        // Two Rights take 0.5 to 0.7, a step of 0.1. Eight Lefts would then reach -0.1, so the
        // value has to stop at 0, and the focus stays on the slider instead of leaving at its end.
        rig.Volume.SetValueWithoutNotify(0.5f);
        rig.OpenDialog();
        rig.Keys("Down Down Right Right");
        Assert.Equal("Volume", rig.Focused);
        Assert.Equal(0.7f, rig.Volume.value, 4);
        rig.Keys("Left Left Left Left Left Left Left Left");
        Assert.Equal(0f, rig.Volume.value, 4);
        Assert.Equal("Volume", rig.Focused);
    }

    [Fact]
    public void ModalPanel_TakesTapsOutsideIt_AndAChildOpensOverItsParent()
    {
        using var rig = new Rig();
        rig.OpenDialog();
        // Left belongs to the base scope beneath the dialog. The tap is swallowed and does not
        // close the dialog either, since Deeper can still be clicked next.
        rig.H.Click(rig.H.World.Named("Left"));
        Assert.Equal(new[] { "Open" }, rig.Clicks);
        rig.H.Click(rig.H.World.Named("Deeper"));
        rig.H.Step();
        Assert.True(rig.Dialog.IsOpen);
        Assert.True(rig.Question.IsOpen);
        rig.H.Click(rig.H.World.Named("B"));
        Assert.Equal(new[] { "Open", "Deeper" }, rig.Clicks);
    }

    [Fact]
    public void OpeningAnotherPanelOfTheSameLayer_ClosesTheFirst()
    {
        using var rig = new Rig();
        rig.OpenDialog();
        // Removing the parent link makes the two panels rivals on layer 1. OpenScopes is compared
        // in order, from the base scope up.
        rig.Question.parent = null;
        rig.Question.Open();
        rig.H.Step();
        Assert.False(rig.Dialog.IsOpen);
        Assert.Equal(new UiScope[] { rig.Screen, rig.Question }, rig.H.World.Ui.OpenScopes);
    }

    [Fact]
    public void PointerPress_HidesTheFocus_AndTheNextKeyShowsItWhereItWas()
    {
        using var rig = new Rig();
        rig.OpenDialog();
        rig.H.Click(rig.H.World.Named("D"));
        Assert.False(rig.H.World.Ui.FocusVisible);
        Assert.Equal("D", rig.Focused);
        // The first key after a pointer press is spent on showing the focus, so it stays on D; the
        // second Up moves it to B.
        rig.Keys("Up");
        Assert.True(rig.H.World.Ui.FocusVisible);
        Assert.Equal("D", rig.Focused);
        rig.Keys("Up");
        Assert.Equal("B", rig.Focused);
    }

    [Fact]
    public void KeysTheFocusUses_DoNotReachTheGame_NorOtherScopesHotkeys()
    {
        using var rig = new Rig();
        var seen = new List<KeyCode>();
        // The spy is added before the dialog opens, so the Down and Enter sent by OpenDialog must
        // be kept from it as well.
        rig.H.World.CreateObject("Game").AddComponent<KeySpy>().Seen = seen;
        var left = rig.H.World.Named("Left").GetComponent<Button>()!;
        // an action a game adds of its own
        var shout = new InputAction("Shout", [KeyCode.H], []);
        rig.H.World.Input.Map.Add(shout);
        left.hotkey = shout;
        rig.OpenDialog();
        rig.Keys("Down H");
        Assert.Equal(new[] { KeyCode.H }, seen);
        Assert.Equal(new[] { "Open" }, rig.Clicks);
        // Escape closes the dialog, which makes the base scope the top one again, so the same H
        // now fires Left's hotkey.
        rig.Keys("Escape H");
        Assert.Equal(new[] { "Open", "Left" }, rig.Clicks);
    }

    [Fact]
    public void SceneLoad_ClosesThePanelsOfKeptCanvasesToo()
    {
        using var rig = new Rig();
        var w = rig.H.World;
        // The kept canvas survives the load, so its dialog would stay open if loading did not
        // close it. The new scene builds nothing, which leaves no scope and no focus.
        w.DontDestroyOnLoad(w.Named("Overlay"));
        w.Scenes = [_ => { }];
        rig.OpenDialog();
        w.LoadScene(0);
        rig.H.Step();
        Assert.False(rig.Dialog.IsOpen);
        Assert.Empty(w.Ui.OpenScopes);
        Assert.Null(w.Ui.Focused);
    }

    sealed class KeySpy : Behaviour
    {
        /// <summary>
        /// Has to be set right after AddComponent, before the first Update in which a key is down.
        /// </summary>
        public List<KeyCode> Seen = null!;
        public override void Update()
        {
            foreach (var k in Enum.GetValues<KeyCode>())
                if (k != KeyCode.None && Input.GetKeyDown(k)) Seen.Add(k);
        }
    }
}
