namespace Undercroft.Tests.Game.Actors;

/// <summary>
/// Plays the real dungeon scene with taps on the screen, as a player who can see the whole level would:
/// to the key, then to the exit, fighting whatever stands on the shortest way and going round fights
/// where it can. It waits while anything is on the move.
/// </summary>
public sealed class RunPilot : IDisposable
{
    public readonly Harness H;
    public readonly GameManager Gm;
    public readonly WorldBuilder Wb;
    public readonly Player Player;
    public readonly DungeonHud.Widgets Hud;
    /// <summary>Every label text seen while stepping.</summary>
    public readonly HashSet<string> Seen = new();
    /// <summary>Called after every frame the pilot steps.</summary>
    public Action? AfterFrame;
    public int Frames { get; private set; }
    readonly List<FloatingLabel> labels = new();

    public RunPilot(long seed, Action<ProgressStore> store)
    {
        H = new Harness(seed, gameScenes: true);
        H.World.LoadSceneNow(GameWorld.HubIndex);
        H.Step(); // the hub's first start sets up a new game
        store(H.Store);
        H.World.LoadSceneNow(GameWorld.DungeonIndex);
        var gmObject = H.World.Find("Game Manager")!;
        Gm = gmObject.GetComponent<GameManager>()!;
        Wb = H.World.Find("World Builder")!.GetComponent<WorldBuilder>()!;
        Player = Gm.Player;
        var ui = gmObject.GetComponent<UiManager>()!;
        Hud = new DungeonHud.Widgets { Ui = ui, DeathMenu = Gm.DeathMenu, ReviveButton = ui.ReviveButton };
        // the visit opens on the start panel: START lets the level builder begin
        H.Input.Press(KeyCode.Enter);
        Step();
        Assert.True(Wb.enabled);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            H.Step();
            Frames++;
            AfterFrame?.Invoke();
            H.World.FindObjectsOfType(labels);
            foreach (var l in labels) Seen.Add(l.text.text);
            if (H.World.FindObjectOfType<Announcer>()?.Showing is string announced) Seen.Add(announced);
        }
    }

    bool Open => Wb.state == WorldBuilder.gameState.Playing && Gm.State == GameManager.GameState.Playing;

    bool Busy => Player.State != Player.PlayerState.Moving || Player.ArrowDeployed
        || Vec3.Distance(Player.gameObject.position, Gm.PlayerPosition) > 0.05f;

    List<Room> Rooms()
    {
        var list = new List<Room>();
        foreach (var child in Wb.gameObject.Children)
            if (child.IsAlive() && child.GetComponent<Room>() is Room r) list.Add(r);
        return list;
    }

    static (int x, int z) Tile(Vec3 p) => (Num.RoundToInt(p.x), Num.RoundToInt(p.z));

    /// <summary>Plays until the level counter moves on; false if that took longer than the limit.</summary>
    public bool ClearLevel(int maxFrames = 20000)
    {
        float level = Gm.Level;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (Gm.Level != level) return true;
            if (Open && !Busy && Player.Health > 0) Act(r => Player.HasKey ? r.containsExit : r.containsKey);
            else Step();
        }
        return false;
    }

    /// <summary>Walks to the nearest enemy and fights it until the player falls; false if it never did.</summary>
    public bool FightUntilDead(int maxFrames = 20000)
    {
        for (int frame = 0; frame < maxFrames && Player.Health > 0; frame++)
        {
            if (Open && !Busy) Act(r => r.containsEnemy, throughEnemies: true);
            else Step();
        }
        return Player.Health <= 0;
    }

    /// <summary>One tap towards the nearest room that is wanted; a step when there is none to go to.</summary>
    void Act(Func<Room, bool> wanted, bool throughEnemies = false)
    {
        var rooms = Rooms();
        var byTile = rooms.ToDictionary(r => Tile(r.gameObject.position));
        var here = Tile(Gm.PlayerPosition);
        if (byTile.TryGetValue(here, out var standing) && wanted(standing) && !standing.containsEnemy)
        {
            // there already: make sure the room counts as tapped, then let the pickups and the exit happen
            if (Player.CurrentRoom != standing) Tap(standing); else Step();
            return;
        }
        var next = FirstStep(byTile, here, wanted, avoidEnemies: !throughEnemies) ?? FirstStep(byTile, here, wanted, avoidEnemies: false);
        if (next == null) { Step(); return; }
        Tap(next);
    }

    static Room? FirstStep(Dictionary<(int x, int z), Room> rooms, (int x, int z) from, Func<Room, bool> wanted, bool avoidEnemies)
    {
        var cameFrom = new Dictionary<(int x, int z), (int x, int z)> { [from] = from };
        var queue = new Queue<(int x, int z)>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t != from && wanted(rooms[t]))
            {
                while (cameFrom[t] != from) t = cameFrom[t];
                return rooms[t];
            }
            // going round fights where possible; else through them, one fight at a time
            if (avoidEnemies && t != from && rooms[t].containsEnemy) continue;
            foreach (var n in new[] { (t.x + 1, t.z), (t.x - 1, t.z), (t.x, t.z + 1), (t.x, t.z - 1) })
            {
                if (!rooms.TryGetValue(n, out var room) || cameFrom.ContainsKey(n)) continue;
                if (avoidEnemies && room.containsEnemy && !wanted(room)) continue;
                cameFrom[n] = t;
                queue.Enqueue(n);
            }
        }
        return null;
    }

    void Tap(Room room)
    {
        var cam = Gm.MainCamera;
        var input = H.World.Input;
        H.Input.Tap(cam.WorldToScreen(room.gameObject.position, input.ScreenWidth, input.ScreenHeight));
        Step(2);
    }

    /// <summary>Clicks a widget of the screen interface, as a finger would.</summary>
    public void Click(GameObject widget)
    {
        Assert.True(widget.activeInHierarchy, $"{widget.name} is hidden");
        Assert.True(H.World.Ui.TryGetScreenRect(widget, out var r));
        H.Input.Tap(r.center);
        Step(2);
    }

    public void Dispose() => H.Dispose();
}
