namespace Undercroft.Game.Ui;

/// <summary>
/// A panel's content in pages shown one at a time, so each page has the room for its text to grow with the UI
/// scale. BACK and NEXT turn them (dimmed at either end), as does a swipe across the panel (a drag to the left shows
/// the next), and the count between says which shows ("1/2"). A page turned to its end by keys leaves the focus on
/// the panel's own button (GOT IT, CLOSE) rather than on a dimmed one.
/// </summary>
public sealed class Pager : Behaviour
{
    public GameObject[] Pages = [];
    public Button Back = null!, Next = null!;
    /// <summary>The panel's button the two flank; the focus goes there from a turn button dimmed at its end.</summary>
    public Button Middle = null!;
    public Text Count = null!;

    public int Shown { get; private set; }

    /// <summary>How far across its panel a drag goes to turn a page, and how much more across than up or down.</summary>
    const float SwipeShare = 0.2f, SwipeSlant = 2;
    bool dragging;
    Vec2 dragFrom;

    // the pages are filled after the pager is built, so the first showing waits for the first frame
    public override void Start() => Show(Shown);

    public void Show(int page)
    {
        Shown = Math.Clamp(page, 0, Math.Max(Pages.Length - 1, 0));
        for (int i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == Shown);
        Back.interactable = Shown > 0;
        Next.interactable = Shown < Pages.Length - 1;
        Count.text = Num.Text(Shown + 1) + "/" + Num.Text(Pages.Length);
    }

    public override void Update()
    {
        if (!world.Ui.TryGetScreenRect(gameObject, out var area)) return;
        var at = Input.PointerPosition;
        // The pointer, not the touches, as the lists' drags: a press on the interface never reaches the touches.
        if (Input.PrimaryDown && area.Contains(at.x, at.y) && world.Ui.TopScope is Panel top && gameObject.GetComponentInParent<Panel>() == top)
        {
            dragging = true;
            dragFrom = at;
        }
        if (!dragging || Input.PrimaryHeld && !Input.PrimaryUp) return;
        dragging = false;
        float across = at.x - dragFrom.x, along = MathF.Abs(at.y - dragFrom.y);
        if (MathF.Abs(across) >= area.width * SwipeShare && MathF.Abs(across) >= SwipeSlant * along) Turn(across < 0 ? 1 : -1);
    }

    public void Turn(int by)
    {
        bool held = world.Ui.Focused is Button b && (b == Back || b == Next);
        Show(Shown + by);
        if (held && !world.Ui.Focused!.interactable) world.Ui.Focus(Middle);
    }
}
