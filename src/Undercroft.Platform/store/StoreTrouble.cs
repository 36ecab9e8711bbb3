using Microsoft.Data.Sqlite;

namespace Undercroft.Platform.Store;

/// <summary>Says in plain words why the store's files could not be written: a full disk, a folder or a file we may not write.</summary>
internal static class StoreTrouble
{
    // ENOSPC on Linux and macOS; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    static readonly int[] fullResults = { 28, unchecked((int)0x80070070), unchecked((int)0x80070027) };

    /// <summary>The cause, to follow "because", and what the player can do about it.</summary>
    public static (Sentence Cause, Sentence Remedy) Explain(string path, Exception? e)
    {
        string dir = Path.GetDirectoryName(path) ?? path;
        // No file can be made on a disk without space or without inodes left: both are a full disk.
        var refused = CreateIn(dir);
        if ((e != null && IsFull(e)) || (refused != null && IsFull(refused)) || FreeSpace(dir) < 64 * 1024)
            return (Full(dir), new("free some space on it and start the game again"));
        var elsewhere = new Sentence("start it with --data-dir to use another folder");
        if (refused != null) return (new("the folder {0} is not writable", dir), elsewhere);
        if (Unwritable(path, path + "-wal", path + "-shm") is string file)
            return (new("the file {0} cannot be written (it may belong to another user)", file),
                new("give it back to your user or remove it, and start the game again"));
        return (e == null ? new("{0} could not be opened", path) : new("{0} could not be opened ({1})", path, e.Message), elsewhere);
    }

    public static Sentence Full(string dir) => new("the disk holding {0} is full", dir);

    /// <summary>The first of these files that is there but may not be written by us, or null.</summary>
    public static string? Unwritable(params string[] files) => files.FirstOrDefault(file => File.Exists(file) && !CanWrite(file));

    /// <summary>True when <paramref name="e"/> is the disk running out of space.</summary>
    public static bool IsFull(Exception e) =>
        e is SqliteException { SqliteErrorCode: 13 /* FULL */ } || (e is IOException && fullResults.Contains(e.HResult));

    static long FreeSpace(string dir)
    {
        try { return new DriveInfo(dir).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return long.MaxValue; }
    }

    // What making a file in the folder fails with, or null when it can be made (and it is gone again at once).
    static Exception? CreateIn(string dir)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(dir, ".undercroft-probe-" + Guid.NewGuid().ToString("N")),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e; }
    }

    static bool CanWrite(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
