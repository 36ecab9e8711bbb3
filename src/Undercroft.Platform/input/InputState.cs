namespace Undercroft.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Pixels, origin at the bottom-left corner.</summary>
    public Vec2 position;
    public TouchPhase phase;
    public Touch(int fingerId, Vec2 position, TouchPhase phase) { this.fingerId = fingerId; this.position = position; this.phase = phase; }
}

/// <summary>
/// The keys and pad buttons the game knows; the window layer maps its devices onto these. Their names are
/// what the settings table stores, so a member is never renamed. The left stick is written as the D-pad.
/// </summary>
public enum KeyCode
{
    None, Up, Down, Left, Right, W, A, S, D, Equals, N, Escape, H, B, Space, Enter, Tab, F11, F12,
    C, E, F, G, I, J, K, L, M, O, P, Q, R, T, U, V, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10,
    Minus, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
    Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    /// <summary>Tab with Shift held, which moves the focus backwards.</summary>
    ShiftTab,
    PadUp, PadDown, PadLeft, PadRight,
    /// <summary>The face buttons by where they sit: south is the bottom one.</summary>
    PadSouth, PadEast, PadWest, PadNorth,
    PadLeftBumper, PadRightBumper, PadLeftTrigger, PadRightTrigger, PadSelect, PadStart, PadLeftStick, PadRightStick,
}

/// <summary>Where the last press came from, so hints show the keys or the pad's buttons.</summary>
public enum InputDevice { Keyboard, Gamepad }

/// <summary>
/// This frame's input, filled by whoever drives the frame (the window layer, the bot or a test) before the
/// frame runs. The game reads it; it never sees a device.
/// </summary>
public sealed class InputState
{
    readonly List<Touch> touches = new(4);
    readonly bool[] keysDown = new bool[Enum.GetValues<KeyCode>().Length];
    readonly bool[] keysHeld = new bool[Enum.GetValues<KeyCode>().Length];

    /// <summary>Which keys and buttons stand for which action; the game asks by action.</summary>
    public InputMap Map { get; set; } = new(null);

    /// <summary>The device of the last key or button press; hints follow it.</summary>
    public InputDevice LastDevice { get; private set; }

    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Pointer (mouse) position in pixels, origin bottom-left; valid while <see cref="PointerPresent"/>.</summary>
    public Vec2 PointerPosition { get; set; }
    public bool PointerPresent { get; set; }
    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryDown { get; set; }
    /// <summary>The primary button is held this frame.</summary>
    public bool PrimaryHeld { get; set; }
    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryUp { get; set; }

    /// <summary>The mouse wheel's turn this frame: above 0 away from the player (scroll up), below 0 towards.</summary>
    public float Wheel { get; set; }
    public int touchCount => touches.Count;
    public Touch GetTouch(int i) => touches[i];
    public IReadOnlyList<Touch> Touches => touches;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void AddTouch(Touch t) => touches.Add(t);
    public void ReplaceTouch(int i, Touch t) => touches[i] = t;
    public void RemoveTouchAt(int i) => touches.RemoveAt(i);

    public void PressKey(KeyCode k)
    {
        if (k == KeyCode.None) return;
        keysDown[(int)k] = true;
        LastDevice = KeyLabel.IsPad(k) ? InputDevice.Gamepad : InputDevice.Keyboard;
    }

    public void HoldKey(KeyCode k, bool held) => keysHeld[(int)k] = held;
    public bool GetKeyDown(KeyCode k) => keysDown[(int)k];
    public bool GetKey(KeyCode k) => keysHeld[(int)k];

    // Frames left of a capture: one taker holds it from frame to frame, so it ends by itself when the taker goes.
    int captureLeft;

    /// <summary>
    /// While a control waits for a key to bind, no action is pressed: the focus, the hotkeys and the player leave
    /// every key to it. Call every frame while waiting; it lasts into the next frame and then lapses.
    /// </summary>
    public void HoldCapture() => captureLeft = 2;

    /// <summary>Ends a capture at once: the keys act again from the next frame.</summary>
    public void ReleaseCapture() => captureLeft = 0;

    public bool Capturing => captureLeft > 0;

    /// <summary>A key or button bound to <paramref name="action"/> went down this frame.</summary>
    public bool Pressed(InputAction action) => !Capturing && Any(action, keysDown);

    /// <summary>A key or button bound to <paramref name="action"/> is held.</summary>
    public bool Held(InputAction action) => !Capturing && Any(action, keysHeld);

    /// <summary>Takes this frame's press of <paramref name="action"/>, so nothing after the taker acts on it too.</summary>
    public void Consume(InputAction action)
    {
        for (var device = InputDevice.Keyboard; device <= InputDevice.Gamepad; device++)
            foreach (var k in Map.Keys(action, device)) keysDown[(int)k] = false;
    }

    /// <summary>The first key or button that went down this frame, for rebinding; None when there was none.</summary>
    public KeyCode FirstKeyDown()
    {
        for (int k = 1; k < keysDown.Length; k++)
            if (keysDown[k]) return (KeyCode)k;
        return KeyCode.None;
    }

    bool Any(InputAction action, bool[] keys)
    {
        for (var device = InputDevice.Keyboard; device <= InputDevice.Gamepad; device++)
            foreach (var k in Map.Keys(action, device))
                if (keys[(int)k]) return true;
        return false;
    }

    /// <summary>
    /// Set by the game, each frame, while something on screen waits for the player's press: the next press of any key,
    /// button or the pointer then only ends the wait. Read and cleared at the start of every frame.
    /// </summary>
    public bool WaitingForPress { get; set; }

    /// <summary>This frame's press ended a wait: it reaches nothing else.</summary>
    public bool PressEndedWait { get; private set; }

    // a pointer press that ended a wait is taken whole, to its release, so it is never a tap or a drag
    bool takingGesture;

    /// <summary>Run before anything reads the frame's input.</summary>
    internal void TakePressForWait()
    {
        bool waiting = WaitingForPress;
        WaitingForPress = false;
        PressEndedWait = false;
        if (!takingGesture && waiting && (PrimaryDown || FirstKeyDown() != KeyCode.None || AnyTouchBegan()))
        {
            PressEndedWait = true;
            takingGesture = PrimaryDown || AnyTouchBegan();
            Array.Clear(keysDown);
        }
        if (!takingGesture) return;
        bool released = PrimaryUp || touches.Exists(static t => t.phase is TouchPhase.Ended or TouchPhase.Canceled) || !PrimaryHeld && touches.Count == 0;
        touches.Clear();
        PrimaryDown = PrimaryHeld = PrimaryUp = false;
        if (released) takingGesture = false;
    }

    bool AnyTouchBegan() => touches.Exists(static t => t.phase == TouchPhase.Began);

    /// <summary>Clears what lasts one frame: touches, key presses and button edges. Held keys stay.</summary>
    public void ClearFrame()
    {
        touches.Clear();
        Array.Clear(keysDown);
        if (captureLeft > 0) captureLeft--;
        PrimaryDown = false;
        PrimaryUp = false;
        Wheel = 0;
    }
}
