namespace Undercroft.Platform;

/// <summary>Where the game keeps its progress on this machine.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder given on the command line, else the user's usual place for application data:
    /// <c>$XDG_DATA_HOME/undercroft</c> or <c>~/.local/share/undercroft</c> on Linux,
    /// <c>~/Library/Application Support/Undercroft</c> on macOS, <c>%LOCALAPPDATA%\Undercroft</c> on Windows.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Undercroft");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Undercroft");
        return ResolveXdg(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>The freedesktop rule: a relative or empty XDG_DATA_HOME is ignored.</summary>
    internal static string ResolveXdg(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "undercroft")
            : Path.Combine(home, ".local", "share", "undercroft");
}
