using Undercroft.Platform;

/// <summary>
/// The panel a dungeon visit opens on: shows the level the run will start at, following the store (the
/// panel's own control and the pause menu's both cycle it), and goes away once the level builder runs.
/// </summary>
public class StartPanelView : Behaviour
{
    public WorldBuilder? Builder;
    public Text? StartLevel;
    int? shown;

    public override void Start() => Refresh();
    public override void Update() => Refresh();

    void Refresh()
    {
        if (Builder != null && Builder.enabled)
        {
            gameObject.SetActive(false);
            return;
        }
        int level = StoredValue.StartLevel(Store);
        if (StartLevel == null || shown == level) return;
        shown = level;
        StartLevel.text = "START LEVEL: " + Num.Text(level);
    }
}
