namespace Undercroft.Platform.Input;

/// <summary>
/// Which keys and which pad buttons stand for each action, the two devices kept apart. A key stands for one
/// action of its device at most, so binding it elsewhere swaps: the action it leaves gets the key it replaces.
/// The map knows the platform's navigation and whatever actions the game adds. Bindings that differ from the
/// defaults are kept in the settings table; one that is damaged, blank or names an unknown key reads as the default, with
/// a line in the log. When every setting is replaced at once (an import) the map reads them again by itself.
/// </summary>
public sealed class InputMap
{
    readonly List<InputAction> actions = [.. InputAction.Navigation];
    readonly Dictionary<string, InputAction> byName = InputAction.Navigation.ToDictionary(a => a.Name, StringComparer.Ordinal);
    readonly Dictionary<(InputAction, InputDevice), KeyCode[]> bindings = new();
    readonly Settings? settings;
    // The settings' generation the bindings were read at; read again when it moves or an action is added.
    int generation = -1;
    int version;

    /// <summary>Grows with every change, so whoever shows a binding knows to look again.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    /// <summary>The defaults, then what <paramref name="settings"/> keeps (nothing is kept without them).</summary>
    public InputMap(Settings? settings) => this.settings = settings;

    /// <summary>Every action, the navigation first, then the game's in the order it added them.</summary>
    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Adds a game's own actions, before the first frame: their bindings are read with the rest.</summary>
    public void Add(params InputAction[] added)
    {
        foreach (var action in added)
        {
            if (!byName.TryAdd(action.Name, action)) throw new ArgumentException($"An action named {action.Name} is already known.", nameof(added));
            actions.Add(action);
        }
        generation = -1;
    }

    void Refresh()
    {
        if (generation != (settings?.Generation ?? 0)) Reload();
    }

    // Everything from the settings again: at the first use, and when an import has replaced them.
    void Reload()
    {
        generation = settings?.Generation ?? 0;
        foreach (var device in new[] { InputDevice.Keyboard, InputDevice.Gamepad }) Load(device);
        version++;
        if (settings == null) return;
        // A binding of an action this version does not have (a newer one's, or a damaged name) is left be, and said.
        foreach (string name in settings.Names)
            if ((name.StartsWith("Keyboard ", StringComparison.Ordinal) || name.StartsWith("Gamepad ", StringComparison.Ordinal))
                && !byName.ContainsKey(name[(name.IndexOf(' ') + 1)..]))
                settings.Damaged(name, settings.Read(name)!, "nothing, as it names no action");
    }

    public ReadOnlySpan<KeyCode> Keys(InputAction action, InputDevice device)
    {
        Refresh();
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
        foreach (var other in actions)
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
            // Every screen is used and left by Confirm and Back: an action with nothing to give back cannot take their last key.
            if (replaced == KeyCode.None && (other == InputAction.Confirm || other == InputAction.Back) && theirs.Length == 1) return;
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
        Refresh();
        foreach (var action in actions)
        {
            bindings[(action, device)] = action.Defaults(device).ToArray();
            settings?.Remove(SettingKey(action, device));
        }
        version++;
    }

    static string SettingKey(InputAction action, InputDevice device) => Settings.Binding(device, action.Name);

    void Set(InputAction action, InputDevice device, KeyCode[] keys)
    {
        bindings[(action, device)] = keys;
        version++;
        string key = SettingKey(action, device);
        if (keys.AsSpan().SequenceEqual(action.Defaults(device))) settings?.Remove(key);
        else settings?.Write(key, string.Join(' ', keys));
    }

    void Load(InputDevice device)
    {
        var used = new HashSet<KeyCode>();
        foreach (var action in actions)
        {
            var keys = action.Defaults(device).ToArray();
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
        foreach (var action in actions)
            foreach (var k in bindings[(action, device)])
                if (!used.Add(k))
                {
                    settings!.Damaged(SettingKey(action, device), string.Join(' ', bindings[(action, device)]),
                        "the defaults of every " + device.ToString().ToLowerInvariant() + " action, since a key is bound twice");
                    foreach (var each in actions) bindings[(each, device)] = each.Defaults(device).ToArray();
                    return;
                }
    }

    static string DefaultText(InputAction action, InputDevice device)
    {
        var keys = action.Defaults(device).ToArray();
        return keys.Length == 0 ? "no key" : string.Join(' ', keys);
    }

    // A stored list of key names, or null when it names none or one of them names no key of this device.
    static KeyCode[]? Parse(string text, InputDevice device)
    {
        var names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) return null;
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
