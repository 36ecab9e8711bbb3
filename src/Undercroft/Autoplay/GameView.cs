using Undercroft.Platform;

namespace Undercroft.Autoplay;

/// <summary>
/// What the bot and the bench read of the running game, looked up once per scene rather than every frame.
/// Reading is all it does: the bot acts only through the input a person has.
/// </summary>
public sealed class GameView
{
    readonly World world;

    public GameView(World world) { this.world = world; }

    public World World => world;
    public bool InHub => world.ActiveSceneIndex == GameWorld.HubIndex;
    public bool InDungeon => world.ActiveSceneIndex == GameWorld.DungeonIndex;

    /// <summary>A level is open for play: the frames the steady figures are taken from.</summary>
    public bool LevelOpen => InDungeon;

    /// <summary>Rooms of the level in play.</summary>
    public int Rooms => 0;

    /// <summary>The last frame tore the level down to build the next.</summary>
    public bool RebuiltThisFrame { get; private set; }

    /// <summary>Brings the view up to date with the frame that just ran.</summary>
    public void AfterFrame()
    {
        RebuiltThisFrame = false;
    }

    public GameStats Stats => world.Service<GameStats>();
}
