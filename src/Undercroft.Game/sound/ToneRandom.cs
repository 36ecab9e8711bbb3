namespace Undercroft.Game.Sound;

/// <summary>
/// The composer's own small random source (xorshift), so a tune is the same on every machine and every
/// .NET version; it has nothing to do with the game's seeded random.
/// </summary>
sealed class ToneRandom
{
    uint state;

    public ToneRandom(uint seed) => state = seed == 0 ? 0x6D2B79F5u : seed;

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>An integer in [a, b), a when b &lt;= a.</summary>
    public int Range(int a, int b) => b <= a ? a : a + (int)(Next() % (uint)(b - a));
}
