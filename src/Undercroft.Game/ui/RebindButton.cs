namespace Undercroft.Game.Ui;

/// <summary>
/// A settings control showing the keys of one action on one device. Pressed, it waits for the next key or
/// button of that device and binds it (the input map swaps it away from any other action); Escape (B on the pad),
/// a press of the other device, a pointer press or a few seconds without a key end the wait with nothing changed.
/// </summary>
public sealed class RebindButton : Behaviour
{
    public const float WaitSeconds = 5;

    public InputAction Action = null!;
    public InputDevice Device;
    public Text Caption = null!;
    public bool Waiting { get; private set; }
    float waitStarted;
    bool armed;
    int shownVersion = -1;

    /// <summary>Starts the wait; the press that started it is not taken as the key.</summary>
    public void Begin()
    {
        if (Waiting || Input.Capturing) return;
        Waiting = armed = true;
        waitStarted = Time.time;
        Input.HoldCapture();
        Caption.text = Device == InputDevice.Keyboard ? Words["PRESS A KEY"] : Words["PRESS A BUTTON"];
        Caption.color = UiKit.Gold;
    }

    public override void Update()
    {
        if (Waiting) Wait();
        if (Waiting || Input.Map.Version == shownVersion) return;
        shownVersion = Input.Map.Version;
        var keys = Input.Map.Keys(Action, Device);
        Caption.text = keys.IsEmpty ? "-" : string.Join(" / ", keys.ToArray().Select(KeyLabel.Of));
    }

    void Wait()
    {
        Input.HoldCapture();
        if (armed)
        {
            armed = false;
            return;
        }
        var key = Input.FirstKeyDown();
        // The key a player tries first to get out cancels. Its capture then lapses by itself a frame later, so
        // that press closes nothing either.
        if (key != (Device == InputDevice.Keyboard ? KeyCode.Escape : KeyCode.PadEast))
        {
            if (key != KeyCode.None && KeyLabel.IsPad(key) == (Device == InputDevice.Gamepad)) Input.Map.Bind(Action, key);
            else if (key == KeyCode.None && !Input.PrimaryDown && Time.time - waitStarted < WaitSeconds) return;
            Input.ReleaseCapture();
        }
        Waiting = false;
        Caption.color = UiKit.TextColour;
        // Shown afresh whether or not anything changed.
        shownVersion = -1;
    }
}
