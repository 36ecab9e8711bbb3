using System.Globalization;
using System.Text;

namespace Undercroft.Game.Records;

/// <summary>The texts of the records screen, made from the store as it stands: built when the screen opens, never per frame.</summary>
public static class RecordsText
{
    /// <summary>The statistics, each a name and its figure, shown side by side on one row.</summary>
    public static (string Name, string Value)[] Statistics(ProgressStore store)
    {
        var runs = store.Records.Runs;
        long played = 0;
        int deaths = 0, revives = 0;
        foreach (var r in runs)
        {
            played += r.PlayMillis;
            revives += r.Revives;
            // Every revive followed a death; a run that ended in one adds its last.
            deaths += r.Revives + (r.Ending == RunRow.Death ? 1 : 0);
        }
        var best = Best(runs, 1);
        return
        [
            ("ENEMIES KILLED", Total(store, Keys.KillCount)),
            ("CHESTS OPENED", Total(store, Keys.ChestCount)),
            ("LEVELS COMPLETED", Total(store, Keys.LevelsCompleted)),
            ("LEVEL-UPS", Total(store, Keys.LevelUpCount)),
            ("POTIONS USED", Total(store, Keys.PotionsUsed)),
            ("ARROWS FIRED", Total(store, Keys.ArrowsFired)),
            ("ARROW KILLS", Total(store, Keys.ArrowKills)),
            ("DEEPEST LEVEL COMPLETED", Num.Text(store.ReadInt(Keys.DCScore))),
            ("HIGHEST CHECKPOINT", Num.Text(store.ReadInt(Keys.HighestLevel))),
            ("COINS", Num.Text(StoredValue.Coins(store))),
            ("CRYSTALS", Num.Text(store.ReadInt(Keys.CrystalCount))),
            ("RUNS", Num.Text(runs.Count)),
            ("DEATHS", Num.Text(deaths)),
            ("REVIVES", Num.Text(revives)),
            ("TIME PLAYED", Duration(played)),
            ("BEST RUN", best.Count == 0 ? "-" : "LEVEL " + Num.Text(best[0].DeepestLevel)),
        ];
    }

    static string Total(ProgressStore store, string key) => store.Records.LifetimeTotal(key).ToString(CultureInfo.InvariantCulture);

    /// <summary>The best runs, deepest first; among equals the one that cleared more levels, then killed more, then came first.</summary>
    public static List<RunRow> Best(IReadOnlyList<RunRow> runs, int count) => runs
        .OrderByDescending(r => r.DeepestLevel).ThenByDescending(r => r.LevelsCleared).ThenByDescending(r => r.Kills)
        .ThenBy(r => r.Id).Take(count).ToList();

    /// <summary>One run as a line of the lists: its number, its levels, its kills, its length and how it ended.</summary>
    public static string Line(RunRow r) => new StringBuilder()
        .Append('#').Append(Num.Text((int)Math.Min(r.Id, int.MaxValue)))
        .Append("  LEVEL ").Append(Num.Text(r.StartLevel)).Append(r.DeepestLevel > r.StartLevel ? "-" + Num.Text(r.DeepestLevel) : "")
        .Append("  ").Append(Num.Text(r.Kills)).Append(r.Kills == 1 ? " KILL" : " KILLS")
        .Append("  ").Append(Duration(r.PlayMillis))
        .Append("  ").Append(Ending(r.Ending)).ToString();

    /// <summary>How a run ended, as the lists say it. A run still open when the store was read was cut short.</summary>
    public static string Ending(string ending) => ending switch
    {
        RunRow.Death => "DIED",
        RunRow.Hub => "LEFT",
        RunRow.Quit => "QUIT",
        RunRow.Restart => "RESTARTED",
        _ => "CUT SHORT",
    };

    /// <summary>Play time as hours, minutes and seconds: 1:05:09, or 5:09 under an hour.</summary>
    public static string Duration(long millis)
    {
        long seconds = millis / 1000;
        long hours = seconds / 3600, minutes = seconds / 60 % 60;
        var s = CultureInfo.InvariantCulture;
        return hours > 0
            ? $"{hours.ToString(s)}:{minutes.ToString("00", s)}:{(seconds % 60).ToString("00", s)}"
            : $"{minutes.ToString(s)}:{(seconds % 60).ToString("00", s)}";
    }
}
