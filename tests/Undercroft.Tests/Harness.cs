namespace Undercroft.Tests;

/// <summary>A world stepped by hand: fixed frames, a fixed seed, input through the same state the window fills.</summary>
public sealed class Harness : IDisposable
{
    public const float Dt = 1f / 60f;
    public World World { get; }
    public InputQueue Input { get; } = new();
    public ProgressStore Store => World.Store;

    public Harness(long seed = 1, ProgressStore? store = null, int width = 540, int height = 960, Assets? assets = null, bool gameScenes = false)
    {
        var log = new Log();
        World = gameScenes
            ? GameSession.NewWorld(store ?? GameStore.InMemory(), log, assets ?? SharedAssets.Value, seed)
            : new World(store ?? GameStore.InMemory(), log, assets ?? new Assets(), seed);
        // a bare world still runs the game's behaviours, which read the game's actions
        if (!gameScenes) World.Input.Map.Add(GameActions.All);
        World.Input.SetScreenSize(width, height);
    }

    /// <summary>Built once for the whole test run: making every picture and sound for each test would be waste.</summary>
    static readonly Lazy<Assets> SharedAssets = new(GameWorld.BuildAssets);

    /// <summary>Runs frames, each with the next queued input (or none).</summary>
    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.Apply(World.Input);
            World.Step(dt);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000, float dt = Dt)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(1, dt);
        }
        return condition();
    }

    /// <summary>Taps at a screen point and runs the frames of the tap.</summary>
    public void Tap(Vec2 p) { Input.Tap(p); Step(2); }

    public void Press(KeyCode k) { Input.Press(k); Step(1); }

    /// <summary>Clicks the middle of a button's rectangle on screen.</summary>
    public void Click(GameObject widget)
    {
        // a hidden button takes no tap, so a test clicking one would test nothing
        Assert.True(widget.activeInHierarchy, $"{widget.name} is hidden");
        Assert.True(World.Ui.TryGetScreenRect(widget, out var r), $"{widget.name} is not on a screen canvas");
        Tap(r.center);
    }

    public void Dispose() => World.Store.Dispose();
}
