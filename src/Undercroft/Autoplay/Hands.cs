namespace Undercroft.Autoplay;

/// <summary>
/// The bot's hands: a tap on a point of the floor, a swipe, a click on a button where it is drawn; or, for a
/// bot that plays by keys or by pad, the same through the keys the input map binds: a step of the focus
/// towards the button and a press of it, a button's own key, a direction.
/// </summary>
sealed class Hands
{
    /// <summary>Focus steps towards one button before the bot gives up on reaching it.</summary>
    const int MostSteps = 64;

    readonly World world;
    readonly InputQueue input;
    readonly BotHands kind;
    Selectable? steeringTo;
    int steps;

    public Hands(World world, InputQueue input, BotHands kind)
    {
        this.world = world;
        this.input = input;
        this.kind = kind;
    }

    int Width => world.Input.ScreenWidth;
    int Height => world.Input.ScreenHeight;

    /// <summary>Plays through keys or pad buttons, never the pointer.</summary>
    public bool ByKeys => kind != BotHands.Pointer;

    /// <summary>The last click only moved the focus towards its button: nothing was pressed yet.</summary>
    public bool Steering { get; private set; }

    /// <summary>Called before each decision: a wait asked for after a focus step is not kept.</summary>
    public void BeginDecision() => Steering = false;

    /// <summary>Clicks the middle of a button as drawn, when it is shown, can be pressed and lies on the screen.</summary>
    public bool Click(Button? button)
    {
        Steering = false;
        if (!button.IsAlive() || !button!.interactable || !button.gameObject.activeInHierarchy) return false;
        if (!world.Ui.TryGetScreenRect(button.gameObject, out var r)) return false;
        var c = r.center;
        // a menu still sliding in, or parked off the screen, is not there to be pressed
        if (c.x < 0 || c.y < 0 || c.x >= Width || c.y >= Height) return false;
        if (!ByKeys)
        {
            input.Tap(c);
            return true;
        }
        if (world.Ui.CanReach(button))
        {
            if (world.Ui.Focused == button) return Press(InputAction.Confirm);
            if (steeringTo != button) { steeringTo = button; steps = 0; }
            if (++steps > MostSteps) return button.hotkey is { } key && Press(key);
            Steering = true;
            return Press(InputAction.Next);
        }
        return button.hotkey is { } action && Press(action);
    }

    /// <summary>Presses the first key (or pad button) the input map binds to the action; false when none is bound.</summary>
    public bool Press(InputAction action)
    {
        var keys = world.Input.Map.Keys(action, kind == BotHands.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard);
        if (keys.IsEmpty) return false;
        input.Press(keys[0]);
        return true;
    }

    /// <summary>Taps the screen where the camera shows a point of the floor, unless a button or panel covers it there.</summary>
    public bool Tap(Camera camera, Vec3 floor)
    {
        var p = camera.WorldToScreen(floor, Width, Height);
        if (!camera.InViewport(p, Width, Height) || world.Ui.WidgetAt(p)) return false;
        input.Tap(p);
        return true;
    }

    /// <summary>
    /// A drag from the middle of the screen a fifth of its height towards one side (dx, dz of -1, 0 or 1), or the
    /// direction's key.
    /// </summary>
    public void Swipe(float dx, float dz)
    {
        if (ByKeys)
        {
            Press(dx > 0 ? InputAction.Right : dx < 0 ? InputAction.Left : dz > 0 ? InputAction.Up : InputAction.Down);
            return;
        }
        var from = new Vec2(Width / 2f, Height / 2f);
        float reach = Height * 0.2f;
        input.Swipe(from, new Vec2(from.x + dx * reach, from.y + dz * reach));
    }

    /// <summary>Does nothing for some frames: lets what moves come to rest. A focus step needs no rest.</summary>
    public void Wait(int frames)
    {
        if (!Steering) input.Idle(frames);
    }
}
