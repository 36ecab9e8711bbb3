using System.Globalization;

namespace Undercroft.Platform.Core;

/// <summary>The one place where numbers become text or whole numbers, so every locale reads the same.</summary>
public static class Num
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Nearest integer, ties to even (0.5 → 0, 1.5 → 2, −0.5 → 0); saturates at the 32-bit limits, NaN gives 0.</summary>
    public static int RoundToInt(float f)
    {
        if (float.IsNaN(f)) return 0;
        double r = Math.Round((double)f, MidpointRounding.ToEven);
        if (r >= int.MaxValue) return int.MaxValue;
        if (r <= int.MinValue) return int.MinValue;
        return (int)r;
    }

    public static float Clamp01(float f) => f < 0 ? 0 : f > 1 ? 1 : (float.IsNaN(f) ? 0 : f);
    public static float Clamp(float f, float lo, float hi) => f < lo ? lo : f > hi ? hi : f;

    /// <summary>One frame of a glide: cover clamp01(speed × dt) of the way that is left.</summary>
    public static Vec3 Glide(Vec3 from, Vec3 to, float speed, float dt) => from + (to - from) * Clamp01(speed * dt);
    public static Vec2 Glide(Vec2 from, Vec2 to, float speed, float dt) => from + (to - from) * Clamp01(speed * dt);

    /// <summary>Integers in plain decimal.</summary>
    public static string Text(int i) => i.ToString(Invariant);

    /// <summary>Floats in their shortest general form: 10 not 10.0, 0.5 in every locale.</summary>
    public static string Text(float f) => f.ToString(Invariant);
}
