using Undercroft.Platform;

/// <summary>
/// A panel that slides between its parked place off screen and its place on screen. Opening one from a
/// button pauses the dungeon; closing the last open one resumes it.
/// </summary>
public class Menu : Behaviour
{
    public bool Active;
    public bool ToggleButton;
    public float TransitionSpeed = 8;
    public Vec3 InactivePosition;
    public Vec3 ActivePosition;
    RectTransform? rect;
    // none in the hub, where the quest menu slides too
    GameManager? gm;

    public override void Start()
    {
        rect = gameObject.GetComponent<RectTransform>();
        gm = world.FindObjectOfType<GameManager>();
    }

    public override void Update()
    {
        if (rect == null) return;
        var target = Active ? ActivePosition : InactivePosition;
        rect.anchoredPosition = Num.Glide(rect.anchoredPosition, new Vec2(target.x, target.y), TransitionSpeed, Time.deltaTime);
    }

    public void Toggle()
    {
        gm = world.FindObjectOfType<GameManager>();
        gm?.CheckMenuStatus();
        Active = !Active;
    }

    public void Disable()
    {
        Active = false;
        gm = world.FindObjectOfType<GameManager>();
        if (gm != null) gm.State = GameManager.GameState.Playing;
    }
}
