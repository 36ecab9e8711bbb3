using Undercroft.Platform;

namespace Undercroft;

static class Program
{
    static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole program, with its printed output going where the caller says (tests run it in-process).</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length > 0 && args[0] == "bench") return Bench.BenchCommand.Run(args[1..], output, errors);
        var o = Options.Parse(args, out var error);
        if (o == null)
        {
            errors.WriteLine($"undercroft: {error}");
            return 2;
        }
        if (o.ShowHelp) { output.WriteLine(Options.Usage); return 0; }
        if (o.ShowVersion) { output.WriteLine($"undercroft {GameSession.Version}"); return 0; }

        GameSession session;
        try { session = GameSession.Open(o); }
        catch (StoreLockedException e)
        {
            errors.WriteLine($"undercroft: {e.Message}");
            return 3;
        }
        using (session)
        {
            return o.Headless ? Headless.Run(session, o, output) : Window.WindowRunner.Run(session, o);
        }
    }
}
