using Undercroft.Platform;

/// <summary>A sliding menu. Stand-in with the flag the dungeon reads and writes and the toggle and glide the quest menu uses.</summary>
public sealed class Menu : Behaviour
{
    public bool Active;
    public bool ToggleButton;
    public float TransitionSpeed = 8;
    public Vec3 InactivePosition;
    public Vec3 ActivePosition;
    RectTransform? rect;
    GameManager? gm;

    public override void Start()
    {
        rect = GetComponent<RectTransform>();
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
        // The hub has no dungeon controller to pause.
        gm = world.FindObjectOfType<GameManager>();
        gm?.CheckMenuStatus();
        Active = !Active;
    }
}
