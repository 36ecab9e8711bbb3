using System.Runtime.InteropServices;

namespace Undercroft.Window;

/// <summary>
/// Asks the X server whether a window can be opened before raylib tries: raylib carries on after a failed
/// start and crashes, where the player should get a plain message instead. The probe's connection stays
/// open until the window is up, because an X server that loses its last client resets, and a window opened
/// during the reset would fail.
/// </summary>
sealed class DisplayProbe : IDisposable
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int CloseDisplay(IntPtr display);

    IntPtr library, connection;
    CloseDisplay? close;

    DisplayProbe() { }

    /// <summary>A held connection when a window can be opened; otherwise null and a reason for the player.</summary>
    public static DisplayProbe? Open(out string reason)
    {
        reason = "";
        var probe = new DisplayProbe();
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return probe;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "No display is set (DISPLAY is empty).";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out probe.library) && !NativeLibrary.TryLoad("libX11.so", out probe.library))
        {
            reason = "The X11 client library (libX11) is not installed.";
            return null;
        }
        var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(probe.library, "XOpenDisplay"));
        probe.close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(probe.library, "XCloseDisplay"));
        // A server in the middle of a reset refuses for a moment; ask a few times before giving up.
        for (int attempt = 0; attempt < 10 && probe.connection == IntPtr.Zero; attempt++)
        {
            if (attempt > 0) Thread.Sleep(100);
            probe.connection = open(IntPtr.Zero);
        }
        if (probe.connection == IntPtr.Zero)
        {
            probe.Dispose();
            reason = $"The display {display} cannot be opened.";
            return null;
        }
        return probe;
    }

    public void Dispose()
    {
        if (connection != IntPtr.Zero) close!(connection);
        connection = IntPtr.Zero;
        if (library != IntPtr.Zero) NativeLibrary.Free(library);
        library = IntPtr.Zero;
    }
}
