/*
 * Plays one long run through RunPilot: ten levels cleared in a row, a forced death on level 11, a
 * revive bought with a crystal, and one more level to show the run still works. Each stage starts
 * from the state the stage before left in the hero, the store and the menus, so the steps cannot
 * be reordered or split without rebuilding that state.
 */
namespace Undercroft.Tests.Game.Actors;

public class HeadlessRunTests
{
    [Fact]
    public void Run_FromLevelOneThroughACheckpoint_DiesIsRevivedByACrystal_AndGoesOn()
    {
        // a hero with bought armour and sword, so the deeper levels are fought through, not around
        using var run = new RunPilot(seed: 5, s => { s.WriteInt("Base Health", 1000); s.WriteInt("Base Damage", 100); });
        var p = run.Player;
        Assert.Equal(1f, run.Gm.Level);

        for (int level = 1; level <= 10; level++)
            Assert.True(run.ClearLevel(), $"level {level} was not left");

        Assert.Equal(11f, run.Gm.Level);
        Assert.Contains("Checkpoint Reached!", run.Seen);
        // Start Level and Highest Level hold the checkpoint, 10, and not the level the hero now
        // stands on, 11.
        Assert.Equal((10, 10, 1), (run.H.Store.ReadInt("Start Level"), run.H.Store.ReadInt("Highest Level"), run.H.Store.ReadInt("Room Pick")));
        Assert.Equal((10, 10), (run.H.Store.ReadInt("Levels Completed"), run.H.Store.ReadInt("DCScore")));
        Assert.Contains("Key Acquired!", run.Seen);
        Assert.True(p.EnemiesKilled > 0);
        Assert.Equal(p.EnemiesKilled, run.H.Store.ReadInt("Kill Count"));

        // on level 11, wounded and with a blunted sword, the hero picks a fight it cannot survive
        p.Health = 1;
        p.Damage = 1;
        Assert.True(run.FightUntilDead(), "the hero never fell");
        run.Step(90);
        Assert.True(run.Hud.DeathMenu.Active);
        Assert.Equal(GameManager.GameState.Paused, run.Gm.State);
        // Read before the click, because the price is checked as a difference and the ten levels
        // may have changed the count.
        int crystals = run.H.Store.ReadInt("Crystal Count");
        run.Click(run.Hud.ReviveButton.gameObject);
        Assert.Equal(crystals - 1, run.H.Store.ReadInt("Crystal Count"));
        Assert.Equal(p.MaxHealth, p.Health);
        Assert.Equal(1f, run.Gm.RetryCount);
        Assert.False(run.Hud.ReviveButton.interactable);
        // The sword was blunted by hand for the fatal fight, so its strength is put back by hand
        // before level 11 is tried again.
        p.Damage = 100;

        Assert.True(run.ClearLevel(), "level 11 was not left after the revive");
        Assert.Equal(12f, run.Gm.Level);
        Assert.Equal(0, run.H.World.ExceptionCount);
    }
}
