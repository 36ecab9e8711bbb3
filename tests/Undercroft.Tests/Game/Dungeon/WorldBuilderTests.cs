/*
 * Checks what WorldBuilder does between levels: leaving a level through Rebuild, choosing the room
 * style and building again when a layout has no key. The Rebuild tests step a DungeonRun until
 * play begins, set the level or stored values by hand, call Rebuild and read the outcome before
 * the next frame. The store holds the start level, the highest level, the deepest level left and
 * the room style, while the current level is the manager's Level. Runs made with startBuilder off
 * let a test change the builder's limits or styles first.
 */
namespace Undercroft.Tests.Game.Dungeon;

public class WorldBuilderTests
{
    /// <summary>
    /// Rooms hang under the builder's object in creation order, and after Rebuild the old ones stay
    /// until the frame ends, so it is the last child that shows the new level's style.
    /// </summary>
    static string StyleOfNewestRoom(DungeonRun run) => run.Wb.gameObject.Children[^1].name;

    static string? Announced(DungeonRun run) => run.World.FindObjectOfType<Announcer>()!.Showing;

    [Fact]
    public void Rebuild_LeavingLevelNine_MakesLevelTenACheckpoint_BuiltInTheNextStyle()
    {
        using var run = new DungeonRun();
        run.StepUntilPlaying();
        run.Gm.Level = 9;
        run.Wb.Rebuild();

        Assert.Equal(10f, run.Gm.Level);
        Assert.Equal(10, run.Store.ReadInt("Start Level"));
        Assert.Equal(10, run.Store.ReadInt("Highest Level"));
        // The style moves from 0 to 1 before the new level's first room is placed, which is why
        // that room is already a Room 1.
        Assert.Equal(1, run.Store.ReadInt("Room Pick"));
        Assert.Equal("Room 1", StyleOfNewestRoom(run));
        Assert.Equal("Checkpoint Reached!", Announced(run));
        // the music moves on to the next tune
        Assert.Equal(1, run.Store.ReadInt("Track Number"));
        Assert.Equal(1, run.Gm.Music.TrackNumber);
    }

    /// <summary>
    /// Arriving at 20 writes Start Level 20 but leaves a record of 50 alone, while arriving at 60
    /// writes 60 to both.
    /// </summary>
    [Theory]
    [InlineData(9, 50, 50)]  // a run from level 1 past an old checkpoint 50 keeps the record
    [InlineData(19, 50, 50)]
    [InlineData(59, 50, 60)] // a new checkpoint beyond it raises it
    public void Rebuild_AtACheckpoint_RaisesHighestLevelOnlyWhenHigher(int leaving, int highest, int highestAfter)
    {
        using var run = new DungeonRun();
        run.StepUntilPlaying();
        run.Store.WriteInt("Highest Level", highest);
        run.Gm.Level = leaving;
        run.Wb.Rebuild();

        Assert.Equal(leaving + 1, run.Store.ReadInt("Start Level"));
        Assert.Equal(highestAfter, run.Store.ReadInt("Highest Level"));
    }

    [Fact]
    public void Rebuild_FromLevelOne_BuildsTheFourStylesInTurn_TenLevelsEach()
    {
        using var run = new DungeonRun();
        run.StepUntilPlaying();
        var styles = new List<string> { StyleOfNewestRoom(run) };
        for (int level = 2; level <= 40; level++)
        {
            run.Wb.Rebuild();
            styles.Add(StyleOfNewestRoom(run));
        }
        // Integer division gives the tens: levels 1 to 9 use style 0, 10 to 19 style 1, 20 to 29
        // style 2, 30 to 39 style 3, and at 40 the remainder of 4 by 4 brings style 0 back.
        var expected = Enumerable.Range(1, 40).Select(level => "Room " + (level < 10 ? 0 : level / 10 % 4));
        Assert.Equal(expected, styles);
        Assert.Equal(40, run.Store.ReadInt("Start Level"));
    }

    [Theory]
    [InlineData(15f, 20, 20)] // leaving a shallower level keeps the record
    [InlineData(21f, 20, 21)]
    [InlineData(20f, 20, 20)]
    [InlineData(6.5f, 0, 6)] // to the nearest whole level, ties to the even one
    [InlineData(7.5f, 0, 8)]
    [InlineData(3.7f, 0, 4)]
    public void Rebuild_RecordsTheDeepestLevelLeft(float leaving, int before, int after)
    {
        using var run = new DungeonRun();
        run.StepUntilPlaying();
        run.Store.WriteInt("DCScore", before);
        run.Gm.Level = leaving;
        run.Wb.Rebuild();
        Assert.Equal(after, run.Store.ReadInt("DCScore"));
        // Only the record is rounded; the level keeps its fraction, so leaving 6.5 stores 6 and
        // goes on at 7.5.
        Assert.Equal(leaving + 1, run.Gm.Level);
    }

    [Fact]
    public void Rebuild_StartsTheNextLevelFromOneRoomAtTheOrigin()
    {
        using var run = new DungeonRun();
        run.StepUntilPlaying();
        // The player's place is held on the manager, on the object and as the movement target, so
        // each is moved off the origin to show that Rebuild resets it.
        run.Gm.PlayerPosition = new Vec3(2, 0, 1);
        run.Player.gameObject.position = new Vec3(2, 0, 1);
        run.Player.TargetPosition = new Vec3(2, 0, 1);
        run.Player.HasKey = true;
        run.Player.State = Player.PlayerState.Defending;

        run.Wb.Rebuild();

        Assert.Equal(WorldBuilder.gameState.Building, run.Wb.state);
        Assert.Equal(GameManager.GameState.Paused, run.Gm.State);
        Assert.Equal(new[] { Vec3.zero }, run.Wb.occupiedTiles);
        // The first room is already counted and its tile taken while the rooms list is still
        // empty, so roomCount and rooms.Count differ at this point.
        Assert.Equal(1f, run.Wb.roomCount);
        Assert.Empty(run.Wb.rooms);
        Assert.False(run.Wb.keyCreated || run.Wb.exitCreated);
        Assert.Equal(Vec3.zero, run.Gm.PlayerPosition);
        Assert.Equal(Vec3.zero, run.Player.gameObject.position);
        Assert.Equal(Vec3.zero, run.Player.TargetPosition);
        Assert.Equal(Player.PlayerState.Moving, run.Player.State);
        Assert.False(run.Player.HasKey);
        run.H.Step();
        // the old level is gone at the end of the frame; the new one has grown from its first room
        Assert.Equal(run.Wb.roomCount, run.Rooms().Count);
        // A room may add two neighbours in one go, so the count can pass the limit instead of
        // stopping on it.
        Assert.True(run.Wb.roomCount >= run.Wb.maxRooms);
    }

    [Fact]
    public void ALevelWithoutAKey_IsBuiltAgain_AtTheSameNumber_WithoutASecondCheckpoint()
    {
        // a run that starts at checkpoint 20; with 9 rooms no room's id passes 10, so no level ever gets a key
        using var run = new DungeonRun(startLevel: 20, roomPick: 2, startBuilder: false);
        run.Wb.maxRooms = 9;
        run.Wb.enabled = true;
        int checks = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            run.H.Step();
            if (run.Wb.state == WorldBuilder.gameState.Populating) checks++;
            Assert.NotEqual(WorldBuilder.gameState.Playing, run.Wb.state);
        }
        Assert.Equal(20, checks); // one layout every two frames
        Assert.Equal(20f, run.Gm.Level);
        Assert.Equal(20, run.Store.ReadInt("Start Level"));
        Assert.Equal(2, run.Store.ReadInt("Room Pick"));
        // The record is 19, which fits a retry that takes one off the level and lets Rebuild add
        // it back. An ordinary arrival at 20 would also have moved the style on and shown the
        // banner.
        Assert.Equal(19, run.Store.ReadInt("DCScore"));
        Assert.Null(Announced(run));
        Assert.All(run.Rooms(), r => Assert.Equal("Room 2", r.gameObject.name));
    }

    /// <summary>
    /// A pick without a successor in range goes to 0 and is not wrapped by remainder: with 4
    /// styles, 9 gives 0, where 10 modulo 4 would give 2.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(4, 2, 3)]
    [InlineData(4, 3, 0)]
    [InlineData(4, 9, 0)]
    [InlineData(1, 0, 0)] // one style: always 0
    public void NextRoom_CyclesTheStoredStyle(int styles, int pick, int next)
    {
        using var run = new DungeonRun(startBuilder: false);
        run.Wb.roomPrefabs = run.Wb.roomPrefabs.Take(styles).ToList();
        run.Store.WriteInt("Room Pick", pick);
        run.Wb.NextRoom();
        Assert.Equal(next, run.Store.ReadInt("Room Pick"));
    }

    /// <summary>
    /// With four styles 7 wraps to 3, and so does -1, for which C#'s remainder alone would give -1.
    /// </summary>
    [Theory]
    [InlineData(2, "Room 2", false)]
    [InlineData(7, "Room 3", true)]  // a style from another build wraps into range
    [InlineData(-1, "Room 3", true)] // a damaged value likewise
    public void AStoredStyleOutOfRange_BuildsAValidStyle_AndSaysWhich(int pick, string built, bool warned)
    {
        using var run = new DungeonRun(roomPick: pick);
        run.StepUntilPlaying();
        Assert.All(run.Rooms(), r => Assert.Equal(built, r.gameObject.name));
        var warning = $"\"Room Pick\" {pick} names no room style; building style {built[^1]}.";
        Assert.Equal(warned, run.World.Log.Lines.Any(l => l.EndsWith(warning)));
        Assert.Equal(warned, run.World.Log.Lines.Any(l => l.Contains("names no room style")));
        // Wrapping applies to the build alone; the stored pick stays as it was.
        Assert.Equal(pick, run.Store.ReadInt("Room Pick"));
        Assert.Equal(0, run.World.ExceptionCount);
    }
}
