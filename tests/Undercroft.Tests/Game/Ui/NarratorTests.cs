using Xunit;

namespace Undercroft.Tests.Game.Ui;

/// <summary>What narration says, in order, as the focus moves and announcements come: through a speech that writes it down.</summary>
public sealed class NarratorTests
{
    sealed class RecordingSpeech : ISpeech
    {
        public readonly List<string> Said = new();
        public string Language { set => Said.Add("[voice " + value + "]"); }
        public void Say(string text, bool interrupt) => Said.Add((interrupt ? "! " : "") + text);
        public void Stop() => Said.Add("[stop]");
    }

    static (Harness h, RecordingSpeech speech) Hub(int coins = 0)
    {
        var h = ScreenFocusTests.Hub(coins, null, 540, 960);
        var speech = new RecordingSpeech();
        h.World.Speech = speech;
        return (h, speech);
    }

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
        h.Store.Settings.WriteBool("Narration", true);
        h.Step();
        speech.Said.Clear();
        ScreenFocusTests.Pressed(h, "Settings Button");
        h.Step();
        Assert.Equal(["! SETTINGS. GENERAL, button, 1 of 13"], speech.Said.TakeLast(1));
        Assert.Equal(["! MUSIC, slider, 100 percent, 5 of 13"], Press(h, speech, KeyCode.Down));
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
        Assert.Matches(@"^! Health 10 of 10, level 1\. 0 coins, 0 arrows, 0 potions\. No key yet\.( (North|East|South|West): (no room|an enemy|a chest|the key|the exit|a coin|nothing)\.){4}$", said);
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
    public void EveryScreen_IsSaidByItsTitleAndFocus_WhenNarrationIsTurnedOnThere(string screen, string said)
    {
        using var h = ScreenFocusTests.Open(screen);
        var speech = new RecordingSpeech();
        h.World.Speech = speech;
        h.Press(KeyCode.F2);
        h.Step(2);
        Assert.Equal("! Narration on", speech.Said[0]);
        Assert.StartsWith(said, speech.Said.Single(s => !s.StartsWith('[') && s != "! Narration on"));
    }
}
