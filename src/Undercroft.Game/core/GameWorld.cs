using Undercroft.Platform;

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
            Scenes = new Action<World>[] { HubScene.Build, DungeonScene.Build },
            Ads = new LocalAdService(),
        };
        return world;
    }
}
