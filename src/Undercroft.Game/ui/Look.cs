namespace Undercroft.Game.Ui;

/// <summary>
/// The colours that carry a meaning, in the usual palette and in the one safe for the common kinds of colour
/// blindness. Red-green blindness keeps the blue-yellow axis, so the safe look puts harm at its orange end and
/// gains at its blue end, and says in words or shapes what colour alone said before.
/// </summary>
public static class Look
{
    /// <summary>The setting's key in the settings table; "on" turns the safe look on.</summary>
    public const string ColourBlindSetting = "Colour Blind";

    public static readonly Colour SafeHarm = new(0.93f, 0.45f, 0.05f, 1);
    public static readonly Colour SafeGain = new(0.35f, 0.72f, 0.95f, 1);
    static readonly Colour HealthUsual = new(0.85f, 0.2f, 0.2f, 1), XpUsual = new(0.3f, 0.6f, 1, 1);

    public static bool ColourBlind(ProgressStore store) => store.Settings.ReadBool(ColourBlindSetting, false);

    public static void SetColourBlind(ProgressStore store, bool on) => store.Settings.WriteBool(ColourBlindSetting, on);

    public static Colour HealthBar(bool safe) => safe ? SafeHarm : HealthUsual;
    public static Colour XpBar(bool safe) => safe ? SafeGain : XpUsual;

    /// <summary>
    /// A floating label as the safe look shows it: red (harm) turns orange and yellow (a gain) blue, and a bare
    /// loss ("-4") is said in words ("-4 HP"), as every gain already is.
    /// </summary>
    public static (string text, Colour colour) Label(TextCache texts, string text, Colour colour)
    {
        if (colour == Colour.red)
            return (IsBareLoss(text) ? texts.Make($"{text} HP") : text, SafeHarm);
        return (text, colour == Colour.yellow ? SafeGain : colour);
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
