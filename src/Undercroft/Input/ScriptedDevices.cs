using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Undercroft.Platform.Core;

namespace Undercroft.Input;

/// <summary>
/// Devices played from a script instead of a person (tests, screenshots for the README): a file of lines
/// "FRAME ACTION ARGS", window pixels with the origin at the top left, frames counted from 0.
/// <code>
/// 30 click 270 480          press and release the left button there
/// 60 drag 270 480 400 480 8 press, move over 8 frames (the default), release
/// 90 key Right              a keyboard key for one frame (raylib's names: Up, W, Escape, F12...)
/// 95 pad RightFaceDown      a gamepad button for one frame
/// 120 screenshot hub.png    save what the window shows at the end of that frame
/// 150 resize 1280x720       give the window this size, as a player dragging its corner would
/// </code>
/// Lines starting with # are comments.
/// </summary>
sealed class ScriptedDevices : IDevices
{
    enum Kind { Move, Press, Release, Key, Pad, Screenshot, Resize }

    readonly record struct Event(long Frame, Kind Kind, Vector2 At, KeyboardKey Key, GamepadButton Button, string File);

    readonly List<Event> events;
    int next;
    readonly HashSet<KeyboardKey> keys = new();
    readonly HashSet<GamepadButton> buttons = new();
    readonly List<string> screenshots = new();
    bool pointerSeen;

    ScriptedDevices(List<Event> events) { this.events = events; }

    // Bounds on what one line may ask for, so a typo cannot make the script take all memory.
    public const long MaxFrame = 100_000_000;
    public const int MaxDragSteps = 600;
    public const float MaxCoordinate = 16384;
    public const int MaxEvents = 1_000_000;
    /// <summary>A script file past this size is refused before it is read.</summary>
    public const long MaxFileBytes = 16 << 20;

    /// <summary>Reads a script file; a mistake gives null and a message.</summary>
    public static ScriptedDevices? Load(string path, out string? error)
    {
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                error = $"the input script {path} is larger than {MaxFileBytes >> 20} MB";
                return null;
            }
            return Parse(File.ReadLines(path), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the input script {path} cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>Reads a script; a mistake gives null and a message naming the line.</summary>
    public static ScriptedDevices? Parse(IEnumerable<string> lines, out string? error)
    {
        error = null;
        var events = new List<Event>();
        int number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string Problem(string what) => $"line {number} of the input script ({Quoted.Text(line)}): {what}";
            if (parts.Length < 2 || !long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0)
            {
                error = Problem("it must start with a frame number and an action");
                return null;
            }
            if (frame > MaxFrame)
            {
                error = Problem($"the frame number must be at most {MaxFrame}");
                return null;
            }
            float[] numbers = parts.Skip(2).Select(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : float.NaN).ToArray();
            bool Numbers(int min, int max) => numbers.Length >= min && numbers.Length <= max && numbers.All(float.IsFinite);
            if ((parts[1] == "click" && Numbers(2, 2) || parts[1] == "drag" && Numbers(4, 5))
                && numbers.Take(4).Any(v => MathF.Abs(v) > MaxCoordinate))
            {
                error = Problem($"a position must lie between -{MaxCoordinate} and {MaxCoordinate} pixels");
                return null;
            }
            if (parts[1] == "drag" && numbers.Length == 5 && Numbers(5, 5) && (numbers[4] < 1 || numbers[4] > MaxDragSteps || numbers[4] != MathF.Floor(numbers[4])))
            {
                error = Problem($"a drag takes a whole number of 1 to {MaxDragSteps} steps");
                return null;
            }
            switch (parts[1])
            {
                case "click" when Numbers(2, 2):
                    var at = new Vector2(numbers[0], numbers[1]);
                    events.Add(new(frame, Kind.Move, at, default, default, ""));
                    events.Add(new(frame, Kind.Press, at, default, default, ""));
                    events.Add(new(frame + 1, Kind.Release, at, default, default, ""));
                    break;
                case "drag" when Numbers(4, 5):
                    var from = new Vector2(numbers[0], numbers[1]);
                    var to = new Vector2(numbers[2], numbers[3]);
                    int steps = numbers.Length == 5 ? (int)numbers[4] : 8;
                    events.Add(new(frame, Kind.Move, from, default, default, ""));
                    events.Add(new(frame, Kind.Press, from, default, default, ""));
                    for (int i = 1; i <= steps; i++)
                        events.Add(new(frame + i, Kind.Move, Vector2.Lerp(from, to, i / (float)steps), default, default, ""));
                    events.Add(new(frame + steps + 1, Kind.Release, to, default, default, ""));
                    break;
                case "key" when parts.Length == 3 && Named(parts[2]) && Enum.TryParse<KeyboardKey>(parts[2], ignoreCase: true, out var key) && key != KeyboardKey.Null:
                    events.Add(new(frame, Kind.Key, default, key, default, ""));
                    break;
                case "pad" when parts.Length == 3 && Named(parts[2]) && Enum.TryParse<GamepadButton>(parts[2], ignoreCase: true, out var button) && button != GamepadButton.Unknown:
                    events.Add(new(frame, Kind.Pad, default, default, button, ""));
                    break;
                case "resize" when parts.Length == 3:
                    if (!Options.TryParseSize(parts[2], out int w, out int h) || w < WindowRunner.MinWidth || h < WindowRunner.MinHeight)
                    {
                        error = Problem($"a window size is WIDTHxHEIGHT, from {WindowRunner.MinWidth}x{WindowRunner.MinHeight} to {Options.MaxSide}x{Options.MaxSide}");
                        return null;
                    }
                    events.Add(new(frame, Kind.Resize, new Vector2(w, h), default, default, ""));
                    break;
                case "screenshot" when parts.Length >= 3:
                    events.Add(new(frame, Kind.Screenshot, default, default, default, string.Join(' ', parts.Skip(2))));
                    break;
                case "click" or "drag" or "key" or "pad" or "screenshot" or "resize":
                    error = Problem($"the values for '{parts[1]}' are not right (see --help)");
                    return null;
                default:
                    error = Problem($"'{Quoted.Text(parts[1])}' is not an action; use click, drag, key, pad, screenshot or resize");
                    return null;
            }
            if (events.Count > MaxEvents)
            {
                error = Problem($"the script asks for more than {MaxEvents} events");
                return null;
            }
        }
        // Stable: events of one frame keep the order of the lines.
        return new ScriptedDevices(events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList());
    }

    // Enum parsing also takes numbers ("key 99999"), which name no key.
    static bool Named(string name) => char.IsLetter(name[0]);

    /// <summary>The frame after the last thing the script does.</summary>
    public long Length => events.Count == 0 ? 0 : events[^1].Frame + 1;

    /// <summary>Screenshots the script asks for at the end of the current frame.</summary>
    public IReadOnlyList<string> Screenshots => screenshots;

    /// <summary>The window size the script asks for at this frame, if it asks for one.</summary>
    public (int width, int height)? Resize { get; private set; }

    /// <summary>Plays the script's events of this frame; call once a frame before the input is read.</summary>
    public void Advance(long frame)
    {
        MousePressed = MouseReleased = false;
        Resize = null;
        keys.Clear();
        buttons.Clear();
        screenshots.Clear();
        for (; next < events.Count && events[next].Frame <= frame; next++)
        {
            var e = events[next];
            switch (e.Kind)
            {
                case Kind.Move: MousePosition = e.At; pointerSeen = true; break;
                case Kind.Press: MousePressed = MouseDown = true; break;
                case Kind.Release: MouseReleased = true; MouseDown = false; MousePosition = e.At; break;
                case Kind.Key: keys.Add(e.Key); break;
                case Kind.Pad: buttons.Add(e.Button); break;
                case Kind.Screenshot: screenshots.Add(e.File); break;
                case Kind.Resize: Resize = ((int)e.At.X, (int)e.At.Y); break;
            }
        }
    }

    public Vector2 MousePosition { get; private set; }
    public bool CursorOnScreen => pointerSeen;
    public bool MousePressed { get; private set; }
    public bool MouseDown { get; private set; }
    public bool MouseReleased { get; private set; }
    public float MouseWheel => 0;
    public bool KeyPressed(KeyboardKey key) => keys.Contains(key);
    public bool KeyDown(KeyboardKey key) => keys.Contains(key);
    public bool GamepadAvailable => buttons.Count > 0;
    public bool ButtonPressed(GamepadButton button) => buttons.Contains(button);
    public bool ButtonDown(GamepadButton button) => buttons.Contains(button);
    public float Axis(GamepadAxis axis) => 0;
    public int TouchCount => 0;
    public int TouchId(int index) => 0;
    public Vector2 TouchPosition(int index) => default;
}
