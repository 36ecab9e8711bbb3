/*
 * Moves progress between the store and a file, answering with exit status 0 when done or when help
 * was asked for, and 2 when refused. Run goes in a fixed order: read the arguments, check an
 * import's file, resolve and create the data folder, open the log and then the store, and let
 * ProgressTransfer do the work. Every refusal passes through Refuse.
 */
namespace Undercroft;

/// <summary><c>undercroft export FILE</c> and <c>undercroft import FILE</c>: progress to and from a file.</summary>
static class TransferCommand
{
    public const string Usage = """
        Usage: undercroft export FILE [--force] [--data-dir DIR]   write all progress, statistics and runs to FILE
                                                     (--force: replace FILE if it is there)
               undercroft import FILE [--data-dir DIR]           replace the progress with FILE's, keeping the old store aside
        """;

    public static int Run(string command, string[] args, TextWriter output, TextWriter errors)
    {
        string? file = null, dataDir = null;
        bool force = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--help" or "-h") { output.WriteLine(Usage); return 0; }
            // The value is consumed here with ++i. A missing or blank one fails this test and,
            // since "--data-dir" starts with "--", falls through to the refusal instead of being
            // taken as the file.
            if (args[i] == "--data-dir" && i + 1 < args.Length && !string.IsNullOrWhiteSpace(args[i + 1])) dataDir = args[++i];
            else if (args[i] == "--force" && command == "export") force = true;
            else if (file == null && !args[i].StartsWith("--", StringComparison.Ordinal)) file = args[i];
            else return Refuse(errors, $"'{args[i]}' is not something {command} takes; run 'undercroft {command} --help'.");
        }
        if (string.IsNullOrWhiteSpace(file)) return Refuse(errors, $"{command} needs a file, such as 'undercroft {command} progress.json'.");

        // An import checks the whole file before it so much as opens the store.
        ProgressContents? contents = null;
        // Export leaves contents null, which is what selects the export branch further down; an
        // import gets past this line only with contents.
        if (command == "import" && (contents = ProgressTransfer.Check(file, out var refusal)) == null) return Refuse(errors, refusal!.ToString());

        string dir = DataFolder.Resolve(dataDir);
        using var log = new Log();
        ProgressStore store;
        try
        {
            // The folder must exist before the log can be opened inside it, and the log is open
            // before the store so that it can be handed over.
            Directory.CreateDirectory(dir);
            log.OpenFile(Path.Combine(dir, GameSession.LogName));
            store = GameStore.Open(dir, log);
        }
        catch (StoreLockedException)
        {
            return Refuse(errors, $"Another copy of Undercroft is running on {dir}; close it first, so nothing was {command}ed.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(errors, $"The data folder {dir} cannot be used ({e.Message}), so nothing was {command}ed.");
        }
        using (store)
        {
            var now = DateTime.UtcNow;
            bool done = contents == null
                ? ProgressTransfer.Export(store, file, now, force, out var message)
                : ProgressTransfer.Import(store, file, contents, now, out message);
            // The outcome is logged whether it succeeded or not, before the result decides between
            // standard output and a refusal.
            log.Info(message.ToString());
            if (!done) return Refuse(errors, message.ToString());
            output.WriteLine(message);
            return 0;
        }
    }

    static int Refuse(TextWriter errors, string sentence)
    {
        errors.WriteLine($"undercroft: {sentence}");
        return 2;
    }
}
