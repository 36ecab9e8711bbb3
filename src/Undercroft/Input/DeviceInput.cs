using System.Numerics;
using Raylib_cs;

namespace Undercroft.Input;

/// <summary>
/// Turns the devices into the platform's input state: the left mouse button is one finger (press begins a
/// touch, a drag moves it, release ends it), extra touch points are further fingers, keys and a gamepad's
/// buttons become the game's keys, the left stick its D-pad. What a key does is the input map's business.
/// </summary>
sealed class DeviceInput
{
    // Every keyboard key the game tells apart; the platform's input map says what each one does.
    static readonly (KeyboardKey[] Keys, KeyCode Key)[] keyboard = KeyboardTable();
    static readonly (GamepadButton Button, KeyCode Key)[] pad =
    [
        (GamepadButton.LeftFaceUp, KeyCode.PadUp), (GamepadButton.LeftFaceDown, KeyCode.PadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.PadLeft), (GamepadButton.LeftFaceRight, KeyCode.PadRight),
        (GamepadButton.RightFaceDown, KeyCode.PadSouth), (GamepadButton.RightFaceRight, KeyCode.PadEast),
        (GamepadButton.RightFaceLeft, KeyCode.PadWest), (GamepadButton.RightFaceUp, KeyCode.PadNorth),
        (GamepadButton.LeftTrigger1, KeyCode.PadLeftBumper), (GamepadButton.RightTrigger1, KeyCode.PadRightBumper),
        (GamepadButton.LeftTrigger2, KeyCode.PadLeftTrigger), (GamepadButton.RightTrigger2, KeyCode.PadRightTrigger),
        (GamepadButton.MiddleLeft, KeyCode.PadSelect), (GamepadButton.MiddleRight, KeyCode.PadStart),
        (GamepadButton.LeftThumb, KeyCode.PadLeftStick), (GamepadButton.RightThumb, KeyCode.PadRightStick),
    ];

    static (KeyboardKey[], KeyCode)[] KeyboardTable()
    {
        var table = new List<(KeyboardKey[], KeyCode)>
        {
            ([KeyboardKey.Equal, KeyboardKey.KpEqual], KeyCode.Equals),
            ([KeyboardKey.Enter, KeyboardKey.KpEnter], KeyCode.Enter),
            ([KeyboardKey.Minus, KeyboardKey.KpSubtract], KeyCode.Minus),
        };
        for (var k = KeyCode.Zero; k <= KeyCode.Nine; k++)
            table.Add(([KeyboardKey.Zero + (k - KeyCode.Zero), KeyboardKey.Kp0 + (k - KeyCode.Zero)], k));
        // The rest carry raylib's own names.
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None && k != KeyCode.ShiftTab && !KeyLabel.IsPad(k) && table.All(e => e.Item2 != k))
                table.Add(([Enum.Parse<KeyboardKey>(k.ToString())], k));
        return table.ToArray();
    }

    const float StickOn = 0.55f, StickOff = 0.3f;

    readonly IDevices devices;
    bool fingerDown;
    Vector2 lastFinger;
    // The stick acts like a D-pad: a push past the threshold is one press, until it comes back.
    KeyCode stickHeld = KeyCode.None;
    readonly Dictionary<int, Vector2> extraFingers = new();
    readonly List<int> liftedFingers = new();

    public DeviceInput(IDevices devices) { this.devices = devices; }

    /// <summary>The fullscreen key went down this frame: the window toggles fullscreen.</summary>
    public bool FullscreenPressed { get; private set; }
    /// <summary>The screenshot key went down this frame: the window saves a screenshot.</summary>
    public bool ScreenshotPressed { get; private set; }

    /// <summary>Writes this frame's devices into the input state (already cleared for the frame).</summary>
    public void Write(InputState input, int width, int height, bool focused)
    {
        input.SetScreenSize(width, height);
        WriteMouse(input, height, focused);
        WriteExtraTouches(input, height);
        FullscreenPressed = false;
        ScreenshotPressed = false;
        if (!focused) { ReleaseHeldKeys(input); return; }
        bool shift = devices.KeyDown(KeyboardKey.LeftShift) || devices.KeyDown(KeyboardKey.RightShift);
        foreach (var (keys, key) in keyboard)
        {
            bool down = false, held = false;
            foreach (var k in keys) { down |= devices.KeyPressed(k); held |= devices.KeyDown(k); }
            // Shift+Tab is a key of its own to the game: the focus goes backwards on it.
            var game = key == KeyCode.Tab && shift ? KeyCode.ShiftTab : key;
            if (down) input.PressKey(game);
            input.HoldKey(game, held || down);
            if (key == KeyCode.Tab) input.HoldKey(game == KeyCode.Tab ? KeyCode.ShiftTab : KeyCode.Tab, false);
        }
        if (devices.GamepadAvailable)
        {
            foreach (var (button, key) in pad)
            {
                bool down = devices.ButtonPressed(button);
                if (down) input.PressKey(key);
                input.HoldKey(key, down || devices.ButtonDown(button));
            }
            WriteStick(input);
        }
        FullscreenPressed = input.Pressed(WindowActions.Fullscreen);
        ScreenshotPressed = input.Pressed(WindowActions.Screenshot);
    }

    void WriteMouse(InputState input, int height, bool focused)
    {
        var m = devices.MousePosition;
        var p = new Vec2(m.X, height - m.Y);
        input.PointerPresent = focused && devices.CursorOnScreen;
        input.PointerPosition = p;
        bool pressed = focused && devices.MousePressed;
        bool held = focused && devices.MouseDown;
        bool released = devices.MouseReleased;
        input.PrimaryDown = pressed;
        input.PrimaryHeld = held;
        input.PrimaryUp = released && fingerDown;
        if (focused) input.Wheel = devices.MouseWheel;
        if (pressed)
        {
            input.AddTouch(new Touch(0, p, TouchPhase.Began));
            fingerDown = true;
        }
        else if (fingerDown && held)
            input.AddTouch(new Touch(0, p, m == lastFinger ? TouchPhase.Stationary : TouchPhase.Moved));
        else if (fingerDown)
        {
            // Released, or the window lost the button to someone else.
            input.AddTouch(new Touch(0, p, released ? TouchPhase.Ended : TouchPhase.Canceled));
            fingerDown = false;
        }
        lastFinger = m;
    }

    /// <summary>raylib reports the mouse as touch point 0 on the desktop; further points are real extra fingers.</summary>
    void WriteExtraTouches(InputState input, int height)
    {
        int n = devices.TouchCount;
        liftedFingers.Clear();
        foreach (var id in extraFingers.Keys) liftedFingers.Add(id);
        for (int i = 1; i < n; i++)
        {
            int id = devices.TouchId(i) + 1;
            var at = devices.TouchPosition(i);
            var p = new Vec2(at.X, height - at.Y);
            if (extraFingers.TryGetValue(id, out var before))
            {
                input.AddTouch(new Touch(id, p, before == at ? TouchPhase.Stationary : TouchPhase.Moved));
                liftedFingers.Remove(id);
            }
            else input.AddTouch(new Touch(id, p, TouchPhase.Began));
            extraFingers[id] = at;
        }
        foreach (var id in liftedFingers)
        {
            var at = extraFingers[id];
            input.AddTouch(new Touch(id, new Vec2(at.X, height - at.Y), TouchPhase.Ended));
            extraFingers.Remove(id);
        }
    }

    void WriteStick(InputState input)
    {
        float x = devices.Axis(GamepadAxis.LeftX);
        float y = devices.Axis(GamepadAxis.LeftY);
        float strongest = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (stickHeld != KeyCode.None && strongest < StickOff) stickHeld = KeyCode.None;
        if (stickHeld == KeyCode.None && strongest > StickOn)
        {
            // Screen y grows downwards on a stick too: pushing up is negative.
            stickHeld = MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? KeyCode.PadRight : KeyCode.PadLeft) : (y < 0 ? KeyCode.PadUp : KeyCode.PadDown);
            input.PressKey(stickHeld);
        }
        if (stickHeld != KeyCode.None) input.HoldKey(stickHeld, true);
    }

    void ReleaseHeldKeys(InputState input)
    {
        foreach (var key in Enum.GetValues<KeyCode>()) input.HoldKey(key, false);
        stickHeld = KeyCode.None;
    }
}
