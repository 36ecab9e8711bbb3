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
    ];

    readonly List<RunRow> runs = new();

    /// <summary>Every run kept, oldest first.</summary>
    public IReadOnlyList<RunRow> Runs => runs;

    /// <summary>Writes a run: one with Id 0 is new and gets the next number, which comes back; a known one is replaced.</summary>
    public long Save(RunRow row)
    {
        if (row.Id == 0)
        {
            // Only an imported or hand-made history can reach the last number: numbered afresh, in order, it goes on.
            if (runs.Count > 0 && runs[^1].Id >= RunRow.Largest) Renumber();
            row = row with { Id = runs.Count == 0 ? 1 : runs[^1].Id + 1 };
        }
        if (!row.IsSound) throw new ArgumentException($"A run cannot be kept as {row}.", nameof(row));
        int at = runs.Count - 1;
        while (at >= 0 && runs[at].Id > row.Id) at--;
        if (at >= 0 && runs[at].Id == row.Id) runs[at] = row;
        else runs.Insert(at + 1, row);
        var numbers = Numbers(row);
        Save([row.Ending], numbers);
        return row.Id;
    }

    /// <summary>The figures of every run kept, added up; each sum stops at the largest 64-bit number instead of wrapping.</summary>
    public RunSums Sums()
    {
        long played = 0, deaths = 0, revives = 0;
        RunRow? best = null;
        foreach (var r in runs)
        {
            played = Add(played, r.PlayMillis);
            revives = Add(revives, r.Revives);
            // Every revive followed a death; a run that ended in one adds its last.
            deaths = Add(deaths, r.Revives + (r.Ending == RunRow.Death ? 1L : 0L));
            if (best is not RunRow b || Better(r, b)) best = r;
        }
        return new RunSums(runs.Count, played, deaths, revives, best);
    }

    static long Add(long sum, long by) => sum > long.MaxValue - by ? long.MaxValue : sum + by;

    /// <summary>The order of the best runs: deeper, then more levels cleared, then more kills, then the earlier.</summary>
    public static bool Better(RunRow a, RunRow b) =>
        a.DeepestLevel != b.DeepestLevel ? a.DeepestLevel > b.DeepestLevel
        : a.LevelsCleared != b.LevelsCleared ? a.LevelsCleared > b.LevelsCleared
        : a.Kills != b.Kills ? a.Kills > b.Kills
        : a.Id < b.Id;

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
        (s[0], s[1], s[2], s[3], s[4], s[5], s[6], s[7], s[8], s[9]) =
            (r.Id, r.Began, r.StartLevel, r.DeepestLevel, r.LevelsCleared, r.Kills, r.Chests, r.Coins, r.Revives, r.PlayMillis);
        return numbers;
    }

    [System.Runtime.CompilerServices.InlineArray(10)]
    struct InlineNumbers
    {
        long first;
    }

    static RunRow Row(ReadOnlySpan<string> texts, ReadOnlySpan<long> n) =>
        new(n[0], n[1], (int)n[2], (int)n[3], (int)n[4], (int)n[5], (int)n[6], (int)n[7], (int)n[8], texts[0], n[9]);

    void Renumber()
    {
        for (int i = 0; i < runs.Count; i++) runs[i] = runs[i] with { Id = i + 1 };
        SaveAll();
    }

    protected override bool Keep(ReadOnlySpan<string> texts, ReadOnlySpan<long> numbers)
    {
        var row = Row(texts, numbers);
        if (!row.IsSound) return false;
        // Read in the file's order, which is by number.
        runs.Add(row);
        return true;
    }

    protected override void PutAll()
    {
        foreach (var row in runs)
        {
            var numbers = Numbers(row);
            Put([row.Ending], numbers);
        }
    }

    protected override void Clear() => runs.Clear();

    protected override string What(scoped ReadOnlySpan<string> texts) => "a run of the history";

    protected override object Contents() => runs.ToArray();

    protected override void Replace(object? contents)
    {
        runs.Clear();
        if (contents is IEnumerable<RunRow> rows) runs.AddRange(rows.OrderBy(r => r.Id));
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
    /// Reads one run of an export, the reader on its start; every field must be there once and in its range. Throws
    /// <see cref="ProgressDocument.Refused"/> with the end of the sentence that says what is wrong (after "because").
    /// </summary>
    public static RunRow Read(ref Utf8JsonReader reader, string what)
    {
        Span<long> numbers = stackalloc long[fields.Length - 1];
        Span<bool> seen = stackalloc bool[fields.Length];
        string? ending = null;
        while (ProgressDocument.Next(ref reader) != JsonTokenType.EndObject)
        {
            string name = ProgressDocument.Text(ref reader);
            int i = Array.IndexOf(names, name);
            if (i < 0) throw new ProgressDocument.Refused($"{what} holds {ProgressDocument.Q(name)}, which is not part of a run");
            if (seen[i]) throw new ProgressDocument.Refused($"{what} holds {ProgressDocument.Q(name)} twice");
            seen[i] = true;
            ProgressDocument.Next(ref reader);
            var field = fields[i];
            int n = i - fields.Take(i).Count(f => f.Kind == FieldKind.Text);
            switch (field.Kind)
            {
                case FieldKind.Text:
                    ProgressDocument.Expect(ref reader, JsonTokenType.String, $"{what}'s {name}", "a text");
                    ending = ProgressDocument.Text(ref reader);
                    if (!RunRow.Endings.Contains(ending)) throw new ProgressDocument.Refused($"{what} ends {ProgressDocument.Q(ending)}, which is no way a run ends");
                    break;
                case FieldKind.Time:
                    ProgressDocument.Expect(ref reader, JsonTokenType.String, $"{what}'s beginning", "a time");
                    string text = ProgressDocument.Text(ref reader);
                    if (!DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture,
                            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time) || time < DateTime.UnixEpoch)
                        throw new ProgressDocument.Refused($"{what} began at {ProgressDocument.Q(text)}, which is not a time such as 2026-01-31T18:05:00Z");
                    numbers[n] = (long)(time - DateTime.UnixEpoch).TotalSeconds;
                    break;
                default:
                    numbers[n] = ProgressDocument.Whole(ref reader, $"{what}'s {name}", field.Min, field.Max);
                    break;
            }
        }
        for (int i = 0; i < fields.Length; i++)
            if (!seen[i]) throw new ProgressDocument.Refused($"{what} has no \"{names[i]}\"");
        var row = Row([ending!], numbers);
        if (!row.IsSound) throw new ProgressDocument.Refused($"{what} holds levels out of range (it starts at {row.StartLevel} and reaches {row.DeepestLevel})");
        return row;
    }

    const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    static string Time(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds).ToString(TimeFormat, CultureInfo.InvariantCulture);
}
