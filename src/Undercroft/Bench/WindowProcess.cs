using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Undercroft.Bench;

/// <summary>
/// Runs the window figures in a process of their own: the first frame then counts from a process start
/// that is the game's alone, and the graphics driver's memory stays out of the headless figures.
/// </summary>
static class WindowProcess
{
    public static void Run(BenchOptions o, BenchReport r)
    {
        var psi = SelfCommand.StartInfo("bench", "--window-only", "--json", "--seed", I(o.Seed), "--size", $"{o.Width}x{o.Height}", "--render-frames", I(o.RenderFrames));
        using var child = Process.Start(psi);
        if (child == null) { r.Notes.Add("the window figures' process could not be started"); return; }
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(600_000))
        {
            child.Kill(entireProcessTree: true);
            r.Notes.Add("the window figures took longer than ten minutes and were given up");
            return;
        }
        try { r.ReadWindowFigures(JsonDocument.Parse(output.Result).RootElement); }
        catch (JsonException)
        {
            r.Notes.Add($"the window figures' process ended with status {child.ExitCode} and printed no figures: {errors.Result.Trim()}");
        }
    }

    static string I(long v) => v.ToString(CultureInfo.InvariantCulture);
}
