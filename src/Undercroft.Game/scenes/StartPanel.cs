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
    /// Builds the start panel on a canvas of its own over the dungeon's HUD, over a glimpse of the undercroft's rooms that
    /// hides the HUD until the run starts. The level builder is expected to start disabled: the
    /// START control enables it, and the panel goes once it runs. The <paramref name="runOnly"/> controls (skills,
    /// pause) wait for the run: a panel of theirs would open over this one. With a run kept from last time, CONTINUE
    /// takes it up, and START asks first, as it ends that run.
    /// </summary>
    public static GameObject Build(World world, GameManager gm, GlobalGameManager ggm, params Selectable[] runOnly)
    {
        // of the questions' area, as its own question is asked here
        var canvas = UiKit.Content(UiKit.Canvas(world, "Start Canvas", DungeonHud.CanvasOrder + 1), new Vec2(480, 500), new Vec2(480, 500));
        bool kept = world.Service<KeptRuns>().Any(world);
        var backdrop = Backdrop(canvas);
        // a little below the middle in portrait, clear of the quest button on the left edge; in landscape a little above
        // it, as the advertising strip keeps the bottom-left corner
        var place = UiKit.Fill(canvas, "Start Place");
        var placing = place.AddComponent<StackGroup>();
        (placing.childAlignment, placing.stretchAcross) = (TextAnchor.MiddleCenter, false);
        placing.padding = new Padding(Theme.Unit, Theme.Unit, 12 * Theme.Unit, 0);
        placing.landscapePadding = new Padding(Theme.Unit, Theme.Unit, 0, 10 * Theme.Unit);
        var panel = UiKit.Panel(place, PanelName, Vec2.zero, Vec2.zero, Vec2.zero);
        panel.AddComponent<LayoutElement>().preferredWidth = 440;
        backdrop.Panel = panel;
        var column = panel.AddComponent<StackGroup>();
        (column.padding, column.spacing) = (Theme.PanelPadding, Theme.Unit);
        UiKit.Label(panel, "Title", "INTO THE UNDERCROFT", TextRole.Title, Vec2.zero, Vec2.zero, new Vec2(0, 48));
        var level = UiKit.Label(panel, "Start Level", "", TextRole.Heading, Vec2.zero, Vec2.zero, new Vec2(0, 40));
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
        view.Hint = UiKit.Label(panel, "Hint", "", TextRole.Body, Vec2.zero, Vec2.zero, new Vec2(0, 52));
        view.Hint.color = UiKit.DimText;
        var buttons = Theme.Size(TextRole.Heading);
        view.Cycle = UiKit.Button(Row(panel, "Cycle Row", 60), "Cycle Level", "CHANGE START LEVEL", Vec2.zero, Vec2.zero, new Vec2(320, 60), gm.CycleLevel,
            buttons);
        var startRow = Row(panel, "Start Row", 72);
        if (kept)
        {
            var ask = Confirmation.Build(canvas, "Confirm New Run", "START A NEW RUN?", "THE KEPT RUN ENDS.", "New Run", "START", gm.StartGame);
            // side by side in START's row, so the panel keeps its size in every window
            scope.firstSelected = UiKit.Button(startRow, "Continue Run", "CONTINUE", Vec2.zero, Vec2.zero, new Vec2(200, 72),
                () => gm.ContinueRun(), buttons, style: ButtonStyle.Primary);
            UiKit.Button(startRow, "Start Game", "START", Vec2.zero, Vec2.zero, new Vec2(200, 72), () => Confirmation.Ask(ask, scope), buttons);
        }
        else
        {
            scope.firstSelected = UiKit.Button(startRow, "Start Game", "START", Vec2.zero, Vec2.zero, new Vec2(320, 72), gm.StartGame, Theme.Size(TextRole.Title),
                style: ButtonStyle.Primary);
        }
        // nothing of a run is lost yet, so Back goes straight to the hub, as this button does
        scope.backButton = UiKit.Button(Row(panel, "Back Row", 56), "Back To Hub", "BACK TO THE HUB", Vec2.zero, Vec2.zero, new Vec2(320, 56),
            () => ggm.LoadLevel(GameWorld.HubIndex), buttons);
        scope.Open();
        return panel;
    }

    // a row of the panel's column, its buttons at their own widths in the middle
    static GameObject Row(GameObject panel, string name, float height)
    {
        var row = UiKit.Node(panel, name, Vec2.zero, Vec2.zero, new Vec2(0, height));
        var group = row.AddComponent<StackGroup>();
        (group.axis, group.spacing, group.childAlignment, group.stretchAcross) = (LayoutAxis.Horizontal, 2 * Theme.Unit, TextAnchor.MiddleCenter, false);
        return row;
    }

    /// <summary>
    /// The undercroft's rooms, dim, behind the panel until the run starts, so the panel stands over the dungeon it leads
    /// into rather than in the dark of the closed view: a grid of its floors, turned with the window. It takes the taps
    /// the HUD under it would.
    /// </summary>
    static StartBackdrop Backdrop(GameObject canvas)
    {
        var floor = UiKit.Fill(canvas, "Start Backdrop");
        var ground = floor.AddComponent<Image>();
        ground.color = Ground;
        var grid = floor.AddComponent<GridGroup>();
        (grid.columns, grid.landscapeColumns, grid.cellSize, grid.spacing, grid.childAlignment) =
            (5, 9, new Vec2(84, 84), 3 * Theme.Unit, TextAnchor.MiddleCenter);
        for (int i = 0; i < 45; i++)
            UiKit.Picture(floor, "Room", SpriteNames.Room(i * 3 % 7 % SpriteNames.RoomStyles), Vec2.zero, Vec2.zero, Vec2.zero).color = Dim;
        return floor.AddComponent<StartBackdrop>();
    }

    static readonly Colour Dim = new(0.26f, 0.24f, 0.3f, 1), Ground = new(0.06f, 0.05f, 0.08f, 1);
}
