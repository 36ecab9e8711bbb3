using System.Runtime.InteropServices;

namespace Undercroft;

/// <summary>
/// The Windows build is a windowed program, so Windows opens no console beside the game's window. Started from
/// a command prompt, it writes what it prints (<c>--version</c>, <c>--help</c>, the headless summary, a mistyped
/// option) into that prompt's console instead; output that already goes somewhere (a pipe, a file) stays there.
/// </summary>
static partial class WindowsConsole
{
    const int ParentProcess = -1;
    const int StandardOutput = -11, StandardError = -12;
    const uint ReadWrite = 0xC000_0000, ShareReadWrite = 3, OpenExisting = 3;

    /// <summary>Called first thing, before anything is printed: the console's streams are made at their first use.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool output = Given(GetStdHandle(StandardOutput)), error = Given(GetStdHandle(StandardError));
        // started from Explorer there is no console to write to, and nothing is lost
        if ((output && error) || !AttachConsole(ParentProcess)) return;
        if (!output) SetStdHandle(StandardOutput, ConsoleOutput());
        if (!error) SetStdHandle(StandardError, ConsoleOutput());
    }

    static bool Given(IntPtr handle) => handle != 0 && handle != -1;

    static IntPtr ConsoleOutput() => CreateFileW("CONOUT$", ReadWrite, ShareReadWrite, 0, OpenExisting, 0, 0);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
