namespace Undercroft.Platform.Scene;

/// <summary>
/// A top-down orthographic camera over the floor plane: it looks straight down from its object's x and z,
/// +z up the screen. <see cref="orthographicSize"/> is half the view's height in world units; the viewport
/// is the part of the screen it draws into (0..1 of width and height), so a scene can letterbox.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 2.5f;
    public Rect viewport = new(0, 0, 1, 1);
    public Colour backgroundColor = Colour.black;
    public bool enabled = true;

    /// <summary>The viewport in pixels for a screen of this size (origin bottom-left).</summary>
    public Rect PixelRect(int screenWidth, int screenHeight) =>
        new(viewport.x * screenWidth, viewport.y * screenHeight, viewport.width * screenWidth, viewport.height * screenHeight);

    /// <summary>Pixels per world unit on a screen of this size.</summary>
    public float PixelsPerUnit(int screenWidth, int screenHeight)
    {
        var px = PixelRect(screenWidth, screenHeight);
        return orthographicSize <= 0 ? 1 : px.height / (2 * orthographicSize);
    }

    /// <summary>The point on the floor plane under a screen point.</summary>
    public Vec3 ScreenToWorld(Vec2 screen, int screenWidth, int screenHeight)
    {
        var px = PixelRect(screenWidth, screenHeight);
        var ppu = PixelsPerUnit(screenWidth, screenHeight);
        var c = gameObject.position;
        return new Vec3(c.x + (screen.x - px.center.x) / ppu, 0, c.z + (screen.y - px.center.y) / ppu);
    }

    public Vec2 WorldToScreen(Vec3 w, int screenWidth, int screenHeight)
    {
        var px = PixelRect(screenWidth, screenHeight);
        var ppu = PixelsPerUnit(screenWidth, screenHeight);
        var c = gameObject.position;
        return new Vec2(px.center.x + (w.x - c.x) * ppu, px.center.y + (w.z - c.z) * ppu);
    }

    public bool InViewport(Vec2 screen, int screenWidth, int screenHeight) =>
        PixelRect(screenWidth, screenHeight).Contains(screen.x, screen.y);
}
