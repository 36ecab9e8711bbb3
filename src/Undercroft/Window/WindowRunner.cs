using System.Diagnostics;
using Raylib_cs;
using Undercroft.Audio;
using Undercroft.Autoplay;
using Undercroft.Input;
using Undercroft.Platform;

namespace Undercroft.Window;

/// <summary>
/// The game in a window: input in, one world step with the real frame duration, drawing out. The clock is
/// held while the window is minimised or has lost focus, so nothing happens behind the player's back.
/// </summary>
static class WindowRunner
{
    public const int MinWidth = 270, MinHeight = 360;
    /// <summary>The longest step a frame may take: after a stall the game slows down instead of jumping.</summary>
    public const float MaxFrameSeconds = 0.1f;

    public static int Run(GameSession session, Options o)
    {
        ScriptedDevices? script = null;
        if (o.InputScript != null)
        {
            script = ScriptedDevices.Load(o.InputScript, out var error);
            if (script == null)
            {
                Console.Error.WriteLine($"undercroft: {error}.");
                session.Log.Info($"Refused to start: {error}.");
                return 2;
            }
        }
        using (var probe = DisplayProbe.Open(out var reason))
        {
            if (probe == null)
            {
                // One sentence for the player, on standard error and in the log.
                string message = $"No window can be opened because {char.ToLowerInvariant(reason[0])}{reason[1..].TrimEnd('.')}; " +
                    "start the game from a desktop session, or run it with --headless.";
                Console.Error.WriteLine("undercroft: " + message);
                session.Log.Info("Refused to start: " + message);
                return 1;
            }
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            // the game says in its own words what went wrong; raylib's lines only with --verbose
            Raylib.SetTraceLogLevel(o.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
            Raylib.InitWindow(o.Width, o.Height, "Undercroft");
        }
        if (!Raylib.IsWindowReady())
        {
            const string message = "No window could be opened on this display; start the game from a desktop session " +
                "with working graphics, or run it with --headless.";
            Console.Error.WriteLine("undercroft: " + message);
            session.Log.Info("Refused to start: " + message);
            return 1;
        }
        var world = session.World;
        try
        {
            // Escape is the pause key here, not a way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            WindowIcon.Apply(world.Assets);
            if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(refresh is > 0 and <= 240 ? refresh : 60);
            using var renderer = new FrameRenderer(world.Assets);
            using var sound = SoundOutput.Open(session.Log);
            Loop(session, o, renderer, sound, script);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    static void Loop(GameSession session, Options o, FrameRenderer renderer, SoundOutput sound, ScriptedDevices? script)
    {
        var world = session.World;
        var input = new DeviceInput(script ?? (IDevices)new RaylibDevices());
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        // A run with --frames or an input script is scripted: fixed steps, so the same seed draws the same pictures.
        bool scripted = o.Frames >= 0 || script != null;
        bool counted = o.Frames >= 0;
        bool everFocused = false;
        double lastFrameAt = 0;
        world.LoadSceneNow(GameWorld.HubIndex);
        // With --autoplay the bot's hands replace the player's; the window keys still work.
        var bot = o.Autoplay ? new AutoPlayer(world) : null;
        for (long frame = 0; !world.QuitRequested && (!counted || frame < Math.Max(1, o.Frames)); frame++)
        {
            if (Raylib.WindowShouldClose()) break;
            double start = clock.Elapsed.TotalMilliseconds;
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            bool focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            // A window that never had focus (a virtual display with no window manager) is not held.
            bool held = !scripted && (Raylib.IsWindowMinimized() || (everFocused && !focused));

            world.Input.ClearFrame();
            script?.Advance(frame);
            input.Write(world.Input, width, height, focused: !held);
            if (input.FullscreenPressed) Raylib.ToggleBorderlessWindowed();
            if (!held && o.Frames != 0)
            {
                bot?.Apply();
                world.Step(scripted ? o.Dt : MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
                bot?.View.AfterFrame();
            }
            sound.Follow(world);

            Raylib.BeginDrawing();
            renderer.Draw(world, width, height, held);
            bool last = counted && frame + 1 >= Math.Max(1, o.Frames);
            if (script != null)
                foreach (var file in script.Screenshots) Screenshot.Save(file, session.Log);
            if (input.ScreenshotPressed)
                Screenshot.Save(Path.Combine(session.DataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"), session.Log);
            if (last && o.Screenshot != null)
                Screenshot.Save(o.Screenshot, session.Log);
            double work = clock.Elapsed.TotalMilliseconds - start;
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalMilliseconds;
            stats.Add(renderer.DrawCalls, renderer.Quads, renderer.SpritesDrawn, work, frame == 0 ? now - start : now - lastFrameAt);
            lastFrameAt = now;
            if (Raylib.IsWindowMinimized()) Raylib.WaitTime(0.05);
        }
        session.Log.Info(stats.Summary());
    }
}
