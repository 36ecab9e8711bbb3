namespace Undercroft.Platform.Store;

/// <summary>Thrown when another running copy of the game already holds the data folder.</summary>
public sealed class StoreLockedException : Exception
{
    public string DataDir { get; }

    public StoreLockedException(string dataDir, Exception? inner = null)
        : base($"Another copy of Undercroft is already running with the data folder {dataDir}; close it first, " +
               "or start this one with --data-dir to use another folder.", inner)
    {
        DataDir = dataDir;
    }
}
