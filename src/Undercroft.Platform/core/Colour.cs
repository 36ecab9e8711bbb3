/*
 * Holds an RGBA colour as a plain value whose arithmetic and comparison go channel by channel,
 * alpha included, with no clamping, so a result can leave 0..1.
 */
namespace Undercroft.Platform.Core;

/// <summary>Four floats in 0..1.</summary>
public struct Colour : IEquatable<Colour>
{
    public float r, g, b, a;
    public Colour(float r, float g, float b, float a = 1) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static readonly Colour red = new(1, 0, 0, 1);
    public static readonly Colour yellow = new(1, 235f / 255f, 4f / 255f, 1);
    public static readonly Colour white = new(1, 1, 1, 1);
    /// <summary>Also the unlit glow.</summary>
    public static readonly Colour black = new(0, 0, 0, 1);
    public static readonly Colour clear = new(0, 0, 0, 0);
    public static readonly Colour green = new(0, 1, 0, 1);

    /// <summary>
    /// Uses t as given: from black to red, 0.25 gives r = 0.25 and 1.5 gives r = 1.5.
    /// </summary>
    public static Colour Lerp(Colour x, Colour y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    /// <summary>
    /// Scales alpha too: white * 0.5 is (0.5, 0.5, 0.5, 0.5), not an opaque grey.
    /// </summary>
    public static Colour operator *(Colour c, float s) => new(c.r * s, c.g * s, c.b * s, c.a * s);
    /// <summary>
    /// Compares exactly, without tolerance, so rounding can make computed colours differ; a NaN
    /// channel makes a colour unequal even to itself.
    /// </summary>
    public static bool operator ==(Colour x, Colour y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;
    public static bool operator !=(Colour x, Colour y) => !(x == y);
    public readonly bool Equals(Colour o) => this == o;
    public override readonly bool Equals(object? o) => o is Colour c && this == c;
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({Num.Text(r)}, {Num.Text(g)}, {Num.Text(b)}, {Num.Text(a)})";
}
