using Undercroft.Platform;

namespace Undercroft.Tests.Hub;

/// <summary>The quests panel among the hub's other panels and controls: one panel at a time, and nothing pressed through one.</summary>
public class HubPanelTests
{
    static Menu Quests(Harness h) => h.World.Get<Menu>("Quest Menu");

    static Harness HubWithQuestsOpen()
    {
        var h = HubWorld.Start(tutorialDone: true);
        h.Click(h.World.Named("Quest Button"));
        h.Step(90); // slid in
        Assert.True(Quests(h).Active);
        return h;
    }

    // Each control of the hub that lies beside or under the open quests panel: a press on it must not act (the
    // press may land on the panel's own CLOSE, which is the panel's to answer).
    [Theory]
    [InlineData("Enter Button")]
    [InlineData("Shop Button")]
    [InlineData("Settings Button")]
    [InlineData("Quit Button")]
    public void WithTheQuestsPanelOpen_NoHubControlAnswersAPress(string control)
    {
        using var h = HubWithQuestsOpen();
        h.Click(h.World.Named(control));
        h.Step(5);
        Assert.False(h.World.Get<StartPlayer>("Hub Figure").Moving, "the walk into the dungeon began");
        Assert.Equal(GameWorld.HubIndex, h.World.ActiveSceneIndex);
        Assert.False(h.World.Named("Shop").activeSelf, "the shop opened");
        Assert.False(h.World.Named("Settings").activeSelf, "the settings opened");
    }

    [Theory]
    [InlineData(GameWorld.DungeonIndex)]
    [InlineData(GameWorld.HubIndex)]
    public void AnOpenQuestsPanel_ClosesWithTheScene(int scene)
    {
        using var h = HubWithQuestsOpen();
        h.World.LoadScene(scene);
        h.Step(2);
        Assert.False(Quests(h).Active);
    }

    [Fact]
    public void WithTheSettingsOpen_TheQuestsKey_OpensNoSecondPanel()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        h.Press(Key.Q); // alone, the key opens the quests
        h.Step(5);
        Assert.True(Quests(h).Active);
        h.Press(Key.Escape);
        h.Step(5);
        Assert.False(Quests(h).Active);
        h.Click(h.World.Named("Settings Button"));
        Assert.True(h.World.Named("Settings").activeSelf);
        h.Press(Key.Q);
        h.Step(5);
        Assert.False(Quests(h).Active);
        Assert.True(h.World.Named("Settings").activeSelf);
    }
}
