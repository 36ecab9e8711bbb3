using System.Globalization;

namespace Undercroft.Game.Records;

/// <summary>The texts of the records screen, made from the store as it stands: built when the screen opens, never per frame.</summary>
public static class RecordsText
{
    // Each statistic: its name and how its figure is read, in the order the screen shows them side by side.
    static readonly (string Name, Func<ProgressStore, RunSums, Catalogue, string> Figure)[] statistics =
    [
        ("ENEMIES KILLED", (store, _, _) => Total(store, Keys.KillCount)),
        ("CHESTS OPENED", (store, _, _) => Total(store, Keys.ChestCount)),
        ("LEVELS COMPLETED", (store, _, _) => Total(store, Keys.LevelsCompleted)),
        ("LEVEL-UPS", (store, _, _) => Total(store, Keys.LevelUpCount)),
        ("POTIONS USED", (store, _, _) => Total(store, Keys.PotionsUsed)),
        ("ARROWS FIRED", (store, _, _) => Total(store, Keys.ArrowsFired)),
        ("ARROW KILLS", (store, _, _) => Total(store, Keys.ArrowKills)),
        ("DEEPEST LEVEL COMPLETED", (store, _, _) => Num.Text(store.ReadInt(Keys.DCScore))),
        // the store holds 1 until the first checkpoint, level 10, is reached
        ("HIGHEST CHECKPOINT", (store, _, say) => store.ReadInt(Keys.HighestLevel) is int h && h >= 10 ? Num.Text(h) : say["NONE YET"]),
        ("COINS", (store, _, _) => Num.Text(StoredValue.Coins(store))),
        ("CRYSTALS", (store, _, _) => Num.Text(store.ReadInt(Keys.CrystalCount))),
        ("RUNS", (_, sums, _) => N(sums.Runs)),
        ("DEATHS", (_, sums, _) => N(sums.Deaths)),
        ("REVIVES", (_, sums, _) => N(sums.Revives)),
        ("TIME PLAYED", (_, sums, _) => Duration(sums.Played)),
        ("BEST RUN", (_, sums, say) => sums.Best is RunRow best
            ? say["LEVEL {0}"].Replace("{0}", Num.Text(best.DeepestLevel)) + (best.Assisted ? " " + AssistMark : "") : "-"),
    ];

    /// <summary>How many statistics the screen shows: a row for each.</summary>
    public static int StatisticCount => statistics.Length;

    /// <summary>The statistics, each a name and its figure, shown side by side on one row, in the player's language.</summary>
    public static (string Name, string Value)[] Statistics(ProgressStore store, RunRow? best, Catalogue say)
    {
        var sums = store.History().Sums() with { Best = best };
        return statistics.Select(s => (say[s.Name], s.Figure(store, sums, say))).ToArray();
    }

    static string Total(ProgressStore store, string key) => N(store.Totals().Of(key));

    static string N(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The mark of a run played with an assist on; the screen says what it means beside it.</summary>
    public const string AssistMark = "*";

    /// <summary>
    /// One run as the cells of a table's row: its number, its levels (where it began to the deepest), its kills, its
    /// length, how it ended, and the assist mark; the run kept for CONTINUE (<paramref name="kept"/>, its number) has not ended.
    /// </summary>
    public static string[] Cells(RunRow r, Catalogue say, long kept = 0) =>
    [
        "#" + N(r.Id),
        r.DeepestLevel > r.StartLevel ? Num.Text(r.StartLevel) + "-" + Num.Text(r.DeepestLevel) : Num.Text(r.StartLevel),
        Num.Text(r.Kills),
        Duration(r.PlayMillis),
        say[EndingContext, r.Id == kept && r.Ending == RunRow.Open ? "KEPT" : Ending(r.Ending)],
        r.Assisted ? AssistMark : "",
    ];

    /// <summary>The catalogue's context of the endings: a run that was quit is said apart from the QUIT button.</summary>
    public const string EndingContext = "run ending";

    /// <summary>How a run ended, as the lists say it in the game's own words. A run still open when the store was read was cut short.</summary>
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
