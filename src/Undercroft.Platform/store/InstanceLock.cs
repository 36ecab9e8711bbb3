namespace Undercroft.Platform;

/// <summary>
/// An exclusive hold on a data folder for the life of the program, so two copies of the game never
/// interleave their writes. On Unix .NET backs FileShare.None with flock, which other processes see;
/// the operating system drops it when the process dies, so a crash never leaves the folder locked.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "progress.lock";

    // What a held lock looks like: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock
    // violation on Windows.
    static readonly int[] heldResults = { 11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021) };

    readonly FileStream stream;

    InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock, creating the lock file if needed.</summary>
    /// <exception cref="StoreLockedException">Another process holds it.</exception>
    /// <exception cref="IOException">The lock file cannot be made (the folder is not writable).</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for lack of permission.</exception>
    public static InstanceLock Take(string dataDir)
    {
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

    public void Dispose() => stream.Dispose();
}
