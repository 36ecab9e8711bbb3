namespace Undercroft.Game.Records;

/// <summary>
/// The lifetime totals, a table of the game's own in the progress file: for each counter it tracks, every rise the
/// counter ever made, so a quest that sets its counter back leaves the total as it was. Totals stop at the largest
/// 64-bit number instead of wrapping.
/// </summary>
public sealed class LifetimeTotals() : StoreTable("lifetime", 4, 4, withoutRowId: true, textLengths: true,
    StoreField.Key(), new StoreField("value", FieldKind.Int64, 0, long.MaxValue)), IRiseFollower
{
    readonly Dictionary<string, long> totals = new(StringComparer.Ordinal);
    readonly HashSet<string> tracked = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, long> Totals => totals;

    public long Of(string key) => totals.GetValueOrDefault(key);

    /// <summary>
    /// Has the total of <paramref name="key"/> follow the rises of that counter from now on. A store kept from before
    /// there were totals starts the total at the counter's <paramref name="value"/>.
    /// </summary>
    public void Track(string key, int value)
    {
        tracked.Add(key);
        if (!totals.ContainsKey(key) && value > 0) Set(key, value);
    }

    public bool Follows(string key) => tracked.Contains(key);

    public void Rose(string key, int by)
    {
        long total = Of(key);
        Set(key, total > long.MaxValue - by ? long.MaxValue : total + by);
    }

    void Set(string key, long value)
    {
        totals[key] = value;
        Save([key], [value]);
    }

    protected override bool Keep(ReadOnlySpan<string> texts, ReadOnlySpan<long> numbers)
    {
        totals[texts[0]] = numbers[0];
        return true;
    }

    protected override void PutAll()
    {
        foreach (var (key, value) in totals) Put([key], [value]);
    }

    protected override void Clear() => totals.Clear();

    protected override string What(scoped ReadOnlySpan<string> texts) => $"the lifetime total \"{texts[0]}\"";

    protected override object Contents() => new Dictionary<string, long>(totals, StringComparer.Ordinal);

    protected override void Replace(object? contents)
    {
        totals.Clear();
        if (contents is IEnumerable<KeyValuePair<string, long>> pairs)
            foreach (var (key, value) in pairs) totals[key] = value;
    }
}
