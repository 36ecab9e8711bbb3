using Undercroft.Platform;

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
        var target = Active ? ActivePosition : InactivePosition;
        rect.anchoredPosition = Num.Glide(rect.anchoredPosition, new Vec2(target.x, target.y), TransitionSpeed, Time.deltaTime);
    }

    void ShowPanel()
    {
        if (panel != null) panel.shown = Active;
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
