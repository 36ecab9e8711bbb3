namespace Undercroft.Game.Core;

/// <summary>
/// The one kept run, where the store holds it: what the hub and the start panel offer as CONTINUE. A kept run that is
/// damaged or from another version is dropped with one sentence for the player; the progress is not touched.
/// One per world, across scene loads.
/// </summary>
public sealed class KeptRuns
{
    /// <summary>Set by the hub's CONTINUE: the dungeon takes the kept run up as soon as it opens.</summary>
    public bool ContinueOnEntry;

    /// <summary>The sentence said when a kept run could not be taken up; null when none was dropped.</summary>
    public Sentence? Dropped { get; private set; }

    /// <summary>The kept run in a store, or null; <paramref name="why"/> says why one that is there does not read.</summary>
    public static KeptRun? Read(ProgressStore store, out string? why)
    {
        why = null;
        var block = store.KeptRun().Block;
        return block.IsEmpty ? null : KeptRun.Read(block, out why);
    }

    /// <summary>The kept run waiting to be taken up, or null; one that cannot be read is dropped here.</summary>
    public KeptRun? Waiting(World world)
    {
        var run = Read(world.Store, out string? why);
        if (why == null) return run;
        Dropped = new Sentence(why == KeptRun.Damaged
            ? "The run kept from last time could not be continued because it is damaged, so it was dropped; your progress is as it was."
            : "The run kept from last time could not be continued because it is from another version of Undercroft, so it was dropped; " +
                "your progress is as it was.");
        world.Log.Warn(Dropped.ToString());
        world.Store.KeptRun().Remove();
        return null;
    }

    public bool Any(World world) => Waiting(world) != null;

    /// <summary>
    /// START with a run waiting, or a reset of progress: the kept run ends for good, and its row of the history says
    /// it was quit, as it was when the game closed on it.
    /// </summary>
    public void EndWaiting(World world)
    {
        if (Waiting(world) is not KeptRun run) return;
        var store = world.Store;
        using var together = store.Together();
        // its row is the newest: a run begun since would have ended it
        var row = store.History().Latest(1).FirstOrDefault();
        if (row.Id == run.RunId && row.Ending == RunRow.Open) store.History().Save(row with { Ending = RunRow.Quit });
        store.KeptRun().Remove();
    }
}
