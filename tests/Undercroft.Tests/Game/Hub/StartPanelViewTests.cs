/*
 * Checks that the start panel's level text follows the stored start level, whether a press or
 * other code wrote it, and that the panel hides once play is started.
 */
namespace Undercroft.Tests.Game.Hub;

public class StartPanelViewTests
{
    [Fact]
    public void ThePanel_ShowsTheStartLevel_FollowsEachChange_AndGoesOnceTheLevelIsBuilt()
    {
        using var run = new DungeonRun(startLevel: 1, startBuilder: false);
        run.Store.WriteInt("Highest Level", 20);
        run.H.Step();
        Assert.Equal("START LEVEL: 1", run.World.TextOf("Start Level"));
        // With 20 as the highest level reached, one press goes from 1 to 10.
        run.H.Click(run.World.Named("Cycle Level"));
        Assert.Equal("START LEVEL: 10", run.World.TextOf("Start Level"));
        run.Store.WriteInt("Start Level", 20); // the pause menu's control writes the same value
        run.H.Step();
        Assert.Equal("START LEVEL: 20", run.World.TextOf("Start Level"));

        run.H.Click(run.World.Named("Start Game"));
        run.H.Step();
        Assert.False(run.World.Named("Start Panel").activeSelf);
    }
}
