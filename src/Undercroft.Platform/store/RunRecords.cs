using Microsoft.Data.Sqlite;

namespace Undercroft.Platform.Store;

/// <summary>
/// The history of runs and the lifetime totals, in tables of their own in the progress file. A lifetime total
/// follows only the rises of the counter it tracks, so a quest that sets its counter back leaves the total as it
/// was. Held in memory like the rest of the store; each change is written at once.
/// </summary>
public sealed class RunRecords
{
    internal const string Schema = """
        CREATE TABLE runs(id INTEGER PRIMARY KEY NOT NULL, began INTEGER NOT NULL, start_level INTEGER NOT NULL,
                          deepest_level INTEGER NOT NULL, levels_cleared INTEGER NOT NULL, kills INTEGER NOT NULL,
                          chests INTEGER NOT NULL, coins INTEGER NOT NULL, revives INTEGER NOT NULL, ending TEXT NOT NULL,
                          play_ms INTEGER NOT NULL, sum INTEGER NOT NULL) STRICT;
        CREATE TABLE lifetime(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL, sum INTEGER NOT NULL) STRICT, WITHOUT ROWID;
        """;

    // Tell the check values of these tables apart from those of the values (0 and 1).
    const uint RunTable = 3, LifetimeTable = 4;

    readonly List<RunRow> runs = new();
    readonly Dictionary<string, long> lifetime = new(StringComparer.Ordinal);
    readonly HashSet<string> tracked = new(StringComparer.Ordinal);
    readonly Action<string, SqliteException> failed;
    StoreStatement? runWriter, lifetimeWriter;

    internal RunRecords(Action<string, SqliteException> failed) => this.failed = failed;

    /// <summary>Every run kept, oldest first.</summary>
    public IReadOnlyList<RunRow> Runs => runs;

    public IReadOnlyDictionary<string, long> Lifetime => lifetime;

    public long LifetimeTotal(string key) => lifetime.GetValueOrDefault(key);

    /// <summary>
    /// Has the lifetime total of <paramref name="key"/> follow the rises of that counter from now on. A store kept
    /// from before there were totals starts the total at the counter's <paramref name="value"/>.
    /// </summary>
    public void Track(string key, int value)
    {
        tracked.Add(key);
        if (!lifetime.ContainsKey(key) && value > 0) SetLifetime(key, value);
    }

    internal bool Tracks(string key) => tracked.Contains(key);

    internal void Rose(string key, int by)
    {
        long total = LifetimeTotal(key);
        SetLifetime(key, total > long.MaxValue - by ? long.MaxValue : total + by);
    }

    /// <summary>Writes a run: one with Id 0 is new and gets the next number, which comes back; a known one is replaced.</summary>
    public long Save(RunRow row)
    {
        if (row.Id == 0) row = row with { Id = runs.Count == 0 ? 1 : runs[^1].Id + 1 };
        if (!row.IsSound) throw new ArgumentException($"A run cannot be kept as {row}.", nameof(row));
        int at = runs.Count - 1;
        while (at >= 0 && runs[at].Id > row.Id) at--;
        if (at >= 0 && runs[at].Id == row.Id) runs[at] = row;
        else runs.Insert(at + 1, row);
        Put(row);
        return row.Id;
    }

    void SetLifetime(string key, long value)
    {
        lifetime[key] = value;
        Put(key, value);
    }

    void Put(RunRow row)
    {
        if (runWriter == null) return;
        try
        {
            PutRun(row);
        }
        catch (SqliteException e)
        {
            failed("a run of the history", e);
        }
    }

    void Put(string key, long value)
    {
        if (lifetimeWriter == null) return;
        try
        {
            PutLifetime(key, value);
        }
        catch (SqliteException e)
        {
            failed($"the lifetime total \"{key}\"", e);
        }
    }

    void PutRun(RunRow r)
    {
        var w = runWriter!;
        w.Bind(1, r.Id); w.Bind(2, r.Began); w.Bind(3, r.StartLevel); w.Bind(4, r.DeepestLevel);
        w.Bind(5, r.LevelsCleared); w.Bind(6, r.Kills); w.Bind(7, r.Chests); w.Bind(8, r.Coins);
        w.Bind(9, r.Revives); w.Bind(10, r.Ending); w.Bind(11, r.PlayMillis); w.Bind(12, Sum(r));
        w.Run();
    }

    void PutLifetime(string key, long value)
    {
        var w = lifetimeWriter!;
        w.Bind(1, key); w.Bind(2, value); w.Bind(3, Sum(key, value));
        w.Run();
    }

    static int Sum(RunRow r) => RowSum.Of(RunTable, r.Ending, stackalloc long[]
        { r.Id, r.Began, r.StartLevel, r.DeepestLevel, r.LevelsCleared, r.Kills, r.Chests, r.Coins, r.Revives, r.PlayMillis });

    static int Sum(string key, long value) => RowSum.Of(LifetimeTable, key, stackalloc long[] { value });

    // ---- for the store: the connection, loading and writing whole ----

    internal void Attach(SqliteConnection connection)
    {
        runWriter = new StoreStatement(connection, "INSERT OR REPLACE INTO runs(id, began, start_level, deepest_level, levels_cleared, " +
            "kills, chests, coins, revives, ending, play_ms, sum) VALUES (?1, ?2, ?3, ?4, ?5, ?6, ?7, ?8, ?9, ?10, ?11, ?12)");
        lifetimeWriter = new StoreStatement(connection, "INSERT OR REPLACE INTO lifetime(key, value, sum) VALUES (?1, ?2, ?3)");
    }

    internal void Detach()
    {
        runWriter?.Dispose();
        lifetimeWriter?.Dispose();
        runWriter = lifetimeWriter = null;
    }

    internal void Clear()
    {
        runs.Clear();
        lifetime.Clear();
    }

    /// <summary>Puts these runs and totals in place of the ones held (in memory only: the store writes them).</summary>
    internal void Replace(IEnumerable<RunRow> newRuns, IEnumerable<KeyValuePair<string, long>> newLifetime)
    {
        Clear();
        runs.AddRange(newRuns.OrderBy(r => r.Id));
        foreach (var (key, value) in newLifetime) lifetime[key] = value;
    }

    /// <summary>Loads every row whose check value matches and whose fields make sense; returns how many did not.</summary>
    internal int Load(SqliteConnection connection, bool withRuns, bool withLifetime)
    {
        int damaged = 0;
        if (withRuns)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id, began, start_level, deepest_level, levels_cleared, kills, chests, coins, revives, " +
                "ending, play_ms, sum FROM runs ORDER BY id";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (HasNull(reader)) { damaged++; continue; }
                var row = new RunRow(reader.GetInt64(0), reader.GetInt64(1), Int(reader, 2), Int(reader, 3), Int(reader, 4),
                    Int(reader, 5), Int(reader, 6), Int(reader, 7), Int(reader, 8), reader.GetString(9), reader.GetInt64(10));
                if (row.IsSound && Sum(row) == reader.GetInt64(11)) runs.Add(row);
                else damaged++;
            }
        }
        if (withLifetime)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value, sum FROM lifetime";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (HasNull(reader)) { damaged++; continue; }
                string key = reader.GetString(0);
                long value = reader.GetInt64(1);
                if (value >= 0 && Sum(key, value) == reader.GetInt64(2)) lifetime[key] = value;
                else damaged++;
            }
        }
        return damaged;
    }

    // A table rebuilt without NOT NULL can hold a NULL anywhere: such a row is damaged like one whose sum fails.
    static bool HasNull(SqliteDataReader reader)
    {
        for (int i = 0; i < reader.FieldCount; i++)
            if (reader.IsDBNull(i)) return true;
        return false;
    }

    // A number too large for its field reads as -1, which no field takes, so the row counts as damaged.
    static int Int(SqliteDataReader reader, int column)
    {
        long value = reader.GetInt64(column);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : -1;
    }

    /// <summary>Writes every row held, in place of what the tables hold, inside the store's open transaction.</summary>
    internal void WriteAll(SqliteConnection connection)
    {
        StoreFile.Execute(connection, "DELETE FROM runs; DELETE FROM lifetime;");
        foreach (var row in runs) PutRun(row);
        foreach (var (key, value) in lifetime) PutLifetime(key, value);
    }
}
