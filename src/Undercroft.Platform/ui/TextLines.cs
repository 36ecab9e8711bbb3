using System.Runtime.InteropServices;

namespace Undercroft.Platform.Ui;

/// <summary>
/// How the layout pass laid a screen text out, in window pixels from the top-left corner: its box, its scale,
/// each line's start and end in the text and the pen's place, and the block its glyphs cover; and what it was
/// judged by: the height asked, its panel, whether it is a button's caption. A copy of the text has lines of its own.
/// </summary>
public sealed class TextLines : ICopiedWithOwner
{
    public readonly record struct Line(int Start, int End, float X, float Y);

    readonly List<Line> lines = new(4);
    internal int pass;

    public int Scale { get; internal set; }
    public Rect Box { get; internal set; }
    public Rect Ink { get; internal set; }
    /// <summary>The height asked for, in window pixels: the text's size, its canvas's scale and growth, its own scale.</summary>
    public float Asked { get; internal set; }
    /// <summary>The panel whose texts of a kind share one size: the nearest panel above, else the canvas.</summary>
    public GameObject? Group { get; internal set; }
    public bool Caption { get; internal set; }

    public ReadOnlySpan<Line> Lines => CollectionsMarshal.AsSpan(lines);

    internal void Clear() => lines.Clear();
    internal void Add(Line line) => lines.Add(line);

    public object CopyFor(Func<object?, object?> remap) => new TextLines();

    // a kept copy keeps its own lines, laid out afresh by the next pass
    public object CopyFor(Func<object?, object?> remap, object? into)
    {
        if (into is not TextLines kept || kept == this) return new TextLines();
        kept.pass = 0;
        return kept;
    }
}
