using System.Numerics;
using Raylib_cs;

namespace Undercroft.Window;

/// <summary>
/// Draws textured quads from the atlas in window pixels (origin top-left) and counts what it costs:
/// raylib batches quads of one texture until the blend mode or the clip changes, so every such change,
/// and every full batch, is one more draw call.
/// </summary>
sealed class Painter
{
    /// <summary>raylib's default batch holds this many quads before it flushes.</summary>
    const int QuadsPerBatch = 8192;

    public Atlas Atlas { get; }
    public int Quads { get; private set; }
    int stateChanges;
    bool additive;
    bool clipped;
    int viewWidth, viewHeight;

    public Painter(Atlas atlas) { Atlas = atlas; }

    /// <summary>Draw calls of the frame so far: the first batch, each state change, each overflow.</summary>
    public int DrawCalls => 1 + stateChanges + Quads / QuadsPerBatch;

    public void BeginFrame(int width, int height)
    {
        viewWidth = width;
        viewHeight = height;
        Quads = 0;
        stateChanges = 0;
        Atlas.EnsureBuilt();
    }

    public static Color ToColor(Colour c) => new(
        (byte)MathF.Round(Math.Clamp(c.r, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.g, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.b, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.a, 0, 1) * 255));

    /// <summary>A part of the atlas into a window rectangle, turned clockwise by degrees about its centre.</summary>
    public void Quad(Rectangle source, Rectangle dest, Color tint, float degrees = 0)
    {
        if (dest.Width == 0 || dest.Height == 0 || tint.A == 0 || OffWindow(dest, degrees)) return;
        if (degrees == 0)
            Raylib.DrawTexturePro(Atlas.Texture, source, dest, Vector2.Zero, 0, tint);
        else
        {
            var centred = new Rectangle(dest.X + dest.Width / 2, dest.Y + dest.Height / 2, dest.Width, dest.Height);
            Raylib.DrawTexturePro(Atlas.Texture, source, centred, new Vector2(dest.Width / 2, dest.Height / 2), degrees, tint);
        }
        Quads++;
    }

    /// <summary>
    /// Wholly outside the window: parked menus and the far rooms cost a call each for nothing. A turned quad
    /// stays within the circle through its corners.
    /// </summary>
    bool OffWindow(Rectangle r, float degrees)
    {
        float w = MathF.Abs(r.Width), h = MathF.Abs(r.Height);
        float x = MathF.Min(r.X, r.X + r.Width), y = MathF.Min(r.Y, r.Y + r.Height);
        if (degrees != 0)
        {
            float reach = MathF.Sqrt(w * w + h * h) / 2, cx = x + w / 2, cy = y + h / 2;
            return cx + reach <= 0 || cy + reach <= 0 || cx - reach >= viewWidth || cy - reach >= viewHeight;
        }
        return x + w <= 0 || y + h <= 0 || x >= viewWidth || y >= viewHeight;
    }

    public void Fill(Rectangle dest, Color colour) => Quad(Atlas.WhitePixel, dest, colour);

    /// <summary>Additive blending adds the tint over what is below: the hit glow.</summary>
    public void Additive(bool on)
    {
        if (on == additive) return;
        if (on) Raylib.BeginBlendMode(BlendMode.Additive); else Raylib.EndBlendMode();
        additive = on;
        stateChanges++;
    }

    public void Clip(Rectangle? area)
    {
        if (clipped) { Raylib.EndScissorMode(); clipped = false; stateChanges++; }
        if (area is Rectangle r)
        {
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            clipped = true;
            stateChanges++;
        }
    }
}
