namespace Undercroft.Platform.Store;

/// <summary>
/// A check value stored beside every value. SQLite keeps no checksum of a page's contents, so a flipped bit
/// in a key or a number would otherwise read back as a different, perfectly valid value.
/// </summary>
internal static class RowSum
{
    /// <summary>FNV-1a over the table, the key's characters and the value's bits.</summary>
    public static int Of(bool isFloat, string key, int value)
    {
        uint hash = Mix(2166136261, isFloat ? 1u : 0u);
        hash = Chars(hash, key);
        for (int shift = 0; shift < 32; shift += 8) hash = Mix(hash, (uint)value >> shift & 0xFF);
        return unchecked((int)hash);
    }

    /// <summary>The same over a settings row: the key's and the text value's characters.</summary>
    public static int Of(string key, string value)
    {
        uint hash = Mix(2166136261, 2u);
        hash = Chars(hash, key);
        // The key's length keeps "ab"+"c" apart from "a"+"bc".
        hash = Mix(Mix(hash, (uint)key.Length & 0xFF), (uint)key.Length >> 8 & 0xFF);
        return unchecked((int)Chars(hash, value));
    }

    /// <summary>The same over a row of the run history or the lifetime totals: a table number, a text and numbers.</summary>
    public static int Of(uint table, string text, ReadOnlySpan<long> numbers)
    {
        uint hash = Chars(Mix(2166136261, table), text);
        // The text's length keeps a text that ends in digits apart from the numbers that follow it.
        hash = Mix(Mix(hash, (uint)text.Length & 0xFF), (uint)text.Length >> 8 & 0xFF);
        foreach (long n in numbers)
            for (int shift = 0; shift < 64; shift += 8) hash = Mix(hash, (uint)((ulong)n >> shift) & 0xFF);
        return unchecked((int)hash);
    }

    static uint Chars(uint hash, string text)
    {
        foreach (char c in text) hash = Mix(Mix(hash, (uint)c & 0xFF), (uint)c >> 8);
        return hash;
    }

    static uint Mix(uint hash, uint octet) => unchecked((hash ^ octet) * 16777619);
}
