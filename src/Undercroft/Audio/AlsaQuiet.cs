using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Undercroft.Audio;

/// <summary>
/// The sound library on Linux writes its own lines to standard error when a machine has no sound card;
/// the game already says so once in one plain sentence, so those lines are only noise. Anywhere the
/// library is missing this does nothing.
/// </summary>
static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetErrorHandler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // The library's handler takes further arguments after the format; they are never read here.
    [UnmanagedCallersOnly]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetErrorHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
