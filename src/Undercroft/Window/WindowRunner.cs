using Raylib_cs;
using Undercroft.Platform;

namespace Undercroft.Window;

/// <summary>The game in a window: a first, plain frame loop (the renderer grows with the scenes).</summary>
static class WindowRunner
{
    public static int Run(GameSession session, Options o)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(o.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.InitWindow(o.Width, o.Height, "Undercroft");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("undercroft: No display could be opened. Start the game on a desktop, or use --headless.");
            return 1;
        }
        var world = session.World;
        world.LoadSceneNow(GameWorld.HubIndex);
        long frame = 0;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            world.Input.ClearFrame();
            world.Input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Step(Math.Min(Raylib.GetFrameTime(), 0.1f));
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 16, 24, 255));
            Raylib.EndDrawing();
            frame++;
            if (o.Frames >= 0 && frame >= o.Frames) break;
        }
        if (o.Screenshot != null)
        {
            using var img = new ScreenImage();
            img.Save(o.Screenshot);
        }
        Raylib.CloseWindow();
        return 0;
    }

    sealed class ScreenImage : IDisposable
    {
        readonly Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        public void Save(string path) => Raylib.ExportImage(image, path);
        public void Dispose() => Raylib.UnloadImage(image);
    }
}
