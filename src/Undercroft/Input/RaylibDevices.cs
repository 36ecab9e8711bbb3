/*
 * Passes each question straight to raylib when asked and keeps no state of its own. DeviceInput
 * reads it once a frame: pressed and released hold for a single frame, down for as long as the
 * button is held.
 */
using System.Numerics;
using Raylib_cs;

namespace Undercroft.Input;

/// <summary>The real devices, as raylib polled them at the end of the last frame; the first gamepad only.</summary>
sealed class RaylibDevices : IDevices
{
    const int Gamepad = 0;

    /// <summary>
    /// The origin is at the top left; DeviceInput flips it, so y 100 in a window 720 high becomes
    /// 620.
    /// </summary>
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool CursorOnScreen => Raylib.IsCursorOnScreen();
    public bool MousePressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
    public bool MouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public bool MouseReleased => Raylib.IsMouseButtonReleased(MouseButton.Left);
    public float MouseWheel => Raylib.GetMouseWheelMove();
    public bool KeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool GamepadAvailable => Raylib.IsGamepadAvailable(Gamepad);
    public bool ButtonPressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(Gamepad, button);
    public bool ButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Gamepad, button);
    public float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Gamepad, axis);
    public int TouchCount => Raylib.GetTouchPointCount();
    /// <summary>
    /// DeviceInput tracks a finger by this id plus one, because touch 0 is the mouse's.
    /// </summary>
    public int TouchId(int index) => Raylib.GetTouchPointId(index);
    public Vector2 TouchPosition(int index) => Raylib.GetTouchPosition(index);
}
