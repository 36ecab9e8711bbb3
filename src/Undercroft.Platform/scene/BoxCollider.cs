namespace Undercroft.Platform.Scene;

/// <summary>
/// A box in the object's space (scaled by the object's scale), hit by the camera's ray. Seen from above,
/// the first hit is the box whose top is highest.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vec3 center;
    public Vec3 size = Vec3.one;
    public bool enabled = true;

    /// <summary>The world-space top height, or null when the vertical line through (x, z) misses the box.</summary>
    public float? HitTop(float x, float z)
    {
        var s = gameObject.lossyScale;
        var c = gameObject.TransformPoint(center);
        float hx = MathF.Abs(size.x * s.x) / 2, hz = MathF.Abs(size.z * s.z) / 2;
        // headings turn the box; test in its own frame
        var heading = gameObject.eulerAngles.y * (MathF.PI / 180f);
        float dx = x - c.x, dz = z - c.z;
        float cos = MathF.Cos(heading), sin = MathF.Sin(heading);
        float lx = dx * cos - dz * sin, lz = dx * sin + dz * cos;
        if (MathF.Abs(lx) > hx || MathF.Abs(lz) > hz) return null;
        return c.y + MathF.Abs(size.y * s.y) / 2;
    }
}

public partial class World
{
    /// <summary>
    /// The first collider hit by the ray from the scene camera through a screen point (pixels, origin
    /// bottom-left), at any distance; null when nothing is hit or the point is outside the camera's view.
    /// </summary>
    public BoxCollider? Raycast(Vec2 screenPoint)
    {
        var cam = MainCamera;
        if (cam == null || !cam.InViewport(screenPoint, Input.ScreenWidth, Input.ScreenHeight)) return null;
        var p = cam.ScreenToWorld(screenPoint, Input.ScreenWidth, Input.ScreenHeight);
        BoxCollider? best = null;
        float bestTop = float.NegativeInfinity;
        foreach (var o in objects)
        {
            if (o.destroyed || !o.activeInHierarchy) continue;
            foreach (var c in o.components)
            {
                var box = c as BoxCollider;
                if (box == null || !box.enabled) continue;
                var top = box.HitTop(p.x, p.z);
                // later objects win ties: they are drawn over earlier ones
                if (top is float t && t >= bestTop) { bestTop = t; best = box; }
            }
        }
        return best;
    }
}
