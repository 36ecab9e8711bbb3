using Microsoft.Data.Sqlite;

namespace Undercroft.Platform;

/// <summary>
/// Copies the store's write-ahead log back into the database on a thread of its own. A checkpoint
/// ends in an fsync, which takes milliseconds on a good disk and far longer on a slow one; left to
/// SQLite it would land on whichever write crossed the threshold, in the middle of a frame.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    // A write is a page or two of log, so the log stays well under a few megabytes.
    const int WritesPerCheckpoint = 256;

    readonly SqliteConnection connection;
    readonly Log? log;
    readonly AutoResetEvent due = new(false);
    readonly Thread thread;
    volatile bool stopping;
    bool failed;
    int writes;

    public WalCheckpointer(string path, Log? log)
    {
        this.log = log;
        connection = StoreFile.Connect(path, SqliteOpenMode.ReadWrite);
        StoreFile.Execute(connection, "PRAGMA synchronous = NORMAL");
        thread = new Thread(Run) { IsBackground = true, Name = "progress checkpoints" };
        thread.Start();
    }

    /// <summary>Called on the frame thread after each write that reached the log.</summary>
    public void Wrote()
    {
        if (++writes < WritesPerCheckpoint) return;
        writes = 0;
        due.Set();
    }

    void Run()
    {
        while (true)
        {
            due.WaitOne();
            if (stopping) return;
            try
            {
                // Passive: never holds up the writer; frames still in use are left for the next round.
                StoreFile.Execute(connection, "PRAGMA wal_checkpoint(PASSIVE)");
            }
            catch (SqliteException e)
            {
                if (!failed) log?.Warn($"A checkpoint of the progress store failed: {e.Message}");
                failed = true;
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        due.Set();
        thread.Join();
        connection.Dispose();
        due.Dispose();
    }
}
