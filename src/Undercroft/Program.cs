using System.Runtime.InteropServices;

namespace Undercroft;

static class Program
{
    static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The whole program, with its printed output going where the caller says (tests run it in-process).</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length > 0 && args[0] == "bench") return Bench.BenchCommand.Run(args[1..], output, errors);
        if (args.Length > 0 && args[0] == "icons") return Window.IconFiles.Run(args[1..], output, errors);
        if (args.Length > 0 && args[0] is "export" or "import") return TransferCommand.Run(args[0], args[1..], output, errors);
        if (args.Length > 0 && args[0] == "layout") return LayoutCommand.Run(args[1..], output, errors);
        var o = Options.Parse(args, out var error);
        if (o == null)
        {
            errors.WriteLine($"undercroft: {error}");
            int at = Array.IndexOf(args, "--data-dir");
            LogOnly(at >= 0 && at + 1 < args.Length ? args[at + 1] : null, error!);
            return 2;
        }
        if (o.ShowHelp) { output.WriteLine(Options.Usage); return 0; }
        if (o.ShowVersion) { output.WriteLine($"undercroft {GameSession.Version}"); return 0; }

        // SIGTERM (a logout, a service manager, kill) closes the game like a quit: the store closed, "Closed."
        // in the log. One that comes before the world exists is held until it does.
        World? running = null;
        bool terminate = false;
        using var termination = OnTermination(() =>
        {
            terminate = true;
            running?.Quit();
        });

        // The pictures and sounds, the store and the hub are made on other threads while the window opens, hidden
        // until the game can run in it: the first frame waits for the slowest of them, not for all in turn. The
        // atlas's pixels are packed as soon as the pictures exist, beside the store and the hub.
        var assets = Task.Run(GameWorld.BuildAssets);
        var packing = o.Headless ? null : assets.ContinueWith(a => Window.AtlasPack.Make(a.Result, []), TaskScheduler.Default);
        var opening = Task.Run(() =>
        {
            var opened = GameSession.Open(o, assets);
            opened.World.Input.SetScreenSize(o.Width, o.Height);
            opened.World.LoadSceneNow(GameWorld.HubIndex);
            return opened;
        });
        using var window = o.Headless ? null : Window.GameWindow.Open(o);
        GameSession session;
        Window.AtlasPack? atlas;
        try
        {
            session = opening.GetAwaiter().GetResult();
            atlas = packing?.GetAwaiter().GetResult();
        }
        catch (StoreLockedException e)
        {
            errors.WriteLine($"undercroft: {e.Message}");
            return 3;
        }
        catch (Exception e)
        {
            errors.WriteLine($"undercroft: Undercroft could not start because of an unexpected error ({e.Message}); " +
                "please report it, with what you see above.");
            return 1;
        }
        using (session)
        {
            running = session.World;
            if (terminate) running.Quit();
            try
            {
                return o.Fuzz ? Fuzz.FuzzRun.Run(session, o, output)
                    : o.Headless ? Headless.Run(session, o, output)
                    : Window.WindowRunner.Run(session, o, window!, atlas);
            }
            catch (Exception e)
            {
                // Errors inside a frame are caught by the world; this is anything outside it.
                session.Log.Info($"Undercroft stopped because of an unexpected error: {e}");
                errors.WriteLine($"undercroft: Undercroft stopped because of an unexpected error ({e.Message}); " +
                    $"your progress is saved, and the details are in {Path.Combine(session.DataDir, GameSession.LogName)}.");
                return 1;
            }
        }
    }

    static PosixSignalRegistration? OnTermination(Action quit)
    {
        try
        {
            return PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                quit();
            });
        }
        catch (PlatformNotSupportedException) { return null; }
    }

    // Why the game would not start goes in the log as well, where the data folder already exists (a typo makes
    // no folders). Written as information: standard error has had its own line.
    static void LogOnly(string? dataDir, string why)
    {
        string dir = DataFolder.Resolve(dataDir);
        if (!Directory.Exists(dir)) return;
        using var log = new Log();
        log.OpenFile(Path.Combine(dir, GameSession.LogName));
        log.Info($"Refused to start: {why}");
    }
}
