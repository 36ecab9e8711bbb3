/*
 * Drives the settings panel's Keyboard and Gamepad pages as a player would and reads each action's
 * key from its row. OpenPage starts the hub on a given store and opens a device's tab, Turn moves
 * between that device's pages, and FocusOn replaces the mouse with the device's own keys.
 * Rebinding takes two steps: pressing Rebind starts a wait, and the next key is either bound,
 * swapping with the action that held it, or ends the wait with nothing changed. The restart test
 * disposes of each store before it opens the folder again.
 */
namespace Undercroft.Tests.Game.Hub;

/// <summary>Rebinding from the settings panel: a key taken from another action swaps, and the choice outlives the program.</summary>
public sealed class SettingsRebindTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes of it afterwards, so
    /// each case has a folder of its own and no bindings carry over.
    /// </summary>
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The search starts from the device's page because both devices have rows with the same action
    /// names.
    /// </summary>
    static GameObject Control(Harness h, string page, string action) =>
        h.World.Named(page + " Page").FindChild(action)!.FindChild("Rebind")!;

    static string Caption(Harness h, string page, string action) =>
        Control(h, page, action).FindChild("Text")!.GetComponent<Text>()!.text;

    /// <summary>
    /// The device's tab opens on its first page, so a test needs a Turn before it can use the rows
    /// of play such as Drink and Bow.
    /// </summary>
    static Harness OpenPage(ProgressStore store, string page)
    {
        var h = HubWorld.Start(tutorialDone: true, store: store);
        h.Click(h.World.Named("Settings Button"));
        h.Click(h.World.Named(page + " Tab"));
        return h;
    }

    // The actions of play are on a device's second page, those that move and press on its first.
    static void Turn(Harness h, string page, string to) => h.Click(h.World.Named(page + " Page").FindChild(to)!);

    [Fact]
    public void AKeyBoundElsewhere_IsSwapped_AndTheBindingsSurviveARestart()
    {
        using (var h = OpenPage(folder.OpenGame(), "Keyboard"))
        {
            Turn(h, "Keyboard", "Page Next");
            Assert.Equal(("H", "B"), (Caption(h, "Keyboard", "Drink"), Caption(h, "Keyboard", "Bow")));
            h.Click(Control(h, "Keyboard", "Drink"));
            Assert.Equal("PRESS A KEY", Caption(h, "Keyboard", "Drink"));
            // B already belongs to Bow, so Drink takes it and Bow receives Drink's former H;
            // neither action is left without a key.
            h.Press(KeyCode.B);
            // the other rows show the change from the next frame
            h.Step();
            Assert.Equal(("B", "H"), (Caption(h, "Keyboard", "Drink"), Caption(h, "Keyboard", "Bow")));

            // Back itself takes another key; Escape is then free, and only the defaults give it back.
            Turn(h, "Keyboard", "Page Back");
            h.Click(Control(h, "Keyboard", "Back"));
            h.Press(KeyCode.P);
            h.Step();
            Assert.Equal("P", Caption(h, "Keyboard", "Back"));
            // Closes the save before the next block opens the same folder, as the end of the
            // program would.
            h.Store.Dispose();
        }
        using (var h = OpenPage(folder.OpenGame(), "Keyboard"))
        {
            Assert.Equal("P", Caption(h, "Keyboard", "Back"));
            Turn(h, "Keyboard", "Page Next");
            Assert.Equal(("B", "H"), (Caption(h, "Keyboard", "Drink"), Caption(h, "Keyboard", "Bow")));

            // the defaults of the whole device, from either page
            h.Click(h.World.Named("Keyboard Page").FindChild("Restore Defaults")!);
            Assert.Equal(("H", "B"), (Caption(h, "Keyboard", "Drink"), Caption(h, "Keyboard", "Bow")));
            Turn(h, "Keyboard", "Page Back");
            Assert.Equal("ESC", Caption(h, "Keyboard", "Back"));
            h.Store.Dispose();
        }
        // A third start shows that the restored defaults were saved too, not only displayed.
        using var again = OpenPage(folder.OpenGame(), "Keyboard");
        Turn(again, "Keyboard", "Page Next");
        Assert.Equal("H", Caption(again, "Keyboard", "Drink"));
        again.Store.Dispose();
    }

    [Fact]
    public void NarrationsTwoKeys_AreRowsOfBothDevicesPages_AndAKeyRebound_TurnsNarrationOn_ButTheTestingKeyIsNoRow()
    {
        using var h = OpenPage(GameStore.InMemory(), "Keyboard");
        Turn(h, "Keyboard", "Page Next");
        string Label(string page, string action) => h.World.Named(page + " Page").FindChild(action)!.FindChild("Label")!.GetComponent<Text>()!.text;
        Assert.Equal(("NARRATION", "F2", "READ MY STATE", "F3"),
            (Label("Keyboard", "Narration"), Caption(h, "Keyboard", "Narration"), Label("Keyboard", "State"), Caption(h, "Keyboard", "State")));
        Assert.Null(h.World.Named("Keyboard Page").FindChild("AddCoins"));
        h.Click(Control(h, "Keyboard", "Narration"));
        h.Press(KeyCode.F4);
        h.Step();
        Assert.Equal("F4", Caption(h, "Keyboard", "Narration"));
        // The first F4 was taken as the new key. The panel is closed so that the second one acts
        // as the Narration key and turns the setting on.
        h.Click(h.World.Named("Settings Panel").FindChild("Close")!);
        h.Press(KeyCode.F4);
        Assert.Equal("on", h.Store.Settings.Read("Narration"));

        h.Click(h.World.Named("Settings Button"));
        h.Click(h.World.Named("Gamepad Tab"));
        Turn(h, "Gamepad", "Page Next");
        Assert.Equal(("NARRATION", "L3", "READ MY STATE", "R3"),
            (Label("Gamepad", "Narration"), Caption(h, "Gamepad", "Narration"), Label("Gamepad", "State"), Caption(h, "Gamepad", "State")));
        Assert.Null(h.World.Named("Gamepad Page").FindChild("AddCoins"));
    }

    // Steps the focus with the device's own "next" until it rests on the control, as a player without a mouse does.
    static void FocusOn(Harness h, GameObject control, KeyCode next)
    {
        // Focus is checked before each press, so none is spent when it already rests on the
        // control. The limit of 40 ends the search when the control is not reached, and the
        // assertion then fails.
        for (int i = 0; i < 40 && h.World.Ui.Focused?.gameObject != control; i++) h.Press(next);
        Assert.Same(control, h.World.Ui.Focused?.gameObject);
    }

    /// <summary>
    /// The captions are those after the swap: on the gamepad Drink goes from X to Y and Bow from Y
    /// to X.
    /// </summary>
    [Theory]
    [InlineData("Keyboard", KeyCode.Tab, KeyCode.Enter, KeyCode.B, "B", "H", KeyCode.Escape)]
    [InlineData("Gamepad", KeyCode.PadRightTrigger, KeyCode.PadSouth, KeyCode.PadNorth, "Y", "X", KeyCode.PadEast)]
    public void RebindingByTheDeviceAlone_Swaps_AndBackClosesAsBefore(string page, KeyCode next, KeyCode press, KeyCode taken,
        string drink, string bow, KeyCode back)
    {
        using var h = HubWorld.Start(tutorialDone: true);
        FocusOn(h, h.World.Named("Settings Button"), next);
        h.Press(press);
        FocusOn(h, h.World.Named(page + " Tab"), next);
        h.Press(press);
        FocusOn(h, h.World.Named(page + " Page").FindChild("Page Next")!, next);
        h.Press(press);
        FocusOn(h, Control(h, page, "Drink"), next);
        h.Press(press);
        h.Press(taken);
        h.Step();
        Assert.Equal((drink, bow), (Caption(h, page, "Drink"), Caption(h, page, "Bow")));
        Assert.True(h.World.Named("Settings").activeSelf);
        h.Press(back);
        Assert.False(h.World.Named("Settings").activeSelf);
    }

    // Every action's keys on both devices.
    static string Bindings(Harness h)
    {
        // One string holds the keys of both devices, so a single comparison shows a change
        // anywhere in the map.
        var map = h.World.Input.Map;
        return string.Join("; ", map.Actions.Select(a => $"{a.Name}: {string.Join(' ', map.Keys(a, InputDevice.Keyboard).ToArray())} / " +
            string.Join(' ', map.Keys(a, InputDevice.Gamepad).ToArray())));
    }

    /// <summary>
    /// A wait binds only keys of its page's own device: PadSouth ends the Keyboard wait and P the
    /// Gamepad one. None presses nothing and lets 360 frames pass, by which time the wait must have
    /// run out.
    /// </summary>
    [Theory]
    [InlineData("Keyboard", KeyCode.Escape)]
    [InlineData("Gamepad", KeyCode.PadEast)]
    [InlineData("Keyboard", KeyCode.PadSouth)]
    [InlineData("Gamepad", KeyCode.P)]
    [InlineData("Gamepad", KeyCode.None)]
    public void AWait_EndsWithNothingChanged_OnBack_TheOtherDevice_APointerPress_OrTime(string page, KeyCode key)
    {
        using var h = OpenPage(GameStore.InMemory(), page);
        Turn(h, page, "Page Next");
        string before = Caption(h, page, "Drink");
        // An empty caption would let the later comparison pass without proving anything.
        Assert.NotEqual("", before);
        string bound = Bindings(h);
        h.Click(Control(h, page, "Drink"));
        if (key != KeyCode.None) h.Press(key);
        else h.Step(6 * 60);
        h.Step();
        Assert.Equal(before, Caption(h, page, "Drink"));
        // nor on the other device: a button pressed while a key is awaited is bound nowhere
        Assert.Equal(bound, Bindings(h));
        // the press that cancels closes nothing
        Assert.True(h.World.Named("Settings").activeSelf);
        // A fresh wait is started for the pointer case. The tap must end it without binding, and
        // Capturing must be false afterwards, or the next key would still be taken as a binding.
        h.Click(Control(h, page, "Drink"));
        h.Tap(new Vec2(5, 5));
        Assert.Equal(before, Caption(h, page, "Drink"));
        Assert.False(h.World.Input.Capturing);
    }
}
