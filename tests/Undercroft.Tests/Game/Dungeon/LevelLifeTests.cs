/*
 * Follows the dungeon through its start and a level change, frame by frame. The first test lets
 * the builder run at once and records its state after each step; the second keeps it off until the
 * start panel's button is clicked, then taps a room to move.
 */
using Xunit.Abstractions;

namespace Undercroft.Tests.Game.Dungeon;

public class LevelLifeTests(ITestOutputHelper output)
{
    [Fact]
    public void ALevelsLife_InFrames_GrowPopulateOpen_ThenARebuildBringsTheNext()
    {
        using var run = new DungeonRun(seed: 7);
        Assert.Equal(WorldBuilder.gameState.Building, run.Wb.state);
        var phases = new List<string>();
        void Frame()
        {
            run.H.Step();
            // Records the builder's state, the rooms and the populated rooms after the step, such
            // as "Playing 20 19" for a level of 20.
            phases.Add($"{run.Wb.state} {run.Rooms().Count} {run.Rooms().Count(r => r.populated)}");
        }

        // frame 1: every room grows in the start step, the builder switches and the rooms fill in their frame hooks
        while (run.Wb.state != WorldBuilder.gameState.Playing) Frame();
        int opening = phases.Count;
        Assert.Equal(GameManager.GameState.Playing, run.Gm.State);
        Assert.Equal(1f, run.Gm.Level);
        int rooms = run.Rooms().Count;
        // One room fewer is populated because the origin stays empty. Exactly two entries also
        // means that the first layout was accepted, as a rejected one would add frames.
        Assert.Equal(new[] { $"Populating {rooms} {rooms - 1}", $"Playing {rooms} {rooms - 1}" }, phases);

        // the player has left through the exit: the builder pauses and the HUD asks for the next level
        run.Wb.state = WorldBuilder.gameState.Paused;
        run.H.Step();
        run.Wb.Rebuild();
        Assert.Equal(GameManager.GameState.Paused, run.Gm.State);
        phases.Clear();
        while (run.Wb.state != WorldBuilder.gameState.Playing) Frame();
        Assert.Equal(2f, run.Gm.Level);
        Assert.Equal(2, phases.Count);
        // The world counts exceptions, so the test has to ask for them.
        Assert.Equal(0, run.World.ExceptionCount);
        output.WriteLine($"first level open after {opening} frames; the next one {phases.Count} frames after its rebuild");
    }

    [Fact]
    public void DungeonScene_StartedAndSteppedAFewSeconds_OpensALevel_WhoseNeighbourATapMovesInto()
    {
        using var run = new DungeonRun(seed: 7, startBuilder: false);
        run.H.Step(60);
        Assert.False(run.Wb.enabled);
        Assert.Empty(run.Rooms());
        // the start panel's START begins the first level
        run.H.Click(run.World.Find("Start Game")!);
        run.H.Step(120);
        Assert.Equal(WorldBuilder.gameState.Playing, run.Wb.state);
        Assert.Equal(0, run.World.ExceptionCount);
        // A distance of 1 means a shared side. A room with an enemy is left out because the tap
        // has to move the hero in.
        var neighbour = run.Rooms().First(r => Vec3.Distance(r.gameObject.position, Vec3.zero) == 1 && !r.containsEnemy);
        run.H.Tap(run.ScreenPoint(neighbour.gameObject.position));
        // No step is needed after the tap: this is the tile the hero is heading for, and it
        // changes before the figure arrives.
        Assert.Equal(neighbour.gameObject.position, run.Gm.PlayerPosition);
        Assert.Same(neighbour, run.Player.CurrentRoom);
    }
}
