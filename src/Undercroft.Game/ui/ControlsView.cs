namespace Undercroft.Game.Ui;

/// <summary>
/// The CONTROLS page at work: each action's keys on the device the player used last, read from the input map, shown
/// afresh when a binding changes or the player takes up the other device.
/// </summary>
public sealed class ControlsView : Behaviour
{
    public InputAction[] Actions = [];
    public Text[] Keys = [];
    public Text Device = null!;
    int shownVersion = -1;
    InputDevice? shownDevice;

    public override void Update()
    {
        var device = Input.LastDevice;
        if (Input.Map.Version == shownVersion && device == shownDevice) return;
        shownVersion = Input.Map.Version;
        shownDevice = device;
        Device.text = device == InputDevice.Keyboard ? "KEYBOARD, THE DEVICE USED LAST" : "GAMEPAD, THE DEVICE USED LAST";
        for (int i = 0; i < Actions.Length; i++)
        {
            var keys = Input.Map.Keys(Actions[i], device);
            Keys[i].text = keys.IsEmpty ? "-" : string.Join(" / ", keys.ToArray().Select(KeyLabel.Of));
        }
    }
}
