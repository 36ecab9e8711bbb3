using System.Diagnostics;
using Raylib_cs;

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

    /// <param name="atlas">The atlas packed ahead for the world's assets, or null to pack it at the first frame.</param>
    public static int Run(GameSession session, Options o, GameWindow window, AtlasPack? atlas)
    {
        if (window.Failure != null)
        {
            // One sentence for the player, on standard error and in the log.
            Console.Error.WriteLine("undercroft: " + window.Failure);
            session.Log.Info("Refused to start: " + window.Failure);
            return window.FailureStatus;
        }
        SoundOutput? sound = null;
        try
        {
            // Escape is the pause key here, not a way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            window.Show();
            if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(refresh is > 0 and <= 240 ? refresh : 60);
            using var renderer = new FrameRenderer(session.World.Assets, atlas);
            Loop(session, o, renderer, ref sound, window.Script);
        }
        finally
        {
            sound?.Dispose();
        }
        return 0;
    }

    /// <param name="sound">The sound output, opened after the first frame; the caller closes it.</param>
    static void Loop(GameSession session, Options o, FrameRenderer renderer, ref SoundOutput? sound, ScriptedDevices? script)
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
        // With --autoplay the bot's hands replace the player's; the window keys still work.
        var bot = o.Autoplay ? new AutoPlayer(world, o.AutoplayHands) : null;
        for (long frame = 0; !world.QuitRequested && (!counted || frame < Math.Max(1, o.Frames)); frame++)
        {
            if (Raylib.WindowShouldClose()) break;
            double start = clock.Elapsed.TotalMilliseconds;
            script?.Advance(frame);
            if (script?.Resize is var (toWidth, toHeight)) Resize(toWidth, toHeight);
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            bool focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            // A window that never had focus (a virtual display with no window manager) is not held.
            bool held = !scripted && (Raylib.IsWindowMinimized() || (everFocused && !focused));

            world.Input.ClearFrame();
            input.Write(world.Input, width, height, focused: !held);
            if (input.FullscreenPressed) Raylib.ToggleBorderlessWindowed();
            if (!held && o.Frames != 0)
            {
                bot?.Apply();
                world.Step(scripted ? o.Dt : MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
                bot?.View.AfterFrame();
            }
            sound?.Follow(world);

            Raylib.BeginDrawing();
            renderer.Draw(world, width, height, held);
            bool last = counted && frame + 1 >= Math.Max(1, o.Frames);
            void Shoot(string file)
            {
                Screenshot.Save(file, session.Log);
                if (o.Layout) LayoutDump.Save(LayoutDump.FileFor(file), world, width, height, session.Log);
            }
            if (script != null)
                foreach (var file in script.Screenshots) Shoot(file);
            if (input.ScreenshotPressed)
                Shoot(Path.Combine(session.DataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
            if (last && o.Screenshot != null)
                Shoot(o.Screenshot);
            double work = clock.Elapsed.TotalMilliseconds - start;
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalMilliseconds;
            if (frame == 0)
            {
                // What the first frame does not show waits until it is on screen: the window's icon, and the
                // sound device, which can take a while to answer (and whose libraries, loaded beside the first
                // frame, held its calls up). The first frame's sounds play once the device answers.
                session.Log.Info(FirstFrameLine());
                WindowIcon.Apply(world.Assets);
                sound = SoundOutput.Open(session.Log, world.Assets);
                sound.Follow(world);
            }
            stats.Add(renderer.DrawCalls, renderer.Quads, renderer.SpritesDrawn, work, frame == 0 ? now - start : now - lastFrameAt);
            lastFrameAt = now;
            if (Raylib.IsWindowMinimized()) Raylib.WaitTime(0.05);
        }
        session.Log.Info(stats.Summary());
        session.Log.Info(PeakResidentLine());
    }

    /// <summary>
    /// Gives the window a new size, as a player dragging its corner would, and waits for the display to say it has it,
    /// so the frame is laid out and drawn for the new shape.
    /// </summary>
    static void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (int tries = 0; tries < 100 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); tries++)
        {
            Raylib.WaitTime(0.01);
            Raylib.PollInputEvents();
        }
    }

    /// <summary>The log's line about how long the first frame took to come, which the bench reads.</summary>
    public static string FirstFrameLine()
    {
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        return $"First frame on screen {Num.Text((float)Math.Round(ms))} ms after the process started.";
    }

    /// <summary>The log's line about the most memory the process has held, which the bench reads.</summary>
    public static string PeakResidentLine() =>
        $"Peak resident memory {Num.Text((float)Math.Round(Bench.ProcessMemory.PeakResidentBytes / (1024.0 * 1024.0), 1))} MB.";
}
