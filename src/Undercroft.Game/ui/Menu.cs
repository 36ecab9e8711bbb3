namespace Undercroft.Game.Ui;

/// <summary>
/// A panel that slides between its parked place off screen and its place on screen. Opening one from a
/// button pauses the dungeon; closing the last open one resumes it. Its <see cref="Panel"/> is open while
/// <see cref="Active"/> holds, and Back closes it like its own close control.
/// </summary>
public class Menu : Behaviour
{
    public bool Active;
    public bool ToggleButton;
    public float TransitionSpeed = 8;
    public Vec3 InactivePosition;
    public Vec3 ActivePosition;
    RectTransform? rect;
    Panel? panel;
    // none in the hub, where the quest menu slides too
    GameManager? gm;

    public override void Start()
    {
        rect = gameObject.GetComponent<RectTransform>();
        gm = world.FindObjectOfType<GameManager>();
        panel = gameObject.GetComponent<Panel>();
        panel?.onClose.AddListener(Close);
        ShowPanel();
    }

    public override void Update()
    {
        // Active is also set directly (a death opens the death menu, a revive closes it)
        ShowPanel();
        if (rect == null) return;
        var target = Active ? new Vec2(ActivePosition.x, ActivePosition.y) : Parked();
        rect.anchoredPosition = Num.Glide(rect.anchoredPosition, target, TransitionSpeed * Comfort.Pace(Store), Time.deltaTime);
    }

    /// <summary>
    /// The parked place, lowered where a very tall window would still show the panel there: a drop of the
    /// window's height and the panel's own puts it wholly below the bottom edge from any anchor.
    /// </summary>
    Vec2 Parked()
    {
        float y = InactivePosition.y;
        if (gameObject.Parent is GameObject parent && world.Ui.TryGetCanvasRect(parent, out var area) && world.Ui.TryGetCanvasRect(gameObject, out var own))
            y = MathF.Min(y, -(area.height + own.height));
        return new Vec2(InactivePosition.x, y);
    }

    // Active is the menu's own word; the interface's stack follows it
    void ShowPanel()
    {
        if (panel == null || panel.IsOpen == Active) return;
        if (Active) panel.Open();
        else panel.Close();
    }

    public void Toggle()
    {
        gm = world.FindObjectOfType<GameManager>();
        gm?.CheckMenuStatus();
        Active = !Active;
        ShowPanel();
    }

    public void Disable()
    {
        Active = false;
        ShowPanel();
        gm = world.FindObjectOfType<GameManager>();
        if (gm != null) gm.State = GameManager.GameState.Playing;
    }

    /// <summary>What Back does to an open menu: the same as its toggle.</summary>
    void Close()
    {
        if (Active) Toggle();
    }
}
