using Undercroft.Tests.Game.Dungeon;

namespace Undercroft.Tests.Game.Core;

/// <summary>HOLD TO REPEAT and WALK TO A TAPPED ROOM: fewer presses, never past what asks for the player.</summary>
public class RoomWalkTests
{
    /// <summary>
    /// A corridor of empty rooms north of the origin (z = 0 .. length - 1), each picked by <paramref name="picks"/>
    /// (4: nothing; 1: a chest; 2: an enemy), the level open and the start panel out of the way.
    /// </summary>
    static DungeonRun Corridor(int length, Action<ProgressStore> options, Dictionary<int, float>? picks = null, (int x, int z, float pick)? aside = null)
    {
        var run = new DungeonRun(startBuilder: false);
        options(run.Store);
        var rooms = new List<(Room, float)>();
        for (int z = 0; z < length; z++)
        {
            var room = run.PlaceRoom(0, z);
            run.Wb.rooms.Add(room);
            rooms.Add((room, picks != null && picks.TryGetValue(z, out float p) ? p : 4));
        }
        if (aside is var (ax, az, pick))
        {
            var room = run.PlaceRoom(ax, az);
            run.Wb.rooms.Add(room);
            rooms.Add((room, pick));
        }
        // the key and the exit are placed elsewhere
        run.Wb.keyCreated = run.Wb.exitCreated = true;
        run.Populate(rooms.ToArray());
        run.Wb.state = WorldBuilder.gameState.Playing;
        run.Player.CurrentRoom = run.RoomAt(0, 0);
        run.World.Find("Start Panel")!.SetActive(false);
        run.H.Step();
        return run;
    }

    /// <summary>Holds Up for <paramref name="seconds"/> after its press, then lets go; how far north the player is heading.</summary>
    static float HoldUp(DungeonRun run, float seconds)
    {
        run.World.Input.HoldKey(KeyCode.Up, true);
        run.H.Press(KeyCode.Up);
        run.H.Step((int)MathF.Round(seconds * 60));
        run.World.Input.HoldKey(KeyCode.Up, false);
        run.H.Step();
        return run.Gm.PlayerPosition.z;
    }

    [Fact]
    public void AHeldKey_StepsOnce_WhileHoldToRepeatIsOff()
    {
        using var run = Corridor(8, _ => { });
        Assert.Equal(1, HoldUp(run, 2));
    }

    [Theory]
    [InlineData(0.5f, 4, 0.4f, 1)] // let go before the delay: the one step of the press
    [InlineData(0.5f, 4, 0.55f, 2)] // the first repeat at the delay
    [InlineData(0.5f, 4, 1.3f, 5)] // then four a second: at 0.5, 0.75, 1.0 and 1.25
    [InlineData(0.2f, 10, 0.65f, 6)] // at 0.2, 0.3, 0.4, 0.5 and 0.6
    public void WithHoldToRepeat_AHeldKeyRepeatsAfterTheDelay_AtTheRate(float delay, float rate, float held, float reached)
    {
        using var run = Corridor(12, s =>
        {
            Comfort.SetHoldToRepeat(s, true);
            Comfort.SetRepeatDelay(s, delay);
            Comfort.SetRepeatRate(s, rate);
        });
        Assert.Equal(reached, HoldUp(run, held));
    }

    [Theory]
    [InlineData(2, 5f)] // an enemy in room 5: the hold stops in room 4, beside it, and never strikes
    [InlineData(1, 5f)] // a chest in room 5: the same
    public void AHeldKey_StopsBesideWhatAsksForThePlayer(float pick, float at)
    {
        using var run = Corridor(8, s => Comfort.SetHoldToRepeat(s, true), new() { [(int)at] = pick });
        Assert.Equal(at - 1, HoldUp(run, 4));
        Assert.Equal(Player.PlayerState.Moving, run.Player.State);
        var room = run.RoomAt(0, at);
        Assert.True(room.containsEnemy || room.containsChest);
        if (room.containsEnemy)
        {
            var enemy = room.gameObject.GetComponentInChildren<Enemy>(includeInactive: true)!;
            Assert.Equal(enemy.MaxHealth, enemy.Health);
        }
    }

    static void Visit(DungeonRun run, int upTo)
    {
        for (int z = 1; z <= upTo; z++)
        {
            run.Gm.PlayerPosition = new Vec3(0, 0, z);
            run.H.Step(60);
        }
        run.Gm.PlayerPosition = Vec3.zero;
        run.H.Step(90);
    }

    [Fact]
    public void ATapOnAVisitedRoom_WalksThereARoomAtATime_WhenTheOptionIsOn()
    {
        using var run = Corridor(5, s => Comfort.SetWalkToRoom(s, true));
        Visit(run, 3);
        run.H.Tap(run.ScreenPoint(new Vec3(0, 0, 3)));
        // the first step is taken as the tap ends
        var seen = new List<float> { run.Gm.PlayerPosition.z };
        for (int i = 0; i < 400 && run.Gm.PlayerPosition.z != 3; i++)
        {
            run.H.Step();
            if (run.Gm.PlayerPosition.z != seen[^1]) seen.Add(run.Gm.PlayerPosition.z);
            // one room at a time: the figure is never more than a room from where it is heading
            Assert.InRange(Vec3.Distance(run.Player.gameObject.position, run.Gm.PlayerPosition), 0, 1.05f);
        }
        Assert.Equal(new[] { 1f, 2f, 3f }, seen);
    }

    [Theory]
    [InlineData(false, true)] // the option off: a tap on a room further off does nothing
    [InlineData(true, false)] // a room never stood in is no goal
    public void ATapOnAFarRoom_GoesNowhere_WithoutTheOptionOrToARoomNotVisited(bool option, bool visited)
    {
        using var run = Corridor(5, s => Comfort.SetWalkToRoom(s, option));
        if (visited) Visit(run, 3);
        run.H.Tap(run.ScreenPoint(new Vec3(0, 0, 3)));
        run.H.Step(200);
        Assert.Equal(Vec3.zero, run.Gm.PlayerPosition);
    }

    [Fact]
    public void AWalk_StopsBesideWhatAsksForThePlayer_AndAtAStepOfThePlayersOwn()
    {
        // a chest in a room east of room 2, off the way
        using var run = Corridor(5, s => Comfort.SetWalkToRoom(s, true), aside: (1, 2, 1));
        Visit(run, 3);
        run.H.Tap(run.ScreenPoint(new Vec3(0, 0, 3)));
        run.H.Step(400);
        Assert.Equal(2, run.Gm.PlayerPosition.z);
        Assert.True(run.RoomAt(1, 2).containsChest);

        run.H.Tap(run.ScreenPoint(new Vec3(0, 0, 3)));
        run.H.Step(400);
        Assert.Equal(3, run.Gm.PlayerPosition.z); // a tap again goes on from there

        run.H.Tap(run.ScreenPoint(new Vec3(0, 0, 0)));
        run.H.Step(20);
        // a key of the player's own ends the walk, a step into a wall too
        run.H.Press(KeyCode.Left);
        float stoppedAt = run.Gm.PlayerPosition.z;
        run.H.Step(300);
        Assert.Equal((stoppedAt, 0f), (run.Gm.PlayerPosition.z, run.Gm.PlayerPosition.x));
        Assert.True(stoppedAt > 0);
    }
}
