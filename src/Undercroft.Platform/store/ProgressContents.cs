namespace Undercroft.Platform.Store;

/// <summary>Everything a progress store holds, as one value: what export writes out and import puts back.</summary>
public sealed class ProgressContents
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    /// <summary>The player's choices that are not progress, as the settings table keeps them.</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);
    /// <summary>What each of the game's own tables holds, by the table's name, in the form that table gives it.</summary>
    public Dictionary<string, object> Tables { get; } = new(StringComparer.Ordinal);
}
