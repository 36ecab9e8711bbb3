/*
 * Drives the settings panel by clicks and key presses and judges the bindings by the captions on
 * its controls. OpenPage starts a hub on a given store and opens one page; Control and Caption
 * then find an action's row on that page. The restart test opens three hubs in turn on one folder,
 * each closing its store before the next opens it, while the test of abandoned waits needs only a
 * store in memory.
 */
using Undercroft.Platform;
using Undercroft.Tests.Platform;
using Key = Undercroft.Platform.Key;

namespace Undercroft.Tests.Hub;

/// <summary>Rebinding from the settings panel: a key taken from another action swaps, and the choice outlives the program.</summary>
public sealed class SettingsRebindTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the folder is shared by the
    /// restarts within one test but not between tests.
    /// </summary>
    readonly StoreTempFolder folder = new();
    readonly Log log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The search starts at the page because an action such as Drink has a row on both the Keyboard
    /// and the Gamepad page.
    /// </summary>
    static GameObject Control(Harness h, string page, string action) =>
        h.World.Named(page + " Page").FindChild(action)!.FindChild("Rebind")!;

    static string Caption(Harness h, string page, string action) =>
        Control(h, page, action).FindChild("Text")!.GetComponent<Text>()!.text;

    /// <summary>
    /// The settings must be open before the tab can be clicked. The caller owns the returned
    /// harness and disposes it.
    /// </summary>
    static Harness OpenPage(ProgressStore store, string page)
    {
        var h = HubWorld.Start(tutorialDone: true, store: store);
        h.Click(h.World.Named("Settings Button"));
        h.Click(h.World.Named(page + " Tab"));
        return h;
    }

    [Fact]
    public void AKeyBoundElsewhere_IsSwapped_AndTheBindingsSurviveARestart()
    {
        using (var h = OpenPage(ProgressStore.Open(folder.Path, log), "Keyboard"))
        {
            Assert.Equal(("H", "B"), (Caption(h, "Keyboard", "Drink"), Caption(h, "Keyboard", "Bow")));
            h.Click(Control(h, "Keyboard", "Drink"));
            Assert.Equal("PRESS A KEY", Caption(h, "Keyboard", "Drink"));
            // B belongs to Bow, so Drink takes B and Bow gets Drink's old H in exchange.
            h.Press(Key.B);
            // the other rows show the change from the next frame
            h.Step();
            Assert.Equal(("B", "H"), (Caption(h, "Keyboard", "Drink"), Caption(h, "Keyboard", "Bow")));

            // Escape is taken as the key too: it neither closes the panel nor is lost.
            h.Click(Control(h, "Keyboard", "Quests"));
            h.Press(Key.Escape);
            h.Step();
            Assert.True(h.World.Named("Settings").activeSelf);
            // Escape was the key of Back, so the same swap gives Back the Q that Quests had.
            Assert.Equal(("ESC", "Q"), (Caption(h, "Keyboard", "Quests"), Caption(h, "Keyboard", "Back")));
            // Closes the store before the folder is opened again, so that the next hub has only
            // what was saved to go by.
            h.Store.Dispose();
        }
        using (var h = OpenPage(ProgressStore.Open(folder.Path, log), "Keyboard"))
        {
            Assert.Equal(("B", "H"), (Caption(h, "Keyboard", "Drink"), Caption(h, "Keyboard", "Bow")));
            Assert.Equal(("ESC", "Q"), (Caption(h, "Keyboard", "Quests"), Caption(h, "Keyboard", "Back")));

            // One click undoes both swaps, and the third opening shows that the restored keys were
            // saved as well.
            h.Click(h.World.Named("Keyboard Page").FindChild("Restore")!.FindChild("Restore Defaults")!);
            Assert.Equal(("H", "B", "Q"), (Caption(h, "Keyboard", "Drink"), Caption(h, "Keyboard", "Bow"), Caption(h, "Keyboard", "Quests")));
            h.Store.Dispose();
        }
        using var again = OpenPage(ProgressStore.Open(folder.Path, log), "Keyboard");
        Assert.Equal("H", Caption(again, "Keyboard", "Drink"));
        again.Store.Dispose();
    }

    [Theory]
    [InlineData("Keyboard", Key.PadSouth)]
    [InlineData("Gamepad", Key.P)]
    [InlineData("Gamepad", Key.None)]
    public void AWait_EndsWithNothingChanged_OnTheOtherDevice_APointerPress_OrTime(string page, Key key)
    {
        using var h = OpenPage(ProgressStore.InMemory(), page);
        string before = Caption(h, page, "Drink");
        h.Click(Control(h, page, "Drink"));
        // Key.None stands for no press at all: 360 frames, six seconds at sixty a second, pass
        // until the wait gives up by itself.
        if (key != Key.None) h.Press(key);
        else h.Step(6 * 60);
        Assert.Equal(before, Caption(h, page, "Drink"));
        // A second wait is started, this time to be ended by a tap away from the control.
        h.Click(Control(h, page, "Drink"));
        h.Tap(new Vec2(5, 5));
        Assert.Equal(before, Caption(h, page, "Drink"));
        // A capture left running would take the next key press for a binding.
        Assert.False(h.World.Input.Capturing);
    }
}
