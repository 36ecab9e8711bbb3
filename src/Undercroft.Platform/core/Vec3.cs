/*
 * Small value types for the geometry of the world and the screen. Operators work component by
 * component and return new values, so operands stay unchanged. Lengths, distances and
 * interpolation are built on those operators, and both forms of Equals go through == so that they
 * cannot disagree. The fields are mutable but assignment copies the struct, so changing a copy
 * leaves its source as it was.
 */
namespace Undercroft.Platform.Core;

/// <summary>Three 32-bit floats. The floor is y = 0; +x east, +z north (up the screen).</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float x, y, z;

    public Vec3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }

    public static readonly Vec3 zero = new(0, 0, 0);
    public static readonly Vec3 one = new(1, 1, 1);
    public static readonly Vec3 up = new(0, 1, 0);
    public static readonly Vec3 forward = new(0, 0, 1);
    public static readonly Vec3 right = new(1, 0, 0);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    /// <summary>
    /// Skips the square root, so compare it with a squared distance: a reach of 5 is tested against
    /// 25.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    /// <summary>
    /// (3, 0, 4) has length 5 and gives (0.6, 0, 0.8). A length of 1e-6 or less gives zero, which
    /// keeps a division by zero from spreading NaN, so a caller must allow for a result without
    /// direction.
    /// </summary>
    public readonly Vec3 normalized { get { var m = magnitude; return m > 1e-6f ? this / m : zero; } }

    public static float Distance(Vec3 a, Vec3 b) => (a - b).magnitude;
    /// <summary>
    /// t is not clamped: from 0 to 10, a t of 1.5 gives 15, past b.
    /// </summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => a + (b - a) * t;

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    /// <summary>
    /// Exact comparison with no tolerance, so results that differ by rounding are unequal, and a
    /// NaN component makes a vector unequal even to itself.
    /// </summary>
    public static bool operator ==(Vec3 a, Vec3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    public readonly bool Equals(Vec3 o) => this == o;
    public override readonly bool Equals(object? o) => o is Vec3 v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => $"({Num.Text(x)}, {Num.Text(y)}, {Num.Text(z)})";

    /// <summary>Forward for a heading of <paramref name="headingDegrees"/> about the vertical axis: (sin θ, 0, cos θ).</summary>
    public static Vec3 Forward(float headingDegrees)
    {
        // MathF takes radians. Heading 0 faces north (+z) and 90 faces east (+x), so headings grow
        // clockwise seen from above.
        var r = headingDegrees * (MathF.PI / 180f);
        return new(MathF.Sin(r), 0, MathF.Cos(r));
    }

    /// <summary>Right for a heading: (cos θ, 0, −sin θ).</summary>
    public static Vec3 Right(float headingDegrees)
    {
        // Equals Forward a quarter turn further on: at heading 90 it points south, (0, 0, -1), up
        // to rounding.
        var r = headingDegrees * (MathF.PI / 180f);
        return new(MathF.Cos(r), 0, -MathF.Sin(r));
    }
}

/// <summary>Two floats: screen points and user-interface units.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float x, y;
    public Vec2(float x, float y) { this.x = x; this.y = y; }
    public static readonly Vec2 zero = new(0, 0);
    public static readonly Vec2 one = new(1, 1);
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.x * s, a.y * s);
    public static bool operator ==(Vec2 a, Vec2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);
    public readonly float magnitude => MathF.Sqrt(x * x + y * y);
    public readonly bool Equals(Vec2 o) => this == o;
    public override readonly bool Equals(object? o) => o is Vec2 v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => $"({Num.Text(x)}, {Num.Text(y)})";
}

/// <summary>An axis-aligned rectangle; in screen pixels the origin is the bottom-left corner.</summary>
public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vec2 center => new(x + width / 2, y + height / 2);
    /// <summary>
    /// The left and bottom edges count as inside, the right and top do not, so a point on the edge
    /// shared by two adjoining rectangles belongs to one only. A zero or negative width or height
    /// contains nothing.
    /// </summary>
    public readonly bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;
    public override readonly string ToString() => $"[{Num.Text(x)}, {Num.Text(y)}, {Num.Text(width)}x{Num.Text(height)}]";
}
