namespace Undercroft.Autoplay;

/// <summary>
/// What the bot and the bench read of the running game, looked up once per scene rather than every frame.
/// Reading is all it does: the bot acts only through the input a person has.
/// </summary>
public sealed class GameView
{
    readonly World world;
    GameObject? sceneMarker;
    WorldBuilder.gameState lastState;

    public GameView(World world) { this.world = world; }

    public World World => world;
    public bool InHub => world.ActiveSceneIndex == GameWorld.HubIndex;
    public bool InDungeon => world.ActiveSceneIndex == GameWorld.DungeonIndex;

    // the dungeon's parts, while the dungeon is the scene
    public GameManager? Gm { get; private set; }
    public WorldBuilder? Builder { get; private set; }
    public Player? Player { get; private set; }
    public UiManager? Hud { get; private set; }
    /// <summary>The panel a run opens on; hidden once the run has started.</summary>
    public GameObject? StartPanel { get; private set; }

    /// <summary>A level is open for play: the frames the steady figures are taken from.</summary>
    public bool LevelOpen => Builder != null && Builder.state == WorldBuilder.gameState.Playing;

    /// <summary>Rooms of the level in play.</summary>
    public int Rooms => Builder == null ? 0 : (int)Builder.roomCount;

    /// <summary>The level being played, or the last one played once the dungeon is left; 0 before any.</summary>
    public int DungeonLevel { get; private set; }

    /// <summary>The deepest level this process has played.</summary>
    public int DeepestLevel { get; private set; }

    /// <summary>The last frame tore the level down to build the next.</summary>
    public bool RebuiltThisFrame { get; private set; }

    public GameStats Stats => world.Service<GameStats>();

    /// <summary>Brings the view up to date with the frame that just ran.</summary>
    public void AfterFrame()
    {
        Refresh();
        RebuiltThisFrame = false;
        if (Builder == null) return;
        var state = Builder.state;
        RebuiltThisFrame = lastState == WorldBuilder.gameState.Paused && state == WorldBuilder.gameState.Building;
        lastState = state;
        if (Gm != null)
        {
            DungeonLevel = Num.RoundToInt(Gm.Level);
            if (DungeonLevel > DeepestLevel) DeepestLevel = DungeonLevel;
        }
    }

    /// <summary>Finds the scene's parts again when a scene has been loaded since the last look.</summary>
    public void Refresh()
    {
        if (sceneMarker.IsAlive()) return;
        sceneMarker = world.MainCamera?.gameObject;
        Gm = null; Builder = null; Player = null; Hud = null; StartPanel = null;
        lastState = WorldBuilder.gameState.Building;
        if (!InDungeon) return;
        var gmObject = world.Find("Game Manager");
        Gm = gmObject?.GetComponent<GameManager>();
        Hud = gmObject?.GetComponent<UiManager>();
        Builder = world.Find("World Builder")?.GetComponent<WorldBuilder>();
        Player = Gm?.Player;
        StartPanel = world.Find(global::Undercroft.Game.Scenes.StartPanel.PanelName);
    }
}
