/*
 * Turns a KeyCode into its on-screen text and tells pad buttons from keyboard keys, working from
 * the enum value alone and keeping no state.
 */
namespace Undercroft.Platform.Input;

/// <summary>How a key or pad button is named on screen: short, in the game's capitals, pad buttons by their usual letters.</summary>
public static class KeyLabel
{
    /// <summary>
    /// Rests on the order of KeyCode: PadUp and all members after it are pad buttons, so a keyboard
    /// key added there would make PressKey report a gamepad.
    /// </summary>
    public static bool IsPad(KeyCode key) => key >= KeyCode.PadUp;

    /// <summary>
    /// Digits are worked out by distance from Zero, so Zero to Nine must stay consecutive: Seven is
    /// 7 past Zero and gives "7". Keys without an arm fall to their member name in capitals, as
    /// Home gives "HOME". Labels are not unique: None and Minus share "-", and PadSouth and A share
    /// "A", so a label cannot be turned back into a key.
    /// </summary>
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        KeyCode.Up => "UP",
        KeyCode.Down => "DOWN",
        KeyCode.Left => "LEFT",
        KeyCode.Right => "RIGHT",
        KeyCode.Equals => "=",
        KeyCode.Escape => "ESC",
        KeyCode.Space => "SPACE",
        KeyCode.Enter => "ENTER",
        KeyCode.Tab => "TAB",
        KeyCode.ShiftTab => "SHIFT+TAB",
        >= KeyCode.Zero and <= KeyCode.Nine => ((char)('0' + (key - KeyCode.Zero))).ToString(),
        KeyCode.Minus => "-",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Apostrophe => "'",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\",
        KeyCode.Grave => "`",
        KeyCode.Backspace => "BKSP",
        KeyCode.Insert => "INS",
        KeyCode.Delete => "DEL",
        KeyCode.PageUp => "PGUP",
        KeyCode.PageDown => "PGDN",
        KeyCode.PadUp => "D-UP",
        KeyCode.PadDown => "D-DOWN",
        KeyCode.PadLeft => "D-LEFT",
        KeyCode.PadRight => "D-RIGHT",
        KeyCode.PadSouth => "A",
        KeyCode.PadEast => "B",
        KeyCode.PadWest => "X",
        KeyCode.PadNorth => "Y",
        KeyCode.PadLeftBumper => "LB",
        KeyCode.PadRightBumper => "RB",
        KeyCode.PadLeftTrigger => "LT",
        KeyCode.PadRightTrigger => "RT",
        KeyCode.PadSelect => "SELECT",
        KeyCode.PadStart => "START",
        KeyCode.PadLeftStick => "L3",
        KeyCode.PadRightStick => "R3",
        _ => key.ToString().ToUpperInvariant(),
    };
}
