using Microsoft.Data.Sqlite;

namespace Undercroft.Platform;

/// <summary>
/// Copies the store's write-ahead log back into the database on a thread of its own. A checkpoint
/// ends in an fsync, which takes milliseconds on a good disk and far longer on a slow one; left to
/// SQLite it would land on whichever write crossed the threshold, in the middle of a frame.
/// The log starts again from its beginning only at a write that finds it wholly copied, so a checkpoint
/// is repeated until one finishes with no write in between; a log that still outgrows its bound
/// (writes that never pause) is copied and cut back while the writer waits.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    // A write is a page or two of log, so this keeps the log to a few hundred kilobytes.
    const int WritesPerCheckpoint = 64;
    // A pause this long with no write lets a checkpoint finish before the next write comes.
    const int QuietMilliseconds = 50;

    /// <summary>The most the log may grow to before the writer is made to wait for a checkpoint.</summary>
    public const long HardLimit = 1 << 20;

    readonly SqliteConnection connection;
    readonly string walPath;
    readonly Log? log;
    readonly AutoResetEvent due = new(false);
    readonly ManualResetEventSlim stop = new(false);
    readonly Thread thread;
    bool failed;
    int writes;

    public WalCheckpointer(string path, Log? log)
    {
        this.log = log;
        walPath = path + "-wal";
        connection = StoreFile.Connect(path, SqliteOpenMode.ReadWrite);
        StoreFile.Execute(connection, "PRAGMA synchronous = NORMAL");
        thread = new Thread(Run) { IsBackground = true, Name = "progress checkpoints" };
        thread.Start();
    }

    /// <summary>Called on the frame thread after each write that reached the log.</summary>
    public void Wrote()
    {
        if (Interlocked.Increment(ref writes) == WritesPerCheckpoint) due.Set();
    }

    void Run()
    {
        while (true)
        {
            due.WaitOne();
            // Until a checkpoint has run with no write during it, or the store closes.
            while (!stop.IsSet)
            {
                Interlocked.Exchange(ref writes, 0);
                Checkpoint(LogLength() > HardLimit ? "TRUNCATE" : "PASSIVE");
                if (Volatile.Read(ref writes) == 0) break;
                stop.Wait(QuietMilliseconds);
            }
            if (stop.IsSet) return;
        }
    }

    void Checkpoint(string mode)
    {
        try
        {
            // Passive never holds up the writer; frames still in use are left for the next round.
            StoreFile.Execute(connection, $"PRAGMA wal_checkpoint({mode})");
        }
        catch (SqliteException e)
        {
            if (!failed) log?.Warn($"A checkpoint of the progress store failed: {e.Message}");
            failed = true;
        }
    }

    long LogLength()
    {
        try { return new FileInfo(walPath).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    public void Dispose()
    {
        stop.Set();
        due.Set();
        thread.Join();
        connection.Dispose();
        due.Dispose();
        stop.Dispose();
    }
}
