namespace Undercroft.Platform.Store;

/// <summary>Everything a progress store holds, as one value: what export writes out and import puts back.</summary>
public sealed class ProgressContents
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    /// <summary>The player's choices that are not progress, as the settings table keeps them.</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, long> Lifetime { get; } = new(StringComparer.Ordinal);
    /// <summary>Oldest first, each with its own number.</summary>
    public List<RunRow> Runs { get; } = new();
}
