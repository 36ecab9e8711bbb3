/*
 * Maps a key to its on-screen text and sorts pad buttons from keyboard keys, both statelessly from
 * the Key enum. InputMap and InputState rely on that split to choose a key's device.
 */
namespace Undercroft.Platform;

/// <summary>How a key or pad button is named on screen: short, in the game's capitals, pad buttons by their usual letters.</summary>
public static class KeyLabel
{
    /// <summary>
    /// Rests on the enum's order: the pad members form its tail from PadUp on, so a keyboard key
    /// added after PadUp would count as a pad button.
    /// </summary>
    public static bool IsPad(Key key) => key >= Key.PadUp;

    /// <summary>
    /// Digits are computed from their run in the enum: Seven lies 7 past Zero, giving '7'. Letters,
    /// F-keys, Home and End fall through to their member name in capitals. Labels are not unique (B
    /// and PadEast both give "B"), so they cannot identify a key.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.Equals => "=",
        Key.Escape => "ESC",
        Key.Space => "SPACE",
        Key.Enter => "ENTER",
        Key.Tab => "TAB",
        Key.ShiftTab => "SHIFT+TAB",
        >= Key.Zero and <= Key.Nine => ((char)('0' + (key - Key.Zero))).ToString(),
        Key.Minus => "-",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.Backspace => "BKSP",
        Key.Insert => "INS",
        Key.Delete => "DEL",
        Key.PageUp => "PGUP",
        Key.PageDown => "PGDN",
        Key.PadUp => "D-UP",
        Key.PadDown => "D-DOWN",
        Key.PadLeft => "D-LEFT",
        Key.PadRight => "D-RIGHT",
        Key.PadSouth => "A",
        Key.PadEast => "B",
        Key.PadWest => "X",
        Key.PadNorth => "Y",
        Key.PadLeftBumper => "LB",
        Key.PadRightBumper => "RB",
        Key.PadLeftTrigger => "LT",
        Key.PadRightTrigger => "RT",
        Key.PadSelect => "SELECT",
        Key.PadStart => "START",
        Key.PadLeftStick => "L3",
        Key.PadRightStick => "R3",
        _ => key.ToString().ToUpperInvariant(),
    };
}
