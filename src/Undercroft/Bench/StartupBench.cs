using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Undercroft.Bench;

/// <summary>
/// How soon the real program puts its first frame on screen, started as a player starts it, for this build
/// and for the published one (found under artifacts/publish, made by build/publish), and how much the
/// published build takes on disk. Each build starts once to make its store, then is timed over five starts
/// on that store; the program itself writes the time and its peak resident memory in its log. Each start of the
/// game is followed by one of the same program's empty window (<see cref="EmptyWindow"/>), the floor it is held
/// against, and one of that window drawing a single quad (what drawing anything costs), so a machine that gets
/// busier or quieter weighs on all three alike.
/// </summary>
static partial class StartupBench
{
    public const int Starts = 5;
    const int StartLimitMs = 60_000;

    [GeneratedRegex(@"First frame on screen (\d+) ms after the process started\.")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"Peak resident memory ([\d.]+) MB\.")]
    private static partial Regex PeakResidentLine();

    /// <summary>The figures of one build's starts, the game's, the empty window's and the one-quad window's in turn.</summary>
    public sealed class Figures
    {
        public readonly List<double> GameMs = new(), EmptyMs = new(), QuadMs = new(), GameMb = new(), EmptyMb = new(), QuadMb = new();
    }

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
        r.StartsBuild = Time(SelfCommand.Line, o, r, "this build");
        if (published == null) return;
        var exe = Path.Combine(published, OperatingSystem.IsWindows() ? "undercroft.exe" : "undercroft");
        if (File.Exists(exe)) r.StartsPublished = Time([exe], o, r, "the published build");
        else r.Notes.Add($"the published folder {published} holds no undercroft program");
    }

    /// <summary>The platform name the published builds carry: linux-x64, win-x64, osx-arm64.</summary>
    static string Rid =>
        (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-" +
        RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();

    /// <summary>Each timed start's figures; empty when the program gave none.</summary>
    static Figures Time(string[] command, BenchOptions o, BenchReport r, string what)
    {
        var figures = new Figures();
        var data = Path.Combine(Path.GetTempPath(), $"undercroft-bench-start-{Environment.ProcessId}-{Guid.NewGuid():N}");
        string size = $"{o.Width}x{o.Height}";
        try
        {
            for (int i = 0; i <= Starts; i++)
            {
                // the first start makes the store, which a player's usual start finds
                var log = Path.Combine(data, GameSession.LogName);
                var game = Start([.. command, "--frames", "1", "--seed", o.Seed.ToString(CultureInfo.InvariantCulture), "--size", size, "--data-dir", data],
                    () => File.Exists(log) ? File.ReadAllText(log) : "", out string problem);
                var empty = game == null ? null : Start([.. command, "bench", "--empty-window", "--size", size], null, out problem);
                var quad = empty == null ? null : Start([.. command, "bench", "--empty-window", "--one-quad", "--size", size], null, out problem);
                if (game == null || empty == null || quad == null) { r.Notes.Add($"{what} gave no first frame: {problem}"); return new Figures(); }
                if (i == 0) continue;
                figures.GameMs.Add(game.Value.ms); figures.GameMb.Add(game.Value.mb);
                figures.EmptyMs.Add(empty.Value.ms); figures.EmptyMb.Add(empty.Value.mb);
                figures.QuadMs.Add(quad.Value.ms); figures.QuadMb.Add(quad.Value.mb);
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return figures;
    }

    /// <summary>Runs the program and reads its first frame and peak resident memory from its log (or, with none, what it printed).</summary>
    static (double ms, double mb)? Start(string[] command, Func<string>? readLog, out string problem)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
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
        string text = readLog?.Invoke() ?? output.Result;
        var frame = FirstFrameLine().Matches(text).LastOrDefault();
        var peak = PeakResidentLine().Matches(text).LastOrDefault();
        if (child.ExitCode != 0 || frame == null || peak == null)
        {
            problem = $"status {child.ExitCode}: {errors.Result.Trim()}";
            return null;
        }
        problem = "";
        return (double.Parse(frame.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(peak.Groups[1].Value, CultureInfo.InvariantCulture));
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
