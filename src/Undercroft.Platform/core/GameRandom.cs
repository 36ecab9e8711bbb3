namespace Undercroft.Platform.Core;

/// <summary>
/// The one seeded random source of a world. Our own generator (SplitMix64), so a seed reproduces a run on
/// every runtime version.
/// </summary>
public sealed class GameRandom
{
    ulong state;

    public GameRandom(long seed) { Reseed(seed); }

    public void Reseed(long seed) => state = (ulong)seed ^ 0x9E3779B97F4A7C15UL;

    ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>An integer in [a, b), the upper bound excluded; a when b ≤ a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        ulong span = (ulong)((long)b - a);
        return (int)(a + (long)(Next() % span));
    }

    /// <summary>A float in [a, b].</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>A float in [0, 1].</summary>
    public float Value => (Next() >> 40) / (float)((1 << 24) - 1);
}
