using System.Globalization;
using Xunit;

namespace Undercroft.Tests.Program.Window;

/// <summary>
/// The layout tests' tour at many more window shapes than the suite plays, for a sweep by hand: set
/// UNDERCROFT_LAYOUT_SWEEP to "all" for the shapes below, or to shapes of its own ("320x480 1366x768@125
/// 540x960:safe", "all 720x540"); UNDERCROFT_KEEP_SCREENSHOTS to a folder keeps every picture, a folder a shape.
/// </summary>
public sealed class LayoutSweepWindowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-sweep-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // from the smallest window to a wide monitor, portrait, landscape and square, at 100 % unless said
    const string All = "270x360 320x480 360x640 480x640 600x400 800x600 900x900 1024x768 1366x768 1600x900 1080x1920 " +
        "2560x1080 2560x1440 3440x1440 800x600@125 1366x768@125 1080x1920@125 2560x1440@125 540x960:safe 270x360:safe";

    sealed class SweepFactAttribute : FactAttribute
    {
        public SweepFactAttribute()
        {
            if (!GameProgram.CanShowWindows(out var reason)) Skip = reason;
            else if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("UNDERCROFT_LAYOUT_SWEEP")))
                Skip = "a sweep by hand: set UNDERCROFT_LAYOUT_SWEEP to \"all\" or to window shapes";
        }
    }

    // the shapes asked for; "all" among them stands for the list above
    static string[] Shapes() => Environment.GetEnvironmentVariable("UNDERCROFT_LAYOUT_SWEEP")!
        .Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(s => s == "all" ? All.Split(' ') : [s]).Distinct().ToArray();

    [SweepFact]
    public void EveryScreen_AtEveryShapeOfTheSweep_KeepsItsControlsApartAndInside_AndItsTextReadable()
    {
        var shapes = Shapes();
        var keep = Environment.GetEnvironmentVariable("UNDERCROFT_KEEP_SCREENSHOTS");
        var faults = new List<string>();
        Parallel.ForEach(shapes, new ParallelOptions { MaxDegreeOfParallelism = 4 }, shape =>
        {
            bool safe = shape.EndsWith(":safe", StringComparison.Ordinal);
            var parts = shape.Replace(":safe", "").Split('x', '@');
            int width = int.Parse(parts[0], CultureInfo.InvariantCulture), height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            int percent = parts.Length > 2 ? int.Parse(parts[2], CultureInfo.InvariantCulture) : 100;
            var folder = Directory.CreateDirectory(Path.Combine(dir, shape.Replace(':', '-').Replace('@', '-'))).FullName;
            try { LayoutWindowTests.PlayThroughEveryScreen(folder, width, height, percent, safe); }
            catch (Exception e) { lock (faults) faults.Add(e.Message); }
            if (string.IsNullOrEmpty(keep)) return;
            var kept = Directory.CreateDirectory(Path.Combine(keep, Path.GetFileName(folder))).FullName;
            foreach (var file in Directory.GetFiles(folder).Where(f => f.EndsWith(".png") || f.EndsWith(".json")))
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
        });
        Assert.True(faults.Count == 0, string.Join("\n\n", faults));
    }

    /// <summary>
    /// The bot plays at each shape of the sweep, through fights, level-ups, deaths and level changes, and every
    /// 120th frame's layout is judged. (A picture taken while a panel glides in or out shows it leaving the window.)
    /// </summary>
    [SweepFact]
    public void WhatTheBotMeets_AtEveryShapeOfTheSweep_KeepsItsControlsApartAndInside_AndItsTextReadable()
    {
        var shapes = Shapes();
        var keep = Environment.GetEnvironmentVariable("UNDERCROFT_KEEP_SCREENSHOTS");
        const int frames = 3600, every = 120;
        var faults = new List<string>();
        Parallel.ForEach(shapes, new ParallelOptions { MaxDegreeOfParallelism = 4 }, shape =>
        {
            bool safe = shape.EndsWith(":safe", StringComparison.Ordinal);
            var parts = shape.Replace(":safe", "").Split('x', '@');
            int percent = parts.Length > 2 ? int.Parse(parts[2], CultureInfo.InvariantCulture) : 100;
            var folder = Directory.CreateDirectory(Path.Combine(dir, "bot-" + shape.Replace(':', '-').Replace('@', '-'))).FullName;
            if (safe)
            {
                using var log = new Log();
                using var store = GameStore.Open(folder, log);
                store.Settings.WriteBool("Colour Blind", true);
            }
            var script = Path.Combine(folder, "shots.txt");
            File.WriteAllLines(script, Enumerable.Range(1, frames / every - 1)
                .Select(i => string.Create(CultureInfo.InvariantCulture, $"{i * every} screenshot {Path.Combine(folder, $"bot-{i * every:D5}.png")}")));
            var found = new List<string>();
            try
            {
                var result = GameProgram.Run(folder, "--seed", "4", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--autoplay",
                    "--size", $"{parts[0]}x{parts[1]}", "--ui-scale", percent.ToString(CultureInfo.InvariantCulture), "--input-script", script, "--layout");
                if (result.ExitCode != 0) found.Add($"exit {result.ExitCode}: {result.Errors}");
                foreach (var shot in Directory.GetFiles(folder, "bot-*.png").Order()) found.AddRange(LayoutFaults.Of(shot));
            }
            catch (Exception e) { found.Add(e.Message); }
            if (found.Count > 0) lock (faults) faults.Add($"at {shape}:\n" + string.Join("\n", found));
            if (string.IsNullOrEmpty(keep)) return;
            var kept = Directory.CreateDirectory(Path.Combine(keep, Path.GetFileName(folder))).FullName;
            foreach (var file in Directory.GetFiles(folder).Where(f => f.EndsWith(".png") || f.EndsWith(".json")))
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
        });
        Assert.True(faults.Count == 0, string.Join("\n\n", faults));
    }
}
