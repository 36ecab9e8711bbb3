namespace Undercroft.Game.Core;

/// <summary>
/// A tap on a room already visited but not beside the player walks there, one room at a time through rooms
/// already visited, each step the same as a tap on the next room. The walk stops where something asks for the
/// player (see <see cref="AsksForPlayer"/>), at a room it cannot enter, and at any step the player makes.
/// </summary>
public sealed class RoomWalk : Behaviour
{
    public GameManager GM = null!;
    readonly List<Room> route = new(16);
    int next;
    // the breadth-first search's own lists, kept so a walk builds nothing after the first
    readonly Dictionary<Room, Room?> cameFrom = new(32);
    readonly Queue<Room> frontier = new(32);

    public bool Walking => next < route.Count;

    public void Stop()
    {
        route.Clear();
        next = 0;
    }

    /// <summary>Plans a walk to the visited room under a screen point, if one is there and a way through visited rooms leads to it.</summary>
    public void Toward(Vec3 screenPoint)
    {
        Stop();
        var hit = world.Raycast(new Vec2(screenPoint.x, screenPoint.y));
        if (hit == null || hit.gameObject.tag != "Room" || hit.gameObject.GetComponentInParent<Room>() is not Room goal || !Visited(goal)) return;
        var from = RoomAt(GM.PlayerPosition);
        if (from == null || from == goal) return;
        Plan(from, goal);
    }

    static bool Visited(Room room) => room.RoomShadow != null && !room.RoomShadow.activeSelf;

    Room? RoomAt(Vec3 at)
    {
        foreach (var room in GM.WorldBuilder.rooms)
            if (room.IsAlive() && Vec3.Distance(room.gameObject.position, at) < 0.5f) return room;
        return null;
    }

    void Plan(Room from, Room goal)
    {
        cameFrom.Clear();
        frontier.Clear();
        cameFrom[from] = null;
        frontier.Enqueue(from);
        var rooms = GM.WorldBuilder.rooms;
        while (frontier.Count > 0)
        {
            var room = frontier.Dequeue();
            if (room == goal) break;
            var p = room.gameObject.position;
            foreach (var other in rooms)
            {
                if (!other.IsAlive() || cameFrom.ContainsKey(other) || !Visited(other)) continue;
                // rooms on the grid beside each other; a walk never passes through a room it would fight in
                if (Vec3.Distance(other.gameObject.position, p) > 1.2f || other.containsEnemy) continue;
                cameFrom[other] = room;
                frontier.Enqueue(other);
            }
        }
        if (!cameFrom.ContainsKey(goal)) return;
        for (Room? r = goal; r != null && r != from; r = cameFrom[r]) route.Add(r);
        route.Reverse();
    }

    public override void Update()
    {
        if (!Walking) return;
        var player = GM.Player;
        // one room at a time: the next step waits until the player has come to the room before
        if (GM.State == GameManager.GameState.Paused || player.State != Player.PlayerState.Moving) return;
        if (Vec3.Distance(player.gameObject.position, GM.PlayerPosition) > 0.05f) return;
        // stops where it has come to something, but not before its first step
        if (next > 0 && AsksForPlayer(GM)) { Stop(); return; }
        var room = route[next];
        if (!room.IsAlive() || room.containsEnemy || Vec3.Distance(room.gameObject.position, GM.PlayerPosition) > 1.2f) { Stop(); return; }
        next++;
        GM.EnterRoom(room.gameObject);
    }

    /// <summary>
    /// Whether the player's room or one beside it holds something to deal with: an enemy, an item dropped, a chest,
    /// the key or the exit. A walk or a held key stops there and leaves the next step to the player.
    /// </summary>
    public static bool AsksForPlayer(GameManager gm)
    {
        var at = gm.PlayerPosition;
        foreach (var room in gm.WorldBuilder.rooms)
        {
            if (!room.IsAlive() || Vec3.Distance(room.gameObject.position, at) > 1.2f) continue;
            if (room.containsEnemy || room.containsChest || room.containsKey || room.containsExit) return true;
            if (room.gameObject.GetComponentInChildren<Item>(includeInactive: true) != null) return true;
        }
        return false;
    }
}
