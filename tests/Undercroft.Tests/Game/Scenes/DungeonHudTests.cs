namespace Undercroft.Tests.Game.Scenes;

/// <summary>The dungeon's HUD and menus as the scene builds them.</summary>
public sealed class DungeonHudTests
{
    [Fact]
    public void Back_LeavesTheDeathMenuOpen_WhichOnlyItsOwnButtonsEnd()
    {
        using var run = new DungeonRun();
        var world = run.World;
        Assert.True(run.H.StepUntil(() => world.Find("Start Game")?.activeInHierarchy == true, 600), "the start panel never opened");
        run.H.Click(world.Named("Start Game"));
        run.StepUntilPlaying();
        run.Player.Health = 0;
        var death = world.Named("DeathMenu");
        Assert.True(run.H.StepUntil(() => death.activeInHierarchy, 300), "the death menu never opened");
        run.H.Step(60);
        var stats = world.Service<GameStats>();
        int deaths = stats.deaths;

        for (int i = 0; i < 3; i++)
        {
            run.H.Press(KeyCode.Escape);
            run.H.Step();
            Assert.True(death.GetComponent<Menu>()!.Active);
        }
        Assert.Same(death.GetComponent<Panel>(), world.Ui.TopScope);
        // a menu closed for a frame would open again on the next, and count the death once more for the records
        Assert.Equal(deaths, stats.deaths);
        Assert.Equal(0, world.ExceptionCount);
    }
}
