using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Undercroft.Tests.Program.Window;

/// <summary>
/// A headless world driven through the window's own input mapping, frame by frame, that writes down what it
/// did as an input script. Played to the real program with the same seed, the script brings the window's
/// world to exactly this world's state, so this world says what the window's picture must show.
/// </summary>
sealed class LockstepRun : IDisposable
{
    public Harness H { get; }
    public World World => H.World;
    public long Frame { get; private set; }
    readonly FakeDevices devices = new() { OnScreen = false };
    readonly DeviceInput edge;
    readonly List<string> script = new();
    int width, height;

    /// <param name="prepare">What the store holds before the hub is first built, as a data folder may hold it at the program's start.</param>
    public LockstepRun(long seed, int width, int height, float uiScale = 1, Action<ProgressStore>? prepare = null)
    {
        this.width = width;
        this.height = height;
        H = new Harness(seed, width: width, height: height, gameScenes: true);
        H.World.Ui.Scale = uiScale;
        edge = new DeviceInput(devices);
        prepare?.Invoke(H.Store);
        World.LoadSceneNow(GameWorld.HubIndex);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Input.ClearFrame();
            edge.Write(World.Input, width, height, focused: true);
            devices.NextFrame();
            World.Step(Harness.Dt);
            Frame++;
        }
    }

    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        return condition();
    }

    /// <summary>
    /// Clicks the middle of a widget, as the script will: press this frame, release the next. The widget is
    /// named alone or by the end of its path ("Shop/Shop Panel/Close").
    /// </summary>
    public void Click(string widgetName)
    {
        var names = widgetName.Split('/');
        var widget = World.Objects.First(o => o.activeInHierarchy && EndsWith(o, names));
        if (!World.Ui.TryGetScreenRect(widget, out var r)) throw new InvalidOperationException($"{widgetName} is not on screen");
        var at = new Vector2(MathF.Round(r.center.x), MathF.Round(height - r.center.y));
        script.Add(string.Create(CultureInfo.InvariantCulture, $"{Frame} click {at.X} {at.Y}"));
        devices.OnScreen = true;
        devices.Mouse = at;
        devices.Pressed = devices.Down = true;
        Step();
        devices.Down = false;
        devices.Released = true;
        Step();
    }

    /// <summary>Gives the window a new size from this frame on, as the script will.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        script.Add(string.Create(CultureInfo.InvariantCulture, $"{Frame} resize {newWidth}x{newHeight}"));
        width = newWidth;
        height = newHeight;
    }

    /// <summary>Presses a key for one frame, as the script will.</summary>
    public void Key(KeyboardKey key)
    {
        script.Add(string.Create(CultureInfo.InvariantCulture, $"{Frame} key {key}"));
        devices.KeysPressed.Add(key);
        devices.KeysDown.Add(key);
        Step();
        devices.KeysDown.Remove(key);
    }

    /// <summary>Presses a pad button for one frame, as the script will.</summary>
    public void Pad(GamepadButton button)
    {
        script.Add(string.Create(CultureInfo.InvariantCulture, $"{Frame} pad {button}"));
        devices.Pad = true;
        devices.ButtonsPressed.Add(button);
        devices.ButtonsDown.Add(button);
        Step();
        // the script's pad is there only in the frames of its presses
        devices.ButtonsDown.Remove(button);
        devices.Pad = false;
    }

    static bool EndsWith(GameObject? o, string[] names)
    {
        for (int i = names.Length - 1; i >= 0; i--, o = o.Parent)
            if (o == null || o.name != names[i]) return false;
        return true;
    }

    /// <summary>Has the script take a picture at this frame (and, with --layout, write its layout beside it).</summary>
    public void Screenshot(string file) => script.Add(string.Create(CultureInfo.InvariantCulture, $"{Frame} screenshot {file}"));

    public IReadOnlyList<string> Script => script;

    public void Dispose() => H.Dispose();
}
