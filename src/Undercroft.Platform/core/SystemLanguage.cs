using System.Runtime.InteropServices;
using System.Text;

namespace Undercroft.Platform.Core;

/// <summary>
/// The language the player's system speaks to them in, as the system names it ("de_DE.UTF-8", "pt-BR"), or null.
/// The build has invariant globalization, so .NET's cultures know nothing of it: on Linux it is the locale's
/// variables, on Windows the user's interface language, on macOS the first of the user's preferred languages.
/// </summary>
public static class SystemLanguage
{
    /// <summary>The variables that name the language of messages, the first set one winning.</summary>
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string? Read()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if (OperatingSystem.IsMacOS()) return Mac() ?? FromVariables(Environment.GetEnvironmentVariable);
        }
        // a system call that is not there is a system that does not say
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return FromVariables(Environment.GetEnvironmentVariable);
    }

    /// <summary>The locale the variables name; null where none is set, or it is the plain C locale.</summary>
    public static string? FromVariables(Func<string, string?> variable)
    {
        foreach (var name in Variables)
            if (variable(name) is { Length: > 0 } value) return value is "C" or "POSIX" or "C.UTF-8" ? null : value;
        return null;
    }

    [DllImport("kernel32.dll")]
    static extern ushort GetUserDefaultUILanguage();

    // The primary language of a Windows language identifier, by its ISO code.
    static readonly (int id, string code)[] WindowsLanguages =
        [(0x09, "en"), (0x07, "de"), (0x0c, "fr"), (0x0a, "es"), (0x16, "pt"), (0x10, "it"), (0x15, "pl"), (0x19, "ru"), (0x1f, "tr")];

    static string? Windows()
    {
        int id = GetUserDefaultUILanguage();
        // Brazilian Portuguese is the sub-language 1 of Portuguese
        if (id == 0x0416) return "pt-BR";
        foreach (var (primary, code) in WindowsLanguages)
            if ((id & 0x3ff) == primary) return code;
        return null;
    }

    const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    [DllImport(CoreFoundation)] static extern IntPtr CFLocaleCopyPreferredLanguages();
    [DllImport(CoreFoundation)] static extern long CFArrayGetCount(IntPtr array);
    [DllImport(CoreFoundation)] static extern IntPtr CFArrayGetValueAtIndex(IntPtr array, long index);
    [DllImport(CoreFoundation)] static extern byte CFStringGetCString(IntPtr text, byte[] buffer, long size, uint encoding);
    [DllImport(CoreFoundation)] static extern void CFRelease(IntPtr item);

    static string? Mac()
    {
        IntPtr languages = CFLocaleCopyPreferredLanguages();
        if (languages == IntPtr.Zero) return null;
        try
        {
            if (CFArrayGetCount(languages) < 1) return null;
            var buffer = new byte[64];
            const uint utf8 = 0x08000100;
            if (CFStringGetCString(CFArrayGetValueAtIndex(languages, 0), buffer, buffer.Length, utf8) == 0) return null;
            return Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0));
        }
        finally { CFRelease(languages); }
    }
}
