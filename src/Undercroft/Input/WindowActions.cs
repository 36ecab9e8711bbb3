namespace Undercroft.Input;

/// <summary>What the window itself does at a key, added to every world the program makes after the game's own actions.</summary>
public static class WindowActions
{
    public static readonly InputAction Fullscreen = new("Fullscreen", [KeyCode.F11], []);
    public static readonly InputAction Screenshot = new("Screenshot", [KeyCode.F12], []);

    public static readonly InputAction[] All = [Fullscreen, Screenshot];
}
