using System.Numerics;
using Raylib_cs;
using Undercroft.Platform;
using PlatformKey = Undercroft.Platform.Key;

namespace Undercroft.Input;

/// <summary>
/// The one place that names the player's actions and maps the devices onto them: the left mouse button is
/// one finger (press begins a touch, a drag moves it, release ends it), extra touch points are further
/// fingers, keys and a gamepad's buttons become the game's keys. The game only ever reads the input state.
/// </summary>
sealed class DeviceInput
{
    enum Action { MoveNorth, MoveSouth, MoveWest, MoveEast, AddCoins, NextTrack, Pause, DrinkPotion, ToggleBow, Skills, Confirm, Fullscreen, Screenshot }

    readonly record struct Binding(Action Action, PlatformKey Key, KeyboardKey[] Keys, GamepadButton[] Buttons);

    static Binding[] Bindings() =>
    [
        new(Action.MoveNorth, PlatformKey.Up, [KeyboardKey.Up], [GamepadButton.LeftFaceUp]),
        new(Action.MoveSouth, PlatformKey.Down, [KeyboardKey.Down], [GamepadButton.LeftFaceDown]),
        new(Action.MoveWest, PlatformKey.Left, [KeyboardKey.Left], [GamepadButton.LeftFaceLeft]),
        new(Action.MoveEast, PlatformKey.Right, [KeyboardKey.Right], [GamepadButton.LeftFaceRight]),
        // W, A, S, D reach the game as letters; it moves on them as on the arrows.
        new(Action.MoveNorth, PlatformKey.W, [KeyboardKey.W], []),
        new(Action.MoveWest, PlatformKey.A, [KeyboardKey.A], []),
        new(Action.MoveSouth, PlatformKey.S, [KeyboardKey.S], []),
        new(Action.MoveEast, PlatformKey.D, [KeyboardKey.D], []),
        new(Action.AddCoins, PlatformKey.Equals, [KeyboardKey.Equal, KeyboardKey.KpEqual], []),
        new(Action.NextTrack, PlatformKey.N, [KeyboardKey.N], []),
        new(Action.Pause, PlatformKey.Escape, [KeyboardKey.Escape], [GamepadButton.MiddleRight]),
        new(Action.DrinkPotion, PlatformKey.H, [KeyboardKey.H], [GamepadButton.RightFaceDown]),
        new(Action.ToggleBow, PlatformKey.B, [KeyboardKey.B], [GamepadButton.RightFaceLeft]),
        new(Action.Skills, PlatformKey.Tab, [KeyboardKey.Tab], [GamepadButton.RightFaceUp]),
        // Enter starts a run from the dungeon's start panel and confirms the hub's questions.
        new(Action.Confirm, PlatformKey.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter], [GamepadButton.RightFaceRight]),
        new(Action.Confirm, PlatformKey.Space, [KeyboardKey.Space], []),
        new(Action.Fullscreen, PlatformKey.F11, [KeyboardKey.F11], []),
        new(Action.Screenshot, PlatformKey.F12, [KeyboardKey.F12], []),
    ];

    const float StickOn = 0.55f, StickOff = 0.3f;

    readonly Binding[] bindings = Bindings();
    readonly IDevices devices;
    bool fingerDown;
    Vector2 lastFinger;
    // The stick acts like a D-pad: a push past the threshold is one press, until it comes back.
    PlatformKey stickHeld = PlatformKey.None;
    readonly Dictionary<int, Vector2> extraFingers = new();
    readonly List<int> liftedFingers = new();

    public DeviceInput(IDevices devices) { this.devices = devices; }

    /// <summary>F11 went down this frame: the window toggles fullscreen.</summary>
    public bool FullscreenPressed { get; private set; }
    /// <summary>F12 went down this frame: the window saves a screenshot.</summary>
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
        bool pad = devices.GamepadAvailable;
        foreach (var b in bindings)
        {
            bool down = false, held = false;
            foreach (var k in b.Keys) { down |= devices.KeyPressed(k); held |= devices.KeyDown(k); }
            if (pad)
                foreach (var g in b.Buttons) { down |= devices.ButtonPressed(g); held |= devices.ButtonDown(g); }
            if (down)
            {
                input.PressKey(b.Key);
                if (b.Action == Action.Fullscreen) FullscreenPressed = true;
                if (b.Action == Action.Screenshot) ScreenshotPressed = true;
            }
            input.HoldKey(b.Key, held || down);
        }
        if (pad) WriteStick(input);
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
        if (stickHeld != PlatformKey.None && strongest < StickOff) stickHeld = PlatformKey.None;
        if (stickHeld == PlatformKey.None && strongest > StickOn)
        {
            // Screen y grows downwards on a stick too: pushing up is negative.
            stickHeld = MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? PlatformKey.Right : PlatformKey.Left) : (y < 0 ? PlatformKey.Up : PlatformKey.Down);
            input.PressKey(stickHeld);
        }
        if (stickHeld != PlatformKey.None) input.HoldKey(stickHeld, true);
    }

    void ReleaseHeldKeys(InputState input)
    {
        foreach (var b in bindings) input.HoldKey(b.Key, false);
        stickHeld = PlatformKey.None;
    }
}
