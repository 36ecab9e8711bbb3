namespace Undercroft.Platform;

/// <summary>
/// The diagnostic log: a file in the data folder, standard error when verbose, and the last lines in
/// memory so tests and the hub's notice can read them.
/// </summary>
public sealed class Log : IDisposable
{
    readonly object gate = new();
    readonly List<string> recent = new();
    StreamWriter? file;
    public bool Verbose { get; set; }
    public const int RecentLimit = 2000;

    /// <summary>Lines written so far (at most the last <see cref="RecentLimit"/>).</summary>
    public IReadOnlyList<string> Lines { get { lock (gate) return recent.ToArray(); } }

    /// <summary>Starts writing to a file as well; failure to open it is itself logged, never thrown.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (gate) file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Write("warning", $"Could not open the log file {path}: {e.Message}");
        }
    }

    public void Info(string line) => Write("info", line);
    public void Warn(string line) => Write("warning", line);
    public void Error(string line) => Write("error", line);

    void Write(string level, string line)
    {
        lock (gate)
        {
            recent.Add(line);
            if (recent.Count > RecentLimit) recent.RemoveRange(0, recent.Count - RecentLimit);
            try
            {
                // Another copy of the game may append to the same log: write at its end, not where ours was.
                if (file != null)
                {
                    file.BaseStream.Seek(0, SeekOrigin.End);
                    file.WriteLine($"{DateTime.UtcNow:O} {level}: {line}");
                }
            }
            catch (IOException) { }
            if (Verbose || level != "info") Console.Error.WriteLine($"undercroft: {(level == "info" ? "" : level + ": ")}{line}");
        }
    }

    public void Dispose()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }
}
