namespace Undercroft.Game.Core;

/// <summary>
/// The direction actions (arrow keys, W, A, S, D, the D-pad) as swipes towards the four neighbours: the same screen points a swipe uses,
/// through the controller's swipe entry, so a key and a swipe always pick the same room.
/// </summary>
public sealed class KeyboardMove : Behaviour
{
    public GameManager GM = null!;

    public override void Update()
    {
        // one step a frame: a second key in the same frame would be aimed from the old room
        if (Input.Pressed(InputAction.Right)) Swipe(1, 0);
        else if (Input.Pressed(InputAction.Left)) Swipe(-1, 0);
        else if (Input.Pressed(InputAction.Up)) Swipe(0, 1);
        else if (Input.Pressed(InputAction.Down)) Swipe(0, -1);
    }

    void Swipe(float dx, float dy) =>
        GM.SwipeToRoom(SwipeControl.SwipePoint(dx, dy, Input.ScreenWidth, Input.ScreenHeight));
}
