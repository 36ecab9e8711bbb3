using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Undercroft.Bench;

/// <summary>
/// The figures that need a display: the game's whole frame in a window against two reference frames at the
/// same size (clear and present only; one textured quad over the whole window), the game's CPU share, the
/// draw calls, and the time from process start to the first frame on screen.
/// </summary>
static class RenderBench
{
    const float Dt = 1f / 60f;
    const long ReachLimit = 120_000;
    const int WarmFrames = 200;
    const int RunLength = 50;

    public static void Run(BenchOptions o, BenchReport r)
    {
        if (!DisplayGiven)
        {
            r.Notes.Add("no display, so no window figures (run the bench under xvfb-run -a for them)");
            return;
        }
        using var bench = new BenchSession(o.Seed);
        var world = bench.Session.World;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // no vsync and no frame cap: the bench times work, not the display's refresh
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(o.Width, o.Height, "Undercroft bench");
        if (!Raylib.IsWindowReady())
        {
            r.Notes.Add("the window could not be opened, so no window figures");
            return;
        }
        try { Measure(o, r, world); }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>False where plainly no window can open: Linux with neither an X nor a Wayland display named.</summary>
    public static bool DisplayGiven =>
        !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not (null or "")
        || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is not (null or "");

    static void Measure(BenchOptions o, BenchReport r, World world)
    {
        world.Input.SetScreenSize(o.Width, o.Height);
        world.LoadSceneNow(GameWorld.HubIndex);
        var bot = new AutoPlayer(world);
        using var renderer = new Window.FrameRenderer(world.Assets);
        var draw = new GameFrame(world, renderer, o.Width, o.Height);

        draw.Run(bot);
        r.FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

        long frames = 0;
        while (!bot.View.LevelOpen && frames++ < ReachLimit) draw.Run(bot);
        bool reached = bot.View.LevelOpen;
        if (!reached) r.Notes.Add($"in the window the bot reached no open level; the game frame is of scene {world.ActiveSceneIndex}");
        for (int i = 0; i < WarmFrames; i++) draw.Run(bot);

        var whole = new FrameSamples(o.RenderFrames);
        var cpu = new FrameSamples(o.RenderFrames);
        var step = new FrameSamples(o.RenderFrames);
        var empty = new FrameSamples(o.RenderFrames);
        var quad = new FrameSamples(o.RenderFrames);
        var calls = new List<int>(o.RenderFrames);
        var quads = new List<int>(o.RenderFrames);
        using var picture = new FullWindowQuad(o.Width, o.Height);
        for (int i = 0; i < WarmFrames; i++) { EmptyFrame(); picture.Frame(); }
        // The three kinds take turns in short runs, so a machine that gets busier or quieter meanwhile
        // weighs on all three alike and the ratios hold.
        long limit = o.RenderFrames * 20L;
        for (long n = 0; !whole.Full && n < limit; n++)
        {
            draw.Run(bot);
            if (reached && !bot.View.LevelOpen) continue;
            whole.Add(draw.WholeTicks);
            cpu.Add(draw.CpuTicks);
            step.Add(draw.StepTicks);
            calls.Add(draw.DrawCalls);
            quads.Add(draw.Quads);
            if (whole.Count % RunLength != 0) continue;
            for (int i = 0; i < RunLength; i++) empty.Add(Time(EmptyFrame));
            for (int i = 0; i < RunLength; i++) quad.Add(Time(picture.Frame));
        }

        r.Rendered = true;
        r.RenderFrames = whole.Count;
        r.GameFrameMedianUs = whole.MedianMicros; r.GameFrameP99Us = whole.P99Micros;
        r.GameCpuMedianUs = cpu.MedianMicros; r.StepMedianUs = step.MedianMicros;
        r.EmptyFrameMedianUs = empty.MedianMicros; r.EmptyFrameP99Us = empty.P99Micros;
        r.QuadFrameMedianUs = quad.MedianMicros; r.QuadFrameP99Us = quad.P99Micros;
        calls.Sort();
        r.DrawCallsMedian = calls.Count == 0 ? 0 : calls[calls.Count / 2];
        r.DrawCallsMax = calls.Count == 0 ? 0 : calls[^1];
        quads.Sort();
        r.QuadsMedian = quads.Count == 0 ? 0 : quads[quads.Count / 2];
    }

    static long Time(Action frame)
    {
        long t0 = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetTimestamp() - t0;
    }

    static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>The least work that puts a picture on every pixel: one textured quad, no clear.</summary>
    internal sealed class FullWindowQuad : IDisposable
    {
        readonly Texture2D texture;
        readonly Rectangle source, dest;

        public FullWindowQuad(int width, int height)
        {
            var image = Raylib.GenImageChecked(256, 256, 16, 16, Color.DarkGray, Color.Gray);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            source = new Rectangle(0, 0, 256, 256);
            dest = new Rectangle(0, 0, width, height);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
        }

        public void Dispose() => Raylib.UnloadTexture(texture);
    }

    /// <summary>One frame of the game as the window draws it, split into its parts.</summary>
    sealed class GameFrame
    {
        readonly World world;
        readonly Window.FrameRenderer renderer;
        readonly int width, height;
        public long WholeTicks, CpuTicks, StepTicks;
        public int DrawCalls, Quads;

        public GameFrame(World world, Window.FrameRenderer renderer, int width, int height)
        {
            this.world = world; this.renderer = renderer; this.width = width; this.height = height;
        }

        public void Run(AutoPlayer bot)
        {
            bot.Decide();
            long t0 = Stopwatch.GetTimestamp();
            bot.Input.Apply(world.Input);
            world.Step(Dt);
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(world, width, height, held: false);
            long t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            bot.View.AfterFrame();
            StepTicks = t1 - t0;
            CpuTicks = t2 - t0;
            WholeTicks = t3 - t0;
            DrawCalls = renderer.DrawCalls;
            Quads = renderer.Quads;
        }
    }
}
