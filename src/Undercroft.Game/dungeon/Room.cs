namespace Undercroft.Game.Dungeon;

/// <summary>
/// One square room of a level. At start it rolls its content, picks its enemy kind and grows up to two
/// neighbours; every frame it learns its neighbours (until the level opens), tells whether it lies next to the
/// player, reveals itself around the player, and once per level places its content.
/// </summary>
public sealed class Room : Behaviour
{
    public WorldBuilder wb = null!;
    public EnemyList enemies = null!;
    public int enemyPicker;
    public GameManager gm = null!;
    public GameObject RoomShadow = null!;
    public GameObject roomPrefab = null!;
    public GameObject enemyPrefab = null!;
    public GameObject chestPrefab = null!;
    public GameObject coinPrefab = null!;
    public GameObject? arrowPrefab;
    public GameObject keyPrefab = null!;
    public GameObject exitPrefab = null!;
    public GameObject? halls;
    public GameObject room = null!;
    public GameObject nHall = null!;
    public GameObject eHall = null!;
    public GameObject sHall = null!;
    public GameObject wHall = null!;
    public bool nextToPlayer;
    public bool deadEnd;
    public bool containsEnemy;
    public bool containsKey;
    public bool containsArrow;
    public bool containsExit;
    public bool containsCoin;
    public bool containsChest;
    public bool empty;
    public float typePicker;
    public bool populated;
    public float RoomId;
    public int nInt;
    public int eInt;
    public int sInt;
    public int wInt;
    public bool mouseOver;

    public override void Start()
    {
        // A room's builder and controller are given by whoever made it; looking them up by name would scan the
        // whole scene once per room, and a level's growth would cost the square of its rooms.
        gm ??= world.Find("Game Manager")!.GetComponent<GameManager>()!;
        wb ??= world.Find("World Builder")!.GetComponent<WorldBuilder>()!;
        enemies = gm.GetComponent<EnemyList>()!;

        typePicker = Random.Range(0, 8);
        enemyPicker = PickEnemy(gm.Level, enemies.Enemies.Count, Random);
        enemyPrefab = enemies.Enemies[enemyPicker];
        Grow(Random.Range(0, 5));
        gameObject.eulerAngles = Vec3.zero;
    }

    /// <summary>
    /// The enemy kind for a room at this level: a draw over the first <c>level</c> kinds (40 at most), the
    /// draws past the end of the list landing on the strongest kind.
    /// </summary>
    internal static int PickEnemy(float level, int count, GameRandom random)
    {
        int n = level >= 40 ? 40 : Num.RoundToInt(level);
        int pick = random.Range(0, n);
        return pick < 0 ? 0 : pick > count - 1 ? count - 1 : pick;
    }

    /// <summary>
    /// Growth by direction pick d (0..4): while the level is below its limit, a neighbour straight ahead,
    /// then, after a quarter turn (left for 0, right for 1 and 2), one ahead of the new heading.
    /// </summary>
    internal void Grow(int d)
    {
        if (wb.roomCount >= wb.maxRooms) return;
        TryAddAhead();
        if (d >= 3) return;
        var angles = gameObject.eulerAngles;
        angles.y += d == 0 ? -90 : 90;
        gameObject.eulerAngles = angles;
        TryAddAhead();
    }

    void TryAddAhead()
    {
        var p = gameObject.position;
        var f = gameObject.forward;
        var tile = new Vec3(Num.RoundToInt(p.x + f.x), 0, Num.RoundToInt(p.z + f.z));
        if (wb.Occupied(tile)) return;
        var created = world.Instantiate(roomPrefab, tile, gameObject.eulerAngles, wb.gameObject).GetComponent<Room>()!;
        created.wb = wb;
        created.gm = gm;
        wb.Occupy(tile);
        wb.rooms.Add(created);
        wb.roomCount += 1;
        created.RoomId = wb.roomCount;
    }

    public override void Update()
    {
        var p = gameObject.position;
        if (wb.state != WorldBuilder.gameState.Playing) FindNeighbours(p);
        nextToPlayer = Vec3.Distance(p, gm.PlayerPosition) < 1.2f;
        Reveal(p);
        if (wb.state == WorldBuilder.gameState.Populating && !populated) Populate(p);
    }

    void FindNeighbours(Vec3 p)
    {
        var f = gameObject.forward;
        var r = gameObject.right;
        if (wb.Occupied(Nearest(p + f))) nInt = 1;
        if (wb.Occupied(Nearest(p - f))) sInt = 1;
        if (wb.Occupied(Nearest(p + r))) eInt = 1;
        if (wb.Occupied(Nearest(p - r))) wInt = 1;
        deadEnd = nInt + eInt + sInt + wInt < 2;
    }

    static Vec3 Nearest(Vec3 v) => new(Num.RoundToInt(v.x), Num.RoundToInt(v.y), Num.RoundToInt(v.z));

    // What is revealed stays revealed: nothing here hides a body or a hall, or brings a shadow back.
    void Reveal(Vec3 p)
    {
        int rx = Num.RoundToInt(p.x), rz = Num.RoundToInt(p.z);
        float px = gm.PlayerPosition.x, pz = gm.PlayerPosition.z;
        if (rx == px)
        {
            if (rz == pz + 1) { sHall.SetActive(true); room.SetActive(true); }
            else if (rz == pz - 1) { nHall.SetActive(true); room.SetActive(true); }
        }
        if (rz == pz)
        {
            if (rx == px + 1) { wHall.SetActive(true); room.SetActive(true); }
            else if (rx == px - 1) { eHall.SetActive(true); room.SetActive(true); }
            if (rx == px)
            {
                room.SetActive(true);
                RoomShadow.SetActive(false);
                if (eInt == 1) eHall.SetActive(true);
                if (wInt == 1) wHall.SetActive(true);
                if (nInt == 1) nHall.SetActive(true);
                if (sInt == 1) sHall.SetActive(true);
            }
        }
    }

    void Populate(Vec3 p)
    {
        // the first room of every level stands here and never holds anything
        if (p == Vec3.zero) return;
        if (!wb.keyCreated && RoomId > 10)
        {
            containsKey = true;
            Place(keyPrefab);
            empty = false;
            populated = true;
            wb.keyCreated = true;
        }
        if (!wb.exitCreated && deadEnd)
        {
            containsExit = true;
            Place(exitPrefab).GetComponent<Exit>()!.dp = gm.Player;
            populated = true;
            empty = false;
            wb.exitCreated = true;
        }
        if (containsExit || containsKey)
        {
            populated = true;
            empty = true;
            return;
        }
        bool placed = true;
        switch (typePicker)
        {
            case 0:
                containsCoin = true;
                Place(coinPrefab);
                break;
            case 1:
                containsChest = true;
                Place(chestPrefab).GetComponent<Chest>()!.GameManager = gm;
                break;
            case 2:
            case 3:
            case 5:
                containsEnemy = true;
                var enemy = Place(enemyPrefab).GetComponent<Enemy>()!;
                enemy.GameManager = gm;
                enemy.Player = gm.Player;
                break;
            default:
                placed = false;
                break;
        }
        populated = true;
        empty = !placed;
    }

    internal GameObject Place(GameObject template) => world.Instantiate(template, gameObject.position, gameObject.eulerAngles, room);
}
