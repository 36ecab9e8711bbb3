/*
 * Plays one level to its exit and watches every frame through a callback, to pin down the order of
 * the level change: the game stays paused while the player leaves, the mask shrinks to nothing,
 * the level is rebuilt once, and the mask opens again.
 */
using Undercroft.Platform;

namespace Undercroft.Tests.Hud;

public class LevelLoopTests
{
    [Fact]
    public void Exit_WithTheKey_ClosesTheVignette_RebuildsOnceWhenClosed_AndTheNextLevelOpensIt()
    {
        // High health and damage let the pilot clear the level without dying.
        using var run = new RunPilot(seed: 3, s => { s.WriteInt("Base Health", 1000); s.WriteInt("Base Damage", 100); });
        var mask = run.Hud.Ui.VignetteMask;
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
            if (run.Gm.Level != level)
            {
                // The level number changes in the frame of the rebuild, so the mask's scale is
                // caught at that very moment.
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
        Assert.InRange(scaleAtRebuild, 0, 0.01f);
        // A mask that snapped shut would also pass the scale check; the frame count shows that it
        // closes gradually.
        Assert.True(exitingFrames > 10, "the mask closed in " + exitingFrames + " frames");
        Assert.Equal(1, run.H.Store.ReadInt("Levels Completed"));

        Assert.True(run.H.StepUntil(() => run.Wb.state == WorldBuilder.gameState.Playing, 600));
        run.Step(120);
        // Full size is a scale of 1 on each axis, a length of about 1.732; the 120 frames give the
        // mask time to get there.
        Assert.InRange(lastScale, Vec3.one.magnitude - 0.02f, Vec3.one.magnitude);
        Assert.Equal(1, rebuilds);
    }
}
