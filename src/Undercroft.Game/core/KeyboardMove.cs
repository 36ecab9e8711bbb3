namespace Undercroft.Game.Core;

/// <summary>
/// The direction actions (arrow keys, W, A, S, D, the D-pad) as swipes towards the four neighbours: the same screen points a swipe uses,
/// through the controller's swipe entry, so a key and a swipe always pick the same room. With HOLD TO REPEAT on, a
/// direction held past the delay steps again at the chosen rate, until the player comes to something that asks for
/// them (<see cref="RoomWalk.AsksForPlayer"/>); a repeated step never strikes.
/// </summary>
public sealed class KeyboardMove : Behaviour
{
    public GameManager GM = null!;

    static readonly InputAction[] directions = [InputAction.Right, InputAction.Left, InputAction.Up, InputAction.Down];
    static readonly (float dx, float dy)[] steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];
    int held = -1;
    float heldFor, untilNext;
    bool stopped;

    public override void Update()
    {
        // one step a frame: a second key in the same frame would be aimed from the old room
        for (int i = 0; i < directions.Length; i++)
        {
            if (!Input.Pressed(directions[i])) continue;
            Step(i);
            held = i;
            heldFor = 0;
            stopped = false;
            return;
        }
        if (held < 0) return;
        if (!Input.Held(directions[held]) || !Comfort.HoldToRepeat(Store)) { held = -1; return; }
        if (stopped) return;
        float dt = Time.deltaTime;
        heldFor += dt;
        float delay = Comfort.RepeatDelay(Store);
        if (heldFor < delay) return;
        if (heldFor - dt < delay) untilNext = 0;
        if ((untilNext -= dt) > 0) return;
        untilNext += 1 / Comfort.RepeatRate(Store);
        if (Into(held) is Room { containsEnemy: true }) { stopped = true; return; }
        var was = GM.PlayerPosition;
        Step(held);
        if (GM.PlayerPosition != was && RoomWalk.AsksForPlayer(GM)) stopped = true;
    }

    void Step(int i) =>
        GM.SwipeToRoom(SwipeControl.SwipePoint(steps[i].dx, steps[i].dy, Input.ScreenWidth, Input.ScreenHeight));

    // the room a step that way leads into, if there is one
    Room? Into(int i)
    {
        var at = GM.PlayerPosition + new Vec3(steps[i].dx, 0, steps[i].dy);
        foreach (var room in GM.WorldBuilder.rooms)
            if (room.IsAlive() && Vec3.Distance(room.gameObject.position, at) < 0.5f) return room;
        return null;
    }
}
