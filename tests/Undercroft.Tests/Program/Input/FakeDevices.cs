/*
 * Lets a test play the part of mouse, keyboard, gamepad and touch screen: it writes the public
 * fields, and the IDevices members answer from them. NextFrame belongs after the tested code has
 * read a frame, since it drops presses and releases; positions, held keys, sticks and touches stay
 * until the test changes them.
 */
using System.Numerics;
using Raylib_cs;

namespace Undercroft.Tests.Program.Input;

/// <summary>Devices a test sets by hand, frame by frame, as raylib would report them.</summary>
sealed class FakeDevices : IDevices
{
    public Vector2 Mouse;
    /// <summary>
    /// Nothing derives one flag from another, so a press needs Pressed and Down both set, and a
    /// release needs Down cleared as well as Released set.
    /// </summary>
    public bool OnScreen = true, Pressed, Down, Released;
    public readonly HashSet<KeyboardKey> KeysPressed = new(), KeysDown = new();
    public bool Pad;
    public readonly HashSet<GamepadButton> ButtonsPressed = new(), ButtonsDown = new();
    public float StickX, StickY;
    public readonly List<(int id, Vector2 at)> Touches = new();

    /// <summary>Ends a frame: edges go, what is held stays.</summary>
    public void NextFrame()
    {
        Pressed = Released = false;
        KeysPressed.Clear();
        ButtonsPressed.Clear();
    }

    public Vector2 MousePosition => Mouse;
    public bool CursorOnScreen => OnScreen;
    public bool MousePressed => Pressed;
    public bool MouseDown => Down;
    public bool MouseReleased => Released;
    public float MouseWheel { get; set; }
    public bool KeyPressed(KeyboardKey key) => KeysPressed.Contains(key);
    public bool KeyDown(KeyboardKey key) => KeysDown.Contains(key);
    public bool GamepadAvailable => Pad;
    public bool ButtonPressed(GamepadButton button) => ButtonsPressed.Contains(button);
    public bool ButtonDown(GamepadButton button) => ButtonsDown.Contains(button);
    /// <summary>
    /// Just the left stick can be moved; other axes read 0.
    /// </summary>
    public float Axis(GamepadAxis axis) => axis == GamepadAxis.LeftX ? StickX : axis == GamepadAxis.LeftY ? StickY : 0;
    public int TouchCount => Touches.Count;
    public int TouchId(int index) => Touches[index].id;
    public Vector2 TouchPosition(int index) => Touches[index].at;
}
