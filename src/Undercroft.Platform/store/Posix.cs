using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Undercroft.Platform;

/// <summary>
/// The few calls of the C library on Linux and macOS that .NET has no form of: opening a file without waiting
/// on it (a named pipe blocks an ordinary open for ever) and locking a folder.
/// </summary>
internal static class Posix
{
    const int ReadOnly = 0, SeekEnd = 2;
    const int LockExclusive = 2, LockNoWait = 4;

    static Posix()
    {
        // Without the C library's development files "libc" alone names no loadable file on Linux.
        NativeLibrary.SetDllImportResolver(typeof(Posix).Assembly, (name, assembly, paths) =>
            name == "libc" && OperatingSystem.IsLinux() ? NativeLibrary.Load("libc.so.6") : IntPtr.Zero);
    }

    static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    // Not handed down to a process this one starts, which would hold the lock for as long as it lived.
    static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    /// <summary>
    /// False when something stands at <paramref name="path"/> that is not a plain file we can read from start
    /// to end: a named pipe, a socket, a terminal. Always true on Windows.
    /// </summary>
    public static bool IsPlainFile(string path)
    {
        if (Directory.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        using var handle = Open(path, NonBlocking);
        // A pipe or a terminal cannot seek; a socket cannot even be opened.
        return !handle.IsInvalid && lseek(handle, 0, SeekEnd) >= 0;
    }

    /// <summary>
    /// Takes an exclusive hold on the folder itself, which no deleted or replaced file inside it can undo.
    /// Null when another process holds it; the hold ends with the handle or the process.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be opened.</exception>
    public static SafeFileHandle? LockFolder(string path)
    {
        var handle = Open(path, ReadOnly);
        if (handle.IsInvalid)
        {
            int error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException($"The folder {path} cannot be opened ({Marshal.GetPInvokeErrorMessage(error)}).");
        }
        if (flock(handle, LockExclusive | LockNoWait) == 0) return handle;
        int held = Marshal.GetLastPInvokeError();
        handle.Dispose();
        // EWOULDBLOCK: 11 on Linux, 35 on macOS.
        if (held is 11 or 35) return null;
        throw new IOException($"The folder {path} cannot be locked ({Marshal.GetPInvokeErrorMessage(held)}).");
    }

    static SafeFileHandle Open(string path, int flags) => new((IntPtr)open(path, flags | CloseOnExec), ownsHandle: true);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(SafeFileHandle fd, int operation);

    [DllImport("libc", SetLastError = true)]
    static extern long lseek(SafeFileHandle fd, long offset, int whence);
}
