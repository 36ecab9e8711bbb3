namespace Undercroft.Tests.Game.Hub;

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
        h.Press(KeyCode.Q); // alone, the key opens the quests
        h.Step(5);
        Assert.True(Quests(h).Active);
        h.Press(KeyCode.Escape);
        h.Step(5);
        Assert.False(Quests(h).Active);
        h.Click(h.World.Named("Settings Button"));
        Assert.True(h.World.Named("Settings").activeSelf);
        h.Press(KeyCode.Q);
        h.Step(5);
        Assert.False(Quests(h).Active);
        Assert.True(h.World.Named("Settings").activeSelf);
    }

    // A quest done says so in a banner that stays where it is read: not under the quests button, not behind the
    // quests panel that the player opens on reading it, nor over any other control of the hub.
    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void AQuestDone_IsAnnouncedClearOfEveryControlAndOfTheQuestsPanel(int width, int height)
    {
        using var h = HubWorld.Start(tutorialDone: true, width: width, height: height);
        h.Store.WriteInt("Kill Count", 15);
        h.Step();
        var banner = h.World.Named("Quest Complete");
        h.Press(KeyCode.Q);
        string[] controls = ["Quest Button", "Quit Button", "Settings Button", "Records Button", "Shop Button", "Enter Button"];
        for (int frame = 0; frame < 150 && banner.IsAlive(); frame += 5)
        {
            Assert.True(h.World.Ui.TryGetScreenRect(banner, out var b));
            foreach (var c in controls.Append(QuestMenuScene.MenuName))
            {
                Assert.True(h.World.Ui.TryGetScreenRect(h.World.Named(c), out var r));
                bool apart = b.x >= r.xMax || r.x >= b.xMax || b.y >= r.yMax || r.y >= b.yMax;
                Assert.True(apart, $"frame {frame}: the banner {b} lies over {c} {r}");
            }
            h.Step(5);
        }
    }
}
