namespace Undercroft.Tests.Game.Hub;

/// <summary>The real game's scenes, started at the hub, and lookups that also see hidden objects.</summary>
internal static class HubWorld
{
    /// <summary>The hub's first frame; with <paramref name="tutorialDone"/> the player has closed the tutorial before.</summary>
    public static Harness Start(bool tutorialDone = false, ProgressStore? store = null, int width = 540, int height = 960)
    {
        var h = new Harness(gameScenes: true, store: store, width: width, height: height);
        if (tutorialDone) h.Store.WriteInt("Tutorial", 1);
        h.World.LoadSceneNow(GameWorld.HubIndex);
        h.Step();
        return h;
    }

    /// <summary>From the hub through ENTER THE DUNGEON and START to the first level's play.</summary>
    public static void EnterAndStart(this Harness h)
    {
        var w = h.World;
        h.Click(w.Named("Enter Button"));
        Assert.True(h.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 600), "the walk never reached the dungeon");
        h.Step(2);
        h.Click(w.Named("Start Game"));
        Assert.True(h.StepUntil(() => w.Get<WorldBuilder>("World Builder").state == WorldBuilder.gameState.Playing, 600));
    }

    /// <summary>The live object with this name, shown or hidden.</summary>
    public static GameObject Named(this World world, string name) =>
        world.Objects.Single(o => o.name == name && o.IsAlive());

    public static T Get<T>(this World world, string name) where T : class =>
        world.Named(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");

    public static string TextOf(this World world, string name) => world.Get<Text>(name).text;
}
