namespace Undercroft.Game.Core;

/// <summary>Makes a world that runs this game: its assets, its two scenes, loaded at the hub.</summary>
public static class GameWorld
{
    public const int HubIndex = 0;
    public const int DungeonIndex = 1;

    /// <summary>Every picture and sound, made once per process and shared by the worlds built from it.</summary>
    public static Assets BuildAssets()
    {
        var assets = new Assets();
        GameArt.Register(assets);
        GameSounds.Register(assets);
        return assets;
    }

    public static World Create(ProgressStore store, Log log, Assets assets, long seed)
    {
        var world = new World(store, log, assets, seed)
        {
            Scenes = new Action<World>[] { Hub, Dungeon },
            Ads = new LocalAdService(),
        };
        world.Ui.Font = PixelFont.Shared.Metrics;
        Languages.Use(world, Languages.Starting(store.Settings));
        world.Input.Map.Add(GameActions.All);
        foreach (string key in Keys.Counters) store.Totals().Track(key, store.ReadInt(key));
        return world;
    }

    // A scene load ends the run being played: the hub is a return to it, the dungeon a start again.
    static void Hub(World world)
    {
        EndRun(world, RunRow.Hub);
        HubScene.Build(world);
    }

    static void Dungeon(World world)
    {
        EndRun(world, RunRow.Restart);
        DungeonScene.Build(world);
    }

    // The row's ending and the kept run's removal land together.
    static void EndRun(World world, string ending)
    {
        using var together = world.Store.Together();
        world.Service<RunRecorder>().End(world.Store, ending);
        world.Service<RunKeeper>().End(world);
    }

    /// <summary>The program closes: a run under way is kept for CONTINUE, its row open with the play time so far.</summary>
    public static void Close(World world)
    {
        world.Service<RunRecorder>().Keep(world.Store);
        world.Service<RunKeeper>().Keep(world);
    }
}
