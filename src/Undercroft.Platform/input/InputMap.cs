namespace Undercroft.Platform.Input;

/// <summary>
/// Which keys and which pad buttons stand for each action, the two devices kept apart. A key stands for one
/// action of its device at most, so binding it elsewhere swaps: the action it leaves gets the key it replaces.
/// Bindings that differ from the defaults are kept in the settings table; one that is damaged or names an
/// unknown key reads as the default, with a line in the log.
/// </summary>
public sealed class InputMap
{
    static readonly Dictionary<(InputAction, InputDevice), KeyCode[]> defaults = new()
    {
        [(InputAction.Up, InputDevice.Keyboard)] = [KeyCode.Up, KeyCode.W],
        [(InputAction.Down, InputDevice.Keyboard)] = [KeyCode.Down, KeyCode.S],
        [(InputAction.Left, InputDevice.Keyboard)] = [KeyCode.Left, KeyCode.A],
        [(InputAction.Right, InputDevice.Keyboard)] = [KeyCode.Right, KeyCode.D],
        [(InputAction.Next, InputDevice.Keyboard)] = [KeyCode.Tab],
        [(InputAction.Previous, InputDevice.Keyboard)] = [KeyCode.ShiftTab],
        [(InputAction.Confirm, InputDevice.Keyboard)] = [KeyCode.Enter, KeyCode.Space],
        [(InputAction.Back, InputDevice.Keyboard)] = [KeyCode.Escape],
        [(InputAction.Drink, InputDevice.Keyboard)] = [KeyCode.H],
        [(InputAction.Bow, InputDevice.Keyboard)] = [KeyCode.B],
        [(InputAction.Skills, InputDevice.Keyboard)] = [KeyCode.K],
        [(InputAction.PickUp, InputDevice.Keyboard)] = [KeyCode.E],
        [(InputAction.Quests, InputDevice.Keyboard)] = [KeyCode.Q],
        [(InputAction.NextTrack, InputDevice.Keyboard)] = [KeyCode.N],
        [(InputAction.AddCoins, InputDevice.Keyboard)] = [KeyCode.Equals],
        [(InputAction.Fullscreen, InputDevice.Keyboard)] = [KeyCode.F11],
        [(InputAction.Screenshot, InputDevice.Keyboard)] = [KeyCode.F12],
        [(InputAction.Up, InputDevice.Gamepad)] = [KeyCode.PadUp],
        [(InputAction.Down, InputDevice.Gamepad)] = [KeyCode.PadDown],
        [(InputAction.Left, InputDevice.Gamepad)] = [KeyCode.PadLeft],
        [(InputAction.Right, InputDevice.Gamepad)] = [KeyCode.PadRight],
        [(InputAction.Next, InputDevice.Gamepad)] = [KeyCode.PadRightTrigger],
        [(InputAction.Previous, InputDevice.Gamepad)] = [KeyCode.PadLeftTrigger],
        [(InputAction.Confirm, InputDevice.Gamepad)] = [KeyCode.PadSouth],
        [(InputAction.Back, InputDevice.Gamepad)] = [KeyCode.PadEast, KeyCode.PadStart],
        [(InputAction.Drink, InputDevice.Gamepad)] = [KeyCode.PadWest],
        [(InputAction.Bow, InputDevice.Gamepad)] = [KeyCode.PadNorth],
        [(InputAction.Skills, InputDevice.Gamepad)] = [KeyCode.PadRightBumper],
        [(InputAction.PickUp, InputDevice.Gamepad)] = [KeyCode.PadLeftBumper],
        [(InputAction.Quests, InputDevice.Gamepad)] = [KeyCode.PadSelect],
    };

    public static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    readonly Dictionary<(InputAction, InputDevice), KeyCode[]> bindings = new();
    readonly Settings? settings;
    int generation;

    /// <summary>Grows with every change, so whoever shows a binding knows to look again.</summary>
    public int Version { get; private set; }

    /// <summary>The defaults, then what <paramref name="settings"/> keeps (nothing is kept without them).</summary>
    public InputMap(Settings? settings)
    {
        this.settings = settings;
        Reload();
    }

    // Everything from the settings again: at the start, and when an import has replaced them.
    void Reload()
    {
        generation = settings?.Generation ?? 0;
        foreach (var device in new[] { InputDevice.Keyboard, InputDevice.Gamepad }) Load(device);
        Version++;
        if (settings == null) return;
        // A binding of an action this version does not have (a newer one's, or a damaged name) is left be, and said.
        foreach (string name in settings.Names)
            if ((name.StartsWith("Keyboard ", StringComparison.Ordinal) || name.StartsWith("Gamepad ", StringComparison.Ordinal))
                && !IsAction(name[(name.IndexOf(' ') + 1)..]))
                settings.Damaged(name, settings.Read(name)!, "nothing, as it names no action");
    }

    public static ReadOnlySpan<KeyCode> Defaults(InputAction action, InputDevice device) =>
        defaults.TryGetValue((action, device), out var keys) ? keys : [];

    public ReadOnlySpan<KeyCode> Keys(InputAction action, InputDevice device)
    {
        if (settings != null && settings.Generation != generation) Reload();
        return bindings.TryGetValue((action, device), out var keys) ? keys : [];
    }

    /// <summary>
    /// Makes <paramref name="key"/> the first key of <paramref name="action"/> on the key's own device. An action
    /// that held the key takes the one it replaces, so no key is lost; both changes are kept at once.
    /// </summary>
    public void Bind(InputAction action, KeyCode key)
    {
        if (key == KeyCode.None) return;
        var device = KeyLabel.IsPad(key) ? InputDevice.Gamepad : InputDevice.Keyboard;
        var own = Keys(action, device).ToArray();
        KeyCode replaced = own.Length > 0 ? own[0] : KeyCode.None;
        if (replaced == key) return;
        foreach (var other in Actions)
        {
            var theirs = Keys(other, device).ToArray();
            int at = Array.IndexOf(theirs, key);
            if (at < 0) continue;
            if (other == action)
            {
                // Its own second key moves up front; the first takes its place.
                theirs[at] = replaced;
                theirs[0] = key;
                Set(action, device, theirs);
                return;
            }
            Set(other, device, replaced == KeyCode.None ? theirs.Where(k => k != key).ToArray()
                : theirs.Select(k => k == key ? replaced : k).ToArray());
        }
        if (own.Length == 0) own = [key];
        else own[0] = key;
        Set(action, device, own);
    }

    /// <summary>Every action of <paramref name="device"/> back to its default keys.</summary>
    public void RestoreDefaults(InputDevice device)
    {
        foreach (var action in Actions)
        {
            bindings[(action, device)] = Defaults(action, device).ToArray();
            settings?.Remove(SettingKey(action, device));
        }
        Version++;
    }

    /// <summary>The settings key of one action's keys on one device, such as "Keyboard Drink".</summary>
    public static string SettingKey(InputAction action, InputDevice device) => $"{device} {action}";

    void Set(InputAction action, InputDevice device, KeyCode[] keys)
    {
        bindings[(action, device)] = keys;
        Version++;
        string key = SettingKey(action, device);
        if (keys.AsSpan().SequenceEqual(Defaults(action, device))) settings?.Remove(key);
        else settings?.Write(key, string.Join(' ', keys));
    }

    void Load(InputDevice device)
    {
        var used = new HashSet<KeyCode>();
        foreach (var action in Actions)
        {
            var keys = Defaults(action, device).ToArray();
            string key = SettingKey(action, device);
            string? text = settings?.Read(key);
            if (text != null)
            {
                var read = Parse(text, device);
                if (read != null) keys = read;
                else settings!.Damaged(key, text, DefaultText(action, device));
            }
            bindings[(action, device)] = keys;
        }
        // Kept bindings that give one key to two actions cannot all be right: that device starts from its defaults.
        foreach (var action in Actions)
            foreach (var k in Keys(action, device))
                if (!used.Add(k))
                {
                    settings!.Damaged(SettingKey(action, device), string.Join(' ', Keys(action, device).ToArray()),
                        "the defaults of every " + device.ToString().ToLowerInvariant() + " action, since a key is bound twice");
                    foreach (var each in Actions) bindings[(each, device)] = Defaults(each, device).ToArray();
                    return;
                }
    }

    // Enum parsing also takes numbers, which name no action.
    static bool IsAction(string name) => name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<InputAction>(name, out _);

    static string DefaultText(InputAction action, InputDevice device)
    {
        var keys = Defaults(action, device).ToArray();
        return keys.Length == 0 ? "no key" : string.Join(' ', keys);
    }

    // A stored list of key names, or null when one of them names no key of this device.
    static KeyCode[]? Parse(string text, InputDevice device)
    {
        var names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var keys = new KeyCode[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!Enum.TryParse(names[i], out KeyCode key) || !char.IsLetter(names[i][0]) || key == KeyCode.None ||
                KeyLabel.IsPad(key) != (device == InputDevice.Gamepad) || keys.AsSpan(0, i).Contains(key))
                return null;
            keys[i] = key;
        }
        return keys;
    }
}
