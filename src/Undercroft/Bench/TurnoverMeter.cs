namespace Undercroft.Bench;

/// <summary>
/// Watches the frames from the one in which a level is torn down to the one in which the next opens:
/// their number, their summed time and the garbage collections that fell into them.
/// </summary>
sealed class TurnoverMeter
{
    readonly List<int> frames = new(256);
    readonly List<double> ms = new(256);
    bool turning;
    int countFrames;
    long countTicks;
    int g0, g1, g2, last0, last1, last2;
    readonly int[] collections = new int[3];

    public int Count => frames.Count;
    /// <summary>Between a level's teardown and the next level's opening.</summary>
    public bool Turning => turning;

    /// <summary>Called after every frame (and after <see cref="GameView.AfterFrame"/>) with its duration.</summary>
    public void After(GameView view, long ticks)
    {
        bool open = view.LevelOpen;
        bool rebuilt = view.RebuiltThisFrame;
        // from the counts as they stood before the teardown frame, so a collection in that frame counts too
        if (rebuilt) { turning = true; countFrames = 0; countTicks = 0; (g0, g1, g2) = (last0, last1, last2); }
        if (turning)
        {
            countFrames++;
            countTicks += ticks;
            if (open)
            {
                turning = false;
                collections[0] += GC.CollectionCount(0) - g0;
                collections[1] += GC.CollectionCount(1) - g1;
                collections[2] += GC.CollectionCount(2) - g2;
                frames.Add(countFrames);
                ms.Add(FrameSamples.ToMicros(countTicks) / 1000);
            }
        }
        // leaving the dungeon mid-turnover (a death, a quit) is no turnover
        if (!view.InDungeon) turning = false;
        (last0, last1, last2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    /// <summary>Forgets the level changes so far (those of the warm-up, while the code was still being compiled).</summary>
    public void Clear()
    {
        frames.Clear();
        ms.Clear();
        Array.Clear(collections);
    }

    public void Report(BenchReport r)
    {
        r.Turnovers = frames.Count;
        (r.TurnoverGen0, r.TurnoverGen1, r.TurnoverGen2) = (collections[0], collections[1], collections[2]);
        if (frames.Count == 0) return;
        var f = frames.ToArray(); Array.Sort(f);
        var m = ms.ToArray(); Array.Sort(m);
        r.TurnoverFramesMedian = f[f.Length / 2];
        r.TurnoverFramesMax = f[^1];
        r.TurnoverMsMedian = m[m.Length / 2];
        r.TurnoverMsP95 = m[Math.Min(m.Length - 1, (int)Math.Ceiling(m.Length * 0.95) - 1)];
        r.TurnoverMsMax = m[^1];
    }
}
