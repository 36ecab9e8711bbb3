/*
 * Plays the way from the hub through the start panel into the dungeon and back, by clicking named
 * controls and stepping frames. One harness spans the scenes, and its store carries coins,
 * upgrades and the start level between them. EnterAndStart is the shared way in: it needs the hub
 * active and a start level of 1, and returns once the builder is in Playing. The tests about
 * choosing a level enter by themselves, because they must read the panel before or instead of
 * starting.
 */
namespace Undercroft.Tests.Game.Hub;

public class WholeLoopTests
{
    /// <summary>
    /// Looked up afresh at each call, because the dungeon is entered twice in one test and a held
    /// reference could belong to the first visit.
    /// </summary>
    static WorldBuilder Builder(World w) => w.Get<WorldBuilder>("World Builder");

    static void EnterAndStart(Harness h)
    {
        var w = h.World;
        h.Click(w.Named("Enter Button"));
        Assert.True(h.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 600), "the walk never reached the dungeon");
        h.Step(2);
        // the dungeon opens on the start panel, the level builder waiting for its START
        Assert.False(Builder(w).enabled);
        Assert.True(w.Named(StartPanel.PanelName).activeInHierarchy);
        Assert.Equal("START LEVEL: 1", w.TextOf("Start Level"));
        h.Click(w.Named("Start Game"));
        Assert.True(h.StepUntil(() => Builder(w).state == WorldBuilder.gameState.Playing, 600), "the level never opened");
        Assert.False(w.Named(StartPanel.PanelName).activeSelf);
    }

    [Fact]
    public void Hub_Walk_StartPanel_Play_BackToTheHub_Upgrade_ClaimAQuest_AndEnterAgainWithTheUpgrade()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var w = h.World;
        var slayer = w.Get<Quest>("Quest 1");
        // One short of the goal, so the first kill that counts completes the quest.
        h.Store.WriteInt(slayer.PlayerPrefCount, slayer.MaxCount - 1);
        h.Store.WriteInt("Coin Count", 10);
        EnterAndStart(h);

        // the bot plays until the kill that completes the quest
        var bot = new AutoPlayer(w);
        for (int frame = 0; frame < 20000 && !slayer.Completed; frame++)
        {
            bot.Apply();
            w.Step(Harness.Dt);
        }
        Assert.True(slayer.Completed, "no enemy was killed");
        // Completed in the dungeon, yet not claimable there: the button must stay shut until the
        // quest menu is opened in the hub further down.
        Assert.False(slayer.button!.interactable);
        Assert.Equal(0, w.ExceptionCount);

        h.Step(120);
        h.Click(w.Named("PauseButton"));
        h.Step(90);
        h.Click(w.Named("PauseMenu").FindChild("HubButton")!);
        h.Click(w.Named("Confirm Hub").FindChild("Hub")!);
        Assert.True(h.StepUntil(() => w.ActiveSceneIndex == GameWorld.HubIndex, 10));
        h.Step(2);

        // Read only now, since coins may have changed during the play; the claim is then measured
        // as a difference of exactly the reward.
        int coins = h.Store.ReadInt("Coin Count");
        h.Click(w.Named("Quest Button"));
        h.Step(90);
        Assert.True(slayer.button.interactable);
        h.Click(slayer.gameObject);
        Assert.Equal(coins + slayer.Reward, h.Store.ReadInt("Coin Count"));
        h.Click(w.Named("Quest Menu").FindChild("Close")!);
        h.Step(90);

        h.Click(w.Named("Shop Button"));
        h.Click(w.Named("Upgrade ARMOUR"));
        Assert.Equal(12, h.Store.ReadInt("Base Health"));
        h.Click(w.Named("Shop").FindChild("Close")!);

        EnterAndStart(h);
        var player = w.Get<Player>("Player");
        // The 12 bought in the shop has to reach the new scene's player twice, as the maximum and
        // as the health it starts with.
        Assert.Equal((12f, 12f), (player.MaxHealth, player.Health));
        Assert.Equal(0, w.ExceptionCount);
    }

    [Fact]
    public void DeathMenu_LeadsBackToTheHub()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        EnterAndStart(h);
        var w = h.World;
        var player = w.Get<Player>("Player");
        // Health is set directly, without a hit, so the menu has to open from the value alone
        // within the 90 frames.
        player.Health = 0;
        h.Step(90);
        Assert.True(w.Get<Menu>("DeathMenu").Active);
        h.Click(w.Named("DeathMenu").FindChild("HubButton")!);
        // The first press only asks; the scene may change on the confirming press and not before.
        Assert.Equal(GameWorld.DungeonIndex, w.ActiveSceneIndex);
        h.Click(w.Named("Confirm Hub").FindChild("Hub")!);
        Assert.Equal(GameWorld.HubIndex, w.ActiveSceneIndex);
    }

    [Fact]
    public void StartPanel_CyclesThroughTheCheckpointsReached()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var w = h.World;
        h.Store.WriteInt("Highest Level", 20);
        h.Click(w.Named("Enter Button"));
        Assert.True(h.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 600));
        h.Step();
        var seen = new List<string>();
        // The text is read before each press, so four rounds over three checkpoints show the wrap:
        // 1, 10, 20, then 1 again.
        for (int i = 0; i < 4; i++)
        {
            seen.Add(w.TextOf("Start Level"));
            h.Click(w.Named("Cycle Level"));
        }
        Assert.Equal(new[] { "START LEVEL: 1", "START LEVEL: 10", "START LEVEL: 20", "START LEVEL: 1" }, seen);
        h.Click(w.Named("Back To Hub"));
        Assert.Equal(GameWorld.HubIndex, w.ActiveSceneIndex);
    }

    /// <summary>
    /// Traced: from 1 with 20 reached, two presses go 1, 10, 20. From 10 with 10 reached, one press
    /// is already past the last checkpoint and wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 2, 20)]
    [InlineData(10, 10, 1, 1)] // back down to 1 from the checkpoint the scene opened at
    public void StartPanel_ShowsAndPlaysTheStartLevelItWasSetTo_NotTheOneLoadedWithTheScene(int start, int highest, int clicks, int played)
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var w = h.World;
        h.Store.WriteInt("Start Level", start);
        h.Store.WriteInt("Highest Level", highest);
        h.Click(w.Named("Enter Button"));
        Assert.True(h.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 600));
        h.Step();
        for (int i = 0; i < clicks; i++) h.Click(w.Named("Cycle Level"));
        // The stage text behind the panel must agree with the choice before play starts, and again
        // once it has.
        Assert.Equal(("START LEVEL: " + played, "LEVEL: " + played), (w.TextOf("Start Level"), w.TextOf("StageText")));
        h.Click(w.Named("Start Game"));
        var gm = w.Get<GameManager>("Game Manager");
        Assert.True(h.StepUntil(() => gm.State == GameManager.GameState.Playing, 600));
        Assert.Equal((float)played, gm.Level);
        Assert.Equal("LEVEL: " + played, w.TextOf("StageText"));
    }
}
