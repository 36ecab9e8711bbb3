namespace Undercroft.Tests.Game.Scenes;

public class StartPanelTests
{
    // The advertising strip keeps its corner of a wide window, or its top edge of a tall one: the panel a run
    // opens on must stand clear of it, or the strip hides part of BACK TO THE HUB.
    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    [InlineData(1024, 768)]
    public void TheStartPanel_StandsClearOfTheBanner(int width, int height)
    {
        using var run = new DungeonRun(startBuilder: false, width: width, height: height);
        var world = run.World;
        Assert.True(run.H.StepUntil(() => world.Find("Banner") != null, 600), "no banner was shown");
        run.H.Step();
        Assert.True(world.Ui.TryGetScreenRect(world.Find("Banner")!.FindChild("Strip")!, out var strip));
        Assert.True(world.Ui.TryGetScreenRect(world.Find("Start Panel")!, out var panel));
        bool apart = panel.x >= strip.x + strip.width || strip.x >= panel.x + panel.width
            || panel.y >= strip.y + strip.height || strip.y >= panel.y + panel.height;
        Assert.True(apart, $"the banner {strip} lies over the start panel {panel}");
    }

    [Fact]
    public void Back_OnTheStartPanel_IsItsBackToTheHubButton()
    {
        using var run = new DungeonRun(startBuilder: false);
        var world = run.World;
        Assert.True(run.H.StepUntil(() => world.Find("Start Panel")?.activeInHierarchy == true, 600), "the start panel never opened");
        run.H.Press(KeyCode.Escape);
        run.H.Step(2);
        Assert.Equal(GameWorld.HubIndex, world.ActiveSceneIndex);
    }
}
