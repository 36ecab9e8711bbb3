namespace Undercroft.Window;

/// <summary>
/// Texts of one kind under one panel are drawn at one size: the smallest scale any of them needs to fit its box,
/// so a panel never mixes large rows with a tiny one that ran short of room. A kind is the height asked for, and
/// whether the text is a button's caption or stands on its own (a row's label). A frame measures every text of a
/// canvas first, then draws each at its kind's scale; it remembers how each text was drawn.
/// </summary>
sealed class TextGroups
{
    /// <summary>A kind of text: its panel (the nearest open scope above it, else its canvas), its asked height in pixels, caption or not.</summary>
    public readonly record struct Kind(GameObject Group, float Asked, bool Caption);

    readonly Dictionary<Kind, int> smallest = new();
    readonly Dictionary<Text, (int scale, Kind kind)> drawn = new();

    public void BeginFrame()
    {
        smallest.Clear();
        drawn.Clear();
    }

    /// <summary>Counts a text of the kind that fits its box at this scale.</summary>
    public void Measure(Kind kind, int scale) =>
        smallest[kind] = smallest.TryGetValue(kind, out int s) ? Math.Min(s, scale) : scale;

    public int ScaleOf(Kind kind) => smallest.TryGetValue(kind, out int s) ? s : int.MaxValue;

    /// <summary>Whether frames keep how each text was drawn, for a layout file; otherwise drawing keeps no record.</summary>
    public bool Remembering { get; set; }

    public void Drew(Text text, int scale, Kind kind)
    {
        if (Remembering) drawn[text] = (scale, kind);
    }

    /// <summary>The scale a text was drawn at in the last frame, and its kind; false when it was not drawn.</summary>
    public bool TryGetDrawn(Text text, out int scale, out Kind kind)
    {
        bool found = drawn.TryGetValue(text, out var d);
        (scale, kind) = d;
        return found && scale > 0;
    }
}
