namespace Undercroft.Game.Ui;

/// <summary>What a text is to its screen: the theme gives each its size.</summary>
public enum TextRole { Title, Heading, Body, Caption, Hint, Number }

/// <summary>What a colour says: the theme gives each its colour, in either palette.</summary>
public enum ColourRole { Title, Body, Dim, Harm, Gain, Focus }

/// <summary>How a button reads: an ordinary one, the way on (ENTER THE DUNGEON, START), or one that loses something.</summary>
public enum ButtonStyle { Normal, Primary, Destructive }

/// <summary>
/// The interface's look in one place: type sizes by role (canvas units), colours by role in the usual palette
/// and in the one safe for colour blindness, button styles, the spacing unit and the panels' padding. A screen
/// names roles; only the theme names sizes and colours.
/// </summary>
public sealed class Theme
{
    public static readonly Theme Usual = new(new Colour(0.95f, 0.3f, 0.25f, 1), new Colour(0.3f, 0.85f, 0.4f, 1));
    public static readonly Theme ColourBlind = new(Look.SafeHarm, Look.SafeGain);
    public static readonly Theme BlueYellow = new(Look.TritanHarm, Look.TritanGain);

    /// <summary>The theme of the palette the player chose.</summary>
    public static Theme Of(ProgressStore store) => Look.Kind(store) switch
    {
        Look.Palette.RedGreen => ColourBlind,
        Look.Palette.BlueYellow => BlueYellow,
        _ => Usual,
    };

    /// <summary>The spacing unit: gaps between a panel's parts are whole units.</summary>
    public const float Unit = 8;
    /// <summary>Room between a panel's frame and what it holds.</summary>
    public static readonly Padding PanelPadding = new(3 * Unit, 3 * Unit, 2 * Unit, 3 * Unit);

    readonly Colour harm, gain;

    Theme(Colour harm, Colour gain) => (this.harm, this.gain) = (harm, gain);

    public static float Size(TextRole role) => role switch
    {
        TextRole.Title => 30,
        TextRole.Heading => 22,
        TextRole.Caption => 20,
        TextRole.Number => 26,
        TextRole.Hint => 14,
        _ => 18,
    };

    public Colour Colour(ColourRole role) => role switch
    {
        ColourRole.Title or ColourRole.Focus => Gold,
        ColourRole.Dim => new Colour(0.7f, 0.66f, 0.6f, 1),
        ColourRole.Harm => harm,
        ColourRole.Gain => gain,
        _ => new Colour(0.96f, 0.92f, 0.82f, 1),
    };

    static readonly Colour Gold = new(1, 0.84f, 0.3f, 1);

    /// <summary>The tint of a button's frame: what loses something red, the others as drawn.</summary>
    public static Colour ButtonTint(ButtonStyle style) =>
        style == ButtonStyle.Destructive ? new Colour(1, 0.5f, 0.45f, 1) : Platform.Core.Colour.white;

    /// <summary>The colour of a button's caption: the way on in the titles' gold, the others as body text.</summary>
    public Colour Caption(ButtonStyle style) => Colour(style == ButtonStyle.Primary ? ColourRole.Title : ColourRole.Body);
}
