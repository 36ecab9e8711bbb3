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

    public const string LogName = "undercroft.log";

    /// <summary>Opens everything; a store locked by another copy throws, with the message for the player.</summary>
    /// <param name="assets">The pictures and sounds being made; null to start making them here.</param>
    public static GameSession Open(Options o, Task<Assets>? assets = null)
    {
        var dataDir = DataFolder.Resolve(o.DataDir);
        // Pictures and sounds are made meanwhile: they need nothing of the store.
        assets ??= Task.Run(GameWorld.BuildAssets);
        var log = new Log { Verbose = o.Verbose, DebugEnabled = o.Verbose };
        try
        {
            Directory.CreateDirectory(dataDir);
            log.OpenFile(Path.Combine(dataDir, LogName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store says so to the player in a moment; this is the detail for a verbose run.
            log.Info($"The data folder {dataDir} cannot be used: {e.Message}");
        }
        log.Info($"Undercroft {Version} starting; data folder {dataDir}, seed {o.Seed}.");
        ProgressStore store;
        try { store = GameStore.Open(dataDir, log); }
        catch (StoreLockedException e)
        {
            // Logged with Info: an error line would also reach standard error, where the program says it itself.
            log.Info("Refused to start: " + e.Message);
            log.Dispose();
            throw;
        }
        var world = NewWorld(store, log, assets.GetAwaiter().GetResult(), o.Seed);
        world.Ads = new LocalAdService(o.Ads);
        // a run with no window is a bot's or a script's, with no one to speak to
        if (!o.Headless) world.Speech = SystemSpeech.Open(log);
        if (o.UiScalePercent > 0) world.Ui.Scale = o.UiScalePercent / 100f;
        if (o.Language != null) Languages.Use(world, o.Language);
        // The first collection of a process is the dear one (milliseconds, against a tenth of one later):
        // take it now, with the start-up garbage of making every picture, before any frame runs, and give the
        // memory that garbage took back to the system rather than keep it for later.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        world.CollectOnLoads = true;
        return new GameSession(dataDir, log, store, world);
    }

    /// <summary>A world of the game with the window's own actions beside the game's.</summary>
    public static World NewWorld(ProgressStore store, Log log, Assets assets, long seed)
    {
        var world = GameWorld.Create(store, log, assets, seed);
        world.Input.Map.Add(WindowActions.All);
        return world;
    }

    public static string Version => typeof(GameSession).Assembly.GetName().Version?.ToString(3) ?? "0";

    public void Dispose()
    {
        GameWorld.Close(World);
        // its thread ends with the session, which in a test host is one of many
        (World.Speech as IDisposable)?.Dispose();
        Store.Dispose();
        Log.Info("Closed.");
        Log.Dispose();
    }
}
