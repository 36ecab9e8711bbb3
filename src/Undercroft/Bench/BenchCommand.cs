/*
 * Parses the arguments, runs the benches they choose and prints one report as JSON or a table. The
 * result is the process's exit code: 2 for bad options, 3 for a locked store, else 0 or what a
 * delegated bench returned. The empty-window and history benches write to the output themselves
 * and return at once, so no report is printed for them.
 */
namespace Undercroft.Bench;

/// <summary><c>undercroft bench</c>: plays a fixed game and prints what its frames cost.</summary>
static class BenchCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var o = BenchOptions.Parse(args, out var error);
        if (o == null)
        {
            errors.WriteLine($"undercroft: {error}");
            return 2;
        }
        if (o.ShowHelp) { output.WriteLine(BenchOptions.Usage); return 0; }
        if (o.EmptyWindow) return EmptyWindow.Run(o, output, errors);

        var report = new BenchReport { Seed = o.Seed, Width = o.Width, Height = o.Height };
        try
        {
            if (o.HistoryOpen != null) return HistoryBench.Open(o.HistoryOpen, output);
            if (o.History) return HistoryBench.Run(output);
            if (o.Scale) ScaleBench.Run(o, report);
            else if (o.WindowOnly) RenderBench.Run(o, report);
            else
            {
                if (o.Window) WindowProcess.Run(o, report);
                else report.Notes.Add("--no-window: no window figures");
                StartupBench.Run(o, report);
                HeadlessBench.Run(o, report);
            }
        }
        catch (StoreLockedException e)
        {
            errors.WriteLine($"undercroft: {e.Message}");
            return 3;
        }
        // Read after the benches, since a peak taken earlier would miss the memory they used.
        report.PeakResidentBytes = ProcessMemory.PeakResidentBytes;
        if (o.Json) report.WriteJson(output); else report.WriteTable(output);
        return 0;
    }
}
