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
        world.Ui.Font = new PixelFont().Metrics;
        Languages.Use(world, Languages.Starting(store.Settings));
        world.Input.Map.Add(GameActions.All);
        foreach (string key in Keys.Counters) store.Totals().Track(key, store.ReadInt(key));
        return world;
    }

    // A scene load ends the run being played: the hub is a return to it, the dungeon a start again.
    static void Hub(World world)
    {
        world.Service<RunRecorder>().End(world.Store, RunRow.Hub);
        HubScene.Build(world);
    }

    static void Dungeon(World world)
    {
        world.Service<RunRecorder>().End(world.Store, RunRow.Restart);
        DungeonScene.Build(world);
    }
}
