/*
 * Lays out rooms by hand, with the level builder off, to check what a room shows around the
 * player, how it learns its neighbours and what content it takes. Placed rooms need a frame to
 * start before their state can be read. Visibility and neighbour tests step the world directly,
 * while content tests go through Populate, which sets the picks after that first frame and then
 * runs one populating frame. Creation order matters there, because the key and the exit go to the
 * first room that fits.
 */
namespace Undercroft.Tests.Game.Dungeon;

public class RoomContentTests
{
    static int Count<T>(Room room) where T : class
    {
        var found = new List<T>();
        // Content hangs under the room's body, which may be hidden, so inactive objects are
        // searched as well.
        room.room.GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }

    /// <summary>
    /// Reads the object's own switch and not its parents', so a hall can count as shown inside a
    /// hidden body.
    /// </summary>
    static bool Shown(GameObject o) => o.activeSelf;

    [Fact]
    public void AroundThePlayer_TheRoomsBesideIt_ShowTheirBodyAndTheHallFacingIt()
    {
        using var run = new DungeonRun(startBuilder: false);
        var origin = run.PlaceRoom(0, 0);
        var north = run.PlaceRoom(0, 1);
        var east = run.PlaceRoom(1, 0);
        var diagonal = run.PlaceRoom(1, 1);
        var far = run.PlaceRoom(0, 2);
        run.H.Step();

        Assert.True(Shown(origin.room));
        Assert.False(Shown(origin.RoomShadow));
        // The order is north, east, south, west. The player's room opens its halls only towards
        // the two sides that have a room.
        Assert.Equal((true, true, false, false), (Shown(origin.nHall), Shown(origin.eHall), Shown(origin.sHall), Shown(origin.wHall)));
        // A room beside the player shows its body and the hall facing the player, but keeps its
        // shadow until the player stands in it.
        Assert.True(Shown(north.room) && Shown(north.sHall) && !Shown(north.nHall) && Shown(north.RoomShadow));
        Assert.True(Shown(east.room) && Shown(east.wHall) && !Shown(east.eHall) && Shown(east.RoomShadow));
        // The diagonal room is about 1.41 away and the far one 2, both beyond the reach of 1.2.
        Assert.False(Shown(diagonal.room) || Shown(far.room));
        // The player's own room counts as next to the player too, at distance 0.
        Assert.Equal((true, true, true, false, false),
            (origin.nextToPlayer, north.nextToPlayer, east.nextToPlayer, diagonal.nextToPlayer, far.nextToPlayer));

        // moving on reveals more and hides nothing that was shown
        run.Gm.PlayerPosition = new Vec3(0, 0, 1);
        run.H.Step();
        Assert.False(Shown(north.RoomShadow));
        Assert.True(Shown(far.room) && Shown(far.sHall) && Shown(diagonal.room) && Shown(diagonal.wHall));
        Assert.True(Shown(origin.room) && Shown(origin.eHall) && !Shown(origin.RoomShadow));
        // From (0, 0, 1) the east room is now about 1.41 away and drops out, while the other three
        // are at distance 1. The flag follows the player, unlike what has been revealed.
        Assert.Equal((false, true, true, true), (east.nextToPlayer, diagonal.nextToPlayer, origin.nextToPlayer, far.nextToPlayer));
    }

    /// <summary>
    /// Mirrors the test above for the other two sides, so that a mix-up of south with north or west
    /// with east shows.
    /// </summary>
    [Fact]
    public void AroundThePlayer_TheRoomsSouthAndWest_ShowTheHallFacingIt_AndThePlayersRoomItsHallsThere()
    {
        using var run = new DungeonRun(startBuilder: false);
        var origin = run.PlaceRoom(0, 0);
        var south = run.PlaceRoom(0, -1);
        var west = run.PlaceRoom(-1, 0);
        run.H.Step();

        Assert.Equal((false, false, true, true), (Shown(origin.nHall), Shown(origin.eHall), Shown(origin.sHall), Shown(origin.wHall)));
        Assert.True(Shown(south.room) && Shown(south.nHall) && !Shown(south.sHall));
        Assert.True(Shown(west.room) && Shown(west.eHall) && !Shown(west.wHall));
    }

    [Fact]
    public void NeighbourFlags_MarkDeadEnds_AndRestWhileTheLevelIsOpen()
    {
        using var run = new DungeonRun(startBuilder: false);
        var origin = run.PlaceRoom(0, 0);
        var middle = run.PlaceRoom(0, 1);
        var end = run.PlaceRoom(0, 2);
        run.H.Step();
        // A dead end has a single neighbour: the origin and the end have one each, the middle has
        // two.
        Assert.Equal((true, false, true), (origin.deadEnd, middle.deadEnd, end.deadEnd));
        Assert.Equal((1, 0, 1, 0), (middle.nInt, middle.eInt, middle.sInt, middle.wInt));

        run.Wb.state = WorldBuilder.gameState.Playing;
        // Only a tile is added, with no room on it: the neighbour flags are read from the
        // builder's list of occupied tiles.
        run.Wb.occupiedTiles.Add(new Vec3(1, 0, 1));
        run.H.Step();
        // While the level is playing the flags aren't refreshed, so the new tile east of the
        // middle room goes unnoticed until the state changes.
        Assert.Equal(0, middle.eInt);
        run.Wb.state = WorldBuilder.gameState.Paused;
        run.H.Step();
        Assert.Equal(1, middle.eInt);

        // a dead end that gains a neighbour is one no longer
        run.Wb.occupiedTiles.Add(new Vec3(0, 0, 3));
        // The end room now has tiles to its south and north, which makes two neighbours.
        run.H.Step();
        Assert.False(end.deadEnd);
    }

    [Theory]
    [InlineData(-0.15f, true)]  // 1.15 from the player
    [InlineData(-0.25f, false)] // 1.25 from the player
    public void NextToThePlayer_MeansCloserThanOnePointTwo(float playerZ, bool next)
    {
        using var run = new DungeonRun(startBuilder: false);
        var north = run.PlaceRoom(0, 1);
        // The player is put between tiles, since the rule is about distance: from -0.15 to 1 is
        // 1.15, within 1.2, and from -0.25 it is 1.25.
        run.Gm.PlayerPosition = new Vec3(0, 0, playerZ);
        run.H.Step();
        Assert.Equal(next, north.nextToPlayer);
    }

    [Fact]
    public void ADeadEndWithIdTwelve_FirstInTheFrame_TakesKeyAndExit_AndNothingElse()
    {
        using var run = new DungeonRun(startBuilder: false);
        var origin = run.PlaceRoom(0, 0);
        var first = run.PlaceRoom(1, 0, roomId: 12);
        var later = run.PlaceRoom(0, 1, roomId: 13);
        var lastEnd = run.PlaceRoom(0, 2, roomId: 14);
        // The first room is picked for an enemy, but its id is above ten and the origin is its
        // only neighbour, so key and exit both go there and the pick is dropped.
        run.Populate((first, 2), (later, 4), (lastEnd, 4));

        // The empty flag is about coin, chest and enemy: it stays true in a room that holds the
        // key and the exit.
        Assert.True(first.containsKey && first.containsExit && first.populated && first.empty);
        Assert.False(first.containsEnemy || first.containsChest || first.containsCoin);
        Assert.Equal((1, 1, 0), (Count<Key>(first), Count<Exit>(first), Count<Enemy>(first)));
        Assert.Same(run.Player, first.room.GetComponentInChildren<Exit>(includeInactive: true)!.dp);
        Assert.True(run.Wb.keyCreated && run.Wb.exitCreated);
        // The later room has a fitting id and the last one is a dead end, but both come after the
        // key and exit were handed out.
        Assert.False(later.containsKey || lastEnd.containsExit);
        // the first room never holds anything, dead end or not
        Assert.False(origin.populated);
        Assert.Equal(0, Count<Key>(origin) + Count<Exit>(origin));
    }

    [Fact]
    public void TheKey_GoesToTheFirstRoomWithIdAboveTen_TheExitToTheFirstDeadEndButTheOrigin()
    {
        using var run = new DungeonRun(startBuilder: false);
        var origin = run.PlaceRoom(0, 0);
        // An id of exactly 10 is still too low for the key, so it passes on to the next room with
        // 11.
        var low = run.PlaceRoom(0, 1, roomId: 10);
        var keyRoom = run.PlaceRoom(0, 2, roomId: 11);
        var exitRoom = run.PlaceRoom(1, 2, roomId: 12);
        var other = run.PlaceRoom(-1, 2, roomId: 15);
        // Pick 0 would be a coin in both rooms; the key and the exit take its place. The last room
        // is a dead end with a fitting id, but comes too late for either.
        run.Populate((low, 4), (keyRoom, 0), (exitRoom, 0), (other, 4));

        Assert.True(origin.deadEnd);
        Assert.Equal(new[] { keyRoom }, run.Rooms().Where(r => r.containsKey));
        Assert.Equal(new[] { exitRoom }, run.Rooms().Where(r => r.containsExit));
        Assert.False(keyRoom.containsCoin || exitRoom.containsCoin);
        Assert.True(other.deadEnd && other.populated && other.empty);
    }

    [Theory]
    [InlineData(0f, "coin")]
    [InlineData(1f, "chest")]
    [InlineData(2f, "enemy")]
    [InlineData(3f, "enemy")]
    [InlineData(4f, "")]
    [InlineData(5f, "enemy")]
    [InlineData(6f, "")]
    [InlineData(7f, "")]
    public void ARoomsContentPick_PlacesCoinChestEnemyOrNothing(float pick, string content)
    {
        using var run = new DungeonRun(startBuilder: false);
        run.PlaceRoom(0, 0);
        var room = run.PlaceRoom(0, 1, roomId: 2);
        // The room is a dead end and would take the exit instead of its pick, so both are marked
        // as already placed.
        run.Wb.keyCreated = run.Wb.exitCreated = true;
        run.Populate((room, pick));

        Assert.True(room.populated);
        Assert.Equal(content == "", room.empty);
        Assert.Equal((content == "coin", content == "chest", content == "enemy"), (room.containsCoin, room.containsChest, room.containsEnemy));
        // The flags are checked against the objects themselves, so a flag set without its content,
        // or content placed twice, fails.
        Assert.Equal((content == "coin" ? 1 : 0, content == "chest" ? 1 : 0, content == "enemy" ? 1 : 0),
            (Count<Coin>(room), Count<Chest>(room), Count<Enemy>(room)));
        Assert.False(room.containsArrow || room.containsKey || room.containsExit);
        // Placed content must be tied to this run's manager, and an enemy to its player as well.
        if (room.room.GetComponentInChildren<Chest>(includeInactive: true) is { } chest)
            Assert.Same(run.Gm, chest.GameManager);
        if (room.room.GetComponentInChildren<Enemy>(includeInactive: true) is { } enemy)
            Assert.True(enemy.GameManager == run.Gm && enemy.Player == run.Player);
    }
}
