namespace Undercroft.Game.Ui;

/// <summary>
/// The settings row that chooses the look: usual, safe for red-green colour blindness, safe for blue-yellow; a
/// press takes the next, and its caption says which is on.
/// </summary>
public sealed class ColourBlindToggle : Behaviour
{
    public Text Caption = null!;
    Look.Palette? shown;
    int shownIn = -1;

    public void Toggle() => Look.SetKind(Store, Look.Kind(Store) switch
    {
        Look.Palette.Usual => Look.Palette.RedGreen,
        Look.Palette.RedGreen => Look.Palette.BlueYellow,
        _ => Look.Palette.Usual,
    });

    public override void Update()
    {
        var now = Look.Kind(Store);
        if (shown == now && shownIn == Words.Version) return;
        shown = now;
        shownIn = Words.Version;
        Caption.text = Words[now switch
        {
            Look.Palette.RedGreen => "COLOUR-BLIND SAFE: RED-GREEN",
            Look.Palette.BlueYellow => "COLOUR-BLIND SAFE: BLUE-YELLOW",
            _ => "COLOUR-BLIND SAFE: OFF",
        }];
    }
}
