using System.Diagnostics;

namespace Undercroft.Bench;

/// <summary>
/// The figures that need no window: the bot plays a fresh store at fixed frames while the bench times the
/// game's frames, counts what they allocate, watches each level change and samples resident memory.
/// </summary>
sealed class HeadlessBench
{
    const float Dt = 1f / 60f;
    const int QuietFrames = 1000;
    const int SettleFrames = 300;
    /// <summary>A bot that reaches no open level within this many frames has stopped making progress.</summary>
    const long ReachLimit = 120_000;
    const long WarmFrames = 100_000;
    const long FramesPerLevelLimit = 30_000;

    readonly BenchOptions options;
    readonly BenchReport report;
    readonly World world;
    readonly AutoPlayer bot;
    readonly TurnoverMeter turnover = new();
    long frames;
    long allocated;
    long frameBytes;
    bool levelReached;

    HeadlessBench(BenchOptions options, BenchReport report, World world)
    {
        this.options = options;
        this.report = report;
        this.world = world;
        bot = new AutoPlayer(world);
    }

    public static void Run(BenchOptions o, BenchReport r)
    {
        using var bench = new BenchSession(o.Seed);
        var world = bench.Session.World;
        world.Input.SetScreenSize(o.Width, o.Height);
        world.LoadSceneNow(GameWorld.HubIndex);
        var b = new HeadlessBench(o, r, world);
        b.WarmUp();
        b.Steady();
        b.Quiet();
        b.Soak();
        b.turnover.Report(r);
    }

    GameView View => bot.View;

    /// <summary>One frame: the bot's decision is not timed; the input it queued and the game's frame are.</summary>
    long Frame()
    {
        bot.Decide();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        bot.Input.Apply(world.Input);
        world.Step(Dt);
        long t = Stopwatch.GetTimestamp() - t0;
        frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        allocated += frameBytes;
        View.AfterFrame();
        turnover.After(View, t);
        frames++;
        return t;
    }

    // A fixed number of frames, long enough for the JIT to have compiled the hot paths again, and so the
    // same game from here on for the same seed; then on into an open level.
    void WarmUp()
    {
        while (frames < WarmFrames || (!View.LevelOpen && frames < WarmFrames + ReachLimit)) Frame();
        turnover.Clear();
        levelReached = View.LevelOpen;
        if (!levelReached)
            report.Notes.Add($"the bot reached no open level in {ReachLimit} frames; the steady figures time scene {world.ActiveSceneIndex} instead");
    }

    /// <summary>A frame of play the steady figures take: an open level, or any frame when the bot never opened one.</summary>
    bool Counts => View.LevelOpen || !levelReached;

    void Steady()
    {
        var samples = new FrameSamples(options.SteadyFrames);
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long bytes = allocated, steadyBytes = 0;
        long first = frames;
        int rooms = 0;
        while (!samples.Full && frames - first < options.SteadyFrames * 20L)
        {
            long t = Frame();
            if (!Counts || turnover.Turning) continue;
            samples.Add(t);
            steadyBytes += frameBytes;
            rooms = Math.Max(rooms, View.Rooms);
        }
        report.SteadyFrames = samples.Count;
        report.SteadyRooms = rooms;
        report.SteadyMedianUs = samples.MedianMicros;
        report.SteadyP99Us = samples.P99Micros;
        report.SteadyMeanUs = samples.MeanMicros;
        report.SteadyBytesPerFrame = steadyBytes / (double)Math.Max(1, samples.Count);
        report.StretchFrames = frames - first;
        report.StretchBytesPerFrame = (allocated - bytes) / (double)Math.Max(1, frames - first);
        report.SteadyGen0 = GC.CollectionCount(0) - g0;
        report.SteadyGen1 = GC.CollectionCount(1) - g1;
        report.SteadyGen2 = GC.CollectionCount(2) - g2;
    }

    // The bot lets go, whatever was moving comes to rest, then a thousand frames in which nothing happens.
    void Quiet()
    {
        long limit = frames + ReachLimit;
        while (!Counts && frames < limit) Frame();
        bot.Hold = true;
        for (int i = 0; i < SettleFrames; i++) Frame();
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long bytes = allocated;
        for (int i = 0; i < QuietFrames; i++) Frame();
        report.QuietFrames = QuietFrames;
        report.BytesPerFrame = (allocated - bytes) / (double)QuietFrames;
        report.Gen0 = GC.CollectionCount(0) - g0;
        report.Gen1 = GC.CollectionCount(1) - g1;
        report.Gen2 = GC.CollectionCount(2) - g2;
        bot.Hold = false;
    }

    // Many levels of play, resident memory sampled every ten levels completed.
    void Soak()
    {
        if (options.Levels == 0) return;
        var stats = View.Stats;
        int start = stats.levelsCompleted;
        long first = frames;
        long limit = frames + options.Levels * FramesPerLevelLimit;
        int next = 0;
        while (frames < limit)
        {
            int done = stats.levelsCompleted - start;
            if (done >= next)
            {
                report.ResidentByLevel.Add((done, ProcessMemory.ResidentBytes, GC.GetGCMemoryInfo().TotalCommittedBytes));
                next += 10;
            }
            if (done >= options.Levels) break;
            Frame();
        }
        report.SoakLevels = stats.levelsCompleted - start;
        report.SoakFrames = frames - first;
        if (report.SoakLevels < options.Levels)
            report.Notes.Add($"the bot completed {report.SoakLevels} of {options.Levels} levels in {report.SoakFrames} frames");
    }
}
