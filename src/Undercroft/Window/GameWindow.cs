using Raylib_cs;

namespace Undercroft.Window;

/// <summary>
/// The window, opened hidden while the store and the pictures are made on another thread, so the first frame
/// waits for the slower of the two rather than for both; it is shown only once the game can run in it (a
/// second copy that is refused never flashes a window).
/// </summary>
sealed class GameWindow : IDisposable
{
    /// <summary>Why the game cannot run in a window, in a sentence for the player; null when it is open.</summary>
    public string? Failure { get; }
    /// <summary>The program's exit status for the failure: 2 for a wrong input script, 1 for no window.</summary>
    public int FailureStatus { get; }
    /// <summary>The input script's devices, with --input-script.</summary>
    public ScriptedDevices? Script { get; }
    bool open;

    GameWindow(string? failure, int status = 1, ScriptedDevices? script = null, bool open = false)
    {
        Failure = failure; FailureStatus = status; Script = script; this.open = open;
    }

    public static GameWindow Open(Options o)
    {
        // A wrong script is refused before any window opens.
        ScriptedDevices? script = null;
        if (o.InputScript != null)
        {
            script = ScriptedDevices.Load(o.InputScript, out var error);
            if (script == null) return new GameWindow(error + ".", 2);
        }
        using var probe = DisplayProbe.Open(out var reason);
        if (probe == null)
            return new GameWindow($"No window can be opened because {char.ToLowerInvariant(reason[0])}{reason[1..].TrimEnd('.')}; " +
                "start the game from a desktop session, or run it with --headless.");
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
            // the game says in its own words what went wrong; raylib's lines only with --verbose
            Raylib.SetTraceLogLevel(o.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
            Raylib.InitWindow(o.Width, o.Height, "Undercroft");
        }
        catch (DllNotFoundException e)
        {
            return new GameWindow($"No window can be opened because the graphics library could not be loaded ({e.Message}); " +
                "run the game with --headless.");
        }
        if (!Raylib.IsWindowReady())
            return new GameWindow("No window could be opened on this display; start the game from a desktop session " +
                "with working graphics, or run it with --headless.");
        return new GameWindow(null, script: script, open: true);
    }

    public void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    public void Dispose()
    {
        if (open) Raylib.CloseWindow();
        open = false;
    }
}
