using System.Runtime.InteropServices;

namespace Undercroft.Window;

/// <summary>
/// Asks the X server whether a window can be opened before raylib tries: raylib carries on after a failed
/// start and crashes, where the player should get a plain message instead.
/// </summary>
static class DisplayProbe
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int CloseDisplay(IntPtr display);

    /// <summary>True when a window can be opened; otherwise a reason for the player.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "No display is set (DISPLAY is empty).";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            reason = "The X11 client library (libX11) is not installed.";
            return false;
        }
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var handle = open(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = $"The display {display} cannot be opened.";
                return false;
            }
            close(handle);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
