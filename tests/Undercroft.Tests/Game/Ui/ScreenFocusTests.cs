/*
 * Plays whole screens through a Harness by key and pad presses and checks which control holds the
 * focus afterwards. Open turns a screen name from a theory row into a fresh harness: it starts
 * from Hub or Dungeon and goes on with Pressed, which tabs to a control and presses Enter. The
 * set-up therefore leans on the same focus rules the tests check, and a broken Tab order shows up
 * in many of them at once. Controls are compared by the names Focused gives. Whoever receives a
 * harness disposes it; NarratorTests uses Hub, Open and Pressed too.
 */
namespace Undercroft.Tests.Game.Ui;

/// <summary>Every screen played with keys alone: what has the focus, where Tab takes it, what Enter and Escape do.</summary>
public class ScreenFocusTests
{
    /// <summary>
    /// The focused control's name; the skills' rows all call their button "PlusButton", so theirs is the row's, and a
    /// binding row's button is "Rebind" and its action's name.
    /// </summary>
    static string Focused(World w) => w.Ui.Focused is { } s ? Name(s) : "none";

    /// <summary>
    /// The parent must exist for the two shared button names; other names pass through unchanged.
    /// The fault messages of the arrow search use these names as well.
    /// </summary>
    static string Name(Selectable s) => s.gameObject.name switch
    {
        "PlusButton" => s.gameObject.Parent!.name,
        "Rebind" => "Rebind " + s.gameObject.Parent!.name,
        var name => name,
    };

    /// <summary>The focus now and after each Tab until it comes round again (at most two dozen steps).</summary>
    static string TabOrder(Harness h)
    {
        // The starting control is listed first and ends the walk when it comes back: on the reset
        // question Tab gives Reset, then Cancel again, so the result is "Cancel, Reset". If the
        // focus never comes back, the walk stops after 24 presses and the over-long list fails the
        // comparison instead of hanging.
        var seen = new List<string> { Focused(h.World) };
        for (int i = 0; i < 24; i++)
        {
            h.Press(KeyCode.Tab);
            var name = Focused(h.World);
            if (name == seen[0]) break;
            seen.Add(name);
        }
        return string.Join(", ", seen);
    }

    /// <summary>
    /// A hub with the tutorial out of the way. The store is changed after the hub has started, so
    /// anything the hub reads only as it opens needs a reload, as "hub, a run kept" does.
    /// </summary>
    internal static Harness Hub(int coins = 0, Action<ProgressStore>? store = null, int width = 540, int height = 960)
    {
        var h = HubWorld.Start(tutorialDone: true, width: width, height: height);
        // the new game the hub's first frame begins asks for the tutorial again on the next visit
        h.Store.WriteInt("Tutorial", 1);
        // The coins are written before the callback runs, so a callback can still replace them.
        // The step afterwards lets the open hub take up the new values.
        h.Store.WriteInt("Coin Count", coins);
        store?.Invoke(h.Store);
        h.Step();
        return h;
    }

    /// <summary>Into the dungeon by keys: ENTER THE DUNGEON has the focus in the hub, START on the start panel.</summary>
    static Harness Dungeon(Action<ProgressStore>? store = null, bool start = true, int width = 540, int height = 960)
    {
        // A run kept through the callback arrives after the hub has opened, so CONTINUE is not
        // there yet and Enter still presses ENTER THE DUNGEON.
        var h = Hub(store: store, width: width, height: height);
        h.Press(KeyCode.Enter);
        // The press only begins a walk; the scene changes some steps later. The limit of 600 steps
        // turns a walk that never ends into a failure with a message.
        Assert.True(h.StepUntil(() => h.World.ActiveSceneIndex == GameWorld.DungeonIndex, 600), "the walk never reached the dungeon");
        h.Step(2);
        // With start false the caller gets the start panel itself, before any level is running.
        if (!start) return h;
        h.Press(KeyCode.Enter);
        var builder = h.World.Get<WorldBuilder>("World Builder");
        // START does not open the level at once. Keys and changes to the player that follow need a
        // level in play, so the harness is handed over only in the Playing state.
        Assert.True(h.StepUntil(() => builder.state == WorldBuilder.gameState.Playing, 600), "the level never opened");
        return h;
    }

    /// <summary>
    /// Sets the health to zero directly instead of playing a fight, then waits for the game to
    /// notice and open the death menu. The three extra steps let the menu settle before its focus
    /// is read. It needs a level in play.
    /// </summary>
    static void Die(Harness h)
    {
        h.World.Get<Player>("Player").Health = 0;
        Assert.True(h.StepUntil(() => h.World.Get<Menu>("DeathMenu").Active, 60));
        h.Step(3);
    }

    [Theory]
    [InlineData("hub", "Enter Button, Quit Button, Settings Button, Records Button, Quest Button, Shop Button")]
    // a too-dear offer holds the focus too, so the offers can be browsed
    [InlineData("shop, 25 coins", "Upgrade ARMOUR, Upgrade SWORD, Upgrade BOW, Upgrade POTION, Upgrade ARROWS, Upgrade CRYSTAL, Close")]
    [InlineData("shop, 999 coins", "Upgrade ARMOUR, Upgrade SWORD, Upgrade BOW, Upgrade POTION, Upgrade ARROWS, Upgrade CRYSTAL, Close")]
    [InlineData("settings", "General Tab, Keyboard Tab, Gamepad Tab, Options Tab, Music Slider, Sound Slider, Colour Blind, Smaller, Larger, Reset Progress, Export, Import, Close")]
    [InlineData("reset question", "Cancel, Reset")]
    [InlineData("quit question", "Cancel, Quit")]
    [InlineData("records", "Close, Page Next")]
    [InlineData("records' runs", "Close, Page Back")]
    [InlineData("records' runs, 20 runs", "Close, Run List, Page Back")]
    [InlineData("quests", "Close")]
    [InlineData("quests, one complete", "Quest 1, Close")]
    [InlineData("tutorial", "Got It, Page Next")]
    [InlineData("start panel", "Start Game, Back To Hub")]
    [InlineData("start panel, checkpoint reached", "Start Game, Back To Hub, Cycle Level")]
    [InlineData("hub, a run kept", "Continue Button, Enter Button, Quit Button, Settings Button, Records Button, Quest Button, Shop Button")]
    [InlineData("start panel, a run kept", "Continue Run, Start Game, Back To Hub")]
    [InlineData("new run question", "Cancel, New Run")]
    [InlineData("pause", "ResumeButton, RestartButton, MusicSlider, SoundSlider, MessagesButton, ControlsButton, HubButton, QuitButton")]
    [InlineData("pause, checkpoint reached", "ResumeButton, RestartButton, CycleButton, MusicSlider, SoundSlider, MessagesButton, ControlsButton, HubButton, QuitButton")]
    [InlineData("skills", "CloseButton")]
    [InlineData("skills, two points", "Skill0, Skill1, Skill2, Skill3, Skill4, CloseButton")]
    [InlineData("death", "ReviveButton, RestartButton, HubButton, MessagesButton")]
    [InlineData("death, revive used", "RestartButton, HubButton, MessagesButton")]
    [InlineData("rewarded video", "Skip")]
    public void EachPanel_TakesTheFocusOnItsFirstControl_AndTabGoesRoundItsControlsOnly(string screen, string order)
    {
        // The expected list begins with the control focused on opening, so one comparison checks
        // both the first focus and the round of Tab. A control from the screen beneath would
        // appear as an extra name.
        using var h = Open(screen);
        Assert.Equal(order, TabOrder(h));
    }

    /// <summary>Tab reads a list that runs on into a second column down the first column before the second; a grid row by row.</summary>
    [Theory]
    [InlineData(1280, 720, "keyboard page", "Keyboard Tab, Gamepad Tab, Options Tab, Rebind Up, Rebind Down, Rebind Left, Rebind Right, Rebind Next, " +
        "Rebind Previous, Rebind Confirm, Rebind Back, Restore Defaults, Close, Page Next, General Tab")]
    [InlineData(1280, 720, "keyboard page 2", "Close, General Tab, Keyboard Tab, Gamepad Tab, Options Tab, Rebind Drink, Rebind Bow, Rebind Skills, Rebind PickUp, " +
        "Rebind Quests, Rebind NextTrack, Rebind Narration, Rebind State, Rebind Fullscreen, Rebind Screenshot, Restore Defaults, Page Back")]
    [InlineData(540, 960, "gamepad page", "Gamepad Tab, Options Tab, Rebind Up, Rebind Down, Rebind Left, Rebind Right, Rebind Next, " +
        "Rebind Previous, Rebind Confirm, Rebind Back, Restore Defaults, Close, Page Next, General Tab, Keyboard Tab")]
    [InlineData(1920, 1080, "shop, 999 coins", "Upgrade ARMOUR, Upgrade SWORD, Upgrade BOW, Upgrade POTION, Upgrade ARROWS, Upgrade CRYSTAL, Close")]
    [InlineData(1280, 720, "settings", "General Tab, Keyboard Tab, Gamepad Tab, Options Tab, Music Slider, Sound Slider, Colour Blind, Smaller, Larger, Reset Progress, Export, Import, Close")]
    [InlineData(1280, 720, "hub", "Enter Button, Quit Button, Settings Button, Records Button, Quest Button, Shop Button")]
    public void Tab_ReadsEachScreenInReadingOrder_InAWideWindowToo(int width, int height, string screen, string order)
    {
        // The list starts at the control in focus, not at the top of the panel: "keyboard page" is
        // reached by pressing Keyboard Tab, so it begins there and General Tab comes last, after
        // the round has wrapped.
        using var h = Open(screen, width, height);
        Assert.Equal(order, TabOrder(h));
    }

    /// <summary>Arrows from the control a screen opens with, at window shapes where the focus once went astray.</summary>
    [Theory]
    [InlineData(1280, 720, "settings", "Right", "Keyboard Tab")]
    [InlineData(1920, 1080, "settings", "Right Right Left", "Keyboard Tab")]
    [InlineData(540, 960, "settings", "Down", "Music Slider")]
    [InlineData(1280, 720, "settings", "Down Down", "Sound Slider")]
    [InlineData(540, 960, "settings", "Down Up", "General Tab")]
    [InlineData(270, 360, "settings", "Right Enter Down Up", "Keyboard Tab")]
    [InlineData(540, 960, "settings", "Right Down Up", "General Tab")]
    [InlineData(540, 960, "settings", "Down Down Down Down Right", "Larger")]
    [InlineData(540, 960, "settings", "Down Down Down Down Down Down Down", "Close")]
    [InlineData(1280, 720, "settings", "Down Down Down Down Down Down Down", "Close")]
    [InlineData(1920, 1080, "settings", "Down Down Down Down Right Down", "Close")]
    [InlineData(1280, 720, "settings", "Down Down Down Down Down Down Left Up", "Larger")]
    [InlineData(540, 960, "shop, 999 coins", "Down Down Down Up", "Upgrade ARROWS")]
    [InlineData(540, 960, "shop, 999 coins", "Right Down Down Down Up", "Upgrade ARROWS")]
    [InlineData(1280, 720, "shop, 999 coins", "", "Upgrade ARMOUR")]
    [InlineData(1280, 720, "hub", "Up", "Records Button")]
    [InlineData(1280, 720, "hub", "Up Up Down Down", "Enter Button")]
    [InlineData(540, 960, "hub", "Up Up", "Quest Button")]
    public void Arrows_GoToTheNextControlThatWay_AtEveryWindowShape(int width, int height, string screen, string keys, string focused)
    {
        using var h = Open(screen, width, height);
        // Empty keys give no presses, so such a row checks only where the focus starts. In "Right
        // Right Left" the focus goes from General to Keyboard to Gamepad and back to Keyboard Tab.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) h.Press(Enum.Parse<KeyCode>(k));
        Assert.Equal(focused, Focused(h.World));
    }

    /// <summary>
    /// Builds a new game for each call and leads it to the named state, mostly by the keys a player
    /// would use. A new screen needs a case here before a theory row can name it. The caller
    /// disposes the result.
    /// </summary>
    internal static Harness Open(string screen, int width = 540, int height = 960)
    {
        // These two local functions hide the outer methods of the same names and pass the window
        // size on, so a case below cannot fall back to the default size by mistake. Cases that
        // call Open again must hand over width and height themselves.
        Harness Hub(int coins = 0, Action<ProgressStore>? store = null) => ScreenFocusTests.Hub(coins, store, width, height);
        Harness Dungeon(Action<ProgressStore>? store = null, bool start = true) => ScreenFocusTests.Dungeon(store, start, width, height);
        switch (screen)
        {
            case "hub": return Hub();
            case "shop, 25 coins": return Pressed(Hub(25), "Shop Button");
            case "shop, 999 coins": return Pressed(Hub(999), "Shop Button");
            case "settings": return Pressed(Hub(), "Settings Button");
            case "keyboard page": return Pressed(Pressed(Hub(), "Settings Button"), "Keyboard Tab");
            case "gamepad page": return Pressed(Pressed(Hub(), "Settings Button"), "Gamepad Tab");
            // the actions of play, on the second page
            case "keyboard page 2" or "gamepad page 2": return Pressed(Open(screen[..^2], width, height), "Page Next");
            case "reset question": return Pressed(Pressed(Hub(), "Settings Button"), "Reset Progress");
            case "quit question": return Pressed(Hub(), "Quit Button");
            case "records": return Pressed(Hub(), "Records Button");
            case "records' runs": return Pressed(Pressed(Hub(), "Records Button"), "Page Next");
            case "records' runs, 20 runs":
                return Pressed(Pressed(Hub(store: s =>
                {
                    // Twenty rows make the list long enough to be a control of its own: Tab then
                    // finds Run List between Close and Page Back, which it does not on the page
                    // without runs.
                    for (int i = 0; i < 20; i++) s.History().Save(new RunRow(0, 1798055436 + i, 1, 3, 2, 4, 1, 2, 0, "death", 60_000));
                }), "Records Button"), "Page Next");
            case "quests": return Pressed(Hub(), "Quest Button");
            // Fifteen kills complete one quest, and its row then becomes a control that comes
            // before Close.
            case "quests, one complete": return Pressed(Hub(store: s => s.WriteInt("Kill Count", 15)), "Quest Button");
            case "tutorial":
            {
                // Goes past Hub, which marks the tutorial as done: a hub started without that
                // opens the tutorial panel by itself.
                var h = HubWorld.Start(width: width, height: height);
                h.Step();
                return h;
            }
            case "start panel": return Dungeon(start: false);
            case "start panel, a run kept": return Dungeon(KeptRunTests.KeepARun, start: false);
            // With a run kept, Start Game asks before starting a new one, so pressing it leads to
            // the question and not into a level.
            case "new run question": return Pressed(Open("start panel, a run kept", width, height), "Start Game");
            case "hub, a run kept":
            {
                // CONTINUE is there when the hub opens on a kept run
                var h = Hub(store: KeptRunTests.KeepARun);
                // Hub has written the kept run into a hub that was already open, so the scene is
                // loaded again to open with it.
                h.World.LoadSceneNow(GameWorld.HubIndex);
                h.Step();
                return h;
            }
            case "quests in the dungeon":
            {
                var h = Dungeon();
                h.Press(KeyCode.Q);
                return h;
            }
            // A highest level of 12 is past the first checkpoint at level 10, which is what brings
            // Cycle Level into the panel.
            case "start panel, checkpoint reached": return Dungeon(s => s.WriteInt("Highest Level", 12), start: false);
            case "pause" or "pause, checkpoint reached":
            {
                var h = screen == "pause" ? Dungeon() : Dungeon(s => s.WriteInt("Highest Level", 12));
                h.Press(KeyCode.Escape);
                return h;
            }
            case "skills" or "skills, two points":
            {
                var h = Dungeon();
                // The points are given before K opens the panel. Without any, the skill rows
                // cannot take the focus and CloseButton is the only control.
                if (screen != "skills") h.World.Get<Player>("Player").SkillPoints = 2;
                h.Press(KeyCode.K);
                h.Step();
                return h;
            }
            case "death" or "death, revive used":
            {
                // Five crystals let a revive be paid for with one of them. With none, REVIVE
                // offers the rewarded video instead, which has its own case below.
                var h = Dungeon(s => s.WriteInt("Crystal Count", 5));
                // One retry already counted means the revive is spent, so the menu opens without
                // ReviveButton among its controls. It has to be set before the death.
                if (screen != "death") h.World.Get<GameManager>("Game Manager").RetryCount = 1;
                Die(h);
                return h;
            }
            case "rewarded video":
            {
                // Having no crystals is what makes REVIVE play a video. The wait for the ad
                // service comes before the death, so that a video can be shown when Enter presses
                // the focused ReviveButton.
                var h = Dungeon(s => s.WriteInt("Crystal Count", 0));
                var ads = (LocalAdService)h.World.Ads;
                Assert.True(h.StepUntil(() => ads.IsInitialized, 300));
                Die(h);
                h.Press(KeyCode.Enter);
                h.Step();
                // Makes sure the screen really is the video; otherwise the tests would go on
                // against the death menu still beneath it.
                Assert.True(ads.IsShowingVideo);
                return h;
            }
        }
        // A misspelt screen name in a theory row fails here by its name.
        throw new ArgumentException(screen);
    }

    /// <summary>Moves the focus to a control by Tab and presses it with Enter, as a player would.</summary>
    internal static Harness Pressed(Harness h, string control)
    {
        // Hands back the same harness, so calls can be nested, the innermost press coming first:
        // Settings Button, then Keyboard Tab. The step after Enter gives an opened panel a frame
        // to take the focus, which the next call relies on.
        TabTo(h, control);
        h.Press(KeyCode.Enter);
        h.Step();
        return h;
    }

    static void TabTo(Harness h, string control)
    {
        // Presses nothing if the control already has the focus. After 24 presses it gives up, and
        // the assertion then names the control where the focus ended up.
        for (int i = 0; i < 24 && Focused(h.World) != control; i++) h.Press(KeyCode.Tab);
        Assert.Equal(control, Focused(h.World));
    }

    /// <summary>
    /// One press from a control, by keys and by the pad: left and right go along the row and stop at its end rather
    /// than jump to another row; up and down go to the next row, into the control in the same column.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "settings", "Import", "Right", "Import")]
    [InlineData(540, 960, "settings", "Options Tab", "Right", "Options Tab")]
    [InlineData(540, 960, "settings", "Colour Blind", "Left", "Colour Blind")]
    [InlineData(540, 960, "settings", "Export", "A", "Export")]
    [InlineData(540, 960, "settings", "Export", "Right", "Import")]
    [InlineData(540, 960, "settings", "Close", "PadRight", "Close")]
    [InlineData(540, 960, "settings", "Smaller", "Right", "Larger")]
    [InlineData(1280, 720, "settings", "Import", "PadRight", "Import")]
    [InlineData(1280, 720, "settings", "Larger", "PadLeft", "Smaller")]
    [InlineData(1280, 720, "settings", "Reset Progress", "Up", "General Tab")]
    [InlineData(1280, 720, "settings", "Reset Progress", "PadDown", "Export")]
    [InlineData(1280, 720, "settings", "Larger", "Down", "Close")]
    [InlineData(1920, 1080, "settings", "Import", "Right", "Import")]
    [InlineData(270, 360, "settings", "Import", "D", "Import")]
    [InlineData(3440, 1440, "settings", "Import", "PadRight", "Import")]
    [InlineData(3440, 1440, "shop, 999 coins", "Upgrade BOW", "Right", "Upgrade BOW")]
    [InlineData(3440, 1440, "shop, 999 coins", "Upgrade ARROWS", "Up", "Upgrade SWORD")]
    [InlineData(540, 960, "keyboard page 2", "Rebind Drink", "Left", "Rebind Drink")]
    [InlineData(540, 960, "keyboard page", "Rebind Up", "Right", "Rebind Up")]
    [InlineData(1280, 720, "keyboard page", "Rebind Up", "Right", "Rebind Next")]
    [InlineData(1280, 720, "keyboard page", "Rebind Previous", "Right", "Rebind Previous")]
    [InlineData(1280, 720, "keyboard page 2", "Rebind Drink", "Right", "Rebind NextTrack")]
    [InlineData(1280, 720, "keyboard page", "Rebind Up", "Left", "Rebind Up")]
    [InlineData(1280, 720, "keyboard page", "Rebind Right", "Right", "Rebind Back")]
    [InlineData(1280, 720, "keyboard page", "Restore Defaults", "Right", "Restore Defaults")]
    [InlineData(1280, 720, "keyboard page", "Rebind Back", "Down", "Restore Defaults")]
    [InlineData(1920, 1080, "gamepad page", "Rebind Confirm", "PadLeft", "Rebind Left")]
    [InlineData(1920, 1080, "gamepad page 2", "Rebind Skills", "PadLeft", "Rebind Skills")]
    [InlineData(1280, 720, "keyboard page", "Rebind Next", "Tab", "Rebind Previous")]
    [InlineData(1280, 720, "keyboard page", "Rebind Previous", "ShiftTab", "Rebind Next")]
    [InlineData(1280, 720, "keyboard page 2", "Rebind Quests", "Tab", "Rebind NextTrack")]
    [InlineData(1280, 720, "keyboard page", "Rebind Next", "Up", "Keyboard Tab")]
    [InlineData(1280, 720, "keyboard page", "Rebind Previous", "Up", "Rebind Next")]
    [InlineData(1920, 1080, "gamepad page 2", "Rebind NextTrack", "PadUp", "Gamepad Tab")]
    [InlineData(1280, 720, "gamepad page", "Rebind Confirm", "PadUp", "Rebind Previous")]
    [InlineData(540, 960, "keyboard page", "Rebind Previous", "Up", "Rebind Next")]
    [InlineData(540, 960, "gamepad page", "Rebind Up", "PadUp", "Gamepad Tab")]
    [InlineData(1280, 720, "gamepad page", "Rebind Up", "PadRightTrigger", "Rebind Down")]
    [InlineData(1280, 720, "gamepad page", "Restore Defaults", "PadLeftTrigger", "Rebind Back")]
    [InlineData(1280, 720, "gamepad page 2", "Restore Defaults", "PadLeftTrigger", "Rebind Screenshot")]
    [InlineData(540, 960, "shop, 999 coins", "Upgrade SWORD", "Right", "Upgrade SWORD")]
    [InlineData(540, 960, "shop, 999 coins", "Upgrade ARROWS", "Right", "Upgrade CRYSTAL")]
    [InlineData(1280, 720, "shop, 999 coins", "Upgrade BOW", "PadRight", "Upgrade BOW")]
    [InlineData(1280, 720, "shop, 999 coins", "Upgrade SWORD", "Right", "Upgrade BOW")]
    [InlineData(1280, 720, "shop, 999 coins", "Upgrade POTION", "PadUp", "Upgrade ARMOUR")]
    [InlineData(1280, 720, "shop, 999 coins", "Upgrade ARROWS", "Down", "Close")]
    [InlineData(1280, 720, "shop, 999 coins", "Close", "Left", "Close")]
    [InlineData(540, 960, "hub", "Records Button", "Left", "Records Button")]
    [InlineData(540, 960, "hub", "Shop Button", "PadLeft", "Shop Button")]
    [InlineData(540, 960, "hub", "Quit Button", "Right", "Settings Button")]
    [InlineData(1280, 720, "hub", "Quest Button", "Right", "Quest Button")]
    [InlineData(1280, 720, "hub", "Shop Button", "Right", "Enter Button")]
    [InlineData(1280, 720, "hub", "Records Button", "Left", "Records Button")]
    [InlineData(540, 960, "pause, checkpoint reached", "CycleButton", "Left", "CycleButton")]
    [InlineData(540, 960, "pause, checkpoint reached", "ResumeButton", "PadRight", "ResumeButton")]
    [InlineData(540, 960, "pause, checkpoint reached", "HubButton", "Right", "HubButton")]
    [InlineData(1280, 720, "death", "ReviveButton", "Right", "ReviveButton")]
    [InlineData(1280, 720, "death", "RestartButton", "PadRight", "HubButton")]
    [InlineData(1280, 720, "death", "ReviveButton", "Down", "RestartButton")]
    [InlineData(1920, 1080, "skills, two points", "Skill2", "Left", "Skill2")]
    [InlineData(1920, 1080, "skills, two points", "CloseButton", "PadRight", "CloseButton")]
    [InlineData(1280, 720, "start panel, checkpoint reached", "Start Game", "PadUp", "Cycle Level")]
    public void OnePress_FromAControl_MovesTheFocusWhereAPlayerExpects(int width, int height, string screen, string from, string key, string expected)
    {
        // Equal names for start and goal mean the focus must stay put. At 1280 by 720 the key rows
        // stand in two columns of four, so Right from Rebind Up gives Rebind Next and from Rebind
        // Right gives Rebind Back; at 540 by 960 there is one column, and Right from Rebind Up
        // does nothing.
        using var h = Open(screen, width, height);
        TabTo(h, from);
        h.Press(Enum.Parse<KeyCode>(key));
        Assert.Equal(expected, Focused(h.World));
    }

    [Fact]
    public void UpFromTheTopOfABindingColumn_GoesToTheLitTab_AsTheWindowTurnsWideAndBack()
    {
        using var h = Open("keyboard page");
        var w = h.World;
        // the top of the second column in a wide window, under the last row of the first in a tall one
        string UpFromNext()
        {
            // Each check has to tab back first, because the Up before it moved the focus away.
            TabTo(h, "Rebind Next");
            h.Press(KeyCode.Up);
            return Focused(w);
        }
        Assert.Equal("Rebind Right", UpFromNext());
        // The window changes shape while the page is open, so the two steps let the layout follow
        // before the focus is asked to move. In two columns Rebind Next has no row above it, and
        // Up goes to the tab of the page on show.
        w.Input.SetScreenSize(1280, 720);
        h.Step(2);
        Assert.Equal("Keyboard Tab", UpFromNext());
        w.Input.SetScreenSize(540, 960);
        h.Step(2);
        // Going back to the tall window must restore the single column, where Rebind Right is
        // again the row above.
        Assert.Equal("Rebind Right", UpFromNext());
    }

    /// <summary>
    /// From the control a screen opens with, the arrows alone reach every control Tab reaches, and each step lands
    /// on a control of the top panel inside the window.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 100)]
    [InlineData(1280, 720, 100)]
    [InlineData(1920, 1080, 100)]
    [InlineData(270, 360, 100)]
    [InlineData(540, 960, 150)]
    [InlineData(1280, 720, 75)]
    [InlineData(3440, 1440, 100)]
    [InlineData(1000, 400, 100)]
    [InlineData(400, 1400, 150)]
    public void EveryControl_IsReachedByTheArrows_OnEveryScreen(int width, int height, int uiScale)
    {
        string[] screens = ["hub", "shop, 999 coins", "settings", "keyboard page", "gamepad page", "reset question", "quit question",
            "records", "records' runs", "records' runs, 20 runs", "quests, one complete", "tutorial", "start panel, checkpoint reached", "pause, checkpoint reached",
            "skills, two points", "death", "rewarded video"];
        // Faults are gathered over all screens and shown together, so one run gives the whole
        // picture for a window shape.
        var faults = new List<string>();
        foreach (var screen in screens)
        {
            using var h = Open(screen, width, height);
            // The scale is given in percent and set as a factor, 150 becoming 1.5. It changes on
            // an open screen, so the steps after it also give the layout time to follow.
            h.World.Ui.Scale = uiScale / 100f;
            // sliding menus come to rest first
            h.Step(120);
            var w = h.World;
            // Walks round by Tab until a control repeats. It compares the controls themselves, not
            // their names, and the result is the full set the arrows are measured against.
            var tabbed = new List<Selectable>();
            for (var s = w.Ui.Focused; s != null && !tabbed.Contains(s); s = w.Ui.Focused)
            {
                tabbed.Add(s);
                h.Press(KeyCode.Tab);
            }
            // A search outward from the opening control: the list is both the record of what was
            // reached and the queue still to be tried. It grows while it is read, which is why the
            // loop uses an index and not foreach.
            var reached = new List<Selectable> { tabbed[0] };
            for (int i = 0; i < reached.Count; i++)
                foreach (var key in new[] { KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right })
                {
                    // The focus is put back before each direction, since the previous one may have
                    // moved it. Setting it directly keeps the four tries independent of each
                    // other.
                    w.Ui.Focus(reached[i]);
                    // a control that uses a direction itself (a list scrolling) takes it until its end
                    for (int press = 0; press < 16 && w.Ui.Focused == reached[i]; press++) h.Press(key);
                    // Nothing new was found: the focus is gone, or it is on a control already in
                    // the list. A row's end falls under this too, as the starting control is
                    // itself in the list.
                    if (w.Ui.Focused is not { } to || reached.Contains(to)) continue;
                    // A control Tab never visited belongs to something other than the open panel.
                    // One that Tab did visit must also lie inside the window, with one pixel
                    // allowed at each edge: in a window 540 wide, a right edge at 541 still
                    // passes.
                    if (!tabbed.Contains(to)) faults.Add($"{screen}: {key} from {Name(reached[i])} left the panel for {Name(to)}");
                    else if (!w.Ui.TryGetScreenRect(to.gameObject, out var r) || r.x < -1 || r.y < -1 || r.x + r.width > width + 1 || r.y + r.height > height + 1)
                        faults.Add($"{screen}: {key} from {Name(reached[i])} went to {Name(to)} outside the window");
                    // Added even after a fault, so the search goes on from there and the same
                    // control is not reported again from another side.
                    reached.Add(to);
                }
            // The other half of the check: what Tab found but no chain of arrow presses led to.
            foreach (var s in tabbed)
                if (!reached.Contains(s)) faults.Add($"{screen}: {Name(s)} cannot be reached by the arrows");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A panel opened from the hub takes the focus on its first control and gives it back to its opener, however it closes.</summary>
    [Theory]
    [InlineData(1280, 720, "Shop Button", "Upgrade ARMOUR", "ShiftTab Enter")]
    [InlineData(1920, 1080, "Settings Button", "General Tab", "ShiftTab Enter")]
    [InlineData(540, 960, "Records Button", "Close", "PadEast")]
    [InlineData(270, 360, "Quest Button", "Close", "PadSouth")]
    [InlineData(1280, 720, "Quit Button", "Cancel", "Escape")]
    [InlineData(1280, 720, "Records Button", "Close", "PadRightTrigger PadRightTrigger PadSouth")]
    public void APanel_TakesTheFocusOnItsFirstControl_AndGivesItBackToItsOpener(int width, int height, string opener, string first, string close)
    {
        // The closing keys start from the panel's first control. ShiftTab steps back from it to
        // the last one, Close, and Enter presses that; in the records two right triggers go from
        // Close to Page Next and round to Close again.
        using var h = Pressed(Open("hub", width, height), opener);
        Assert.Equal(first, Focused(h.World));
        foreach (var k in close.Split(' ')) h.Press(Enum.Parse<KeyCode>(k));
        h.Step(3);
        // One scope left means the panel has really gone and only the hub's own remains. The focus
        // alone would not show that.
        Assert.Single(h.World.Ui.OpenScopes);
        Assert.Equal(opener, Focused(h.World));
    }

    [Fact]
    public void Escape_ClosesOneStepAtATime_AndTheFocusGoesBackToWhatOpenedEach()
    {
        // Two layers are opened above the hub, so each Escape has one of its own to close. The
        // pairs below check that the upper one goes while the settings stay.
        using var h = Pressed(Pressed(Hub(), "Settings Button"), "Reset Progress");
        var w = h.World;
        h.Press(KeyCode.Escape);
        Assert.Equal((false, true), (w.Named("Confirm Reset").activeSelf, w.Named("Settings").activeSelf));
        Assert.Equal("Reset Progress", Focused(w));
        h.Press(KeyCode.Escape);
        Assert.False(w.Named("Settings").activeSelf);
        Assert.Equal("Settings Button", Focused(w));
        // in the hub with nothing open, Escape does nothing
        h.Press(KeyCode.Escape);
        Assert.Equal("Settings Button", Focused(w));

        // The quest panel is a Menu, whose state is read from Active rather than from its object
        // being switched on, so it is checked separately with a game of its own.
        using var quests = Pressed(Hub(), "Quest Button");
        Assert.True(quests.World.Get<Menu>("Quest Menu").Active);
        quests.Press(KeyCode.Escape);
        Assert.False(quests.World.Get<Menu>("Quest Menu").Active);
        Assert.Equal("Quest Button", Focused(quests.World));
    }

    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Escape)]
    public void RewardedVideo_IsSkippedBySkipOrByBack_AndTheDeathMenuHasTheFocusAgain(KeyCode key)
    {
        // Skip has the focus, so Enter presses it, while Escape reaches the same end through Back.
        using var h = Open("rewarded video");
        var ads = (LocalAdService)h.World.Ads;
        h.Press(key);
        h.Step(3);
        Assert.False(ads.IsShowingVideo);
        Assert.True(h.World.Get<Menu>("DeathMenu").Active);
        // The focus on ReviveButton also shows that a skipped video does not use up the revive:
        // after a used one, the menu would open on RestartButton.
        Assert.Equal("ReviveButton", Focused(h.World));
    }

    [Fact]
    public void StoreNotice_HasTheFocusOnOk_AndBackDismissesItForGood()
    {
        using var folder = new StoreTempFolder();
        // Must be written before OpenGame, which finds the file unreadable and leaves the notice
        // that the hub then shows.
        File.WriteAllText(folder.StoreFile, "this is not a progress store");
        using var h = HubWorld.Start(tutorialDone: true, store: folder.OpenGame());
        h.Step();
        var notice = h.World.Named("Notice");
        Assert.True(notice.activeInHierarchy);
        Assert.Equal("OK", Focused(h.World));
        h.Press(KeyCode.Escape);
        h.Step(3);
        Assert.False(notice.activeSelf);
        // With the notice gone, the focus falls to the control the hub normally opens with.
        Assert.Equal("Enter Button", Focused(h.World));
    }

    /// <summary>The death menu by the keys alone, and by the pad alone in a wide window.</summary>
    [Theory]
    [InlineData(540, 960, KeyCode.Enter, KeyCode.Escape, KeyCode.Right, KeyCode.Left)]
    [InlineData(1280, 720, KeyCode.PadSouth, KeyCode.PadEast, KeyCode.PadRight, KeyCode.PadLeft)]
    public void DeathMenu_ByKeysOrPadAlone_Revives_ThenAsksBeforeGoingBackToTheHub(int width, int height, KeyCode press, KeyCode back, KeyCode right, KeyCode left)
    {
        // Both rows play the same story, once with keys and once with the pad, so the steps below
        // use only the four keys passed in.
        using var h = Dungeon(s => s.WriteInt("Crystal Count", 5), width: width, height: height);
        var w = h.World;
        var player = w.Get<Player>("Player");
        Die(h);
        // Back leaves the death menu where it is
        h.Press(back);
        Assert.True(w.Get<Menu>("DeathMenu").Active);
        Assert.Equal("ReviveButton", Focused(w));
        h.Press(press);
        // Reviving fills the health to its maximum and costs one crystal, 5 to 4.
        Assert.Equal((player.MaxHealth, 4), (player.Health, h.Store.ReadInt("Crystal Count")));
        h.Step(2);
        // No scope on top means the death menu has closed and the level is in play again, which
        // the second death needs.
        Assert.Null(w.Ui.TopScope);

        Die(h);
        // The revive can be used once in a run, so this time the menu opens on its next choice
        // even though crystals are left.
        Assert.Equal("RestartButton", Focused(w));
        h.Press(right);
        h.Press(press);
        h.Step();
        Assert.Equal("Cancel", Focused(w));
        // Cancel has the focus when the question opens, so the same press that asked now takes it
        // back, and the focus returns to HubButton with the dungeon still loaded.
        h.Press(press);
        h.Step();
        Assert.Equal(("HubButton", GameWorld.DungeonIndex), (Focused(w), w.ActiveSceneIndex));
        h.Press(press);
        h.Step();
        // Asked a second time, the question is answered by moving left from Cancel to the other
        // choice.
        h.Press(left);
        h.Press(press);
        h.Step();
        Assert.Equal(GameWorld.HubIndex, w.ActiveSceneIndex);
        Assert.Equal("Enter Button", Focused(w));
    }

    [Theory]
    [InlineData("pause", "RestartButton", "restart")]
    [InlineData("pause", "HubButton", "hub")]
    [InlineData("pause", "QuitButton", "quit")]
    [InlineData("death", "RestartButton", "restart")]
    [InlineData("death", "HubButton", "hub")]
    [InlineData("hub", "Quit Button", "quit")]
    [InlineData("settings", "Reset Progress", "reset")]
    public void EveryStepThatCannotBeUndone_AsksFirst_CancelHasTheFocus_AndOnlyTheOtherChoiceDoesIt(string screen, string control, string outcome)
    {
        // Escape and Enter must both leave things as they are, Enter because Cancel has the focus;
        // Left Enter picks the other choice. Each answer gets a new game, so an outcome cannot
        // carry over to the next.
        foreach (var answer in new[] { "Escape", "Enter", "Left Enter" })
        {
            using var h = Pressed(Open(screen), control);
            var w = h.World;
            // A restart loads the same scene index again, so the index alone cannot show it. The
            // manager from before is kept, and its no longer being alive is the sign. In the hub
            // there is none to keep.
            var gm = w.ActiveSceneIndex == GameWorld.DungeonIndex ? w.Get<GameManager>("Game Manager") : null;
            // Gives a reset something to wipe: the count must end at 0 after the reset and not
            // after a cancel.
            h.Store.WriteInt("Coin Count", 77);
            Assert.Equal("Cancel", Focused(w));
            foreach (var k in answer.Split(' ')) h.Press(Enum.Parse<KeyCode>(k));
            h.Step(2);
            bool done = outcome switch
            {
                "restart" => w.ActiveSceneIndex == GameWorld.DungeonIndex && !gm.IsAlive(),
                "hub" => w.ActiveSceneIndex == GameWorld.HubIndex,
                "quit" => w.QuitRequested,
                _ => h.Store.ReadInt("Coin Count") == 0,
            };
            // Checks both directions at once: the outcome must happen for Left Enter and must not
            // happen for the other two. After a cancel the focus also has to be back on the
            // control that asked.
            Assert.True(done == (answer == "Left Enter"), $"{answer} on the question of {control}");
            if (answer != "Left Enter") Assert.Equal(control, Focused(w));
        }
    }

    [Fact]
    public void QuestAndShop_ByKeys_ClaimAndBuy()
    {
        using var h = Pressed(Hub(40, s => s.WriteInt("Kill Count", 15)), "Quest Button");
        h.Press(KeyCode.Enter);
        // The completed quest is the first control, so Enter claims it: 40 coins and a reward of
        // 15 make 55.
        Assert.Equal(55, h.Store.ReadInt("Coin Count"));
        h.Press(KeyCode.Escape);
        h.Step(60);
        Pressed(h, "Shop Button");
        Assert.Equal("Upgrade ARMOUR", Focused(h.World));
        h.Press(KeyCode.Enter);
        // The armour costs 25, which leaves 30 of the 55 coins, and raises the base health from 10
        // to 12.
        Assert.Equal((30, 12), (h.Store.ReadInt("Coin Count"), h.Store.ReadInt("Base Health")));
    }

    [Fact]
    public void Sliders_StepWithLeftAndRight_AndTheStoreKeepsTheValue()
    {
        using var h = Pressed(Hub(), "Settings Button");
        var music = h.World.Get<Slider>("Music Slider");
        // The starting value is read from the slider, so the check holds for any default that
        // leaves room for two steps down.
        float before = music.value;
        while (Focused(h.World) != "Music Slider") h.Press(KeyCode.Tab);
        h.Press(KeyCode.Left);
        h.Press(KeyCode.Left);
        Assert.Equal("Music Slider", Focused(h.World));
        // Two presses at 0.1 each. The comparison is to four decimals because repeated float steps
        // do not add up exactly. The store must have the same value while the panel is still open.
        Assert.Equal(before - 0.2f, music.value, 4);
        Assert.Equal(before - 0.2f, h.Store.ReadFloat("Music Volume"), 4);
    }

    [Fact]
    public void StartPanel_OpensNoPanelOverItself_SaysWhyTheLevelCannotChange_AndBackGoesToTheHub()
    {
        using var h = Open("start panel");
        var w = h.World;
        // Takes the world as a parameter because the test reads the hint in two games, one below
        // the first checkpoint and one past it.
        string Hint(World of) => of.Named("Start Panel").FindChild("Hint")!.GetComponent<Text>()!.text;
        Assert.Equal("Reach level 10 to unlock a checkpoint.", Hint(w));
        Assert.False(w.Get<Button>("Cycle Level").interactable);
        // the skills key and a tap on the pause button wait for the run
        h.Press(KeyCode.K);
        h.Click(w.Named("PauseButton"));
        h.Step(30);
        // Thirty steps give a wrongly opened panel time to appear. Counting panels catches one
        // that opened beneath the start panel too, which the top scope alone would miss.
        Assert.Equal(("Start Panel", 1), (w.Ui.TopScope?.gameObject.name, w.Ui.OpenScopes.Count(p => p is Panel)));
        h.Press(KeyCode.Escape);
        Assert.True(h.StepUntil(() => w.ActiveSceneIndex == GameWorld.HubIndex, 600), "Back at the start panel stayed in the dungeon");

        using var reached = Open("start panel, checkpoint reached");
        Assert.Equal("Every tenth level is a checkpoint.", Hint(reached.World));
    }

    /// <summary>An arrow the focus has no use for (at a row's end) is left to the screen: under an open panel it moves no hero.</summary>
    [Theory]
    [InlineData("skills, two points", "Left Right Left")]
    [InlineData("pause", "Right Left")]
    [InlineData("death", "Left Right")]
    [InlineData("start panel", "Left Right")]
    [InlineData("quests in the dungeon", "Left Right Up Down")]
    public void AnArrowAtARowsEnd_UnderAnOpenPanel_LeavesTheHeroWhereHeIs(string screen, string keys)
    {
        using var h = Open(screen);
        var gm = h.World.Get<GameManager>("Game Manager");
        // Read before the first key, so a move begun by any of them counts.
        var from = gm.PlayerPosition;
        foreach (var k in keys.Split(' ')) h.Press(Enum.Parse<KeyCode>(k));
        // A move started by an arrow would take some steps to show, so time passes before the
        // position is compared.
        h.Step(30);
        // The panel must still be open; had a key closed it, the unchanged position would say
        // nothing about keys under a panel.
        Assert.NotNull(h.World.Ui.TopScope);
        Assert.Equal(from, gm.PlayerPosition);
    }

    [Fact]
    public void InTheDungeon_WithNoPanelOpen_TheArrowsMoveThePlayer_AndWithOneOpenTheFocus()
    {
        using var h = Dungeon();
        var gm = h.World.Get<GameManager>("Game Manager");
        Assert.Null(h.World.Ui.TopScope);
        var from = gm.PlayerPosition;
        // Escape opens the pause menu on ResumeButton, so Down has a focus to move: it lands on
        // RestartButton, and the hero's position stays what it was before the menu opened.
        h.Press(KeyCode.Escape);
        h.Press(KeyCode.Down);
        Assert.Equal(("RestartButton", from), (Focused(h.World), gm.PlayerPosition));
    }
}
