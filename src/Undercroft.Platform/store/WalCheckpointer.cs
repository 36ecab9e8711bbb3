using Microsoft.Data.Sqlite;

namespace Undercroft.Platform.Store;

/// <summary>
/// Copies the store's write-ahead log back into the database on a thread of its own. A checkpoint
/// ends in an fsync, which takes milliseconds on a good disk and far longer on a slow one; left to
/// SQLite it would land on whichever write crossed the threshold, in the middle of a frame.
/// The log starts again from its beginning only at a write that finds it wholly copied, so a checkpoint
/// is repeated until one finishes with no write in between. Writes that never pause leave no such moment:
/// once the log outgrows its bound, the writer itself copies it back between two of its writes, so the
/// next one starts it again. Neither ever waits for a reader of the file.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    // A write is a page or two of log, so this keeps the log to a few hundred kilobytes.
    const int WritesPerCheckpoint = 64;
    // A pause this long with no write lets a checkpoint finish before the next write comes.
    const int QuietMilliseconds = 50;

    // The size past which the writer copies the log back itself.
    const long HardLimit = 1 << 20;

    readonly SqliteConnection connection;
    // Passive never holds up the writer; frames still in use are left for the next round.
    const string CheckpointSql = "PRAGMA wal_checkpoint(PASSIVE)";
    // One on the thread's own connection, one on the writer's: the writer copies the log back itself when it must.
    readonly StoreStatement checkpoint, writerCheckpoint;
    // One for each thread, looked at again each time: a new FileInfo for each look would allocate on the frame.
    readonly FileInfo walSeenByWriter, walSeenByThread;
    readonly Log? log;
    readonly AutoResetEvent due = new(false);
    readonly ManualResetEventSlim stop = new(false);
    readonly Thread thread;
    bool failed;
    volatile bool overgrown;
    int writes;

    public WalCheckpointer(string path, SqliteConnection writer, Log? log)
    {
        this.log = log;
        walSeenByWriter = new FileInfo(path + "-wal");
        walSeenByThread = new FileInfo(path + "-wal");
        connection = StoreFile.Connect(path, SqliteOpenMode.ReadWrite);
        StoreFile.Execute(connection, "PRAGMA synchronous = NORMAL");
        checkpoint = new StoreStatement(connection, CheckpointSql);
        writerCheckpoint = new StoreStatement(writer, CheckpointSql);
        thread = new Thread(Run) { IsBackground = true, Name = "progress checkpoints" };
        thread.Start();
    }

    /// <summary>
    /// Called on the frame thread after each write that reached the log through the writer's connection; with
    /// <paramref name="between"/> no transaction of the writer is open, so it may copy the log back.
    /// </summary>
    public void Wrote(bool between)
    {
        int n = Interlocked.Increment(ref writes);
        if (n == WritesPerCheckpoint) due.Set();
        // The writer looks at the size itself now and then: on a loaded machine the thread may get no time
        // at all, and the log must stay bounded all the same.
        if (n % WritesPerCheckpoint == 0 && LogLength(walSeenByWriter) > HardLimit) overgrown = true;
        if (overgrown && between) overgrown = !Checkpoint(writerCheckpoint);
    }

    /// <summary>Called on the frame thread when no transaction of the writer is open, after a batch: it may copy the log back.</summary>
    public void Between()
    {
        if (overgrown) overgrown = !Checkpoint(writerCheckpoint);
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
                // An overgrown log is the writer's to copy back: one checkpoint runs at a time, and on a loaded
                // machine rounds here one after another would hold the writer's off for as long as the writes come.
                if (!overgrown) Checkpoint(checkpoint);
                if (LogLength(walSeenByThread) > HardLimit) overgrown = true;
                if (Volatile.Read(ref writes) == 0) break;
                // Another round once the writes pause, or sooner when they keep coming and the log grows.
                WaitHandle.WaitAny([due, stop.WaitHandle], QuietMilliseconds);
            }
            if (stop.IsSet) return;
        }
    }

    // True when every frame of the log was copied back, so the next write starts the log again.
    bool Checkpoint(StoreStatement through)
    {
        try
        {
            // Whether it was held up, the frames in the log, the frames copied back.
            Span<long> result = stackalloc long[3];
            return through.Run(result) && result[0] == 0 && result[1] == result[2];
        }
        catch (SqliteException e)
        {
            // A full disk is the player's to hear of once, from the write that fails on it; the writes are in the log all the same.
            if (!failed && StoreTrouble.IsFull(e)) log?.Info($"A checkpoint of the progress store failed: {e.Message}");
            else if (!failed) log?.Warn($"A checkpoint of the progress store failed: {e.Message}");
            failed = true;
            return false;
        }
    }

    static long LogLength(FileInfo wal)
    {
        try
        {
            wal.Refresh();
            return wal.Exists ? wal.Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    public void Dispose()
    {
        stop.Set();
        due.Set();
        thread.Join();
        checkpoint.Dispose();
        writerCheckpoint.Dispose();
        connection.Dispose();
        due.Dispose();
        stop.Dispose();
    }
}
