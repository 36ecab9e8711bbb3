namespace Undercroft.Game.Art;

/// <summary>
/// Maps the characters of a picture written in code to colours. '.' and ' ' are always transparent.
/// Palettes never change once made; <see cref="With"/> gives a new one, so one picture can be
/// repainted for each room style.
/// </summary>
public sealed class Palette
{
    readonly uint[] colours = new uint[128];

    Palette() { }

    /// <summary>Pairs like "k=14101c" or "w=ffffff80" (the last two digits, when given, are alpha).</summary>
    public static Palette Of(params string[] entries) => new Palette().With(entries);

    public Palette With(params string[] entries)
    {
        var p = new Palette();
        Array.Copy(colours, p.colours, colours.Length);
        foreach (var e in entries)
        {
            if (e.Length < 3 || e[1] != '=' || e[0] >= 128 || e[0] == '.' || e[0] == ' ')
                throw new ArgumentException($"bad palette entry '{e}'");
            p.colours[e[0]] = Hex(e.AsSpan(2));
        }
        return p;
    }

    public uint this[char c]
    {
        get
        {
            if (c == '.' || c == ' ') return 0;
            if (c >= 128 || colours[c] == 0) throw new ArgumentException($"colour '{c}' is not in the palette");
            return colours[c];
        }
    }

    /// <summary>"rrggbb" or "rrggbbaa".</summary>
    public static uint Hex(ReadOnlySpan<char> hex)
    {
        if (hex.Length != 6 && hex.Length != 8) throw new ArgumentException($"bad colour '{hex}'");
        byte r = Part(hex, 0), g = Part(hex, 2), b = Part(hex, 4), a = hex.Length == 8 ? Part(hex, 6) : (byte)255;
        return Sprite.Rgba(r, g, b, a);
    }

    static byte Part(ReadOnlySpan<char> hex, int i) =>
        byte.Parse(hex.Slice(i, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
}
