using Undercroft.Platform;

namespace Undercroft;

static class Program
{
    static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "bench") return Bench.BenchCommand.Run(args[1..], Console.Out, Console.Error);
        var o = Options.Parse(args, out var error);
        if (o == null)
        {
            Console.Error.WriteLine($"undercroft: {error}");
            return 2;
        }
        if (o.ShowHelp) { Console.WriteLine(Options.Usage); return 0; }
        if (o.ShowVersion) { Console.WriteLine($"undercroft {GameSession.Version}"); return 0; }

        GameSession session;
        try { session = GameSession.Open(o); }
        catch (StoreLockedException e)
        {
            Console.Error.WriteLine($"undercroft: {e.Message}");
            return 3;
        }
        using (session)
        {
            return o.Headless ? Headless.Run(session, o) : Window.WindowRunner.Run(session, o);
        }
    }
}
