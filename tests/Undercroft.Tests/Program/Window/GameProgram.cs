using System.Diagnostics;

namespace Undercroft.Tests.Program.Window;

/// <summary>Starts the built game program as a player would, with a fresh data folder, and collects what it printed.</summary>
static class GameProgram
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    /// <summary>
    /// Without a display the tests start one virtual display of their own, once, and share it; it goes when
    /// the test run ends. (One server for all runs avoids the races of starting one per program.)
    /// </summary>
    static readonly Lazy<string?> VirtualDisplay = new(StartVirtualDisplay);

    static string? StartVirtualDisplay()
    {
        var xvfb = OnPath("Xvfb");
        if (xvfb == null) return null;
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", "1600x1200x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = ChildProcesses.Start(psi);
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) { server.Kill(); return null; }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { server.Kill(); } catch (InvalidOperationException) { } };
        return ":" + number.Trim();
    }

    /// <summary>The display a window test's program should use: the tests' own, else the shared virtual one.</summary>
    public static string Display => HasDisplay ? Environment.GetEnvironmentVariable("DISPLAY")!
        : VirtualDisplay.Value ?? throw new InvalidOperationException("the virtual display did not start");

    public static bool CanShowWindows(out string reason)
    {
        reason = "";
        if (!File.Exists(ProgramUnderTest.File)) { reason = $"the game program is not built beside the tests ({ProgramUnderTest.File})"; return false; }
        if (OperatingSystem.IsLinux() && !HasDisplay && OnPath("Xvfb") == null)
        {
            reason = "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb), so the window tests cannot run";
            return false;
        }
        return true;
    }

    /// <summary>Runs the program in a window with these arguments and a data folder of the test's.</summary>
    public static Result Run(string dataDir, params string[] args) => Start(dataDir, args, display: true);

    /// <summary>Runs the program in a window with extra environment variables (a sound configuration, say).</summary>
    public static Result Run(string dataDir, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(dataDir, args, display: true, environment);

    /// <summary>Runs one of the program's commands (bench, icons) in a window, with no data folder of the test's.</summary>
    public static Result RunCommand(params string[] args) => Start(null, args, display: true);

    /// <summary>Runs the program as on a machine with no display at all.</summary>
    public static Result RunWithoutDisplay(string dataDir, params string[] args) => Start(dataDir, args, display: false);

    static Result Start(string? dataDir, string[] args, bool display, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = ProgramUnderTest.StartInfo();
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        if (!display) psi.Environment["DISPLAY"] = "";
        else if (OperatingSystem.IsLinux()) psi.Environment["DISPLAY"] = Display;
        if (dataDir != null)
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = ChildProcesses.Start(psi);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}
