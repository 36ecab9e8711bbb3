namespace Undercroft.Game.Records;

/// <summary>
/// Keeps the run being played in the store's history, from START to its end: the row is written at every change
/// (a kill, a chest, a coin, a level, a death, a revive), so a run cut short by a crash is kept as far as it went.
/// One per world, across scene loads.
/// </summary>
public sealed class RunRecorder
{
    RunRow row;
    bool open;
    double playSeconds;
    // The process-wide counters when the run began: the run's own counts are what they gained since.
    int kills0, chests0, levels0, deaths0, revives0;

    /// <summary>The history row of the run being played; 0 when none is.</summary>
    public long RunId => open ? row.Id : 0;

    /// <summary>START: a new run at this level. One still open (a restart) ends first.</summary>
    public void Begin(World world, int startLevel)
    {
        End(world.Store, RunRow.Restart);
        var stats = world.Service<GameStats>();
        kills0 = stats.kills; chests0 = stats.chestsOpened; levels0 = stats.levelsCompleted;
        deaths0 = stats.deaths; revives0 = stats.revives;
        playSeconds = 0;
        startLevel = Math.Max(startLevel, 1);
        row = new RunRow(0, DateTimeOffset.UtcNow.ToUnixTimeSeconds(), startLevel, startLevel, 0, 0, 0, 0, 0, RunRow.Open, 0,
            Comfort.Assisted(world.Store));
        row = row with { Id = world.Store.History().Save(row) };
        open = true;
    }

    /// <summary>
    /// CONTINUE: the kept run's row goes on from where it was, its counts and play time included; a row the history
    /// no longer has (a damaged one was dropped) starts afresh at the kept run's level.
    /// </summary>
    public void Resume(World world, long id, int level)
    {
        End(world.Store, RunRow.Restart);
        // the kept run's row is the newest: a run begun since would have ended it
        var found = world.Store.History().Latest(1).FirstOrDefault();
        if (found.Id != id || id == 0)
        {
            Begin(world, level);
            return;
        }
        var stats = world.Service<GameStats>();
        row = found;
        kills0 = stats.kills - row.Kills; chests0 = stats.chestsOpened - row.Chests; levels0 = stats.levelsCompleted - row.LevelsCleared;
        revives0 = stats.revives - row.Revives;
        // a run kept on the death menu has its death counted already: the resumed menu does not count it again
        deaths0 = stats.deaths - row.Revives - (row.Ending == RunRow.Death ? 1 : 0);
        playSeconds = row.PlayMillis / 1000.0;
        open = true;
    }

    /// <summary>The game closes on the run: its row keeps the play time so far and stays open, for CONTINUE.</summary>
    public void Keep(ProgressStore store)
    {
        if (!open) return;
        open = false;
        row = row with { PlayMillis = PlayMillis };
        store.History().Save(row);
    }

    /// <summary>Every frame of the run: counts what changed and writes the row when something did.</summary>
    public void Follow(World world, GameManager gm, float dt)
    {
        if (!open) return;
        playSeconds += dt;
        var stats = world.Service<GameStats>();
        int deepest = Math.Max(row.DeepestLevel, Num.RoundToInt(gm.Level));
        int coins = gm.Player == null ? row.Coins : Math.Max(Num.RoundToInt(gm.Player.CurrentCoinCount), 0);
        int revives = stats.revives - revives0;
        // A death ends the run unless a revive follows; one that does reopens it.
        string ending = stats.deaths - deaths0 > revives ? RunRow.Death : RunRow.Open;
        // an assist turned on at any time in the run marks it, even once turned off again
        bool assisted = row.Assisted || Comfort.Assisted(world.Store);
        if (deepest == row.DeepestLevel && coins == row.Coins && revives == row.Revives && ending == row.Ending && assisted == row.Assisted
            && stats.kills - kills0 == row.Kills && stats.chestsOpened - chests0 == row.Chests
            && stats.levelsCompleted - levels0 == row.LevelsCleared) return;
        row = row with
        {
            DeepestLevel = deepest, LevelsCleared = stats.levelsCompleted - levels0, Kills = stats.kills - kills0,
            Chests = stats.chestsOpened - chests0, Coins = coins, Revives = revives, Ending = ending, PlayMillis = PlayMillis,
            Assisted = assisted,
        };
        world.Store.History().Save(row);
    }

    /// <summary>The run ends this way (a run that ended in a death keeps that ending); nothing when none is open.</summary>
    public void End(ProgressStore store, string ending)
    {
        if (!open) return;
        open = false;
        row = row with { Ending = row.Ending == RunRow.Death ? RunRow.Death : ending, PlayMillis = PlayMillis };
        store.History().Save(row);
    }

    long PlayMillis => (long)Math.Round(playSeconds * 1000);
}
