/*
 * Keeps integers and floats by key in two dictionaries owned by each store, so values last only as
 * long as that object and a new store starts empty. Separately, it works out the path of the
 * game's data folder without creating it.
 */
namespace Undercroft.Platform;

// Stand-in until the SQLite store lands: same four operations, kept in memory. Delete when it does.
public sealed class ProgressStore : IDisposable
{
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    public static ProgressStore InMemory() => new();
    public static ProgressStore Open(string dataDir, Log log) => new();
    public string? Notice => null;
    /// <summary>
    /// A key never written reads as 0, and reading does not add it.
    /// </summary>
    public int ReadInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;
    public void WriteInt(string key, int value) => ints[key] = value;
    public float ReadFloat(string key) => floats.TryGetValue(key, out var v) ? v : 0f;
    public void WriteFloat(string key, float value) => floats[key] = value;
    public void Dispose() { }
}

public static class DataFolder
{
    public static string Resolve(string? overrideDir)
    {
        // An override is used whole, with no "undercroft" added; a relative one is resolved
        // against the current directory.
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // XDG_DATA_HOME set to /data gives /data/undercroft; unset or empty, the result is
        // .local/share/undercroft under the user's profile folder.
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "undercroft");
    }
}

public sealed class StoreLockedException(string message) : Exception(message);
