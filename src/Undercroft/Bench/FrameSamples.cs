using System.Diagnostics;

namespace Undercroft.Bench;

/// <summary>Frame durations in stopwatch ticks, kept in a buffer sized up front so recording allocates nothing.</summary>
sealed class FrameSamples
{
    readonly long[] ticks;
    public int Count { get; private set; }

    public FrameSamples(int capacity) { ticks = new long[capacity]; }

    public bool Full => Count == ticks.Length;

    public void Add(long elapsedTicks)
    {
        if (Count < ticks.Length) ticks[Count++] = elapsedTicks;
    }

    public void Clear() => Count = 0;

    public double MedianMicros => PercentileMicros(50);
    public double P99Micros => PercentileMicros(99);
    public double MeanMicros => Count == 0 ? 0 : ToMicros(Sum()) / Count;

    /// <summary>Nearest-rank percentile of the samples so far, in microseconds.</summary>
    public double PercentileMicros(double p)
    {
        if (Count == 0) return 0;
        var sorted = ticks.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100 * Count) - 1;
        return ToMicros(sorted[Math.Clamp(rank, 0, Count - 1)]);
    }

    long Sum()
    {
        long s = 0;
        for (int i = 0; i < Count; i++) s += ticks[i];
        return s;
    }

    public static double ToMicros(long t) => t * 1_000_000.0 / Stopwatch.Frequency;
}
