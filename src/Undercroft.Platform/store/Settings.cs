using System.Globalization;

namespace Undercroft.Platform.Store;

/// <summary>
/// What the player chose that is not progress (key bindings, the interface scale, the palette): text values under
/// text keys, kept in a table of their own in the progress file so a reset of progress leaves them alone. A
/// value that is missing, damaged or out of range reads as the caller's default, and a damaged one says so in
/// the log once. The platform's own keys are here; a game names its own (the palette, ...) beside its other keys.
/// </summary>
public sealed class Settings : StoreTable
{
    /// <summary>The interface scale, as a float.</summary>
    public const string UiScale = "ui scale";

    /// <summary>The keys of one action on one device, such as "Keyboard Drink": the key names with a space between.</summary>
    public static string Binding(InputDevice device, string action) => $"{device} {action}";

    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    readonly Log? log;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    internal Settings(Log? log) : base("settings", 3, 2, withoutRowId: true, textLengths: true, StoreField.Key(), new StoreField("value", FieldKind.Text))
        => this.log = log;

    /// <summary>Grows each time every setting is replaced at once (an import), so readers that keep copies read again.</summary>
    public int Generation { get; private set; }

    /// <summary>Every setting held, by key.</summary>
    internal IReadOnlyDictionary<string, string> Values => values;

    /// <summary>Puts these settings in place of those held (in memory only: the store writes them).</summary>
    internal void Replace(IEnumerable<KeyValuePair<string, string>> replacement)
    {
        values.Clear();
        foreach (var (key, value) in replacement) values[key] = value;
        reported.Clear();
        Generation++;
    }

    protected override bool Keep(ReadOnlySpan<string> texts, ReadOnlySpan<long> numbers)
    {
        values[texts[0]] = texts[1];
        return true;
    }

    protected override void PutAll()
    {
        foreach (var (key, value) in values) Put([key, value], []);
    }

    protected internal override void Clear() => values.Clear();

    protected override string What(scoped ReadOnlySpan<string> texts) => $"the setting \"{texts[0]}\"";

    /// <summary>The stored text, or null when the setting was never made (or was set back to its default).</summary>
    public string? Read(string key) => values.GetValueOrDefault(key);

    /// <summary>Every key that holds a value.</summary>
    public IReadOnlyCollection<string> Names => values.Keys;

    public void Write(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out string? old) && old == value) return;
        values[key] = value;
        reported.Remove(key);
        Save([key, value], []);
    }

    /// <summary>Forgets the setting, so it reads as its default from now on.</summary>
    public void Remove(string key)
    {
        if (!values.Remove(key)) return;
        reported.Remove(key);
        Erase(key);
    }

    public float ReadFloat(string key, float fallback, float min, float max)
    {
        string? text = Read(key);
        if (text == null) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value >= min && value <= max)
            return value;
        Damaged(key, text, fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    public void WriteFloat(string key, float value) => Write(key, value.ToString("R", CultureInfo.InvariantCulture));

    public bool ReadBool(string key, bool fallback)
    {
        string? text = Read(key);
        switch (text)
        {
            case null: return fallback;
            case "on": return true;
            case "off": return false;
            default:
                Damaged(key, text, fallback ? "on" : "off");
                return fallback;
        }
    }

    public void WriteBool(string key, bool value) => Write(key, value ? "on" : "off");

    /// <summary>
    /// For a reader that parses its own values: notes in the log (once per stored value) that
    /// <paramref name="key"/> holds something unusable and <paramref name="fallback"/> is used instead.
    /// </summary>
    public void Damaged(string key, string text, string fallback)
    {
        if (reported.Add(key)) log?.Warn($"The setting \"{Quoted.Text(key)}\" holds \"{Quoted.Text(text)}\", which is not a value it can take; using {fallback}.");
    }
}
