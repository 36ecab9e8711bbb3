namespace Undercroft.Platform.Store;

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

    /// <summary>
    /// The path as the system resolves it: the links and ".." of its folders, and a link at its end, followed to
    /// where they lead, so two spellings of one place come out alike.
    /// </summary>
    public static string Canonical(string path)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Join(Environment.CurrentDirectory, path);
        // A chain of links that never ends is the system's to refuse; here it just stops being followed.
        for (int hops = 0; hops < 40; hops++)
        {
            string name = Path.GetFileName(full);
            string? parent = Path.GetDirectoryName(full);
            if (parent == null) return full;
            string folder = (OperatingSystem.IsWindows() ? null : Posix.RealPath(parent)) ?? Path.GetFullPath(parent);
            full = Path.Join(folder, name);
            string? link = new FileInfo(full).LinkTarget;
            if (link == null) return full;
            full = Path.IsPathRooted(link) ? link : Path.Join(folder, link);
        }
        return full;
    }

    /// <summary>True when a plain file stands at <paramref name="path"/>, links followed: no folder, pipe or device.</summary>
    public static bool IsPlainFile(string path) => Posix.IsPlainFile(path);

    /// <summary>The file opened as <see cref="ReadPlainFile"/> opens it, to be read as a stream (an import's runs, read as they are walked); null when it is not a plain file.</summary>
    public static FileStream? OpenPlainFile(string path, out long length) => Posix.OpenPlainFile(path, out length);

    /// <summary>
    /// The bytes of the plain file at <paramref name="path"/>, links followed, when it holds at most
    /// <paramref name="maxBytes"/>; else null, with its <paramref name="length"/> (-1 when it is no plain file: a
    /// folder, a pipe, a device). The type and the length are the opened file's own, and it is opened without
    /// waiting, so nothing put in its place after a look can hang the read or slip past the bound.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing stands there.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read by us.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static byte[]? ReadPlainFile(string path, long maxBytes, out long length)
    {
        using var stream = Posix.OpenPlainFile(path, out length);
        if (stream == null || length > maxBytes) return null;
        if (length > Array.MaxLength) throw new IOException($"{path} is too large to be read.");
        var data = new byte[length];
        int read = 0;
        while (read < data.Length)
        {
            int n = stream.Read(data, read, data.Length - read);
            if (n == 0) break;
            read += n;
        }
        // Cut short while it was read: what was there is what it holds.
        return read == data.Length ? data : data[..read];
    }

    /// <summary>How this system compares file names: Windows' and macOS's usual disks ignore case.</summary>
    internal static StringComparison Names => OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>Whether two canonical paths name one place.</summary>
    internal static bool Same(string a, string b) => string.Equals(a, b, Names);
}
