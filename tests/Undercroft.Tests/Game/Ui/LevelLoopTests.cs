/*
 * Plays a level to its exit and follows the change to the next one frame by frame. A callback run
 * after each frame counts the exiting frames and the rebuilds and records the vignette's scale,
 * and the assertions after ClearLevel compare those records with the expected closing and opening.
 */
namespace Undercroft.Tests.Game.Ui;

public class LevelLoopTests
{
    [Fact]
    public void Exit_WithTheKey_ClosesTheVignette_RebuildsOnceWhenClosed_AndTheNextLevelOpensIt()
    {
        using var run = new RunPilot(seed: 3, s => { s.WriteInt("Base Health", 1000); s.WriteInt("Base Damage", 100); });
        var mask = run.Hud.Ui.VignetteMask;
        // NaN fails the range check below, so a rebuild that never came could not pass as a closed
        // mask.
        float lastScale = float.NaN, scaleAtRebuild = float.NaN;
        int rebuilds = 0, exitingFrames = 0;
        float level = run.Gm.Level;
        run.AfterFrame = () =>
        {
            if (run.Player.Exiting)
            {
                exitingFrames++;
                Assert.Equal(WorldBuilder.gameState.Paused, run.Wb.state);
            }
            // A change of level number is the sign of a rebuild; by then the key and the exiting
            // flag must be cleared.
            if (run.Gm.Level != level)
            {
                rebuilds++;
                level = run.Gm.Level;
                scaleAtRebuild = mask.localScale.magnitude;
                Assert.False(run.Player.Exiting);
                Assert.False(run.Player.HasKey);
            }
            lastScale = mask.localScale.magnitude;
        };

        Assert.True(run.ClearLevel());
        Assert.Equal((1, 2f), (rebuilds, run.Gm.Level));
        Assert.Equal("LEVEL: 2", run.Hud.Ui.StageText.text);
        Assert.InRange(scaleAtRebuild, 0, 0.01f);
        // closing at 8 a second, the mask is down to 0.01 in 37 frames; the rebuild comes in that frame
        Assert.Equal(37, exitingFrames);
        Assert.Equal(1, run.H.Store.ReadInt("Levels Completed"));
        Assert.Equal(1, run.H.World.Service<GameStats>().levelsCompleted);

        Assert.True(run.H.StepUntil(() => run.Wb.state == WorldBuilder.gameState.Playing, 600));
        // opening at 3 a second: ten frames take it 0.4 of the way from closed to open (1.73)
        run.Step(10);
        Assert.Equal(0.699f, lastScale, 3);
        // After 120 frames 0.95^120, or about 0.2%, of the way is left, well inside the 0.02
        // allowed.
        run.Step(110);
        Assert.InRange(lastScale, Vec3.one.magnitude - 0.02f, Vec3.one.magnitude);
        Assert.Equal(1, rebuilds);
    }
}
