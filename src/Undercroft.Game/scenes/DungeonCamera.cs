namespace Undercroft.Game.Scenes;

/// <summary>
/// Keeps the player's room at the centre of the dungeon view, framed so that the four swipe points
/// (0.75 W, 0.5 H), (0.25 W, 0.5 H), (0.5 W, 0.66 H) and (0.5 W, 0.33 H) fall on the four neighbouring rooms.
/// </summary>
public sealed class DungeonCamera : Behaviour
{
    public GameManager gm = null!;
    /// <summary>
    /// The widest and the narrowest view shown: about where the swipe points stop reaching all four
    /// neighbours. A window beyond them gets bars at the sides or at top and bottom.
    /// </summary>
    public float maxAspect = 1.9f;
    public float minAspect = 0.23f;

    Camera cam = null!;
    int framedWidth, framedHeight;

    public override void Start() => cam = GetComponent<Camera>()!;

    public override void Update()
    {
        int w = Input.ScreenWidth, h = Input.ScreenHeight;
        if (w != framedWidth || h != framedHeight)
        {
            (cam.orthographicSize, cam.viewport) = Framing(w, h, minAspect, maxAspect);
            framedWidth = w;
            framedHeight = h;
        }
        // the view jumps with the destination, not with the walking figure, so a swipe made while the
        // player is still on the way already aims from the room it is heading for
        var p = gm.PlayerPosition;
        gameObject.position = new Vec3(p.x, gameObject.position.y, p.z);
    }

    /// <summary>
    /// Pixels per room for a screen of w × h. The swipe points lie 0.25 W across and 0.16 H or 0.17 H up and
    /// down from the centre, and each hits its neighbour while it lies between half a room and one and a half
    /// rooms out. Halfway between the largest and the smallest of those distances leaves the same margin at
    /// both ends, the most any framing can leave. A window wider than about 1.9 : 1 (or narrower than about
    /// 0.23 : 1) leaves none that serves all four; then the pair along the window's short side is served,
    /// and the controller aims the other pair at the neighbours themselves.
    /// </summary>
    public static float PixelsPerRoom(int w, int h)
    {
        float across = 0.25f * w, up = 0.16f * h, down = 0.17f * h;
        float near = MathF.Min(across, up), far = MathF.Max(across, down);
        if (far < 3 * near) return (far + near) / 2;
        return across > up ? (up + down) / 2 : across;
    }

    /// <summary>The camera's half height in rooms and its viewport, letterboxed beyond the given aspects.</summary>
    public static (float orthographicSize, Rect viewport) Framing(int w, int h, float minAspect, float maxAspect)
    {
        float aspect = w / (float)h;
        var viewport = new Rect(0, 0, 1, 1);
        if (aspect > maxAspect)
        {
            float width = maxAspect / aspect;
            viewport = new Rect((1 - width) / 2, 0, width, 1);
        }
        else if (aspect < minAspect)
        {
            float height = aspect / minAspect;
            viewport = new Rect(0, (1 - height) / 2, 1, height);
        }
        return (viewport.height * h / (2 * PixelsPerRoom(w, h)), viewport);
    }
}
