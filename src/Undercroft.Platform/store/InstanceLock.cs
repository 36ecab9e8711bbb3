using Microsoft.Win32.SafeHandles;

namespace Undercroft.Platform.Store;

/// <summary>
/// An exclusive hold on a data folder for the life of the program, so two copies of the game never
/// interleave their writes. On Linux and macOS the folder itself is locked (flock): a lock file could be
/// deleted under a running copy, and the next copy would make a new one and play on the same store.
/// Windows never lets an open file be deleted, so there the lock file held without sharing is enough.
/// The operating system drops either hold when the process dies, so a crash never leaves the folder locked.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "progress.lock";

    // What a held lock file looks like on Windows: a sharing or lock violation.
    static readonly int[] heldResults = { unchecked((int)0x80070020), unchecked((int)0x80070021) };

    readonly IDisposable hold;

    InstanceLock(IDisposable hold) => this.hold = hold;

    /// <summary>Takes the folder's lock.</summary>
    /// <exception cref="StoreLockedException">Another process holds it.</exception>
    /// <exception cref="IOException">The folder (or on Windows the lock file) cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for lack of permission.</exception>
    public static InstanceLock Take(string dataDir)
    {
        if (!OperatingSystem.IsWindows())
        {
            // A process being started from this one shares the hold for a moment, until it runs its program.
            for (int attempt = 0; ; attempt++)
            {
                SafeFileHandle? folder = Posix.LockFolder(dataDir);
                if (folder != null) return new InstanceLock(folder);
                if (attempt == 10) throw new StoreLockedException(dataDir);
                Thread.Sleep(10);
            }
        }
        string path = Path.Combine(dataDir, FileName);
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && heldResults.Contains(e.HResult))
        {
            throw new StoreLockedException(dataDir, e);
        }
    }

    public void Dispose() => hold.Dispose();
}
