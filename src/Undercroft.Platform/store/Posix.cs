using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Undercroft.Platform.Store;

/// <summary>
/// The few calls of the C library on Linux and macOS that .NET has no form of: opening a file without waiting
/// on it (a named pipe blocks an ordinary open for ever), telling a file's type, resolving links as the system
/// does, and locking a folder.
/// </summary>
internal static class Posix
{
    const int ReadOnly = 0;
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

    /// <summary>
    /// The path with every link and "." or ".." resolved as the system resolves them, or null when nothing
    /// stands there. Only on Linux and macOS.
    /// </summary>
    public static string? RealPath(string path)
    {
        IntPtr resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(resolved); }
        finally { free(resolved); }
    }

    /// <summary>
    /// True when <paramref name="path"/>, links followed, is a plain file: no folder, pipe, device, socket or
    /// terminal. Read from the opened file itself, opened without waiting, as a named pipe would make an ordinary
    /// open wait for ever. Always true on Windows for what is not a folder.
    /// </summary>
    public static bool IsPlainFile(string path)
    {
        if (Directory.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        using var handle = Open(path, NonBlocking);
        return !handle.IsInvalid && Stat(handle, out int type, out _) && type == Regular;
    }

    /// <summary>True when <paramref name="path"/>, links followed, is a named pipe, which an ordinary open waits on for ever.</summary>
    public static bool IsPipe(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        using var handle = Open(path, NonBlocking);
        return !handle.IsInvalid && Stat(handle, out int type, out _) && type == Fifo;
    }

    /// <summary>
    /// Opens <paramref name="path"/>, links followed, to be read, without waiting on it; null when it is not a plain
    /// file. Its type and <paramref name="length"/> are those of the opened file itself, so a file swapped in after
    /// any look at the name is what is judged, and what is read.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing stands there.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read by us.</exception>
    /// <exception cref="IOException">It cannot be opened for another reason.</exception>
    public static FileStream? OpenPlainFile(string path, out long length)
    {
        length = -1;
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return null;
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            length = stream.Length;
            return stream;
        }
        var handle = Open(path, NonBlocking);
        if (handle.IsInvalid)
        {
            int error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            // ENOENT and ENOTDIR, EPERM and EACCES: the same numbers on Linux and macOS.
            throw error switch
            {
                2 or 20 => new FileNotFoundException($"There is no file {path}.", path),
                1 or 13 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                _ => new IOException(Marshal.GetPInvokeErrorMessage(error)),
            };
        }
        if (!Stat(handle, out int type, out length) || type != Regular)
        {
            handle.Dispose();
            length = -1;
            return null;
        }
        return new FileStream(handle, FileAccess.Read);
    }

    const int TypeMask = 0xF000, Regular = 0x8000, Fifo = 0x1000;

    // The type and the size of an open file, from the system's stat record.
    static bool Stat(SafeFileHandle handle, out int type, out long length)
    {
        type = 0;
        length = -1;
        // Where the record keeps the type and the size: glibc on x64, the generic Linux one, macOS on Apple silicon.
        int modeAt = OperatingSystem.IsMacOS() ? 4 : RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
        int sizeAt = OperatingSystem.IsMacOS() ? 96 : 48;
        Span<byte> record = stackalloc byte[256];
        if (fstat(handle, ref MemoryMarshal.GetReference(record)) != 0) return false;
        int mode = OperatingSystem.IsMacOS() ? BitConverter.ToUInt16(record[modeAt..]) : BitConverter.ToInt32(record[modeAt..]);
        type = mode & TypeMask;
        length = BitConverter.ToInt64(record[sizeAt..]);
        return true;
    }

    static SafeFileHandle Open(string path, int flags) => new((IntPtr)open(path, flags | CloseOnExec), ownsHandle: true);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc")]
    static extern void free(IntPtr pointer);

    [DllImport("libc", SetLastError = true)]
    static extern int fstat(SafeFileHandle fd, ref byte record);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(SafeFileHandle fd, int operation);

}
