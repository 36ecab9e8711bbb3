namespace Undercroft.Autoplay;

/// <summary>
/// The level as a person sees it on the screen: the rooms shown so far, what stands in them, which ones the
/// player has stood in; and the cheapest way through them, a living enemy's room counting as a fight.
/// Rebuilt before each decision into lists it keeps, so looking costs no garbage.
/// </summary>
sealed class DungeonMap
{
    /// <summary>Walking through a room with a living enemy means killing it first: worth a detour of this many rooms.</summary>
    const int FightCost = 6;
    const int Unreached = int.MaxValue;

    public readonly List<Room> Rooms = new(32);
    readonly List<int> cost = new(32);
    readonly List<int> previous = new(32);
    readonly List<bool> settled = new(32);

    public int PlayerIndex { get; private set; } = -1;

    /// <summary>Takes in the rooms shown on screen, and where the player stands or is going.</summary>
    public void Read(WorldBuilder builder, Vec3 playerTile)
    {
        Rooms.Clear();
        PlayerIndex = -1;
        var children = builder.gameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsAlive()) continue;
            var room = child.GetComponent<Room>();
            if (room == null || !Shown(room)) continue;
            if (Tile(room) == playerTile) PlayerIndex = Rooms.Count;
            Rooms.Add(room);
        }
    }

    public static bool Shown(Room room) => room.room.activeSelf;
    public static bool Visited(Room room) => !room.RoomShadow.activeSelf;
    public static Vec3 Tile(Room room) => Tile(room.gameObject.position);
    public static Vec3 Tile(Vec3 p) => new(Num.RoundToInt(p.x), 0, Num.RoundToInt(p.z));

    /// <summary>Cheapest costs from the player's room to every shown room (Dijkstra over at most a few dozen rooms).</summary>
    public void Search()
    {
        int n = Rooms.Count;
        cost.Clear(); previous.Clear(); settled.Clear();
        for (int i = 0; i < n; i++) { cost.Add(Unreached); previous.Add(-1); settled.Add(false); }
        if (PlayerIndex < 0) return;
        cost[PlayerIndex] = 0;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < n; i++)
                if (!settled[i] && cost[i] != Unreached && (best < 0 || cost[i] < cost[best])) best = i;
            if (best < 0) return;
            settled[best] = true;
            // one cannot walk on through a room whose enemy still stands: the way ends in a fight there
            if (best != PlayerIndex && Rooms[best].containsEnemy) continue;
            var at = Tile(Rooms[best]);
            for (int j = 0; j < n; j++)
            {
                if (settled[j] || !Beside(at, Tile(Rooms[j]))) continue;
                int c = cost[best] + (Rooms[j].containsEnemy ? FightCost : 1);
                if (c < cost[j]) { cost[j] = c; previous[j] = best; }
            }
        }
    }

    static bool Beside(Vec3 a, Vec3 b) => MathF.Abs(a.x - b.x) + MathF.Abs(a.z - b.z) == 1;

    public bool Reachable(int i) => cost[i] != Unreached;
    public int Cost(int i) => cost[i];

    /// <summary>The room to step into (or attack) first on the way to room i; -1 when it is the player's own or unreached.</summary>
    public int FirstStep(int i)
    {
        if (!Reachable(i) || i == PlayerIndex) return -1;
        while (previous[i] != PlayerIndex) i = previous[i];
        return i;
    }

    /// <summary>The cheapest reachable room that passes the test, or -1.</summary>
    public int Nearest(Func<Room, bool> wanted)
    {
        int best = -1;
        for (int i = 0; i < Rooms.Count; i++)
        {
            if (i == PlayerIndex || !Reachable(i) || !wanted(Rooms[i])) continue;
            if (best < 0 || cost[i] < cost[best]) best = i;
        }
        return best;
    }
}
