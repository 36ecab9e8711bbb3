namespace Undercroft.Platform.Input;

/// <summary>
/// What the player asks for, whatever key or button they press for it. The platform names the navigation that every
/// game needs: the directions move the focus in a panel (and whatever the game makes them move), Back closes the top
/// panel. A game adds its own actions to the world's <see cref="InputMap"/>. The name is what the settings table
/// stores ("Keyboard Confirm"), so a name never changes.
/// </summary>
public sealed class InputAction
{
    public string Name { get; }

    /// <summary>The keys and the pad buttons it has until the player binds others.</summary>
    public KeyCode[] KeyboardDefaults { get; }
    public KeyCode[] GamepadDefaults { get; }

    public InputAction(string name, KeyCode[] keyboard, KeyCode[] gamepad)
    {
        Name = name;
        KeyboardDefaults = keyboard;
        GamepadDefaults = gamepad;
    }

    public static readonly InputAction Up = new("Up", [KeyCode.Up, KeyCode.W], [KeyCode.PadUp]);
    public static readonly InputAction Down = new("Down", [KeyCode.Down, KeyCode.S], [KeyCode.PadDown]);
    public static readonly InputAction Left = new("Left", [KeyCode.Left, KeyCode.A], [KeyCode.PadLeft]);
    public static readonly InputAction Right = new("Right", [KeyCode.Right, KeyCode.D], [KeyCode.PadRight]);
    public static readonly InputAction Next = new("Next", [KeyCode.Tab], [KeyCode.PadRightTrigger]);
    public static readonly InputAction Previous = new("Previous", [KeyCode.ShiftTab], [KeyCode.PadLeftTrigger]);
    public static readonly InputAction Confirm = new("Confirm", [KeyCode.Enter, KeyCode.Space], [KeyCode.PadSouth]);
    public static readonly InputAction Back = new("Back", [KeyCode.Escape], [KeyCode.PadEast, KeyCode.PadStart]);

    /// <summary>The platform's own actions, which every map has first.</summary>
    public static readonly IReadOnlyList<InputAction> Navigation = [Up, Down, Left, Right, Next, Previous, Confirm, Back];

    public ReadOnlySpan<KeyCode> Defaults(InputDevice device) => device == InputDevice.Gamepad ? GamepadDefaults : KeyboardDefaults;

    public override string ToString() => Name;
}
