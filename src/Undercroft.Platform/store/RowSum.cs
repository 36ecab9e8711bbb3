namespace Undercroft.Platform.Store;

/// <summary>
/// The pieces of the check value stored beside every row (<see cref="StoreTable"/> puts them together). SQLite keeps
/// no checksum of a page's contents, so a flipped bit in a key or a number would otherwise read back as a different,
/// perfectly valid value.
/// </summary>
internal static class RowSum
{
    public const uint Basis = 2166136261;

    public static uint Chars(uint hash, string text)
    {
        foreach (char c in text) hash = Mix(Mix(hash, (uint)c & 0xFF), (uint)c >> 8);
        return hash;
    }

    public static uint Length(uint hash, string text) => Mix(Mix(hash, (uint)text.Length & 0xFF), (uint)text.Length >> 8 & 0xFF);

    /// <summary>The low <paramref name="count"/> bytes of a number, lowest first.</summary>
    public static uint Bytes(uint hash, long value, int count)
    {
        for (int shift = 0; shift < count * 8; shift += 8) hash = Mix(hash, (uint)((ulong)value >> shift) & 0xFF);
        return hash;
    }

    public static uint Mix(uint hash, uint octet) => unchecked((hash ^ octet) * 16777619);
}
