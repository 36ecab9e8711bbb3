/*
 * Checks narration by swapping World.Speech for a recorder and comparing the exact lines it
 * collects. The harnesses mostly come from ScreenFocusTests, whose Hub and Open put the game on a
 * named screen; here the recorder is then attached and narration is turned on, by F2 or by writing
 * the Narration setting. Press empties the record, sends keys and returns what was said since, so
 * the order is always: attach the recorder, turn narration on, act, then read the record.
 */
using Xunit;

namespace Undercroft.Tests.Game.Ui;

/// <summary>What narration says, in order, as the focus moves and announcements come: through a speech that writes it down.</summary>
public sealed class NarratorTests
{
    /// <summary>
    /// Writes all calls into one list, so the order between speech, voice changes and stops can be
    /// checked as well as the words. A leading "! " marks speech that interrupts what is being
    /// said; a line in square brackets is not speech, and tests that only care about words filter
    /// it out by its first character.
    /// </summary>
    sealed class RecordingSpeech : ISpeech
    {
        public readonly List<string> Said = new();
        public string Language { set => Said.Add("[voice " + value + "]"); }
        public void Say(string text, bool interrupt) => Said.Add((interrupt ? "! " : "") + text);
        public void Stop() => Said.Add("[stop]");
    }

    /// <summary>
    /// The recorder goes in after the hub has opened, so nothing from the opening is recorded. The
    /// caller owns the harness and must dispose it, hence the "using var _ = h" in the tests.
    /// </summary>
    static (Harness h, RecordingSpeech speech) Hub(int coins = 0)
    {
        var h = ScreenFocusTests.Hub(coins, null, 540, 960);
        var speech = new RecordingSpeech();
        h.World.Speech = speech;
        return (h, speech);
    }

    /// <summary>
    /// Returns the recorder's own list, not a copy: the next Press clears it, so a result must be
    /// checked before the keys are pressed again. The step after the last key gives the narrator a
    /// frame to speak in.
    /// </summary>
    static List<string> Press(Harness h, RecordingSpeech speech, params KeyCode[] keys)
    {
        speech.Said.Clear();
        foreach (var k in keys) h.Press(k);
        h.Step();
        return speech.Said;
    }

    [Fact]
    public void Narration_IsOffUntilItsKey_ThenSaysWhereTheFocusIs_AndItsKeyTurnsItOffAgain()
    {
        var (h, speech) = Hub();
        using var _ = h;
        Assert.Empty(Press(h, speech, KeyCode.Up, KeyCode.Down));
        // Up and Down have brought the focus back to ENTER THE DUNGEON, so that is the control
        // read out. It carries no "! ", which means it waits for "Narration on" to finish instead
        // of cutting it off.
        Assert.Equal(["! Narration on", "[voice en]", "ENTER THE DUNGEON, button, 6 of 6"], Press(h, speech, KeyCode.F2));
        Assert.Equal("on", h.Store.Settings.Read("Narration"));
        Assert.Equal(["! UPGRADE SHOP, button, 5 of 6"], Press(h, speech, KeyCode.Up));
        Assert.Equal(["! Narration off"], Press(h, speech, KeyCode.F2));
        Assert.Empty(Press(h, speech, KeyCode.Down));
    }

    [Fact]
    public void APanel_SaysItsTitleAsItOpens_ThenItsFocus_WithTheSlidersValue_AndAnAnnouncementWaitsItsTurn()
    {
        var (h, speech) = Hub(coins: 100);
        using var _ = h;
        // Writing the setting turns narration on without F2. The step lets the narrator notice it,
        // and the clear drops what it says at that moment.
        h.Store.Settings.WriteBool("Narration", true);
        h.Step();
        speech.Said.Clear();
        ScreenFocusTests.Pressed(h, "Settings Button");
        h.Step();
        // Pressed tabs through the hub to reach the button, and the controls passed on the way may
        // be read too, so only the last line counts.
        Assert.Equal(["! SETTINGS. GENERAL, button, 1 of 13"], speech.Said.TakeLast(1));
        Assert.Equal(["! MUSIC, slider, 100 percent, 5 of 13"], Press(h, speech, KeyCode.Down));
        // One press of Left takes a tenth off the slider, 100 to 90 percent. The filter keeps the
        // lines that read a value, and the first of them must already have the new one.
        Assert.Equal(["! MUSIC, slider, 90 percent, 5 of 13"], Press(h, speech, KeyCode.Left).Where(s => s.Contains("percent")).Take(1));
    }

    [Fact]
    public void APurchase_IsSaidAfterTheFocus_WithoutCuttingItOff_InTheLanguagePicked()
    {
        var (h, speech) = Hub(coins: 100);
        using var _ = h;
        Languages.Pick(h.World, "de");
        h.Store.Settings.WriteBool("Narration", true);
        h.Step();
        Assert.Contains("[voice de]", speech.Said);
        // Up goes from ENTER THE DUNGEON to the shop button, the first Enter opens the shop on its
        // armour offer, and the second buys it: 25 of the 100 coins. The last two spoken lines are
        // then the offer and the purchase, and the purchase has no "! ".
        var said = Press(h, speech, KeyCode.Up, KeyCode.Enter, KeyCode.Enter);
        Assert.Equal(["! HÄNDLER. RÜSTUNG, +2 LEBEN (JETZT 10), 25 MÜNZEN, Knopf, 1 von 7", "GEKAUFT: +2 LEBEN"], said.Where(s => !s.StartsWith('[')).TakeLast(2));
    }

    [Fact]
    public void TheStateKey_ReadsHealthLevelCoinsArrowsPotionsTheKeyAndTheRoomsBeside()
    {
        using var run = new Dungeon.DungeonRun();
        var speech = new RecordingSpeech();
        run.H.World.Speech = speech;
        run.H.Store.Settings.WriteBool("Narration", true);
        run.H.Step();
        var said = Press(run.H, speech, KeyCode.F3).Single(s => s.StartsWith("! Health"));
        // Health, level and counts must match exactly, while each of the four room sentences may
        // name any of the listed contents.
        Assert.Matches(@"^! Health 10 of 10, level 1\. 0 coins, 0 arrows, 0 potions\. No key yet\.( (North|East|South|West): (no room|an enemy|a chest|the key|the exit|a coin|nothing)\.){4}$", said);
    }

    [Fact]
    public void APagersArrow_IsNotRead_OnlyItsWord()
    {
        using var h = ScreenFocusTests.Open("records");
        var speech = new RecordingSpeech();
        h.World.Speech = speech;
        h.Store.Settings.WriteBool("Narration", true);
        h.Step(2);
        Assert.Equal(["! NEXT, button, 2 of 2"], Press(h, speech, KeyCode.Right).Where(s => !s.StartsWith('[')));
    }

    [Fact]
    public void TheHubsNotice_IsReadWhole_ItsTitleThenItsMessage_InThePlayersLanguage()
    {
        using var folder = new Platform.Store.StoreTempFolder();
        // The text must be in place before OpenGame, which then finds a file it cannot read,
        // starts a new store and leaves a Notice about it.
        File.WriteAllText(folder.StoreFile, "this is not a progress store");
        var store = folder.OpenGame();
        store.Settings.Write("Language", "de");
        store.Settings.WriteBool("Narration", true);
        var speech = new RecordingSpeech();
        using var h = new Harness(gameScenes: true, store: store);
        h.World.Speech = speech;
        h.Store.WriteInt("Tutorial", 1);
        // The hub is loaded only now, with the recorder attached and the tutorial marked done, so
        // the notice is heard from its start and no tutorial panel competes for the focus.
        h.World.LoadSceneNow(GameWorld.HubIndex);
        h.Step(3);
        // The name of the set-aside file is taken from the store's own notice, because its ending
        // is not known beforehand.
        string kept = store.Notice!.Split(' ').Single(w => w.StartsWith("progress.db.damaged-", StringComparison.Ordinal));
        Assert.Equal([$"! DEIN FORTSCHRITT. Dein Fortschritt ließ sich nicht lesen; ein neues Spiel hat begonnen, und die beschädigte Datei liegt als {kept} in {folder.Path}. OK, Knopf, 1 von 1"],
            speech.Said.Where(s => !s.StartsWith('[')));
    }

    [Theory]
    [InlineData("hub", "ENTER THE DUNGEON, button, 6 of 6")]
    [InlineData("settings", "SETTINGS. GENERAL, button, 1 of 13")]
    [InlineData("quit question", "QUIT THE GAME? CANCEL, button, 2 of 2")]
    [InlineData("records", "RECORDS. CLOSE, button, 1 of 2")]
    [InlineData("quests", "QUESTS. CLOSE, button")]
    [InlineData("tutorial", "HOW TO PLAY. GOT IT, button, 1 of 2")]
    [InlineData("start panel", "INTO THE UNDERCROFT. START, button")]
    [InlineData("pause", "PAUSED. RESUME, button")]
    [InlineData("death", "YOU HAVE FALLEN. REVIVE, button")]
    [InlineData("shop, 25 coins", "UPGRADE SHOP. ARMOUR")]
    [InlineData("keyboard page", "SETTINGS. KEYBOARD, button, 2 of 15")]
    [InlineData("gamepad page", "SETTINGS. GAMEPAD, button, 3 of 15")]
    [InlineData("reset question", "RESET ALL PROGRESS? CANCEL, button, 2 of 2")]
    [InlineData("records' runs", "RECORDS. CLOSE, button, 2 of 2")]
    [InlineData("quests, one complete", "QUESTS. SLAYER (COMPLETE), button, 1 of 2")]
    [InlineData("skills", "SKILLS. CLOSE, button, 1 of 1")]
    [InlineData("hub, a run kept", "CONTINUE, button, 6 of 7")]
    [InlineData("new run question", "START A NEW RUN? CANCEL, button, 2 of 2")]
    [InlineData("rewarded video", "Skip, button, 1 of 1")]
    [InlineData("pause", "PAUSE. WEITER, Knopf, 1 von 8", "de")]
    [InlineData("records", "РЕКОРДЫ. ЗАКРЫТЬ, кнопка, 1 из 2", "ru")]
    public void EveryScreen_IsSaidByItsTitleAndFocus_WhenNarrationIsTurnedOnThere(string screen, string said, string language = "en")
    {
        using var h = ScreenFocusTests.Open(screen);
        // The language changes while the screen is already open, so the expected German and
        // Russian lines also show that an open panel takes on the new words.
        if (language != "en") Languages.Pick(h.World, language);
        var speech = new RecordingSpeech();
        h.World.Speech = speech;
        h.Press(KeyCode.F2);
        h.Step(2);
        Assert.Equal(language switch { "de" => "! Sprachausgabe an", "ru" => "! Озвучка включена", _ => "! Narration on" }, speech.Said[0]);
        // The expected text is only a beginning, so a row may leave out the count or the price.
        // Single also demands that exactly one spoken line follows the confirmation.
        Assert.StartsWith(said, speech.Said.Skip(1).Single(s => !s.StartsWith('[')));
    }
}
