namespace Undercroft.Game.Scenes;

/// <summary>
/// The hub's pieces in the dungeon scene: its own hub manager (the player's coin pickup adds through it) and
/// the panel a run opens on, where the player picks the checkpoint to start from and starts the level.
/// </summary>
public static class StartPanel
{
    public const string PanelName = "Start Panel";

    /// <summary>The dungeon's hub manager: no counters or sliders, only the coin adder and the scene loads.</summary>
    public static GlobalGameManager HubManager(World world) =>
        world.CreateObject("Hub Manager").AddComponent<GlobalGameManager>();

    /// <summary>
    /// Builds the start panel on the dungeon's canvas. The level builder is expected to start disabled: the
    /// START control enables it, and the panel goes once it runs. The <paramref name="runOnly"/> controls (skills,
    /// pause) wait for the run: a panel of theirs would open over this one. With a run kept from last time, CONTINUE
    /// takes it up, and START asks first, as it ends that run.
    /// </summary>
    public static GameObject Build(GameObject canvas, GameManager gm, GlobalGameManager ggm, params Selectable[] runOnly)
    {
        bool kept = canvas.World!.Service<KeptRuns>().Any(canvas.World);
        // a little below the middle, clear of the quest button on the left edge
        // wider in a squat window, so the hint reads on one line there too
        var panel = UiKit.WidensWithTheCanvas(UiKit.Panel(canvas, PanelName, new Vec2(0.5f, 0.5f), new Vec2(0, -50), new Vec2(440, 440)));
        // in a wide window, a little above the middle: the advertising strip keeps the bottom-left corner
        UiKit.Wide(panel, new Vec2(0.5f, 0.5f), new Vec2(0, 40), new Vec2(440, 440));
        UiKit.Label(panel, "Title", "INTO THE UNDERCROFT", 30, new Vec2(0.5f, 1), new Vec2(0, -18), new Vec2(400, 48)).color = UiKit.Gold;
        var level = UiKit.Label(panel, "Start Level", "", 26, new Vec2(0.5f, 1), new Vec2(0, -80), new Vec2(400, 40));
        // the run's first scope: the focus starts on START; the HUD and the quest button stay in reach of a tap
        var scope = panel.AddComponent<Panel>();
        scope.modal = false;
        scope.closesOnBack = false;
        var view = panel.AddComponent<StartPanelView>();
        view.Builder = gm.WorldBuilder;
        view.Game = gm;
        view.StartLevel = level;
        view.RunOnly = runOnly;
        // room for two lines, where a narrow window keeps the text at its readable size
        view.Hint = UiKit.Across(UiKit.Label(panel, "Hint", "", 16, new Vec2(0.5f, 1), new Vec2(0, -122), new Vec2(420, 52)), 10);
        view.Hint.color = UiKit.DimText;
        view.Cycle = UiKit.Button(panel, "Cycle Level", "CHANGE START LEVEL", new Vec2(0.5f, 1), new Vec2(0, -186), new Vec2(320, 60), gm.CycleLevel);
        if (kept)
        {
            var ask = Confirmation.Build(canvas, "Confirm New Run", "START A NEW RUN?", "THE KEPT RUN ENDS.", "New Run", "START", gm.StartGame);
            // side by side in START's row, so the panel keeps its size in every window
            scope.firstSelected = UiKit.Button(panel, "Continue Run", "CONTINUE", new Vec2(0.5f, 1), new Vec2(-106, -260), new Vec2(200, 72),
                () => gm.ContinueRun(), 24, style: ButtonStyle.Primary);
            UiKit.Button(panel, "Start Game", "START", new Vec2(0.5f, 1), new Vec2(106, -260), new Vec2(200, 72), () => Confirmation.Ask(ask, scope), 24);
        }
        else
        {
            scope.firstSelected = UiKit.Button(panel, "Start Game", "START", new Vec2(0.5f, 1), new Vec2(0, -260), new Vec2(320, 72), gm.StartGame, 28, style: ButtonStyle.Primary);
        }
        // nothing of a run is lost yet, so Back goes straight to the hub, as this button does
        scope.backButton = UiKit.Button(panel, "Back To Hub", "BACK TO THE HUB", new Vec2(0.5f, 0), new Vec2(0, 22), new Vec2(320, 56),
            () => ggm.LoadLevel(GameWorld.HubIndex));
        scope.Open();
        return panel;
    }
}
