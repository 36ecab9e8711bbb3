using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Undercroft.Bench;

/// <summary>
/// How soon the real program puts its first frame on screen, started as a player starts it, for this build
/// and for the published one (found under artifacts/publish, made by build/publish), and how much the
/// published build takes on disk. Each build starts once to make its store, then is timed over five starts
/// on that store; the program itself writes the time in its log.
/// </summary>
static partial class StartupBench
{
    public const int Starts = 5;
    const int StartLimitMs = 60_000;

    [GeneratedRegex(@"First frame on screen (\d+) ms after the process started\.")]
    private static partial Regex FirstFrameLine();

    public static void Run(BenchOptions o, BenchReport r)
    {
        var published = o.PublishedDir ?? FindPublished();
        if (published != null && Directory.Exists(published))
        {
            r.PublishedDir = Path.GetFullPath(published);
            r.PublishedBytes = FolderBytes(published);
            var archive = new[] { ".tar.gz", ".zip" }.Select(e => r.PublishedDir + e).FirstOrDefault(File.Exists);
            if (archive != null) r.PublishedArchiveBytes = new FileInfo(archive).Length;
        }
        else
        {
            r.Notes.Add($"no published build was found (make it with build/publish {Rid}, or name its folder with --published)");
            published = null;
        }
        if (!o.Window) return;
        if (!RenderBench.DisplayGiven)
        {
            r.Notes.Add("no display, so no first frames (run the bench under xvfb-run -a for them)");
            return;
        }
        var self = Environment.ProcessPath ?? "dotnet";
        // started as "dotnet undercroft.dll", the program is the assembly the host was given
        r.FirstFrameBuild = Time(Path.GetFileNameWithoutExtension(self) == "dotnet" ? [self, typeof(StartupBench).Assembly.Location] : [self], o, r, "this build");
        if (published == null) return;
        var exe = Path.Combine(published, OperatingSystem.IsWindows() ? "undercroft.exe" : "undercroft");
        if (File.Exists(exe)) r.FirstFramePublished = Time([exe], o, r, "the published build");
        else r.Notes.Add($"the published folder {published} holds no undercroft program");
    }

    /// <summary>The platform name the published builds carry: linux-x64, win-x64, osx-arm64.</summary>
    static string Rid =>
        (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-" +
        RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();

    /// <summary>The first frame of each timed start in milliseconds; empty when the program gave none.</summary>
    static List<double> Time(string[] command, BenchOptions o, BenchReport r, string what)
    {
        var times = new List<double>();
        var data = Path.Combine(Path.GetTempPath(), $"undercroft-bench-start-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            for (int i = 0; i <= Starts; i++)
            {
                var ms = Start(command, data, o, out string problem);
                if (ms == null) { r.Notes.Add($"{what} gave no first frame: {problem}"); return new List<double>(); }
                if (i > 0) times.Add(ms.Value); // the first start makes the store, which a player's usual start finds
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return times;
    }

    static double? Start(string[] command, string data, BenchOptions o, out string problem)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--frames", "1", "--seed", o.Seed.ToString(CultureInfo.InvariantCulture), "--size", $"{o.Width}x{o.Height}", "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi);
        if (child == null) { problem = "it could not be started"; return null; }
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(StartLimitMs))
        {
            child.Kill(entireProcessTree: true);
            problem = "it did not end within a minute";
            return null;
        }
        var log = Path.Combine(data, GameSession.LogName);
        var last = File.Exists(log) ? FirstFrameLine().Matches(File.ReadAllText(log)).LastOrDefault() : null;
        if (child.ExitCode != 0 || last == null)
        {
            problem = $"status {child.ExitCode}: {errors.Result.Trim()}";
            return null;
        }
        problem = "";
        return double.Parse(last.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>artifacts/publish/undercroft-VERSION-RID of the checkout this program was built in, or of the current folder.</summary>
    static string? FindPublished()
    {
        string name = $"undercroft-{GameSession.Version}-{Rid}";
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "artifacts", "publish", name);
                if (Directory.Exists(candidate)) return candidate;
            }
        return null;
    }

    static long FolderBytes(string dir) =>
        new DirectoryInfo(dir).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
}
