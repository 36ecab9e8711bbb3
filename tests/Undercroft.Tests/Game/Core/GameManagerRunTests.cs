/*
 * Drives the GameManager through whole steps of a run inside a DungeonRun. With startBuilder false
 * the world builder stays off and the controller can be watched alone; otherwise StepUntilPlaying
 * steps until the level is ready for play. The controller notices a death while a frame runs, so
 * the tests set the health to 0, step, and only then ask for a revive.
 */
namespace Undercroft.Tests.Game.Core;

/// <summary>The controller's run operations: its start, pause and resume, start, revive by crystal, restart.</summary>
public class GameManagerRunTests
{
    /// <summary>
    /// The highest level is only ever raised: starting at 10 lifts 1 to 10 but leaves 30 alone.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 10)]
    [InlineData(10, 30, 30)]
    public void Start_LoadsTheStartLevel_AndRaisesTheHighestLevelToIt(int start, int highest, int highestAfter)
    {
        using var run = new DungeonRun(startLevel: start, startBuilder: false);
        // Written before the first step, because the controller's start compares it in that frame.
        run.Store.WriteInt("Highest Level", highest);
        run.H.Step();
        Assert.Equal(start, run.Gm.Level);
        Assert.Equal(highestAfter, run.Store.ReadInt("Highest Level"));
    }

    [Fact]
    public void PauseResumeAndStart_SetTheStateAndWakeTheBuilder()
    {
        using var run = new DungeonRun(startBuilder: false);
        run.H.Step();
        run.Gm.PauseGame();
        Assert.Equal(GameManager.GameState.Paused, run.Gm.State);
        run.Gm.ResumGame();
        Assert.Equal(GameManager.GameState.Playing, run.Gm.State);
        // Resuming sets the state to Playing but does not wake the builder; StartGame does that.
        Assert.False(run.Wb.enabled);
        run.Gm.StartGame();
        Assert.True(run.Wb.enabled);
        run.StepUntilPlaying();
    }

    [Fact]
    public void ContinueGame_WithACrystal_SpendsItAndRevives_WithoutOneAndNoAdsDoesNothing()
    {
        using var run = new DungeonRun();
        run.StepUntilPlaying();
        run.Player.Health = 0;
        // In this frame the controller sees the health at 0 and pauses the game.
        run.H.Step();
        Assert.Equal(GameManager.GameState.Paused, run.Gm.State);
        int crystals = run.Store.ReadInt("Crystal Count");

        run.Gm.ContinueGame();
        Assert.Equal(crystals - 1, run.Store.ReadInt("Crystal Count"));
        Assert.Equal(run.Player.MaxHealth, run.Player.Health);
        Assert.Equal(1, run.Gm.RetryCount);
        Assert.Equal(GameManager.GameState.Playing, run.Gm.State);
        Assert.False(run.Gm.DeathMenu.Active);

        run.Store.WriteInt("Crystal Count", 0);
        run.Player.Health = 0;
        run.Gm.Ads = null;
        run.H.Step();
        run.Gm.ContinueGame();
        // With no crystal, no ad service and one revive used already, the player stays dead and
        // the count stays at 0 instead of going below it.
        Assert.Equal(0, run.Player.Health);
        Assert.Equal(0, run.Store.ReadInt("Crystal Count"));
    }

    [Fact]
    public void Restart_ReloadsTheDungeonAtTheEndOfTheFrame_WithAFreshRun()
    {
        using var run = new DungeonRun();
        run.StepUntilPlaying();
        // Marks the old controller, so that the 0 read at the end can only come from a new one.
        run.Gm.RetryCount = 1;
        run.Gm.Restart();
        // Restart asks for the reload; the old scene lives on until the frame ends.
        Assert.True(run.Gm.IsAlive());
        run.H.Step();
        Assert.False(run.Gm.IsAlive());
        Assert.Equal(GameWorld.DungeonIndex, run.World.ActiveSceneIndex);
        // Looked up afresh, as run.Gm still refers to the destroyed controller.
        var fresh = run.World.Find("Game Manager")!.GetComponent<GameManager>()!;
        Assert.Equal(0, fresh.RetryCount);
    }
}
