namespace Undercroft.Game.Dungeon;

/// <summary>
/// Owns a level's life: places the first room, lets the rooms grow to the room limit and place their content,
/// opens a level that got a key and an exit (else builds the same level number again), and replaces the level
/// by the next one when the player has left it.
/// </summary>
public sealed class WorldBuilder : Behaviour
{
    public enum gameState { Building = 0, Populating = 1, Playing = 2, Paused = 3 }

    public gameState state;
    public float maxRooms;
    public UiManager UiManager = null!;
    public float roomCount;
    public float maxEnemies;
    public float enemyCount;
    public List<GameObject> roomPrefabs = new();
    public GameObject? chestPrefabs;
    public GameObject? keyPrefab;
    public GameObject? exitPrefab;
    public GameObject? coinPrefab;
    public List<Vec3> occupiedTiles = new(32);
    public List<Room> rooms = new(32);
    public float deadEnds;
    public bool exitCreated;
    public bool keyCreated;
    public Player dp = null!;
    public GameManager gm = null!;
    // Every room looks its neighbours up here every frame while the level grows: a set beside the list keeps
    // each look-up as cheap in a level of ten thousand rooms as in one of twenty.
    readonly HashSet<Vec3> occupied = new();

    /// <summary>The room style the level was built in, by its place in <see cref="roomPrefabs"/>.</summary>
    public int Style;

    /// <summary>A run kept from an earlier start of the game, to be taken up when the builder starts.</summary>
    public KeptRun? Kept;
    KeptRun? settling;
    readonly List<SpritePicker> pickers = new(2);

    public override void Start()
    {
        var kept = Kept;
        Kept = null;
        switch (kept?.Phase)
        {
            case KeptRun.RunPhase.Playing:
                Style = kept.RoomStyle % roomPrefabs.Count;
                KeptRunScene.Lay(this, kept);
                settling = kept;
                return;
            case KeptRun.RunPhase.Exiting:
                // the level was left: on to the next, as the closing vignette would have done
                Rebuild();
                return;
        }
        var first = world.Instantiate(RoomStyle(), gameObject.position, gameObject.eulerAngles, gameObject);
        var room = first.GetComponent<Room>()!;
        room.wb = this;
        room.gm = gm;
        roomCount = 1;
        Occupy(gameObject.position);
        rooms.Add(room);
        dp.CurrentRoom = room;
    }

    public override void Update()
    {
        if (settling != null)
        {
            // the laid rooms and their contents have started since: what their starts drew goes back to the kept values
            KeptRunScene.Settle(this, settling, pickers);
            settling = null;
        }
        if (roomCount >= maxRooms && state == gameState.Building)
        {
            state = gameState.Populating;
        }
        else if (state == gameState.Populating)
        {
            // the rooms have placed their content in their own frame hooks since the switch
            if (keyCreated && exitCreated)
            {
                state = gameState.Playing;
                gm.State = GameManager.GameState.Playing;
            }
            else
            {
                gm.Level -= 1; // Rebuild adds it back: the same level, laid out anew
                Rebuild();
            }
        }
    }

    /// <summary>Replaces the current level by the next one.</summary>
    public void Rebuild()
    {
        state = gameState.Building;
        gm.State = GameManager.GameState.Paused;

        dp.gameObject.position = Vec3.zero;
        dp.TargetPosition = Vec3.zero;
        gm.PlayerPosition = Vec3.zero;
        dp.State = Player.PlayerState.Moving;
        // the room it stood in is destroyed below, and its copy is kept to build the next level from
        dp.CurrentRoom = null;

        if (gm.Level > Store.ReadInt(Keys.DCScore)) Store.WriteInt(Keys.DCScore, Num.RoundToInt(gm.Level));
        dp.HasKey = false;
        gm.Level += 1;
        if (gm.Level % 10 == 0 && gm.Level != Store.ReadInt(Keys.StartLevel))
        {
            gm.CheckPointReached();
            int n = Num.RoundToInt(gm.Level);
            Store.WriteInt(Keys.StartLevel, n);
            // a run from an earlier checkpoint must not take the record back
            if (n > Store.ReadInt(Keys.HighestLevel)) Store.WriteInt(Keys.HighestLevel, n);
        }
        UiManager.UpdateUi();

        occupiedTiles.Clear();
        // destruction waits for the end of the frame, so the room made below is not among these
        foreach (var child in gameObject.Children) world.Destroy(child);
        exitCreated = false;
        keyCreated = false;
        rooms.Clear();

        var room = world.Instantiate(RoomStyle(), gameObject.position, gameObject.eulerAngles, gameObject).GetComponent<Room>()!;
        room.wb = this;
        room.gm = gm;
        roomCount = 1;
        Occupy(gameObject.position);
    }

    /// <summary>Whether a room stands on the tile (one of <see cref="occupiedTiles"/>).</summary>
    public bool Occupied(Vec3 tile)
    {
        // the set follows the list, which the rooms add to and a level change clears
        if (occupied.Count != occupiedTiles.Count)
        {
            occupied.Clear();
            foreach (var t in occupiedTiles) occupied.Add(t);
        }
        return occupied.Contains(tile);
    }

    /// <summary>Adds a tile to <see cref="occupiedTiles"/>.</summary>
    public void Occupy(Vec3 tile)
    {
        occupiedTiles.Add(tile);
        occupied.Add(tile);
    }

    /// <summary>Advances the stored room style: 0, 1, …, count − 1, 0.</summary>
    public void NextRoom()
    {
        int p = Store.ReadInt(Keys.RoomPick);
        Store.WriteInt(Keys.RoomPick, p < roomPrefabs.Count - 1 ? Store.ReadInt(Keys.RoomPick) + 1 : 0);
    }

    /// <summary>
    /// The template of the stored style. A stored pick that names no style (another build's value, a damaged
    /// store) wraps into range rather than stopping the dungeon; the store keeps its value.
    /// </summary>
    GameObject RoomStyle()
    {
        int pick = Store.ReadInt(Keys.RoomPick);
        int count = roomPrefabs.Count;
        Style = (pick % count + count) % count;
        if (Style != pick)
            world.Log.Warn("\"Room Pick\" " + Num.Text(pick) + " names no room style; building style " + Num.Text(Style) + ".");
        return roomPrefabs[Style];
    }
}
