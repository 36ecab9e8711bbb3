namespace Undercroft.Tests.Game.Dungeon;

/// <summary>The real dungeon scene in a harness, entered from the hub with a chosen start level and style.</summary>
sealed class DungeonRun : IDisposable
{
    public Harness H { get; }
    public GameManager Gm { get; }
    public WorldBuilder Wb { get; }
    public Player Player => Gm.Player;
    public World World => H.World;
    public ProgressStore Store => H.Store;

    /// <param name="startBuilder">false keeps the level builder off, for levels laid out by hand.</param>
    public DungeonRun(long seed = 1, int startLevel = 1, int roomPick = 0, bool startBuilder = true, int width = 540, int height = 960)
    {
        H = new Harness(seed, width: width, height: height, gameScenes: true);
        // the way a player comes in: the hub sets up a new game first
        World.LoadSceneNow(GameWorld.HubIndex);
        H.Step();
        Store.WriteInt("Start Level", startLevel);
        Store.WriteInt("Highest Level", startLevel);
        Store.WriteInt("Room Pick", roomPick);
        World.LoadSceneNow(GameWorld.DungeonIndex);
        Gm = World.Find("Game Manager")!.GetComponent<GameManager>()!;
        Wb = World.Find("World Builder")!.GetComponent<WorldBuilder>()!;
        Wb.enabled = startBuilder;
    }

    public void StepUntilPlaying() =>
        Assert.True(H.StepUntil(() => Wb.state == WorldBuilder.gameState.Playing, 600), "the level never opened");

    /// <summary>The rooms of the current level, in creation order.</summary>
    public List<Room> Rooms()
    {
        var list = new List<Room>();
        foreach (var child in Wb.gameObject.Children)
            if (child.IsAlive() && child.GetComponent<Room>() is Room r) list.Add(r);
        return list;
    }

    public Room RoomAt(float x, float z) => Rooms().Single(r => r.gameObject.position == new Vec3(x, 0, z));

    /// <summary>
    /// A room placed by hand at a tile, as growth would place it, with growth already at its limit so the
    /// room adds none. Its start hook runs in the next frame.
    /// </summary>
    public Room PlaceRoom(float x, float z, float roomId = 0)
    {
        Wb.maxRooms = 0;
        var tile = new Vec3(x, 0, z);
        var room = World.Instantiate(Wb.roomPrefabs[0], tile, Vec3.zero, Wb.gameObject).GetComponent<Room>()!;
        Wb.occupiedTiles.Add(tile);
        room.RoomId = roomId;
        return room;
    }

    /// <summary>Lets hand-placed rooms start and learn their neighbours, then places their content once.</summary>
    public void Populate(params (Room room, float pick)[] picks)
    {
        H.Step();
        foreach (var (room, pick) in picks) room.typePicker = pick;
        Wb.state = WorldBuilder.gameState.Populating;
        H.Step();
    }

    /// <summary>The screen point over a tile, through the scene's camera.</summary>
    public Vec2 ScreenPoint(Vec3 tile) => World.MainCamera!.WorldToScreen(tile, World.Input.ScreenWidth, World.Input.ScreenHeight);

    public void Dispose() => H.Dispose();
}
