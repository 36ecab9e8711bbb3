using System.Globalization;
using System.Text.Json;

namespace Undercroft.Game.Records;

/// <summary>
/// The history of runs, a table of the game's own in the progress file: a row for every run, written as it goes. Its
/// fields give the table's columns, the check value, the ranges every row must keep and the runs' part of an export.
/// </summary>
public sealed class RunHistory() : StoreTable("runs", 4, 3, withoutRowId: false, textLengths: true, fields)
{
    static readonly StoreField[] fields =
    [
        new("id", FieldKind.Int64, 1, RunRow.Largest, IsKey: true),
        new("began", FieldKind.Time, 0, RunRow.LastBegan),
        new("start_level", FieldKind.Int64, 1, int.MaxValue),
        new("deepest_level", FieldKind.Int64, 1, int.MaxValue),
        new("levels_cleared", FieldKind.Int64, 0, int.MaxValue),
        new("kills", FieldKind.Int64, 0, int.MaxValue),
        new("chests", FieldKind.Int64, 0, int.MaxValue),
        new("coins", FieldKind.Int64, 0, int.MaxValue),
        new("revives", FieldKind.Int64, 0, int.MaxValue),
        new("ending", FieldKind.Text),
        new("play_ms", FieldKind.Int64, 0, RunRow.Largest),
        new("assisted", FieldKind.Int64, 0, 1, Since: 6),
    ];

    // The rows, where the store has no file to read them from (in memory, read-only, or being rescued); else the file
    // holds them, and only what is shown is read.
    readonly List<RunRow> held = new();
    // Runs an import brings, walked as the store writes them (a long history is never whole in memory).
    IEnumerable<RunRow>? pending;
    // Read whole from the file (to be rescued, or where it cannot be written): held holds every run.
    bool readWhole;
    long lastId = -1;

    protected override bool ReadWhereShown => true;

    protected override bool HoldsAll => pending != null || readWhole || Connection == null;

    /// <summary>How many runs are kept.</summary>
    public long Count => Connection is { } c ? Scalar(c, "SELECT count(*) FROM runs") : held.Count;

    /// <summary>Every run kept, oldest first: read whole, for an export or a look at all of them.</summary>
    public IEnumerable<RunRow> All() => Connection != null ? Query("ORDER BY id", -1) : held.ToArray();

    /// <summary>Every run kept, oldest first, in a list (a test's look).</summary>
    public IReadOnlyList<RunRow> Runs => All().ToList();

    /// <summary>The newest <paramref name="count"/> runs after the <paramref name="skip"/> newest, newest first.</summary>
    public IReadOnlyList<RunRow> Latest(int count, long skip = 0) => Connection != null
        ? Query($"ORDER BY id DESC LIMIT {count} OFFSET {skip}", count).ToList()
        : held.AsEnumerable().Reverse().Skip((int)Math.Min(skip, int.MaxValue)).Take(count).ToList();

    /// <summary>The best runs, deepest first; among equals the one that cleared more levels, then killed more, then came first.</summary>
    public IReadOnlyList<RunRow> Best(int count) => Connection != null
        ? Query($"ORDER BY deepest_level DESC, levels_cleared DESC, kills DESC, id LIMIT {count}", count).ToList()
        : held.Order(Comparer<RunRow>.Create((a, b) => Better(a, b) ? -1 : Better(b, a) ? 1 : 0)).Take(count).ToList();

    /// <summary>Writes a run: one with Id 0 is new and gets the next number, which comes back; a known one is replaced.</summary>
    public long Save(RunRow row)
    {
        if (row.Id == 0)
        {
            // Only an imported or hand-made history can reach the last number: numbered afresh, in order, it goes on.
            if (LastId() >= RunRow.Largest) Renumber();
            row = row with { Id = LastId() + 1 };
        }
        if (!row.IsSound) throw new ArgumentException($"A run cannot be kept as {row}.", nameof(row));
        if (Connection == null)
        {
            int at = held.Count - 1;
            while (at >= 0 && held[at].Id > row.Id) at--;
            if (at >= 0 && held[at].Id == row.Id) held[at] = row;
            else held.Insert(at + 1, row);
        }
        lastId = Math.Max(LastId(), row.Id);
        var numbers = Numbers(row);
        Save([row.Ending], numbers);
        return row.Id;
    }

    // The number of the newest run, 0 when there is none; asked of the file once, then followed.
    long LastId()
    {
        if (lastId < 0) lastId = Connection is { } c ? Scalar(c, "SELECT coalesce(max(id), 0) FROM runs") : held.Count == 0 ? 0 : held[^1].Id;
        return lastId;
    }

    /// <summary>
    /// The figures of every run kept, added up (the best left to <see cref="Best"/>); each sum stops at the largest 64-bit
    /// number instead of wrapping. From the file, SQLite adds them up (as floating point, exact to 2^53, so a sum past
    /// 64 bits does not fail).
    /// </summary>
    public RunSums Sums()
    {
        if (Connection is not { } c)
        {
            long played = 0, deaths = 0, revives = 0;
            foreach (var r in held)
            {
                played = Add(played, r.PlayMillis);
                revives = Add(revives, r.Revives);
                // Every revive followed a death; a run that ended in one adds its last.
                deaths = Add(deaths, r.Revives + (r.Ending == RunRow.Death ? 1L : 0L));
            }
            return new RunSums(held.Count, played, deaths, revives, null);
        }
        using var command = c.CreateCommand();
        command.CommandText = "SELECT count(*), total(play_ms), total(revives), total(ending = 'death') FROM runs";
        using var reader = command.ExecuteReader();
        reader.Read();
        double revived = reader.GetDouble(2);
        return new RunSums(reader.GetInt64(0), Whole(reader.GetDouble(1)), Whole(revived + reader.GetDouble(3)), Whole(revived), null);
    }

    static long Whole(double sum) => sum >= long.MaxValue ? long.MaxValue : (long)sum;

    static long Add(long sum, long by) => sum > long.MaxValue - by ? long.MaxValue : sum + by;

    /// <summary>The order of the best runs: deeper, then more levels cleared, then more kills, then the earlier.</summary>
    public static bool Better(RunRow a, RunRow b) =>
        a.DeepestLevel != b.DeepestLevel ? a.DeepestLevel > b.DeepestLevel
        : a.LevelsCleared != b.LevelsCleared ? a.LevelsCleared > b.LevelsCleared
        : a.Kills != b.Kills ? a.Kills > b.Kills
        : a.Id < b.Id;

    // Rows of the file in the order asked; a row that does not check out is left out, as a damaged one always is.
    // Asking for a number of rows reads a few more, so that many are shown while a few are damaged.
    IEnumerable<RunRow> Query(string order, int wanted)
    {
        using var command = Connection!.CreateCommand();
        command.CommandText = wanted < 0 ? $"SELECT {Columns} FROM runs {order}" : $"SELECT {Columns} FROM runs {order}";
        using var reader = command.ExecuteReader();
        var texts = new string[1];
        var numbers = new long[fields.Length - 1];
        int given = 0;
        while ((wanted < 0 || given < wanted) && reader.Read())
        {
            if (!ReadRow(reader, texts, numbers)) continue;
            var row = Row(texts, numbers);
            if (!row.IsSound) continue;
            given++;
            yield return row;
        }
    }

    static long Scalar(Microsoft.Data.Sqlite.SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Whether each number of the row is in its field's range.</summary>
    internal static bool Holds(RunRow row)
    {
        var numbers = Numbers(row);
        int n = 0;
        foreach (var field in fields)
            if (field.Kind != FieldKind.Text && !field.Holds(numbers[n++])) return false;
        return true;
    }

    // The numbers of a row in the order of the fields.
    static InlineNumbers Numbers(RunRow r)
    {
        var numbers = new InlineNumbers();
        Span<long> s = numbers;
        (s[0], s[1], s[2], s[3], s[4], s[5], s[6], s[7], s[8], s[9], s[10]) =
            (r.Id, r.Began, r.StartLevel, r.DeepestLevel, r.LevelsCleared, r.Kills, r.Chests, r.Coins, r.Revives, r.PlayMillis, r.Assisted ? 1 : 0);
        return numbers;
    }

    [System.Runtime.CompilerServices.InlineArray(11)]
    struct InlineNumbers
    {
        long first;
    }

    static RunRow Row(ReadOnlySpan<string> texts, ReadOnlySpan<long> n) =>
        new(n[0], n[1], (int)n[2], (int)n[3], (int)n[4], (int)n[5], (int)n[6], (int)n[7], (int)n[8], texts[0], n[9], n[10] != 0);

    void Renumber()
    {
        var renumbered = All().Select((r, i) => r with { Id = i + 1 }).ToList();
        lastId = renumbered.Count;
        if (Connection == null)
        {
            held.Clear();
            held.AddRange(renumbered);
            return;
        }
        pending = renumbered;
        SaveAll();
        pending = null;
    }

    // Read whole (a rescue, or a store that cannot be written): the store then writes them from here.
    protected override bool Keep(ReadOnlySpan<string> texts, ReadOnlySpan<long> numbers)
    {
        var row = Row(texts, numbers);
        if (!row.IsSound) return false;
        // Read in the file's order, which is by number.
        held.Add(row);
        readWhole = true;
        return true;
    }

    protected override void PutAll()
    {
        foreach (var row in pending ?? held)
        {
            var numbers = Numbers(row);
            Put([row.Ending], numbers);
        }
    }

    // An import or a rescue put them in the file: from now on they are read from there.
    protected override void Written()
    {
        pending = null;
        readWhole = false;
        if (Connection != null) held.Clear();
    }

    protected override void Clear()
    {
        held.Clear();
        readWhole = false;
        lastId = -1;
    }

    protected override string What(scoped ReadOnlySpan<string> texts) => "a run of the history";

    // An export reads the rows one by one as it writes them; a copy kept to be put back is the file itself.
    protected override object Contents() => Connection != null ? new Stored(this) : held.ToArray();

    protected override void Replace(object? contents)
    {
        lastId = -1;
        pending = null;
        held.Clear();
        if (contents is Stored stored && stored.History == this) return;
        if (contents is not IEnumerable<RunRow> rows) return;
        // Into the file they go as they come, in the order an import has checked; without a file they are held.
        if (Connection != null) pending = rows;
        else held.AddRange(rows.OrderBy(r => r.Id));
    }

    /// <summary>The runs as the file holds them, read as they are walked.</summary>
    sealed class Stored(RunHistory history) : IEnumerable<RunRow>
    {
        public RunHistory History => history;
        public IEnumerator<RunRow> GetEnumerator() => history.All().GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    // ---- the runs' part of an export: an object a run, a member a field, named as the field in camel case ----

    static readonly string[] names = fields.Select(f => JsonName(f.Name)).ToArray();

    static string JsonName(string column) =>
        string.Concat(column.Split('_').Select((word, i) => i == 0 ? word : char.ToUpperInvariant(word[0]) + word[1..]));

    /// <summary>Writes one run as an object of the export.</summary>
    public static void Write(Utf8JsonWriter w, RunRow row)
    {
        var numbers = Numbers(row);
        w.WriteStartObject();
        int n = 0;
        for (int i = 0; i < fields.Length; i++)
        {
            switch (fields[i].Kind)
            {
                case FieldKind.Text: w.WriteString(names[i], row.Ending); break;
                case FieldKind.Time: w.WriteString(names[i], Time(numbers[n++])); break;
                default: w.WriteNumber(names[i], numbers[n++]); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads one run of an export, the reader on its start; every field must be there once and in its range, but for
    /// one a later store format added, which an export made before it lacks (the run reads as 0 there). Throws
    /// <see cref="ProgressDocument.Refused"/> with the end of the sentence that says what is wrong (after "because").
    /// </summary>
    public static RunRow Read(ref Utf8JsonReader reader, Sentence what)
    {
        Span<long> numbers = stackalloc long[fields.Length - 1];
        Span<bool> seen = stackalloc bool[fields.Length];
        string? ending = null;
        while (ProgressDocument.Next(ref reader) != JsonTokenType.EndObject)
        {
            string name = ProgressDocument.Text(ref reader);
            int i = Array.IndexOf(names, name);
            if (i < 0) throw new ProgressDocument.Refused(new("{0} holds {1}, which is not part of a run", what, ProgressDocument.Q(name)));
            if (seen[i]) throw new ProgressDocument.Refused(new("{0} holds {1} twice", what, ProgressDocument.Q(name)));
            seen[i] = true;
            ProgressDocument.Next(ref reader);
            var field = fields[i];
            int n = i - fields.Take(i).Count(f => f.Kind == FieldKind.Text);
            switch (field.Kind)
            {
                case FieldKind.Text:
                    ProgressDocument.Expect(ref reader, JsonTokenType.String, Of(what, name), new("a text"));
                    ending = ProgressDocument.Text(ref reader);
                    if (!RunRow.Endings.Contains(ending)) throw new ProgressDocument.Refused(new("{0} ends {1}, which is no way a run ends", what, ProgressDocument.Q(ending)));
                    break;
                case FieldKind.Time:
                    ProgressDocument.Expect(ref reader, JsonTokenType.String, new("{0}'s beginning", what), new("a time"));
                    string text = ProgressDocument.Text(ref reader);
                    if (!DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture,
                            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time) || time < DateTime.UnixEpoch)
                        throw new ProgressDocument.Refused(new("{0} began at {1}, which is not a time such as 2026-01-31T18:05:00Z", what, ProgressDocument.Q(text)));
                    numbers[n] = (long)(time - DateTime.UnixEpoch).TotalSeconds;
                    break;
                default:
                    numbers[n] = ProgressDocument.Whole(ref reader, Of(what, name), field.Min, field.Max);
                    break;
            }
        }
        for (int i = 0; i < fields.Length; i++)
            if (!seen[i] && fields[i].Since == 0) throw new ProgressDocument.Refused(new("{0} has no {1}", what, $"\"{names[i]}\""));
        var row = Row([ending!], numbers);
        if (!row.IsSound)
            throw new ProgressDocument.Refused(new("{0} holds levels out of range (it starts at {1} and reaches {2})", what, row.StartLevel, row.DeepestLevel));
        return row;
    }

    // a field of a run, by its name in the file
    static Sentence Of(Sentence run, string field) => new("{0}'s {1}", run, field);

    const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    static string Time(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds).ToString(TimeFormat, CultureInfo.InvariantCulture);
}
