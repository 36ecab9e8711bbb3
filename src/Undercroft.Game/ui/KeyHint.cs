namespace Undercroft.Game.Ui;

/// <summary>
/// The small key or pad glyph on a control: the first key bound to its action, the pad's button once the last
/// press came from a pad. The text is made again only when the device or the bindings change.
/// </summary>
public sealed class KeyHint : Behaviour
{
    public InputAction Action = null!;
    public Text Text = null!;
    InputDevice shownDevice;
    int shownVersion = -1;

    public override void Update()
    {
        var device = Input.LastDevice;
        int version = Input.Map.Version;
        if (device == shownDevice && version == shownVersion) return;
        shownDevice = device;
        shownVersion = version;
        var keys = Input.Map.Keys(Action, device);
        Text.text = keys.IsEmpty ? "" : KeyLabel.Of(keys[0]);
    }
}
