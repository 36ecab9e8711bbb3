namespace Undercroft.Game.Records;

/// <summary>The progress store as this game opens it: under its own name, with its tables of runs and lifetime totals.</summary>
public static class GameStore
{
    public const string Product = "Undercroft";

    public static StoreProfile Profile() => new(Product, new RunHistory(), new LifetimeTotals(), new KeptRunTable());

    /// <inheritdoc cref="ProgressStore.Open"/>
    public static ProgressStore Open(string dataDir, Log log) => ProgressStore.Open(dataDir, log, Profile());

    public static ProgressStore InMemory() => ProgressStore.InMemory(Profile());

    /// <summary>The history of runs.</summary>
    public static RunHistory History(this ProgressStore store) => store.Table<RunHistory>();

    /// <summary>The run kept for CONTINUE.</summary>
    public static KeptRunTable KeptRun(this ProgressStore store) => store.Table<KeptRunTable>();

    /// <summary>The lifetime totals of the counters.</summary>
    public static LifetimeTotals Totals(this ProgressStore store) => store.Table<LifetimeTotals>();

    /// <summary>The runs to export, oldest first, as the table gives them (from the file, read as they are walked).</summary>
    public static IEnumerable<RunRow> RunsToWrite(this ProgressContents contents) =>
        contents.Tables.GetValueOrDefault("runs") as IEnumerable<RunRow> ?? [];

    /// <summary>How many runs an export or import holds, without walking them.</summary>
    public static long RunCount(this ProgressContents contents) => contents.Tables.GetValueOrDefault("runs") switch
    {
        ImportedRuns imported => imported.Count,
        System.Collections.ICollection list => list.Count,
        IEnumerable<RunRow> rows => rows.LongCount(),
        _ => 0,
    };

    /// <summary>The runs of an import, oldest first, in a list that can be added to.</summary>
    public static List<RunRow> Runs(this ProgressContents contents) => Part<List<RunRow>, RunRow>(contents, "runs");

    /// <summary>The lifetime totals of an export or import.</summary>
    public static Dictionary<string, long> Lifetime(this ProgressContents contents) =>
        Part<Dictionary<string, long>, KeyValuePair<string, long>>(contents, "lifetime");

    // The part a table gave, in a form that can be added to, made empty when there is none yet.
    static T Part<T, TItem>(ProgressContents contents, string table) where T : ICollection<TItem>, new()
    {
        if (contents.Tables.GetValueOrDefault(table) is T part) return part;
        var made = new T();
        if (contents.Tables.GetValueOrDefault(table) is IEnumerable<TItem> given) foreach (var item in given) made.Add(item);
        contents.Tables[table] = made;
        return made;
    }
}
