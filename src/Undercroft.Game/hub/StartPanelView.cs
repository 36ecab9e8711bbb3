namespace Undercroft.Game.Hub;

/// <summary>
/// The panel a dungeon visit opens on: shows the level the run will start at, following the store (the
/// panel's own control and the pause menu's both cycle it), and goes away once the level builder runs. Until
/// a checkpoint is reached there is nothing to change to: its control is disabled and the hint says why.
/// </summary>
public class StartPanelView : Behaviour
{
    public WorldBuilder? Builder;
    public Text? StartLevel;
    public Text? Hint;
    public Button? Cycle;
    public Selectable[] RunOnly = [];
    int? shown;
    int shownIn = -1;

    public GameManager? Game;

    public override void Start() => Refresh();

    public override void Update()
    {
        // the hub's CONTINUE: the kept run is taken up at once, once every start of the scene has run
        var kept = world.Service<KeptRuns>();
        if (kept.ContinueOnEntry && Game != null)
        {
            kept.ContinueOnEntry = false;
            Game.ContinueRun();
        }
        Refresh();
    }

    void Refresh()
    {
        bool running = Builder != null && Builder.enabled;
        foreach (var s in RunOnly) s.interactable = running;
        if (running)
        {
            if (gameObject.GetComponent<Panel>() is Panel panel) panel.Close();
            else gameObject.SetActive(false);
            return;
        }
        bool canChange = GameManager.CanCycleLevel(Store);
        if (Cycle != null) Cycle.interactable = canChange;
        if (Hint != null) Hint.text = canChange ? Words["Every tenth level is a checkpoint."] : Words["Reach level 10 to unlock a checkpoint."];
        int level = StoredValue.StartLevel(Store);
        if (StartLevel == null || (shown == level && shownIn == Words.Version)) return;
        shown = level;
        shownIn = Words.Version;
        StartLevel.text = Texts.Make(Words["START LEVEL: {0}"], level);
    }
}
