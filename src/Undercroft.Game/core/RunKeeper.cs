namespace Undercroft.Game.Core;

/// <summary>
/// Keeps the run being played, so that closing the game (or a crash) does not end it. While a run is played, each
/// frame's writes to the store go in one transaction, and the run's own state goes in with them whenever it changed:
/// a kill, a pick-up or a death is never in the store without the run that saw it, nor the other way round, so taking
/// the run up again never pays a reward twice nor undoes a death. One per world, across scene loads.
/// </summary>
public sealed class RunKeeper
{
    readonly KeptRun now = new();
    readonly List<SpritePicker> pickers = new(2);
    // each kept room's enemy as the rooms were last taken, null for a room with none
    readonly List<Enemy?> enemies = new(32);
    // what the rooms were last taken after: the scene's changes, the player's room, the run's phase
    int seenChanges;
    Room? seenRoom;
    KeptRun.RunPhase seenPhase;
    bool roomsTaken;
    byte[] block = new byte[2048];
    GameManager? gm;
    long runId;
    ProgressStore.Batch frame;
    bool holding, kept;

    /// <summary>Whether a run is being played and kept.</summary>
    public bool Live => gm != null;

    /// <summary>
    /// From START or CONTINUE on, the run of <paramref name="manager"/> is kept, as history row <paramref name="id"/>;
    /// <paramref name="keptAlready"/> when the store holds it already (CONTINUE).
    /// </summary>
    public void Follow(World world, GameManager manager, long id, bool keptAlready = false)
    {
        gm = manager;
        runId = id;
        kept = keptAlready;
        roomsTaken = false;
        Hold(world.Store);
    }

    /// <summary>Once a frame while the run is played: the frame's writes and the run land together.</summary>
    public void Frame(World world)
    {
        if (gm == null) return;
        Save(world);
        // a frame that wrote nothing leaves its transaction open for the next: it holds no lock, and there is nothing to land
        if (!world.Store.BatchWrote) return;
        Release();
        Hold(world.Store);
    }

    /// <summary>The game closes with the run under way: it is kept as it stands, for CONTINUE.</summary>
    public void Keep(World world)
    {
        if (gm != null && gm.IsAlive()) Save(world, closing: true);
        gm = null;
        Release();
    }

    /// <summary>The run being played has ended: it is kept no more.</summary>
    public void End(World world)
    {
        if (gm == null) return;
        gm = null;
        world.Store.KeptRun().Remove();
        Release();
    }

    void Save(World world, bool closing = false)
    {
        KeptRunScene.CaptureRun(gm!, runId, now);
        if (closing || RoomsMayHaveChanged(world)) KeptRunScene.CaptureRooms(gm!, now, pickers, enemies);
        // While a level grows, the run kept as it left the last one (or as it began) stands: taken up, it grows the next
        // level again, and the writes of the turnover (the deepest level, a checkpoint) come out the same a second time.
        // So the turnover writes no kept run; the open level is kept in the frame after it opens, and a close keeps the
        // level growing as it is.
        if (kept && now.Phase == KeptRun.RunPhase.Building && !closing) return;
        kept = true;
        int length = now.WriteUnsealed(ref block);
        var table = world.Store.KeptRun();
        // unchanged since the last write: nothing to add to the frame's transaction
        if (table.Unchanged(block.AsSpan(0, length), KeptRun.CheckSize)) return;
        KeptRun.Seal(block.AsSpan(0, length));
        table.Write(block.AsSpan(0, length));
    }

    /// <summary>
    /// Taking the rooms is most of a frame's keeping, and most frames change nothing in them: only a frame that wrote
    /// progress (a kill, a pick-up, a chest), made, started, showed, hid or destroyed an object (a room found, a drop),
    /// took the player to another room, changed the run's phase or struck a blow that left an enemy standing takes
    /// them again. A frame of a walk or a wait takes the run's numbers alone.
    /// </summary>
    bool RoomsMayHaveChanged(World world)
    {
        bool changed = !roomsTaken || world.SceneChanges != seenChanges || world.Store.BatchWrote
            || gm!.Player.CurrentRoom != seenRoom || now.Phase != seenPhase;
        for (int i = 0; !changed && i < enemies.Count && i < now.Rooms.Count; i++)
            changed = enemies[i] is Enemy enemy && enemy.Health != now.Rooms[i].EnemyHealth;
        (roomsTaken, seenChanges, seenRoom, seenPhase) = (true, world.SceneChanges, gm!.Player.CurrentRoom, now.Phase);
        return changed;
    }

    void Hold(ProgressStore store)
    {
        if (holding) return;
        frame = store.Together();
        holding = true;
    }

    void Release()
    {
        if (!holding) return;
        holding = false;
        frame.Dispose();
    }
}
