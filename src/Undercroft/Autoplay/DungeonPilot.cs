using Undercroft.Platform;

namespace Undercroft.Autoplay;

/// <summary>
/// The bot in the dungeon: waits while anything is on the move, then makes one gesture: towards the exit
/// once it holds the key, towards the key once it has seen it, else towards the nearest room it has not
/// stood in, fighting what stands in the way.
/// </summary>
sealed class DungeonPilot
{
    /// <summary>Decisions in a row that changed nothing before the bot tries something else.</summary>
    const int Patience = 12;

    readonly GameView view;
    readonly Hands hands;
    readonly DungeonMap map = new();
    int moves;
    int fruitless;
    Vec3 lastDestination;
    int lastRoomCount;

    public DungeonPilot(GameView view, Hands hands) { this.view = view; this.hands = hands; }

    public void Decide()
    {
        var gm = view.Gm; var player = view.Player; var builder = view.Builder;
        if (gm == null || player == null || builder == null) return;
        if (!view.LevelOpen || gm.State != GameManager.GameState.Playing) return;
        if (Busy(gm, player)) return;

        var here = DungeonMap.Tile(gm.PlayerPosition);
        map.Read(builder, here);
        map.Search();
        if (map.PlayerIndex < 0) { hands.Wait(10); return; }

        int target = Target(player);
        int step = target < 0 ? -1 : map.FirstStep(target);
        if (step < 0 || NoProgress(gm)) { Wander(gm); return; }
        Go(gm, map.Rooms[step]);
    }

    /// <summary>A move is played out and a fight finished before the next gesture.</summary>
    static bool Busy(GameManager gm, Player player)
    {
        if (player.State != Player.PlayerState.Moving || player.ArrowDeployed) return true;
        return Vec3.Distance(player.gameObject.position, gm.PlayerPosition) > 0.05f;
    }

    int Target(Player player)
    {
        if (player.HasKey)
        {
            int exit = map.Nearest(static r => r.containsExit);
            if (exit >= 0) return exit;
        }
        else
        {
            int key = map.Nearest(static r => r.containsKey);
            if (key >= 0) return key;
        }
        int pickup = map.Nearest(static r => r.containsCoin || r.containsChest);
        int unseen = map.Nearest(static r => !DungeonMap.Visited(r));
        if (pickup >= 0 && (unseen < 0 || map.Cost(pickup) <= map.Cost(unseen) + 1)) return pickup;
        if (unseen >= 0) return unseen;
        return map.Nearest(static r => r.containsEnemy);
    }

    void Go(GameManager gm, Room room)
    {
        var to = DungeonMap.Tile(room);
        var from = DungeonMap.Tile(gm.PlayerPosition);
        // fights and every other move are taps; the rest are swipes, so both gestures get played
        if (room.containsEnemy || room.containsChest || moves++ % 2 == 0) hands.Tap(gm.MainCamera, to);
        else hands.Swipe(to.x - from.x, to.z - from.z);
    }

    /// <summary>The same destination decision after decision, with nothing changing: the last gestures missed.</summary>
    bool NoProgress(GameManager gm)
    {
        int shown = map.Rooms.Count;
        if (gm.PlayerPosition == lastDestination && shown == lastRoomCount) fruitless++;
        else fruitless = 0;
        lastDestination = gm.PlayerPosition;
        lastRoomCount = shown;
        return fruitless > Patience;
    }

    // A tap on a neighbour chosen by the frame count: enough to shake loose whatever went wrong.
    void Wander(GameManager gm)
    {
        fruitless = 0;
        var from = DungeonMap.Tile(gm.PlayerPosition);
        long k = view.World.Time.frameCount;
        float dx = 0, dz = 0;
        switch (k % 4) { case 0: dx = 1; break; case 1: dx = -1; break; case 2: dz = 1; break; default: dz = -1; break; }
        hands.Tap(gm.MainCamera, new Vec3(from.x + dx, 0, from.z + dz));
        hands.Wait(10);
    }
}
