/*
 * Runs the game's own hub and dungeon scenes and checks that one quest menu lives on through scene
 * loads, shows one quest of each chain, and pays and replaces a quest when it is claimed. The
 * tests write store keys and click buttons, then compare the list numbers of the quests that are
 * visible.
 */
namespace Undercroft.Tests.Game.Progression;

public class QuestMenuTests
{
    /// <summary>
    /// Goes through the world's object list, so quests on inactive objects are found too; the chain
    /// checks need the ones waiting for their turn.
    /// </summary>
    static List<Quest> AllQuests(World w) =>
        w.Objects.Where(o => o.IsAlive()).Select(o => o.GetComponent<Quest>()).OfType<Quest>().ToList();

    static int[] ShownListNumbers(World w) =>
        AllQuests(w).Where(q => q.gameObject.activeInHierarchy).Select(q => q.ListNumber).Order().ToArray();

    [Fact]
    public void ManySceneLoads_LeaveExactlyOneQuestMenu_WithTheSameQuests()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var first = AllQuests(h.World);
        for (int i = 0; i < 12; i++)
        {
            // Even passes go to the dungeon and odd ones to the hub, so each is loaded six times
            // and the loop ends in the hub.
            h.World.LoadScene(i % 2 == 0 ? GameWorld.DungeonIndex : GameWorld.HubIndex);
            h.Step(2);
        }
        var menus = new List<QuestMenu>();
        h.World.FindObjectsOfType(menus);
        Assert.Single(menus);
        Assert.Equal(first, AllQuests(h.World));
        // Counting by name also catches a leftover menu object that no longer has its QuestMenu
        // component.
        Assert.Equal(1, h.World.Objects.Count(o => o.name == QuestMenuScene.MenuName && o.IsAlive()));
    }

    [Fact]
    public void EachQuest_SaysItsGoalInWords_AndTheClaimHint_ShowsInTheDungeonOnly()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        string Goal(int listNumber) => h.World.Named("Quest " + listNumber).FindChild("Goal")!.GetComponent<Text>()!.text;
        Assert.Equal(("KILL 15 ENEMIES", "CLEAR 5 LEVELS", "FIRE 10 ARROWS", "OPEN 8 CHESTS", "GAIN 8 CHARACTER LEVELS", "DRINK 3 POTIONS",
            "KILL 5 ENEMIES WITH ARROWS"), (Goal(1), Goal(2), Goal(3), Goal(4), Goal(5), Goal(6), Goal(7)));
        var hint = h.World.Get<Text>("Hint");
        Assert.Equal("REWARDS ARE CLAIMED IN THE HUB", hint.text);
        h.Step();
        Assert.False(hint.enabled);
        h.World.LoadScene(GameWorld.DungeonIndex);
        h.Step(2);
        Assert.True(hint.enabled);
        h.World.LoadScene(GameWorld.HubIndex);
        h.Step(2);
        Assert.False(hint.enabled);
    }

    [Fact]
    public void TheGamesChains_AreRings_ThatCountEveryLifetimeCounter_WithOneQuestShownEach()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var quests = AllQuests(h.World);
        Assert.Equal(new[] { 1, 2, 3 }, ShownListNumbers(h.World));
        Assert.Equal(new[] { "Kill Count", "Chest Count", "Levels Completed", "Level Up Count", "Potions Used",
            "Arrows Fired", "Arrow Kills" }.Order(), quests.Select(q => q.PlayerPrefCount).Order());
        foreach (var start in quests)
        {
            var q = start;
            int steps = 0;
            // Follows NextQuest until it comes back to the start. The limit of 10 ends the loop if
            // the chain runs into a ring that leaves the start out, and the next line then fails.
            do { q = q.NextQuest!.GetComponent<Quest>()!; steps++; } while (q != start && steps < 10);
            Assert.Same(start, q);
            // List numbers must be unique because the "Quest Number" keys are formed from them:
            // two quests with the same number would share one key.
            Assert.All(quests, other => Assert.True(other == start || other.ListNumber != start.ListNumber));
        }
    }

    [Fact]
    public void ResetProgress_AfterTheSeventhQuestWasCurrent_ShowsTheFirstQuestsAgain()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        // Moves the current mark from quest 1 to quest 7, so the reset has to undo both keys for
        // 1, 2 and 3 to show alone.
        h.Store.WriteInt("Quest Number 1", 0);
        h.Store.WriteInt("Quest Number 7", 1);
        h.Click(h.World.Named("Settings Button"));
        h.Click(h.World.Named("Reset Progress"));
        h.Click(h.World.Named("Reset"));
        h.Step();
        Assert.Equal(new[] { 1, 2, 3 }, ShownListNumbers(h.World));
    }

    [Fact]
    public void ClaimingInTheHub_PaysTheReward_AndTheNextQuestOfTheChainTakesTheSlot()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var slayer = h.World.Get<Quest>("Quest 1");
        // A counter equal to MaxCount completes the quest without any playing.
        h.Store.WriteInt(slayer.PlayerPrefCount, slayer.MaxCount);
        h.Click(h.World.Named("Quest Button"));
        h.Step(60);
        Assert.True(h.World.Get<Menu>(QuestMenuScene.MenuName).Active);
        Assert.Equal(Colour.white, h.World.Get<Image>("Quest Shine").color);
        h.Click(slayer.gameObject);
        Assert.Equal(slayer.Reward, h.Store.ReadInt("Coin Count"));
        // Quest 1 leaves, 2 and 3 stay, and quest 1's successor joins. Sorting makes the
        // comparison independent of where the new number falls.
        Assert.Equal(new[] { 2, 3, slayer.NextQuest!.GetComponent<Quest>()!.ListNumber }.Order(), ShownListNumbers(h.World));
        Assert.Equal(0, h.World.ExceptionCount);
    }
}
