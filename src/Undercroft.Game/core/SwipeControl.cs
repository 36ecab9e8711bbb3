namespace Undercroft.Game.Core;

/// <summary>
/// Turns each single-finger gesture into one call of the dungeon controller: a short touch asks for the room
/// under the lift-off point, a drag longer than a tenth of the screen height asks for the neighbour on the
/// drag's side, through a fixed point on that side of the screen.
/// </summary>
public sealed class SwipeControl : Behaviour
{
    Vec3 fp;
    Vec3 lp;
    float dragDistance;
    public GameManager GM = null!;
    public float ScreenPercentage = 0.6f;

    public override void Start()
    {
        // whole pixels on purpose: 1285 pixels give 128, not 128.5
        dragDistance = Input.ScreenHeight * 10 / 100;
    }

    public override void Update()
    {
        if (Input.touchCount != 1) return;
        var touch = Input.GetTouch(0);
        var point = new Vec3(touch.position.x, touch.position.y, 0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                fp = point;
                lp = point;
                break;
            case TouchPhase.Moved:
                lp = point;
                break;
            case TouchPhase.Ended:
                lp = point;
                Classify();
                break;
        }
    }

    void Classify()
    {
        float dx = lp.x - fp.x, dy = lp.y - fp.y;
        if (MathF.Abs(dx) > dragDistance || MathF.Abs(dy) > dragDistance)
            GM.SwipeToRoom(SwipePoint(dx, dy, Input.ScreenWidth, Input.ScreenHeight));
        else
            GM.MoveToRoom(new Vec3(lp.x, lp.y, 0));
    }

    /// <summary>
    /// The screen point that stands for a swipe along (dx, dy) on a screen of w × h pixels: 0.75 or 0.25 of
    /// the width for a mainly horizontal swipe, 0.66 or 0.33 of the height otherwise (ties count as vertical).
    /// </summary>
    public static Vec3 SwipePoint(float dx, float dy, int w, int h)
    {
        if (MathF.Abs(dx) > MathF.Abs(dy))
            return new Vec3(dx > 0 ? w * 0.75f : w * 0.25f, h * 0.5f, 0);
        return new Vec3(w * 0.5f, dy > 0 ? h * 0.66f : h * 0.33f, 0);
    }
}
