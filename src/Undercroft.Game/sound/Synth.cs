using System.Runtime.CompilerServices;

namespace Undercroft.Game.Sound;

/// <summary>
/// Stateless building blocks for our sound: band-limited waveforms read from a phase, and hashed noise
/// read from a sample index. Being pure functions of time, any sample of a tune can be rendered on its
/// own, which is what lets the music stream in chunks of any size and still come out identical.
/// </summary>
static class Synth
{
    public const int SampleRate = 44100;
    public const float TwoPi = MathF.PI * 2f;

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Fractional part of a phase counted in cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Frac(double cycles) => cycles - Math.Floor(cycles);

    /// <summary>
    /// Sine of a phase in cycles [0, 1), by a corrected parabola: within 0.1 % of the true curve, its
    /// overtones sit some 60 dB down, and it costs a fraction of a library sine (this is our hottest line).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase)
    {
        var x = 2f * (float)phase - 1f;                // -1..1 over the cycle
        var ax = x < 0f ? -x : x;                      // (the compare runs faster here than MathF.Abs)
        var y = 4f * x * (1f - ax);                    // a parabola through each half-wave, inverted
        var ay = y < 0f ? -y : y;
        return -(0.225f * (y * ay - y) + y);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(double phase)
    {
        var p = (float)phase;
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Square wave with polyBLEP corners, so high notes do not alias into hiss.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(double phase, double step)
    {
        var v = phase < 0.5 ? 1f : -1f;
        v += Blep(phase, step);
        v -= Blep(Frac(phase + 0.5), step);
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(double phase, double step) => (float)(2.0 * phase - 1.0) - Blep(phase, step);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Blep(double t, double dt)
    {
        if (t < dt)
        {
            var x = t / dt;
            return (float)(x + x - x * x - 1.0);
        }
        if (t > 1.0 - dt)
        {
            var x = (t - 1.0) / dt;
            return (float)(x * x + x + x + 1.0);
        }
        return 0f;
    }

    /// <summary>White noise in -1..1 as a hash of the sample index; the same index always gives the same value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Noise(uint index, uint seed)
    {
        var h = index * 0x9E3779B1u ^ seed * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Brighter noise: the difference of neighbours takes the low end out, for hats and shakers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float HighNoise(uint index, uint seed) => 0.5f * (Noise(index, seed) - Noise(index - 1, seed));

    /// <summary>Darker noise: the mean of neighbours takes the top off, for snares and breath.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LowNoise(uint index, uint seed) =>
        (Noise(index, seed) + Noise(index - 1, seed) + Noise(index - 2, seed)) * (1f / 3f);
}
