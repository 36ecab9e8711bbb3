using Undercroft.Platform;

namespace Undercroft.Window;

/// <summary>
/// Texts asked for at one size under one panel are drawn at one size: the smallest scale any of them needs to
/// fit its box, so a panel never mixes large rows with a tiny one that ran short of room. A frame measures every
/// text of a canvas first, then draws each at its group's scale; it remembers the scale each text was drawn at.
/// </summary>
sealed class TextGroups
{
    readonly Dictionary<(GameObject group, float pixelHeight), int> smallest = new();
    readonly Dictionary<Text, Drawn> drawn = new();

    /// <summary>How a text was drawn: its scale, the height it was asked for in pixels, its group.</summary>
    public readonly record struct Drawn(int Scale, float Asked, GameObject Group);

    public void BeginFrame()
    {
        smallest.Clear();
        drawn.Clear();
    }

    /// <summary>Counts a text of the group (its nearest panel, else its canvas) that fits its box at this scale.</summary>
    public void Measure(GameObject group, float pixelHeight, int scale)
    {
        var key = (group, pixelHeight);
        smallest[key] = smallest.TryGetValue(key, out int s) ? Math.Min(s, scale) : scale;
    }

    public int ScaleOf(GameObject group, float pixelHeight) =>
        smallest.TryGetValue((group, pixelHeight), out int s) ? s : int.MaxValue;

    public void Drew(Text text, int scale, float pixelHeight, GameObject group) => drawn[text] = new Drawn(scale, pixelHeight, group);

    /// <summary>How a text was drawn in the last frame; false when it was not drawn.</summary>
    public bool TryGetDrawn(Text text, out Drawn how) => drawn.TryGetValue(text, out how) && how.Scale > 0;
}
