/*
 * Drives the settings pages in the hub and the MESSAGES and CONTROLS pages in a dungeon run by
 * clicks and key presses, then checks the texts on screen. Options opens the settings at the
 * options tab and Playing brings a run to the point of play; both hand back a live object that the
 * calling test disposes with using. The settings tests also read the store, where a value put back
 * to its default reads as null. Input is followed by a Step before most checks, so the interface
 * has run a frame by the time its texts are read.
 */
using Undercroft.Tests.Game.Dungeon;
using Undercroft.Tests.Game.Hub;

namespace Undercroft.Tests.Game.Scenes;

/// <summary>The pages of help: the options in settings, MESSAGES and CONTROLS in the dungeon's menus.</summary>
public class RunPagesTests
{
    /// <summary>
    /// Takes the first Text found on the object or below it. Rows with Up and Down buttons are read
    /// through their Value child instead.
    /// </summary>
    static string Text(GameObject o) => o.GetComponentInChildren<Text>()!.text;

    /// <summary>
    /// The tutorial is marked done, so the hub starts without it open; the how-to-play test relies
    /// on that when it first checks that Tutorial is inactive.
    /// </summary>
    static Harness Options()
    {
        var h = HubWorld.Start(tutorialDone: true);
        h.Click(h.World.Named("Settings Button"));
        h.Click(h.World.Named("Options Tab"));
        h.Step();
        return h;
    }

    [Fact]
    public void TheOptionsPage_ShowsEachOptionAtItsDefault_AndAPressStepsIt_IntoTheSettingsTable()
    {
        using var h = Options();
        var w = h.World;
        Assert.Equal(("NORMAL", "100 %", "OFF", "OFF", "0.5 S", "4", "OFF"), (Text(w.Named("Message Time")), w.Named("Animation Speed").FindChild("Value")!.GetComponent<Text>()!.text,
            Text(w.Named("Reduce Motion")), Text(w.Named("Hold To Repeat")), w.Named("Repeat Delay").FindChild("Value")!.GetComponent<Text>()!.text,
            w.Named("Repeat Rate").FindChild("Value")!.GetComponent<Text>()!.text, Text(w.Named("Walk To Room"))));
        // Message Time goes round three values: two presses lead from NORMAL to UNTIL A PRESS, and
        // the third, further down, leads back to NORMAL.
        h.Click(w.Named("Message Time"));
        h.Click(w.Named("Message Time"));
        h.Click(w.Named("Animation Speed Up"));
        h.Click(w.Named("Reduce Motion"));
        h.Click(w.Named("Hold To Repeat"));
        h.Click(w.Named("Repeat Delay Down"));
        h.Click(w.Named("Repeat Rate Up"));
        h.Click(w.Named("Walk To Room"));
        h.Step();
        Assert.Equal("UNTIL A PRESS", Text(w.Named("Message Time")));
        var s = h.Store.Settings;
        // The table holds plain words and numbers, not the texts shown: UNTIL A PRESS is kept as
        // press, and one press up from 100 % as 125.
        Assert.Equal(("press", "125", "on", "on", "0.4", "5", "on"), (s.Read("Message Time"), s.Read("Animation Speed"), s.Read("Reduce Motion"),
            s.Read("Hold To Repeat"), s.Read("Repeat Delay"), s.Read("Repeat Rate"), s.Read("Walk To Room")));
        // round to the first again, which is kept as no value
        h.Click(w.Named("Message Time"));
        Assert.Null(s.Read("Message Time"));
    }

    [Fact]
    public void TheAssistsPage_WarnsWhatTheyChange_AndItsRowsStepTheAssists()
    {
        using var h = Options();
        var w = h.World;
        h.Click(w.Named("Settings Panel").FindChild("Options Page")!.FindChild("Page Next")!);
        h.Step();
        Assert.Equal("ASSISTS MAKE A RUN EASIER:  BLOWS HURT LESS, AND A DEATH IS FORGIVEN ONCE MORE.  THE RECORDS MARK A RUN PLAYED WITH ONE.",
            w.TextOf("Assist Warning"));
        Assert.Equal(("100 %", "OFF"), (Text(w.Named("Damage Taken")), Text(w.Named("Extra Revive"))));
        h.Click(w.Named("Damage Taken"));
        h.Click(w.Named("Extra Revive"));
        h.Step();
        Assert.Equal(("75 %", "ON"), (Text(w.Named("Damage Taken")), Text(w.Named("Extra Revive"))));
        Assert.Equal(("75", "on"), (h.Store.Settings.Read("Damage Taken"), h.Store.Settings.Read("Extra Revive")));
        // Damage Taken has three values as well. One press gave 75, so these two complete the
        // round to 100 %, which is stored as no value.
        h.Click(w.Named("Damage Taken"));
        h.Click(w.Named("Damage Taken"));
        h.Step();
        Assert.Null(h.Store.Settings.Read("Damage Taken"));
    }

    [Fact]
    public void HowToPlay_OpensAgainFromTheSettings_OverThem_AndClosesBackToThem()
    {
        using var h = Options();
        var w = h.World;
        Assert.False(w.Named("Tutorial").activeSelf);
        h.Click(w.Named("How To Play Again"));
        h.Step();
        Assert.True(w.Named("Tutorial").activeSelf);
        // Escape closes just the topmost layer: the tutorial goes and the settings beneath stay
        // open.
        h.Press(KeyCode.Escape);
        h.Step();
        Assert.Equal((false, true), (w.Named("Tutorial").activeSelf, w.Named("Settings").activeSelf));
    }

    /// <summary>
    /// StartGame has to come before the stepping, which runs frames until the run accepts play.
    /// </summary>
    static DungeonRun Playing()
    {
        var run = new DungeonRun();
        run.Gm.StartGame();
        run.StepUntilPlaying();
        return run;
    }

    [Fact]
    public void Messages_OpenFromThePauseMenu_NewestFirst_AndScrollByKeys()
    {
        using var run = Playing();
        var w = run.World;
        var log = MessageLog.Of(w);
        // Fourteen messages are more than the ten rows of the page, so the list has something to
        // scroll.
        for (int i = 1; i <= 14; i++) log.Add("SAID " + i);
        run.H.Press(KeyCode.Escape);
        run.H.Step(30);
        run.H.Click(w.Named("PauseMenu").FindChild("MessagesButton")!);
        run.H.Step();
        Assert.True(w.Named("Messages").activeSelf);
        // Row 1 holds the newest message, so ten rows reach from 14 down to 14 - 9 = 5.
        Assert.Equal(("SAID 14", "SAID 5"), (w.TextOf("Message 1"), w.TextOf("Message 10")));
        // the list has more than a page, so it takes the focus first and the arrows scroll it
        Assert.Equal("Message List", w.Ui.Focused!.gameObject.name);
        // opened by a click, the first key only shows where the focus is
        run.H.Press(KeyCode.Down);
        run.H.Press(KeyCode.Down);
        run.H.Press(KeyCode.Down);
        run.H.Step();
        // Of the three presses two scroll, one message each: the top row goes from 14 to 12 and
        // the bottom row from 5 to 3.
        Assert.Equal(("SAID 12", "SAID 3"), (w.TextOf("Message 1"), w.TextOf("Message 10")));
        run.H.Press(KeyCode.Escape);
        run.H.Step();
        Assert.Equal((false, true), (w.Named("Messages").activeSelf, w.Get<Menu>("PauseMenu").Active));
    }

    [Fact]
    public void Messages_OpenFromTheDeathMenu_ToSayWhatTheRunSaid()
    {
        using var run = Playing();
        var w = run.World;
        // Said through the announcer and not added to the log directly, so this also checks that
        // announcements reach the log.
        run.World.FindObjectOfType<Announcer>()!.Say("LEVEL UP!");
        run.Player.Health = 0;
        run.H.Step(30);
        run.H.Click(w.Named("DeathMenu").FindChild("MessagesButton")!);
        run.H.Step();
        // An empty second row shows that the log held this one message and that unused rows are
        // blank.
        Assert.Equal(("LEVEL UP!", ""), (w.TextOf("Message 1"), w.TextOf("Message 2")));
        Assert.False(w.Named("No Messages").activeSelf);
    }

    [Fact]
    public void Controls_ShowTheBindingsOfTheDeviceUsedLast_ButNotTheTestingKey()
    {
        using var run = Playing();
        var w = run.World;
        // Bound before the page opens, so the P found below proves that the page reads the current
        // map and not a fixed list of defaults.
        run.World.Input.Map.Bind(GameActions.Drink, KeyCode.P);
        run.H.Press(KeyCode.Escape);
        run.H.Step(30);
        run.H.Click(w.Named("PauseMenu").FindChild("ControlsButton")!);
        run.H.Step();
        string Keys(string action) => w.Named("Control " + action).FindChild("Keys")!.GetComponent<Text>()!.text;
        Assert.Equal(("KEYBOARD, THE DEVICE USED LAST", "P", "UP / W"), (w.TextOf("Device"), Keys("Drink"), Keys("Up")));
        // Searches the live objects by name, since the row must not exist at all; destroyed
        // objects are passed over.
        Assert.DoesNotContain(w.Objects, o => o.IsAlive() && o.name == "Control AddCoins");
        // One press on the pad changes the device while the page is open, and the rows follow.
        // Drink shows X there, so binding P on the keyboard left the pad's binding in place.
        run.H.Press(KeyCode.PadDown);
        run.H.Step();
        Assert.Equal(("GAMEPAD, THE DEVICE USED LAST", "X"), (w.TextOf("Device"), Keys("Drink")));
    }
}
