/*
 * Checks that the HUD's labels, bars, buttons and vignette mirror the player, the game manager and
 * the saved progress. Each test builds its own rig, changes that state directly, then triggers a
 * refresh and compares what the widgets hold. Which refresh is used matters: UpdateUi rewrites the
 * texts and bars, Update is called alone for the arrow controls, and stepping frames drives
 * whatever needs the whole world running. Values kept in the store, such as coins, crystals and
 * the start level, must be written there, because setting the player's fields does not change
 * them.
 */
namespace Undercroft.Tests.Game.Ui;

public class UiManagerTests
{
    [Fact]
    public void Refresh_OnANewRun_WritesEveryText()
    {
        // The callback seeds the store as the rig is built, so the 7 is there for the first
        // refresh; no test code calls UpdateUi here. It comes back as the deepest level in the
        // death menu.
        using var rig = new CombatRig(store: s => s.WriteInt("DCScore", 7));
        var ui = rig.Ui;
        Assert.Equal(("10/10", "0/10", "0", "0", "1", "1"), (ui.HpText.text, ui.XpText.text, ui.PotionCount.text, ui.ArrowCount.text, ui.LevelCount.text, ui.ArrowDamage.text));
        Assert.Equal(("LEVEL: 1", "x0", "x5", "START LEVEL: 1", "1-3"), (ui.StageText.text, ui.CoinCount.text, ui.CrystalCount.text, ui.StartLevelText.text, ui.DamageText.text));
        Assert.Equal("LEVELS CLEARED: 0\nDEEPEST LEVEL: 7\nCOINS COLLECTED: 0\nENEMIES KILLED: 0", ui.DeathMenuText.text);
        Assert.Equal((1f, 0f), (ui.HealthBar!.fillAmount, ui.XpBar.fillAmount));
    }

    [Fact]
    public void TheTestingKey_InTheDungeon_AddsItsCoins_AndTheHudCountFollows()
    {
        using var run = new Undercroft.Tests.Game.Dungeon.DungeonRun();
        run.Gm.StartGame();
        run.StepUntilPlaying();
        // Starting from 7 rather than 0 shows that the key adds to the saved count: 7 + 100 = 107.
        // A key that overwrote the count would leave 100.
        run.Store.WriteInt("Coin Count", 7);
        run.H.Step();
        run.H.Press(KeyCode.Equals);
        // Press has already run one frame with the key in it; this second frame lets the label
        // catch up before it is read.
        run.H.Step();
        Assert.Equal((107, "x107"), (run.Store.ReadInt("Coin Count"), run.World.Get<UiManager>("Game Manager").CoinCount.text));
    }

    [Fact]
    public void Refresh_FollowsThePlayer()
    {
        using var rig = new CombatRig();
        var p = rig.Player;
        (p.Health, p.MaxHealth, p.Xp, p.Damage, p.CurrentCoinCount, p.EnemiesKilled) = (5, 20, 3, 3, 12, 4);
        rig.Gm.Level = 6;
        rig.Ui.UpdateUi();
        var ui = rig.Ui;
        // Damage 3 reads as "3-5" and the starting damage of 1 as "1-3", so the upper figure is
        // the damage plus two. The bars compared next are plain ratios: 5/20 = 0.25 and 3/10 =
        // 0.3.
        Assert.Equal(("5/20", "3/10", "3-5", "LEVEL: 6"), (ui.HpText.text, ui.XpText.text, ui.DamageText.text, ui.StageText.text));
        Assert.Equal((0.25f, 0.3f), (ui.HealthBar!.fillAmount, ui.XpBar.fillAmount));
        // Levels cleared is one less than the current level, 6 - 1 = 5. The deepest level stays 0
        // because it is read from the store, which a refresh does not update from the run's level.
        Assert.Equal("LEVELS CLEARED: 5\nDEEPEST LEVEL: 0\nCOINS COLLECTED: 12\nENEMIES KILLED: 4", ui.DeathMenuText.text);
    }

    [Fact]
    public void Refresh_ShowingCountsNeverShownBefore_AllocatesNothing()
    {
        using var rig = new CombatRig();
        var (p, ui) = (rig.Player, rig.Ui);
        var shown = new List<string>();
        long bytes = 0;
        // the first round is the longest: what a label holds grows only with the longest text it has shown
        foreach (var (coins, xp, kills, counts) in new[] { (99999, 9.75f, 9999, false), (12, 3.5f, 4, true), (54321, 0.25f, 250, true) })
        {
            (p.CurrentCoinCount, p.Xp, p.EnemiesKilled) = (coins, xp, kills);
            // The coin label reads the store while the death menu reads CurrentCoinCount, so both
            // get the number. The write comes before the first reading to keep its own allocations
            // out of the total.
            rig.Store.WriteInt("Coin Count", coins);
            long before = GC.GetAllocatedBytesForCurrentThread();
            ui.UpdateUi();
            // The counter covers this thread alone, so work on other threads cannot disturb it.
            // The total must be taken before the next line, whose string building allocates.
            if (counts) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            shown.Add($"{ui.CoinCount.text} {ui.XpText.text} | {ui.DeathMenuText.text.Replace('\n', '|')}");
        }
        Assert.Equal(0, bytes);
        Assert.Equal([
            "x99999 9.75/10 | LEVELS CLEARED: 0|DEEPEST LEVEL: 0|COINS COLLECTED: 99999|ENEMIES KILLED: 9999",
            "x12 3.5/10 | LEVELS CLEARED: 0|DEEPEST LEVEL: 0|COINS COLLECTED: 12|ENEMIES KILLED: 4",
            "x54321 0.25/10 | LEVELS CLEARED: 0|DEEPEST LEVEL: 0|COINS COLLECTED: 54321|ENEMIES KILLED: 250",
        ], shown);
    }

    /// <summary>
    /// The label shows the larger of the two levels: 12 against 10 gives 12, 10 against 20 gives
    /// 20, and a tie shows either.
    /// </summary>
    [Theory]
    [InlineData(12, 10, "LEVEL: 12")]
    [InlineData(10, 10, "LEVEL: 10")]
    [InlineData(10, 20, "LEVEL: 20")]
    public void StageText_FollowsTheStoredStartLevel_UntilTheRunHasGonePastIt(float level, int start, string text)
    {
        using var rig = new CombatRig();
        rig.Gm.Level = level;
        rig.Store.WriteInt("Start Level", start);
        rig.Ui.UpdateUi();
        Assert.Equal(text, rig.Ui.StageText.text);
    }

    [Fact]
    public void StartHook_WritesTheStartLevelWithoutASpace_AndTheBareStage_UntilTheNextRefresh()
    {
        using var rig = new CombatRig();
        // Called by hand after the rig has already refreshed, so it overwrites finished labels
        // with its own shorter forms. The UpdateUi below must bring the full wording back.
        rig.Ui.Start();
        Assert.Equal(("START LEVEL:1", "1"), (rig.Ui.StartLevelText.text, rig.Ui.StageText.text));
        rig.Ui.UpdateUi();
        Assert.Equal(("START LEVEL: 1", "LEVEL: 1"), (rig.Ui.StartLevelText.text, rig.Ui.StageText.text));
    }

    [Theory]
    // the video path shows no crystal anywhere on the button, and says "watch"; this rig has no advertising,
    // so there is no video to be had and it is greyed even unused
    [InlineData(0, 0f, false, "icon_ad", "WATCH TO REVIVE", false)]
    [InlineData(1, 0f, true, "icon_crystal", "REVIVE", true)]
    [InlineData(2, 0f, true, "icon_crystal", "REVIVE", true)]
    [InlineData(2, 1f, false, "icon_crystal", "REVIVE", false)]
    [InlineData(0, 1f, false, "icon_ad", "WATCH TO REVIVE", false)]
    public void ReviveButton_ShowsWhatTheReviveCosts_AndGreysOutOnceUsedOrWithNoVideo(int crystals, float retries, bool available, string icon,
        string caption, bool crystalShown)
    {
        using var rig = new CombatRig(store: s => s.WriteInt("Crystal Count", crystals));
        // A retry count of 1 means the revive is spent, which greys the button even with 2
        // crystals left. The icon and caption still depend on the crystals alone.
        rig.Gm.RetryCount = retries;
        rig.Step();
        var ui = rig.Ui;
        Assert.Equal(icon, ui.RetryIcon.sprite!.name);
        Assert.Equal(available, ui.ReviveButton.interactable);
        var tint = available ? Colour.white : DungeonHud.DisabledColour;
        Assert.Equal((tint, tint), (ui.RetryIcon.color, ui.ReviveText.color));
        Assert.Equal((caption, crystalShown), (ui.ReviveText.text, ui.CrystalIcon.enabled));
        // Throws when a widget has no canvas rectangle, since comparing empty rectangles would let
        // the overlap check pass without testing anything.
        Rect Of(Component c) => rig.World.Ui.TryGetCanvasRect(c.gameObject, out var r) ? r : throw new InvalidOperationException(c.gameObject.name);
        Rect text = Of(ui.ReviveText), left = Of(ui.RetryIcon), crystal = Of(ui.CrystalIcon);
        // Left to right, the order must be icon, caption, crystal, and touching edges are allowed.
        // The crystal's place is checked even in the cases where its image is disabled.
        Assert.True(left.x + left.width <= text.x && text.x + text.width <= crystal.x, "the caption runs under an icon");
    }

    [Theory]
    [InlineData(-5, 16, "0/16", 0f)]
    [InlineData(0, 16, "0/16", 0f)]
    [InlineData(4, 16, "4/16", 0.25f)]
    public void HealthText_NeverShowsLessThanNothing(float health, float max, string text, float fill)
    {
        using var rig = new CombatRig();
        (rig.Player.Health, rig.Player.MaxHealth) = (health, max);
        rig.Ui.UpdateUi();
        // Health of -5 is clamped in both the text and the bar, while 4 of 16 fills 0.25.
        Assert.Equal((text, fill), (rig.Ui.HpText.text, rig.Ui.HealthBar!.fillAmount));
    }

    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(2, true, true, true)]
    [InlineData(2, false, true, false)]
    public void ArrowControls_FollowTheArrowsOwned(float arrows, bool equipped, bool button, bool marker)
    {
        using var rig = new CombatRig();
        rig.Player.ArrowCount = arrows;
        rig.Player.ArrowEquipped = equipped;
        rig.Ui.Update();
        // The marker needs both an arrow in hand and the equipped flag: with 0 arrows it stays off
        // although the flag is set.
        Assert.Equal((button, marker), (rig.Ui.ArrowButton.interactable, rig.Ui.ArrowEquipImage.enabled));
    }

    [Fact]
    public void PotionButtonAndKeyIcon_FollowThePlayer()
    {
        using var rig = new CombatRig();
        rig.Step();
        Assert.False(rig.Ui.PotionButton.interactable);
        Assert.False(rig.Ui.KeyIcon.enabled);
        rig.Player.PotionCount = 1;
        rig.Player.HasKey = true;
        rig.Step();
        Assert.True(rig.Ui.PotionButton.interactable);
        Assert.True(rig.Ui.KeyIcon.enabled);
    }

    [Fact]
    public void Vignette_OpensWhilePlaying_AndAMaskClosedWithoutAnExit_RebuildsNothing()
    {
        using var rig = new CombatRig();
        var mask = rig.Ui.VignetteMask;
        Assert.Equal(Vec3.zero, rig.Ui.VignetteClosed);
        rig.Step(180);
        Assert.InRange(Vec3.Distance(mask.localScale, rig.Ui.VignetteOpen), 0, 0.01f);
        // The state is set directly, without the player taking an exit, so the mask closes for a
        // reason other than leaving the level.
        rig.Wb.state = WorldBuilder.gameState.Paused;
        rig.Step(60);
        Assert.InRange(mask.localScale.magnitude, 0, 0.01f);
        // The level is still 1 and the state still Paused, so a fully closed mask is not enough by
        // itself to move the run on.
        Assert.Equal(1f, rig.Gm.Level);
        Assert.Equal(WorldBuilder.gameState.Paused, rig.Wb.state);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)] // the last crystal pays too
    public void Revive_ByCrystal_FromTheDeathMenu_BringsThePlayerBackOnce(int crystals)
    {
        using var rig = new CombatRig(store: s => s.WriteInt("Crystal Count", crystals));
        rig.Player.Health = -2;
        rig.Step(90);
        Assert.True(rig.Hud.DeathMenu.Active);
        rig.H.Click(rig.Hud.ReviveButton.gameObject);
        Assert.Equal(crystals - 1, rig.Store.ReadInt("Crystal Count"));
        // Health returns to the full 10 rather than being added to the -2, and the retry count
        // rises to 1, which blocks a second revive.
        Assert.Equal((10f, 1f), (rig.Player.Health, rig.Gm.RetryCount));
        Assert.Equal("10/10", rig.Ui.HpText.text);
        Assert.Equal(1, rig.World.Service<GameStats>().revives);
        Assert.False(rig.Hud.DeathMenu.Active);
        Assert.Equal(GameManager.GameState.Playing, rig.Gm.State);
        rig.Step();
        Assert.False(rig.Hud.ReviveButton.interactable);

        // one revive a run: a second death is not undone, however the revive is asked for
        rig.Player.Health = 0;
        rig.Step(90);
        rig.H.Click(rig.Hud.ReviveButton.gameObject);
        // Calling this directly goes round the greyed button, so the refusal has to hold in
        // ContinueGame too. In the case of 5 crystals 4 remain, so it is the used retry and not an
        // empty purse that stops it.
        rig.Gm.ContinueGame();
        Assert.Equal(crystals - 1, rig.Store.ReadInt("Crystal Count"));
        Assert.Equal(0f, rig.Player.Health);
        Assert.True(rig.Hud.DeathMenu.Active);
    }
}
