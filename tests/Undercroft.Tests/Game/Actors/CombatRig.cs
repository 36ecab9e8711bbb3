namespace Undercroft.Tests.Game.Actors;

/// <summary>
/// A dungeon without its level builder: the controller, the player, the HUD and menus, the sounds and the
/// templates as the game builds them, a camera over the origin, and rooms and enemies placed by hand.
/// </summary>
public sealed class CombatRig : IDisposable
{
    public readonly Harness H;
    public World World => H.World;
    public ProgressStore Store => H.Store;
    public readonly GameManager Gm;
    public readonly WorldBuilder Wb;
    public readonly SoundEffectManager Sfx;
    public readonly Player Player;
    public readonly DungeonHud.Widgets Hud;
    public readonly Announcer Announcer;
    public readonly Camera Camera;
    public readonly GameObject EnemyTemplate;
    public UiManager Ui => Hud.Ui;

    public CombatRig(long seed = 1, Action<ProgressStore>? store = null)
    {
        H = new Harness(seed, gameScenes: true);
        NewGame(Store);
        store?.Invoke(Store);
        var w = World;
        var cam = w.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        Camera = cam.AddComponent<Camera>();

        var gmObject = w.CreateObject("Game Manager");
        Gm = gmObject.AddComponent<GameManager>();
        Gm.MainCamera = Camera;
        gmObject.AddComponent<UiManager>();
        var label = DungeonScene.LabelTemplate(w.Assets);
        Gm.LabelPrefab = label;
        var item = DungeonActors.ItemTemplate(w.Assets, label);
        EnemyTemplate = EnemyTemplates.Build(w.Assets, label, item, DungeonActors.ExplosionTemplate(w.Assets))[0];
        DungeonActors.HideHudsUntilHit(new[] { EnemyTemplate });
        Gm.ArrowPrefab = DungeonActors.ArrowTemplate(w.Assets, label);
        (Sfx, Gm.Music) = AudioObjects.AddSceneAudio(w);
        Gm.SFX = Sfx;

        Player = DungeonActors.BuildPlayer(w, label);
        Player.GameManager = Gm;
        Gm.Player = Player;

        // the builder is switched off: rooms come from the test, and the level stands open
        Wb = w.CreateObject("World Builder").AddComponent<WorldBuilder>();
        Wb.enabled = false;
        Wb.state = WorldBuilder.gameState.Playing;
        Wb.gm = Gm;
        Wb.dp = Player;
        Gm.WorldBuilder = Wb;
        Player.WorldBuilder = Wb;

        Hud = DungeonHud.Build(w);
        Announcer = Announcements.Build(w);
        H.Step();
    }

    /// <summary>The store as the hub's first start leaves it.</summary>
    public static void NewGame(ProgressStore s)
    {
        s.WriteInt("Base Health", 10);
        s.WriteInt("Base Damage", 1);
        s.WriteInt("Arrow Damage", 1);
        s.WriteInt("Crystal Count", 5);
        s.WriteInt("Start Level", 1);
        s.WriteInt("Highest Level", 1);
        s.WriteInt("New Game", 1);
        s.WriteFloat("Music Volume", 1);
        s.WriteFloat("Sound Volume", 1);
    }

    public void Step(int frames = 1, float dt = Harness.Dt) => H.Step(frames, dt);

    /// <summary>A room tagged for the controller's taps, with its body (where content hangs) shown.</summary>
    public Room AddRoom(Vec3 at)
    {
        var o = World.CreateObject("Room");
        o.tag = "Room";
        o.position = at;
        o.AddComponent<BoxCollider>();
        var room = o.AddComponent<Room>();
        room.enabled = false;
        room.room = World.CreateObject("room", o);
        return room;
    }

    /// <summary>An enemy in a room, as the room places it; its start hook runs in the next frame.</summary>
    public Enemy AddEnemy(Room room)
    {
        var enemy = World.Instantiate(EnemyTemplate, room.gameObject.position, Vec3.zero, room.room).GetComponent<Enemy>()!;
        enemy.GameManager = Gm;
        enemy.Player = Player;
        room.containsEnemy = true;
        return enemy;
    }

    /// <summary>An enemy that has started, then given exactly these numbers.</summary>
    public Enemy StartedEnemy(Room room, float health, float damage = 1, float xp = 1)
    {
        var enemy = AddEnemy(room);
        Step();
        enemy.MaxHealth = enemy.Health = health;
        enemy.Damage = damage;
        enemy.Xp = xp;
        return enemy;
    }

    /// <summary>The floating labels alive now, oldest first.</summary>
    public List<FloatingLabel> LabelObjects()
    {
        var list = new List<FloatingLabel>();
        World.FindObjectsOfType(list);
        return list;
    }

    /// <summary>Texts of the floating labels alive now, oldest first.</summary>
    public List<string> Labels() => LabelObjects().Select(l => l.text.text).ToList();

    public FloatingLabel? Label(string text) => LabelObjects().FirstOrDefault(l => l.text.text == text);

    public Vec2 ScreenPoint(Vec3 world) => Camera.WorldToScreen(world, World.Input.ScreenWidth, World.Input.ScreenHeight);

    public void Dispose() => H.Dispose();
}
