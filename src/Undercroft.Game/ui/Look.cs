namespace Undercroft.Game.Ui;

/// <summary>
/// The colours that carry a meaning, in the usual palette and in two safe for colour blindness. Red-green
/// blindness keeps the blue-yellow axis, so its look puts harm at the orange end and gains at the blue end;
/// blue-yellow (tritan) blindness keeps the red-green axis, so its look puts harm at crimson and gains at teal.
/// Both say in words or shapes what colour alone said before.
/// </summary>
public static class Look
{
    public enum Palette { Usual, RedGreen, BlueYellow }

    const string BlueYellowType = "blue-yellow";

    public static readonly Colour SafeHarm = new(0.93f, 0.45f, 0.05f, 1);
    public static readonly Colour SafeGain = new(0.35f, 0.72f, 0.95f, 1);
    public static readonly Colour TritanHarm = new(0.86f, 0.1f, 0.28f, 1);
    public static readonly Colour TritanGain = new(0.1f, 0.78f, 0.72f, 1);
    static readonly Colour HealthUsual = new(0.85f, 0.2f, 0.2f, 1), XpUsual = new(0.3f, 0.6f, 1, 1);

    /// <summary>Whether a safe look is on, either of them: it is what decides the words that stand for colour.</summary>
    public static bool ColourBlind(ProgressStore store) => store.Settings.ReadBool(Keys.ColourBlind, false);

    public static void SetColourBlind(ProgressStore store, bool on) => store.Settings.WriteBool(Keys.ColourBlind, on);

    public static Palette Kind(ProgressStore store)
    {
        if (!ColourBlind(store)) return Palette.Usual;
        string? type = store.Settings.Read(Keys.ColourBlindType);
        if (type == BlueYellowType) return Palette.BlueYellow;
        if (type != null && type != "red-green") store.Settings.Damaged(Keys.ColourBlindType, type, "red-green");
        return Palette.RedGreen;
    }

    /// <summary>Chooses a look; the red-green one is kept as it always was, "Colour Blind" on and no type.</summary>
    public static void SetKind(ProgressStore store, Palette palette)
    {
        SetColourBlind(store, palette != Palette.Usual);
        if (palette == Palette.BlueYellow) store.Settings.Write(Keys.ColourBlindType, BlueYellowType);
        else store.Settings.Remove(Keys.ColourBlindType);
    }

    public static Colour Harm(Palette p) => p == Palette.BlueYellow ? TritanHarm : SafeHarm;
    public static Colour Gain(Palette p) => p == Palette.BlueYellow ? TritanGain : SafeGain;

    public static Colour HealthBar(Palette p) => p == Palette.Usual ? HealthUsual : Harm(p);
    public static Colour XpBar(Palette p) => p == Palette.Usual ? XpUsual : Gain(p);

    /// <summary>
    /// A floating label as a safe look shows it: red (harm) turns to its harm colour and yellow (a gain) to its gain
    /// colour, and a bare loss ("-4") is said in words ("-4 HP"), as every gain already is.
    /// </summary>
    public static (string text, Colour colour) Label(TextCache texts, string text, Colour colour, Palette palette)
    {
        if (colour == Colour.red)
            return (IsBareLoss(text) ? texts.Make($"{text} HP") : text, Harm(palette));
        return (text, colour == Colour.yellow ? Gain(palette) : colour);
    }

    static bool IsBareLoss(string text)
    {
        var t = text.AsSpan().Trim();
        if (t.Length < 2 || t[0] != '-') return false;
        foreach (var c in t[1..])
            if (!char.IsAsciiDigit(c) && c != '.') return false;
        return true;
    }
}
