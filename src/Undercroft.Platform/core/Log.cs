using System.Globalization;

namespace Undercroft.Platform.Core;

/// <summary>
/// The diagnostic log: a file in the data folder, standard error when verbose, and the last lines in
/// memory so tests and the hub's notice can read them. The file is rotated at <see cref="MaxFileBytes"/>,
/// keeping <see cref="KeptFiles"/> old ones, so a long session cannot fill the disk with it.
/// </summary>
public sealed class Log : IDisposable
{
    readonly object gate = new();
    readonly List<string> recent = new();
    StreamWriter? file;
    string? path;
    // The file's line is put together here, so a line in the middle of play (a revive) makes no string.
    char[] stamped = new char[256];
    public bool Verbose { get; set; }
    /// <summary>
    /// Routine lines (every tap and swipe) are kept only when this is on; callers test it before building
    /// the line, so play with it off writes and allocates nothing for them.
    /// </summary>
    public bool DebugEnabled { get; set; }
    public const int RecentLimit = 2000;
    public long MaxFileBytes { get; set; } = 1 << 20;
    public const int KeptFiles = 3;

    /// <summary>The file the log is written to, or null while it writes to none.</summary>
    public string? FilePath { get { lock (gate) return path; } }

    /// <summary>Lines written so far (at most the last <see cref="RecentLimit"/>).</summary>
    public IReadOnlyList<string> Lines { get { lock (gate) return recent.ToArray(); } }

    /// <summary>Starts writing to a file as well; failure to open it is itself logged, never thrown.</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            this.path = path;
            try
            {
                if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (Reopen() is string problem) Write("warning", $"Could not open the log file {path}: {problem}");
        }
    }

    public void Debug(string line)
    {
        if (DebugEnabled) Write("debug", line);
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
            // A full disk or a closed standard error must not stop the game: the log is the one thing
            // allowed to lose a line.
            try
            {
                // Another copy of the game may append to the same log: write at its end, not where ours was.
                if (file != null && file.BaseStream.Seek(0, SeekOrigin.End) >= MaxFileBytes)
                {
                    Rotate();
                    Reopen();
                }
                file?.WriteLine(Stamped(level, line));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
            try
            {
                bool quiet = level is "info" or "debug";
                if (Verbose || !quiet) Console.Error.WriteLine($"undercroft: {(quiet ? "" : level + ": ")}{line}");
            }
            catch (IOException) { }
        }
    }

    // By hand: an interpolated line would box the time.
    ReadOnlySpan<char> Stamped(string level, string line)
    {
        int need = 40 + level.Length + line.Length;
        if (stamped.Length < need) stamped = new char[Math.Max(need, stamped.Length * 2)];
        var into = stamped.AsSpan();
        DateTime.UtcNow.TryFormat(into, out int n, "O", CultureInfo.InvariantCulture);
        into[n++] = ' ';
        level.CopyTo(into[n..]);
        n += level.Length;
        into[n++] = ':';
        into[n++] = ' ';
        line.CopyTo(into[n..]);
        return into[..(n + line.Length)];
    }

    // undercroft.log becomes undercroft.log.1, .1 becomes .2, and so on; the oldest goes.
    void Rotate()
    {
        CloseFile();
        File.Delete($"{path}.{KeptFiles}");
        for (int i = KeptFiles - 1; i >= 1; i--)
            if (File.Exists($"{path}.{i}")) File.Move($"{path}.{i}", $"{path}.{i + 1}");
        File.Move(path!, $"{path}.1");
    }

    string? Reopen()
    {
        try
        {
            // Opening a named pipe to write waits for a reader that never comes.
            if (Posix.IsPipe(path!)) return "it is a named pipe";
            var stream = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            file = new StreamWriter(stream) { AutoFlush = true };
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    void CloseFile()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
