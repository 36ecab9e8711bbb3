namespace Undercroft.Game.Ui;

/// <summary>The settings row that turns the colour-blind-safe look on and off; its caption says which it is.</summary>
public sealed class ColourBlindToggle : Behaviour
{
    public Text Caption = null!;
    bool? shown;

    public void Toggle() => Look.SetColourBlind(Store, !Look.ColourBlind(Store));

    public override void Update()
    {
        bool on = Look.ColourBlind(Store);
        if (shown == on) return;
        shown = on;
        Caption.text = on ? "COLOUR-BLIND SAFE: ON" : "COLOUR-BLIND SAFE: OFF";
    }
}
