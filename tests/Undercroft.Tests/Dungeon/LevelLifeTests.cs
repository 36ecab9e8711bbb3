/*
 * Opens a level from a fixed seed and moves the player with a tap, from room position to screen
 * point and back.
 */
using Undercroft.Platform;

namespace Undercroft.Tests.Dungeon;

public class LevelLifeTests
{
    [Fact]
    public void DungeonScene_SteppedAFewSeconds_OpensALevel_WhoseNeighbourATapMovesInto()
    {
        using var run = new DungeonRun(seed: 7);
        run.H.Step(180);
        Assert.Equal(WorldBuilder.gameState.Playing, run.Wb.state);
        Assert.Equal(GameManager.GameState.Playing, run.Gm.State);
        Assert.Equal(0, run.World.ExceptionCount);
        var neighbour = run.Rooms().First(r => Vec3.Distance(r.gameObject.position, Vec3.zero) == 1 && !r.containsEnemy);
        var cam = run.World.MainCamera!;
        // The size must match the run's default window, 540 by 960, or the tap would land
        // elsewhere.
        var screen = cam.WorldToScreen(neighbour.gameObject.position, 540, 960);
        run.H.Tap(screen);
        Assert.Equal(neighbour.gameObject.position, run.Gm.PlayerPosition);
    }
}
