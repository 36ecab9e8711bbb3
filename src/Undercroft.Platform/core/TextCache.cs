using System.Globalization;
using System.Runtime.CompilerServices;

namespace Undercroft.Platform.Core;

/// <summary>
/// Texts made on events (a label's "-3", the HUD's "7/10", "x25") written into one buffer and made into a string
/// only the first time that text is seen; after that the same string comes back, so play that keeps showing
/// the same few numbers allocates nothing. Numbers are written as <see cref="Num.Text(float)"/> writes them,
/// in the invariant culture. The world keeps one; it forgets everything once it holds too many texts. A count that
/// keeps reaching new values (coins, experience) is written into its label instead, with no string made at all.
/// </summary>
public sealed class TextCache
{
    /// <summary>Distinct texts kept; past this the cache starts again, so a long session cannot grow it without end.</summary>
    public const int Limit = 4096;

    readonly Dictionary<string, string> texts = new();
    readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup;
    char[] buffer = new char[256];
    int length;

    public TextCache() { lookup = texts.GetAlternateLookup<ReadOnlySpan<char>>(); }

    public int Count => texts.Count;

    /// <summary>The text of an interpolated string, such as <c>Texts.Make($"x{coins}")</c>.</summary>
    public string Make([InterpolatedStringHandlerArgument("")] ref TextBuilder text)
    {
        var span = buffer.AsSpan(0, length);
        if (lookup.TryGetValue(span, out var known)) return known;
        if (texts.Count >= Limit) texts.Clear();
        var made = new string(span);
        texts[made] = made;
        return made;
    }

    /// <summary>
    /// Writes an interpolated string into the label itself, such as <c>Texts.Write(coinCount, $"x{coins}")</c>: for a
    /// count that keeps reaching new values, where each would be a string kept for good.
    /// </summary>
    public void Write(Text label, [InterpolatedStringHandlerArgument("")] ref TextBuilder text) => label.Write(buffer.AsSpan(0, length));

    internal void Begin() => length = 0;

    internal void Append(ReadOnlySpan<char> s)
    {
        Room(s.Length);
        s.CopyTo(buffer.AsSpan(length));
        length += s.Length;
    }

    internal void Append<T>(T value) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, default, CultureInfo.InvariantCulture)) Room(buffer.Length);
        length += written;
    }

    void Room(int more)
    {
        if (length + more <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
    }
}

/// <summary>Writes an interpolated string into a <see cref="TextCache"/>'s buffer instead of a new string.</summary>
[InterpolatedStringHandler]
public ref struct TextBuilder
{
    readonly TextCache cache;

    public TextBuilder(int literalLength, int formattedCount, TextCache cache)
    {
        this.cache = cache;
        cache.Begin();
    }

    public readonly void AppendLiteral(string s) => cache.Append(s);
    public readonly void AppendFormatted(string? s) => cache.Append(s);
    public readonly void AppendFormatted<T>(T value) where T : ISpanFormattable => cache.Append(value);
}
