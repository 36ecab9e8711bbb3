using System.Numerics;
using Raylib_cs;

namespace Undercroft.Input;

/// <summary>What the devices say this frame, in window pixels (origin top-left): raylib's view, or a test's.</summary>
interface IDevices
{
    Vector2 MousePosition { get; }
    bool CursorOnScreen { get; }
    bool MousePressed { get; }
    bool MouseDown { get; }
    bool MouseReleased { get; }
    float MouseWheel { get; }
    bool KeyPressed(KeyboardKey key);
    bool KeyDown(KeyboardKey key);
    bool GamepadAvailable { get; }
    bool ButtonPressed(GamepadButton button);
    bool ButtonDown(GamepadButton button);
    float Axis(GamepadAxis axis);
    int TouchCount { get; }
    int TouchId(int index);
    Vector2 TouchPosition(int index);
}
