namespace Undercroft.Game.Ui;

/// <summary>
/// In the colour-blind-safe look, a mark beside the quest button while its shine says a reward waits: the shine
/// alone is a change of colour.
/// </summary>
public sealed class ClaimCue : Behaviour
{
    public Image Shine = null!;
    public Text Mark = null!;

    public override void Update() => Mark.enabled = Shine.color.a > 0 && Look.ColourBlind(Store);
}
