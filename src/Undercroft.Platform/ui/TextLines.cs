using System.Runtime.InteropServices;

namespace Undercroft.Platform.Ui;

/// <summary>
/// How the layout pass laid a screen text out, in window pixels from the top-left corner: its box, its scale,
/// each line's start and end in the text and the pen's place, and the block its glyphs cover; and what it was
/// judged by: the height asked, its panel, whether it is a button's caption. A copy of the text has lines of its own.
/// </summary>
public sealed class TextLines : ICopiedWithOwner
{
    /// <summary>A line: its characters, where the pen starts it, its width in pixels.</summary>
    public readonly record struct Line(int Start, int End, float X, float Y, int Width);

    readonly List<Line> lines = new(4);
    internal int pass;
    /// <summary>The scale its kind is laid out at, kept for a text that only moves.</summary>
    internal int kindScale;
    /// <summary>The scale it fits its box at alone, kept while its words, its box's size and its asked height stay.</summary>
    internal int measured, measuredFloor;
    internal bool stale = true;

    public int Scale { get; internal set; }
    public Rect Box { get; internal set; }
    public Rect Ink { get; internal set; }
    internal int blockHeight;
    /// <summary>The height asked for, in window pixels: the text's size, its canvas's scale and growth, its own scale.</summary>
    public float Asked { get; internal set; }
    /// <summary>The panel whose texts of a kind share one size: the nearest panel above, else the canvas.</summary>
    public GameObject? Group { get; internal set; }
    public bool Caption { get; internal set; }

    public ReadOnlySpan<Line> Lines => CollectionsMarshal.AsSpan(lines);

    internal void Clear() => lines.Clear();
    internal void Add(Line line) => lines.Add(line);

    /// <summary>The same lines in a box of the same size elsewhere, placed as the layout places them.</summary>
    internal void MoveTo(Rect box, TextAnchor alignment, int lineHeight)
    {
        Box = box;
        float top = TextLayout.BlockTop(box, alignment, blockHeight), left = float.MaxValue, right = float.MinValue;
        var all = CollectionsMarshal.AsSpan(lines);
        for (int i = 0; i < all.Length; i++)
        {
            var l = all[i];
            float x = TextLayout.LineLeft(box, alignment, l.Width);
            all[i] = l with { X = x, Y = top + i * lineHeight * Scale };
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + l.Width);
        }
        Ink = new Rect(left, top, right - left, blockHeight);
    }

    public object CopyFor(Func<object?, object?> remap) => new TextLines();

    // a kept copy keeps its own lines, laid out afresh by the next pass
    public object CopyFor(Func<object?, object?> remap, object? into)
    {
        if (into is not TextLines kept || kept == this) return new TextLines();
        kept.pass = 0;
        kept.stale = true;
        return kept;
    }
}
