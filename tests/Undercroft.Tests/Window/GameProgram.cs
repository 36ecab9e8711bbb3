/*
 * Runs the built game as a separate process and returns its exit code and everything it printed.
 * CanShowWindows tells beforehand whether a window can be opened; Run and RunWithoutDisplay then
 * share one start routine, which on Linux without a display wraps the game in xvfb-run.
 */
using System.Diagnostics;

namespace Undercroft.Tests.Window;

/// <summary>Starts the built game program as a player would, with a fresh data folder, and collects what it printed.</summary>
static class GameProgram
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "undercroft.dll");

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Takes the first match along PATH, or null if xvfb-run is not installed.
    /// </summary>
    static string? XvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);

    /// <summary>
    /// The reason is empty when the answer is true, and otherwise says what is missing.
    /// </summary>
    public static bool CanShowWindows(out string reason)
    {
        reason = "";
        if (!File.Exists(ProgramDll)) { reason = $"the game program is not built beside the tests ({ProgramDll})"; return false; }
        if (OperatingSystem.IsLinux() && !HasDisplay && XvfbRun == null)
        {
            reason = "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb), so the window tests cannot run";
            return false;
        }
        return true;
    }

    /// <summary>Runs the program in a window with these arguments and a data folder of the test's.</summary>
    public static Result Run(string dataDir, params string[] args) => Start(dataDir, args, display: true);

    /// <summary>Runs the program as on a machine with no display at all.</summary>
    public static Result RunWithoutDisplay(string dataDir, params string[] args) => Start(dataDir, args, display: false);

    static Result Start(string dataDir, string[] args, bool display)
    {
        // Redirecting the streams and setting the environment both need UseShellExecute off.
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // An empty DISPLAY counts as none, just as in HasDisplay.
        if (!display) psi.Environment["DISPLAY"] = "";
        if (display && OperatingSystem.IsLinux() && !HasDisplay)
        {
            // XvfbRun is null where the tool is missing, so callers must have checked
            // CanShowWindows first.
            psi.FileName = XvfbRun!;
            // "-a" picks a free display number and "-s" hands the screen size to the virtual
            // server; "dotnet" then becomes the command that xvfb-run starts.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1600x1200x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(ProgramDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, or a full pipe would stall the game until the time
        // limit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            // The whole tree has to go, because under xvfb-run the game is a child of the process
            // started here.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}
