using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Undercroft.Bench;

/// <summary>
/// <c>bench --history</c>: how the start, the first frame of RECORDS and the resident memory grow with the runs the
/// history keeps (10, 10,000 and 1,000,000). Each store is made first, then opened by a process of its own, so its
/// figures are that store's alone: the store's opening, the start to the hub's first frame (the pictures and sounds
/// made before), RECORDS from its press to its first frame, and the peak resident memory.
/// </summary>
static class HistoryBench
{
    public static readonly int[] Sizes = [10, 10_000, 1_000_000];
    const float Dt = 1f / 60f;

    public static int Run(TextWriter output)
    {
        output.WriteLine("runs        store MB   open ms   start ms   RECORDS ms   peak resident MB");
        foreach (int runs in Sizes)
        {
            string dir = Path.Combine(Path.GetTempPath(), "undercroft-history-" + Guid.NewGuid().ToString("N"));
            try
            {
                Fill(dir, runs);
                double megabytes = new FileInfo(Path.Combine(dir, ProgressStore.FileName)).Length / 1048576.0;
                var figures = Child(dir);
                output.WriteLine(figures is not JsonElement f ? $"{runs,-10}  the timing process failed"
                    : string.Create(CultureInfo.InvariantCulture,
                        $"{runs,-10}  {megabytes,8:0.0}  {F(f, "openMs"),8:0.0}  {F(f, "startMs"),9:0.0}  {F(f, "recordsMs"),11:0.0}  {F(f, "peakBytes") / 1048576,17:0}"));
            }
            finally
            {
                if (Environment.GetEnvironmentVariable("HISTORY_KEEP") == null) try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        }
        return 0;
    }

    static double F(JsonElement e, string name) => e.GetProperty(name).GetDouble();

    // A store as a long life of play leaves it: the runs, each a little different, and the usual values.
    static void Fill(string dir, int runs)
    {
        using var log = new Log();
        using var store = GameStore.Open(dir, log);
        using (store.Together())
        {
            store.WriteInt(Keys.NewGame, 1);
            store.WriteInt(Keys.Tutorial, 1);
            var history = store.History();
            for (int i = 0; i < runs; i++)
                history.Save(new RunRow(0, 1767225600 + i * 600L, 1 + i % 20, 1 + i % 20 + i % 7, i % 7, i % 40, i % 9, i % 300, i % 2,
                    i % 3 == 0 ? RunRow.Death : RunRow.Hub, 60_000 + i % 900_000));
        }
    }

    static JsonElement? Child(string dir)
    {
        using var child = Process.Start(SelfCommand.StartInfo("bench", "--history-open", dir));
        if (child == null) return null;
        var text = child.StandardOutput.ReadToEndAsync();
        _ = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(600_000)) { child.Kill(entireProcessTree: true); return null; }
        try { return JsonDocument.Parse(text.Result).RootElement.Clone(); }
        catch (JsonException) { return null; }
    }

    /// <summary>The timing process: opens the store, starts the hub, opens RECORDS, and prints its figures as JSON.</summary>
    public static int Open(string dir, TextWriter output)
    {
        using var log = new Log();
        var assets = GameWorld.BuildAssets();
        var clock = Stopwatch.StartNew();
        using var store = GameStore.Open(dir, log);
        double open = clock.Elapsed.TotalMilliseconds;
        var world = GameSession.NewWorld(store, log, assets, 8);
        world.Input.SetScreenSize(540, 960);
        world.LoadSceneNow(GameWorld.HubIndex);
        world.Step(Dt);
        double start = clock.Elapsed.TotalMilliseconds;
        var button = world.Find("Records Button")?.GetComponent<Button>() ?? throw new InvalidOperationException("The hub has no RECORDS button.");
        clock.Restart();
        button.onClick.Invoke();
        world.Step(Dt);
        double records = clock.Elapsed.TotalMilliseconds;
        using (var w = new Utf8JsonWriter(Console.OpenStandardOutput()))
        {
            w.WriteStartObject();
            w.WriteNumber("openMs", open);
            w.WriteNumber("startMs", start);
            w.WriteNumber("recordsMs", records);
            w.WriteNumber("peakBytes", ProcessMemory.PeakResidentBytes);
            w.WriteEndObject();
        }
        return 0;
    }
}
