using System.Globalization;
using System.Text;

namespace Undercroft.Game.Records;

/// <summary>The texts of the records screen, made from the store as it stands: built when the screen opens, never per frame.</summary>
public static class RecordsText
{
    // Each statistic: its name and how its figure is read, in the order the screen shows them side by side.
    static readonly (string Name, Func<ProgressStore, RunSums, string> Figure)[] statistics =
    [
        ("ENEMIES KILLED", (store, _) => Total(store, Keys.KillCount)),
        ("CHESTS OPENED", (store, _) => Total(store, Keys.ChestCount)),
        ("LEVELS COMPLETED", (store, _) => Total(store, Keys.LevelsCompleted)),
        ("LEVEL-UPS", (store, _) => Total(store, Keys.LevelUpCount)),
        ("POTIONS USED", (store, _) => Total(store, Keys.PotionsUsed)),
        ("ARROWS FIRED", (store, _) => Total(store, Keys.ArrowsFired)),
        ("ARROW KILLS", (store, _) => Total(store, Keys.ArrowKills)),
        ("DEEPEST LEVEL COMPLETED", (store, _) => Num.Text(store.ReadInt(Keys.DCScore))),
        ("HIGHEST CHECKPOINT", (store, _) => Num.Text(store.ReadInt(Keys.HighestLevel))),
        ("COINS", (store, _) => Num.Text(StoredValue.Coins(store))),
        ("CRYSTALS", (store, _) => Num.Text(store.ReadInt(Keys.CrystalCount))),
        ("RUNS", (_, sums) => N(sums.Runs)),
        ("DEATHS", (_, sums) => N(sums.Deaths)),
        ("REVIVES", (_, sums) => N(sums.Revives)),
        ("TIME PLAYED", (_, sums) => Duration(sums.Played)),
        ("BEST RUN", (_, sums) => sums.Best is RunRow best ? "LEVEL " + Num.Text(best.DeepestLevel) : "-"),
    ];

    /// <summary>How many statistics the screen shows: a row for each.</summary>
    public static int StatisticCount => statistics.Length;

    /// <summary>The statistics, each a name and its figure, shown side by side on one row.</summary>
    public static (string Name, string Value)[] Statistics(ProgressStore store)
    {
        var sums = store.History().Sums();
        return statistics.Select(s => (s.Name, s.Figure(store, sums))).ToArray();
    }

    static string Total(ProgressStore store, string key) => N(store.Totals().Of(key));

    static string N(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best runs, deepest first; among equals the one that cleared more levels, then killed more, then came first.</summary>
    public static List<RunRow> Best(IReadOnlyList<RunRow> runs, int count) => runs
        .OrderByDescending(r => r.DeepestLevel).ThenByDescending(r => r.LevelsCleared).ThenByDescending(r => r.Kills)
        .ThenBy(r => r.Id).Take(count).ToList();

    /// <summary>One run as a line of the lists: its number, its levels, its kills, its length and how it ended.</summary>
    public static string Line(RunRow r) => new StringBuilder()
        .Append('#').Append(N(r.Id))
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
