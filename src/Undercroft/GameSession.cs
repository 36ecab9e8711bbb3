using Undercroft.Platform;

namespace Undercroft;

/// <summary>One run of the program: the data folder, the log, the store and the world, opened and closed together.</summary>
sealed class GameSession : IDisposable
{
    public string DataDir { get; }
    public Log Log { get; }
    public ProgressStore Store { get; }
    public World World { get; }

    GameSession(string dataDir, Log log, ProgressStore store, World world)
    {
        DataDir = dataDir; Log = log; Store = store; World = world;
    }

    /// <summary>Opens everything; a store locked by another copy throws, with the message for the player.</summary>
    public static GameSession Open(Options o)
    {
        var dataDir = DataFolder.Resolve(o.DataDir);
        var log = new Log { Verbose = o.Verbose };
        try
        {
            Directory.CreateDirectory(dataDir);
            log.OpenFile(Path.Combine(dataDir, "undercroft.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The data folder {dataDir} cannot be used ({e.Message}); progress will not be kept.");
        }
        log.Info($"Undercroft {Version} starting; data folder {dataDir}, seed {o.Seed}.");
        ProgressStore store;
        try { store = ProgressStore.Open(dataDir, log); }
        catch { log.Dispose(); throw; }
        var world = GameWorld.Create(store, log, GameWorld.BuildAssets(), o.Seed);
        return new GameSession(dataDir, log, store, world);
    }

    public static string Version => typeof(GameSession).Assembly.GetName().Version?.ToString(3) ?? "0";

    public void Dispose()
    {
        Store.Dispose();
        Log.Info("Closed.");
        Log.Dispose();
    }
}
