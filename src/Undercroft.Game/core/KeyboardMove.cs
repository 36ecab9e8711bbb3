using Undercroft.Platform;

/// <summary>
/// Arrow keys and W, A, S, D as swipes towards the four neighbours: the same screen points a swipe uses,
/// through the controller's swipe entry, so a key and a swipe always pick the same room.
/// </summary>
public sealed class KeyboardMove : Behaviour
{
    public GameManager GM = null!;

    public override void Update()
    {
        // one step a frame: a second key in the same frame would be aimed from the old room
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) Swipe(1, 0);
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) Swipe(-1, 0);
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W)) Swipe(0, 1);
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) Swipe(0, -1);
    }

    void Swipe(float dx, float dy) =>
        GM.SwipeToRoom(SwipeControl.SwipePoint(dx, dy, Input.ScreenWidth, Input.ScreenHeight));
}
