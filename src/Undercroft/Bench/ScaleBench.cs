using System.Diagnostics;
using Raylib_cs;

namespace Undercroft.Bench;

/// <summary>
/// <c>bench --scale</c>: how the level's build, the steady frame and the drawn frame grow with the rooms of a
/// level (20, 100, 1,000 and 10,000; the room limit is raised for the measurement only), and the exponent of
/// each growth from a least-squares fit of the logarithms: 1 grows as the rooms do, 2 as their square.
/// </summary>
static class ScaleBench
{
    public static readonly int[] Sizes = [20, 100, 1_000, 10_000];
    const float Dt = 1f / 60f;
    const int BuildFrameLimit = 600;

    public sealed record Row(int Rooms, int RoomsBuilt, double BuildMs, double SteadyUs, double DrawnUs);

    public static void Run(BenchOptions o, BenchReport r)
    {
        bool window = o.Window && RenderBench.DisplayGiven;
        if (!window) r.Notes.Add(o.Window ? "no display, so no drawn frames (run the bench under xvfb-run -a for them)" : "--no-window: no drawn frames");
        if (window)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(0);
            Raylib.InitWindow(o.Width, o.Height, "Undercroft bench");
            if (!Raylib.IsWindowReady()) { r.Notes.Add("the window could not be opened, so no drawn frames"); window = false; }
        }
        try
        {
            using var bench = new BenchSession(o.Seed);
            var world = bench.Session.World;
            world.Input.SetScreenSize(o.Width, o.Height);
            world.LoadSceneNow(GameWorld.HubIndex);
            world.Step(Dt);
            world.LoadSceneNow(GameWorld.DungeonIndex);
            var wb = world.Find("World Builder")!.GetComponent<WorldBuilder>()!;
            wb.enabled = true;
            using var renderer = window ? new Window.FrameRenderer(world.Assets) : null;
            foreach (int rooms in Sizes)
                r.Scale.Add(Measure(world, wb, renderer, rooms, o, r));
        }
        finally
        {
            if (window) Raylib.CloseWindow();
        }
    }

    static Row Measure(World world, WorldBuilder wb, Window.FrameRenderer? renderer, int rooms, BenchOptions o, BenchReport r)
    {
        wb.maxRooms = rooms;
        // fewer repeats for the big levels: each is long enough to time on its own
        int builds = rooms >= 10_000 ? 3 : 5, frames = rooms >= 10_000 ? 100 : rooms >= 1_000 ? 300 : 1_000;
        var buildMs = new List<double>();
        int built = 0;
        for (int i = 0; i <= builds; i++)
        {
            long ticks = 0;
            wb.Rebuild();
            for (int f = 0; wb.state != WorldBuilder.gameState.Playing; f++)
            {
                if (f == BuildFrameLimit)
                {
                    // the growth ran out of free tiles before the limit: start the level again
                    r.Notes.Add($"a level of {rooms} rooms stopped growing at {wb.roomCount} rooms and was built again");
                    wb.Rebuild();
                    f = 0;
                }
                ticks += Time(() => world.Step(Dt));
            }
            built = (int)wb.roomCount;
            if (i > 0) buildMs.Add(FrameSamples.ToMicros(ticks) / 1000); // the first build of a size warms its code up
        }
        var steady = new FrameSamples(frames);
        for (int i = 0; i < frames; i++) steady.Add(Time(() => world.Step(Dt)));
        double drawn = 0;
        if (renderer != null)
        {
            var samples = new FrameSamples(frames);
            for (int i = 0; i < frames; i++)
                samples.Add(Time(() =>
                {
                    world.Step(Dt);
                    Raylib.BeginDrawing();
                    renderer.Draw(world, o.Width, o.Height, held: false);
                    Raylib.EndDrawing();
                }));
            drawn = samples.MedianMicros;
        }
        buildMs.Sort();
        return new Row(rooms, built, buildMs[buildMs.Count / 2], steady.MedianMicros, drawn);
    }

    static long Time(Action a)
    {
        long t0 = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>The slope of log(time) against log(rooms): how a figure grows with the rooms.</summary>
    public static double Exponent(IReadOnlyList<Row> rows, Func<Row, double> figure)
    {
        var points = rows.Where(row => figure(row) > 0).Select(row => (x: Math.Log(row.RoomsBuilt), y: Math.Log(figure(row)))).ToList();
        if (points.Count < 2) return double.NaN;
        double mx = points.Average(p => p.x), my = points.Average(p => p.y);
        double sxx = points.Sum(p => (p.x - mx) * (p.x - mx)), sxy = points.Sum(p => (p.x - mx) * (p.y - my));
        return sxx == 0 ? double.NaN : sxy / sxx;
    }
}
