using Xunit.Abstractions;

namespace Undercroft.Tests.Reliability;

/// <summary>
/// Hundreds of levels of the bot's play on a real store: the objects in the scene and those kept in the pools for
/// reuse stay flat from the first levels to the last, and every level played is let go of (what the pools keep of
/// it aside), so long play never degrades. (The test host is shared with
/// other tests, so its memory figures are printed, not judged; the bench judges the program's own.) UNDERCROFT_SOAK_LEVELS sets how many
/// levels (200 by default; the long run in the README played 2,000).
/// </summary>
public sealed class SoakTests : IDisposable
{
    const int SampleEvery = 10;
    static int Levels => int.TryParse(Environment.GetEnvironmentVariable("UNDERCROFT_SOAK_LEVELS"), out int n) ? n : 200;
    readonly StoreTempFolder folder = new();
    readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    sealed record Sample(int Level, int Objects, int Pooled, long Managed, long Resident);

    [Fact]
    public void HundredsOfLevels_KeepObjectsAndMemoryFlat()
    {
        int levels = Levels;
        using var store = folder.OpenGame();
        var world = GameSession.NewWorld(store, folder.Log, GameWorld.BuildAssets(), seed: 8);
        world.Input.SetScreenSize(540, 960);
        world.LoadSceneNow(GameWorld.HubIndex);
        var bot = new AutoPlayer(world);
        var stats = world.Service<GameStats>();
        var samples = new List<Sample>();
        var pastLevels = new List<WeakReference>();
        bool wasOpen = false;
        long frames = 0;
        while (stats.levelsCompleted < levels && frames < levels * 20_000L)
        {
            bot.Apply();
            world.Step(Harness.Dt);
            bot.View.AfterFrame();
            frames++;
            // Like with like: each sample is taken the frame a level opens.
            bool open = bot.View.LevelOpen;
            if (open && !wasOpen && stats.levelsCompleted >= samples.Count * SampleEvery * Math.Max(1, levels / 200))
            {
                samples.Add(new Sample(stats.levelsCompleted, world.ObjectCount, world.PooledCount(), GC.GetTotalMemory(forceFullCollection: true),
                    Environment.WorkingSet));
                pastLevels.Add(new WeakReference(world.FindObjectOfType<Room>()));
            }
            wasOpen = open;
        }

        foreach (var s in samples)
            output.WriteLine($"level {s.Level}: {s.Objects} objects, {s.Pooled} pooled, {s.Managed / 1024} KiB managed, {s.Resident / 1024} KiB resident");
        output.WriteLine($"{stats.levelsCompleted} levels in {frames} frames");
        Assert.Equal(0, world.ExceptionCount);
        Assert.True(stats.levelsCompleted >= levels, $"the bot completed {stats.levelsCompleted} levels in {frames} frames");
        // The first samples are the warm-up (first scene loads, first of each template); compare what follows.
        var early = samples.Skip(2).Take(5).ToList();
        var late = samples.TakeLast(5).ToList();
        Assert.True(Median(late, s => s.Objects) <= Median(early, s => s.Objects) * 1.25,
            $"objects went from about {Median(early, s => s.Objects)} to {Median(late, s => s.Objects)}");
        Assert.True(Median(late, s => s.Pooled) <= Median(early, s => s.Pooled) * 1.25 + 10,
            $"copies kept for reuse went from about {Median(early, s => s.Pooled)} to {Median(late, s => s.Pooled)}");
        // A room of every sampled level but the one in play has gone, or is kept in its pool, or was built on
        // again in a later level: nothing else holds on to levels left behind.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int kept = pastLevels.SkipLast(1).Count(level => level.Target is Room r && !r.gameObject.inPool && !world.Objects.Contains(r.gameObject));
        Assert.True(kept == 0, $"{kept} of {pastLevels.Count - 1} levels left behind are still held");
    }

    static double Median(List<Sample> samples, Func<Sample, double> of)
    {
        var values = samples.Select(of).Order().ToList();
        return values[values.Count / 2];
    }
}
