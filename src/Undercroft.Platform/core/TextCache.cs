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
    public string Make([InterpolatedStringHandlerArgument("")] ref TextBuilder text) => Kept();

    // the buffer's text: the string kept for it, or a new one kept from now on
    string Kept()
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

    /// <summary>
    /// A catalogue's text with its placeholders ({0} to {4}) filled by the values in their invariant form, made
    /// once as <see cref="Make"/> makes it.
    /// </summary>
    public string Make<T0, T1, T2, T3, T4>(string format, T0 a, T1 b, T2 c, T3 d, T4 e)
        where T0 : ISpanFormattable where T1 : ISpanFormattable where T2 : ISpanFormattable where T3 : ISpanFormattable where T4 : ISpanFormattable
    {
        Fill(format, a, b, c, d, e);
        return Kept();
    }

    public string Make<T0>(string format, T0 a) where T0 : ISpanFormattable => Make(format, a, 0, 0, 0, 0);
    public string Make<T0, T1>(string format, T0 a, T1 b) where T0 : ISpanFormattable where T1 : ISpanFormattable => Make(format, a, b, 0, 0, 0);
    public string Make<T0, T1, T2>(string format, T0 a, T1 b, T2 c) where T0 : ISpanFormattable where T1 : ISpanFormattable where T2 : ISpanFormattable =>
        Make(format, a, b, c, 0, 0);
    public string Make<T0, T1, T2, T3>(string format, T0 a, T1 b, T2 c, T3 d)
        where T0 : ISpanFormattable where T1 : ISpanFormattable where T2 : ISpanFormattable where T3 : ISpanFormattable => Make(format, a, b, c, d, 0);

    /// <summary>Writes a catalogue's text, its placeholders filled, into the label itself, as <see cref="Write(Text, ref TextBuilder)"/> does.</summary>
    public void Write<T0, T1, T2, T3>(Text label, string format, T0 a, T1 b, T2 c, T3 d)
        where T0 : ISpanFormattable where T1 : ISpanFormattable where T2 : ISpanFormattable where T3 : ISpanFormattable
    {
        Fill(format, a, b, c, d, 0);
        label.Write(buffer.AsSpan(0, length));
    }

    public void Write<T0>(Text label, string format, T0 a) where T0 : ISpanFormattable => Write(label, format, a, 0, 0, 0);

    void Fill<T0, T1, T2, T3, T4>(string format, T0 a, T1 b, T2 c, T3 d, T4 e)
        where T0 : ISpanFormattable where T1 : ISpanFormattable where T2 : ISpanFormattable where T3 : ISpanFormattable where T4 : ISpanFormattable
    {
        Begin();
        int from = 0;
        for (int i = 0; i + 2 < format.Length; i++)
        {
            if (format[i] != '{' || format[i + 2] != '}' || format[i + 1] is < '0' or > '4') continue;
            Append(format.AsSpan(from, i - from));
            switch (format[i + 1])
            {
                case '0': Append(a); break;
                case '1': Append(b); break;
                case '2': Append(c); break;
                case '3': Append(d); break;
                default: Append(e); break;
            }
            from = i + 3;
            i += 2;
        }
        Append(format.AsSpan(from));
    }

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

/// <summary>A text given as a placeholder's value to <see cref="TextCache.Make{T0}(string, T0)"/>: copied in as it is, with no string made.</summary>
public readonly struct TextPart(string text) : ISpanFormattable
{
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        charsWritten = 0;
        if (text.Length > destination.Length) return false;
        text.AsSpan().CopyTo(destination);
        charsWritten = text.Length;
        return true;
    }

    public string ToString(string? format, IFormatProvider? formatProvider) => text;

    public override string ToString() => text;
}
