using Raylib_cs;
using Image = Undercroft.Platform.Ui.Image;

namespace Undercroft.Window;

/// <summary>
/// Draws a canvas and its widgets, depth first in child order (later siblings on top): images (sliced,
/// filled, kept in aspect, turned), texts, buttons in their pressed, hover and disabled looks, sliders,
/// and the vignette mask. Canvas units map to window pixels through a <see cref="CanvasSpace"/>, so the
/// same code draws the screen interface and the labels standing in the dungeon.
/// </summary>
sealed class UiPainter
{
    /// <summary>
    /// Window pixels of canvas point (0, 0) and window pixels per canvas unit.
    /// </summary>
    /// <paramref name="TextGrowth"/> is how much larger than its units the canvas's text is asked to be.
    public readonly record struct CanvasSpace(float OriginX, float OriginY, float Scale, float TextGrowth = 1);

    /// <summary>The share of the mask picture's width its clear opening spans (52 of its 64 pixels).</summary>
    const float OpeningShare = 52f / 64f;

    readonly Painter painter;
    readonly TextPainter text;
    readonly Sprite? button, buttonHover, buttonPressed, buttonDisabled, track, knob, bar;
    Sprite? clearRadiusOf;
    float clearRadius;

    /// <summary>The control drawn with the focus frame this frame, if the frame shows.</summary>
    public Selectable? Focus { get; set; }
    static readonly Color FrameLight = new((byte)255, (byte)226, (byte)110, (byte)255);
    static readonly Color FrameDark = new((byte)20, (byte)12, (byte)8, (byte)230);
    static readonly Color Shade = new((byte)0, (byte)0, (byte)0, (byte)150);

    public UiPainter(Painter painter, TextPainter text, Assets assets)
    {
        this.painter = painter;
        this.text = text;
        Sprite? Find(string name) => assets.FindSprite(name);
        button = Find(SpriteNames.UiButton);
        buttonHover = Find(SpriteNames.UiButtonHover);
        buttonPressed = Find(SpriteNames.UiButtonPressed);
        buttonDisabled = Find(SpriteNames.UiButtonDisabled);
        track = Find(SpriteNames.UiSliderTrack);
        knob = Find(SpriteNames.UiSliderKnob);
        bar = Find(SpriteNames.UiBar);
    }

    /// <summary>Draws the canvas object's tree; <paramref name="root"/> is the canvas's own rectangle in its units.</summary>
    public void Draw(GameObject canvasObject, Rect root, CanvasSpace space)
    {
        var canvasRect = ToWindow(root, space);
        Node(canvasObject, root, space, canvasRect, 0);
    }

    static Rectangle ToWindow(Rect r, CanvasSpace s) =>
        new(s.OriginX + r.x * s.Scale, s.OriginY - (r.y + r.height) * s.Scale, r.width * s.Scale, r.height * s.Scale);

    void Node(GameObject o, Rect parent, CanvasSpace space, Rectangle canvasRect, float pressShift)
    {
        if (!o.activeSelf || !o.IsAlive()) return;
        var rt = o.GetComponent<RectTransform>();
        bool isCanvas = o.GetComponent<Canvas>() != null;
        // where the layout pass put it, its scale included; a canvas's own scale is in its canvas space
        var rect = rt == null || isCanvas ? parent : rt.laidRect;
        if (o.GetComponent<Panel>() is { shade: true, IsOpen: true }) painter.Fill(canvasRect, Shade);
        var b = o.GetComponent<Button>();
        if (b != null && b.pressed && b.interactable) pressShift -= ArtPixel(space) * 0.5f / space.Scale;
        var shifted = new Rect(rect.x, rect.y + pressShift, rect.width, rect.height);
        var win = ToWindow(shifted, space);

        var img = o.GetComponent<Image>();
        if (img != null && img.enabled) DrawImage(img, b, win, canvasRect, space, o.localEulerAngles.z, rt != null && !isCanvas ? MathF.Abs(o.localScale.x) : 1);
        var slider = o.GetComponent<Slider>();
        if (slider != null) DrawSlider(slider, win, space);
        var label = o.GetComponent<Text>();
        if (label != null && label.enabled && label.color.a > 0 && !label.Chars.IsEmpty)
        {
            var c = label.color;
            if (b != null && !b.interactable) c = new Colour(c.r * 0.6f, c.g * 0.6f, c.b * 0.6f, c.a);
            // a screen's texts as the layout pass laid them out; a text standing in the dungeon here, at its pixels
            if (o.World?.Ui.LinesOf(label) is TextLines laid)
                text.Draw(label.Chars, laid, MathF.Round(win.Y - laid.Box.y), Painter.ToColor(c), label.outline);
            else
                text.Draw(label.Chars, win, label.fontSize * space.Scale * space.TextGrowth * (isCanvas ? 1 : MathF.Abs(o.localScale.y)),
                    label.alignment, Painter.ToColor(c), label.outline);
        }
        var children = o.Children;
        // a scroll view shows its content inside itself alone
        bool clips = o.GetComponent<ScrollView>() != null;
        if (clips) painter.Clip(win);
        for (int i = 0; i < children.Count; i++)
            Node(children[i], rect, space, canvasRect, pressShift);
        if (clips) painter.Clip(null);
        if (Focus != null && Focus.gameObject == o) DrawFocusFrame(win, ArtPixel(space));
    }

    /// <summary>
    /// A bright frame just outside the control with a dark line round it: it reads on
    /// light and dark panels alike and at every window shape, without relying on colour alone.
    /// </summary>
    void DrawFocusFrame(Rectangle win, float px)
    {
        // never thinner than three pixels, so a small window still shows it plainly
        float t = MathF.Max(3, px);
        float x = MathF.Round(win.X) - t, y = MathF.Round(win.Y) - t;
        float w = MathF.Round(win.Width) + 2 * t, h = MathF.Round(win.Height) + 2 * t;
        Outline(new Rectangle(x - px, y - px, w + 2 * px, h + 2 * px), px, FrameDark);
        Outline(new Rectangle(x, y, w, h), t, FrameLight);
    }

    void Outline(Rectangle r, float t, Color c)
    {
        painter.Fill(new Rectangle(r.X, r.Y, r.Width, t), c);
        painter.Fill(new Rectangle(r.X, r.Y + r.Height - t, r.Width, t), c);
        painter.Fill(new Rectangle(r.X, r.Y + t, t, r.Height - 2 * t), c);
        painter.Fill(new Rectangle(r.X + r.Width - t, r.Y + t, t, r.Height - 2 * t), c);
    }

    /// <summary>Window pixels per art pixel for frames and bars: three canvas units each, never below one pixel.</summary>
    static float ArtPixel(CanvasSpace space) => MathF.Max(1, MathF.Round(space.Scale * 3));

    void DrawImage(Image img, Button? b, Rectangle win, Rectangle canvasRect, CanvasSpace space, float degrees, float scale)
    {
        var sprite = img.sprite;
        var colour = img.color;
        if (b != null)
        {
            if (sprite != null && sprite == button)
                // the focused button lifts as a hovered one does, under its focus frame
                sprite = !b.interactable ? buttonDisabled ?? sprite : b.pressed ? buttonPressed ?? sprite
                    : b.hovered || Focus == b ? buttonHover ?? sprite : sprite;
            else if (!b.interactable) colour = new Colour(colour.r * 0.5f, colour.g * 0.5f, colour.b * 0.5f, colour.a * 0.8f);
            else if (b.pressed) colour = new Colour(colour.r * 0.75f, colour.g * 0.75f, colour.b * 0.75f, colour.a);
        }
        var tint = Painter.ToColor(colour);
        if (sprite != null && sprite.name == SpriteNames.VignetteMask)
        {
            DrawVignette(sprite, win, canvasRect, tint, scale);
            return;
        }
        if (win.Width <= 0 || win.Height <= 0) return;
        if (sprite == null)
        {
            painter.Fill(Filled(win, img), tint);
            return;
        }
        var entry = painter.Atlas[sprite];
        var source = entry.Picture;
        if (img.preserveAspect)
        {
            float k = MathF.Min(win.Width / sprite.Width, win.Height / sprite.Height);
            // Whole multiples keep small icons crisp when there is room for them: the nearest, where it passes
            // the box by no more than an eighth, so an icon does not halve in a box a little short of twice it.
            if (k >= 1) k = MathF.Round(k) <= k * 1.125f ? MathF.Round(k) : MathF.Floor(k);
            float w = sprite.Width * k, h = sprite.Height * k;
            win = new Rectangle(MathF.Round(win.X + (win.Width - w) / 2), MathF.Round(win.Y + (win.Height - h) / 2), w, h);
        }
        var dest = Filled(win, img);
        if (dest.Width <= 0 || dest.Height <= 0) return;
        if (img.sliceBorder > 0)
            Sliced(entry.Picture, dest, img.sliceBorder, ArtPixel(space), tint);
        else
            painter.Quad(FilledSource(source, img), dest, tint, -degrees);
    }

    static bool Fills(Image img) => img.fillAmount < 1;

    /// <summary>The destination cut to the fill amount: from the left, or from the bottom for vertical fills.</summary>
    static Rectangle Filled(Rectangle win, Image img)
    {
        if (!Fills(img)) return win;
        float f = Math.Clamp(img.fillAmount, 0, 1);
        return img.fillMethod is FillMethod.Vertical or FillMethod.Radial
            ? new Rectangle(win.X, win.Y + win.Height * (1 - f), win.Width, win.Height * f)
            : new Rectangle(win.X, win.Y, win.Width * f, win.Height);
    }

    static Rectangle FilledSource(Rectangle source, Image img)
    {
        if (!Fills(img) || img.sliceBorder > 0) return source;
        float f = Math.Clamp(img.fillAmount, 0, 1);
        return img.fillMethod is FillMethod.Vertical or FillMethod.Radial
            ? new Rectangle(source.X, source.Y + source.Height * (1 - f), source.Width, source.Height * f)
            : new Rectangle(source.X, source.Y, source.Width * f, source.Height);
    }

    /// <summary>Nine slices: corners keep their size, edges stretch one way, the middle both.</summary>
    void Sliced(Rectangle src, Rectangle dst, int border, float pixel, Color tint)
    {
        float b = border * pixel;
        b = MathF.Min(b, MathF.Floor(MathF.Min(dst.Width, dst.Height) / 2));
        float sb = border;
        Span<float> sx = [src.X, src.X + sb, src.X + src.Width - sb, src.X + src.Width];
        Span<float> sy = [src.Y, src.Y + sb, src.Y + src.Height - sb, src.Y + src.Height];
        float x0 = MathF.Round(dst.X), y0 = MathF.Round(dst.Y), x3 = MathF.Round(dst.X + dst.Width), y3 = MathF.Round(dst.Y + dst.Height);
        Span<float> dx = [x0, x0 + b, x3 - b, x3];
        Span<float> dy = [y0, y0 + b, y3 - b, y3];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                painter.Quad(new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), tint);
    }

    /// <summary>
    /// The mask picture over its (scaled) rectangle and solid black everywhere else on the canvas. At full
    /// scale the opening is never smaller than the canvas's diagonal, so an open mask uncovers a window of any
    /// shape; a scale of zero is a closed, black screen.
    /// </summary>
    void DrawVignette(Sprite mask, Rectangle win, Rectangle canvas, Color tint, float scale)
    {
        var black = new Color((byte)0, (byte)0, (byte)0, tint.A);
        if (scale > 0)
        {
            float diagonal = MathF.Sqrt(canvas.Width * canvas.Width + canvas.Height * canvas.Height);
            float full = MathF.Max(MathF.Max(win.Width, win.Height) / scale, diagonal / OpeningShare) * scale;
            float cx = win.X + win.Width / 2, cy = win.Y + win.Height / 2;
            win = new Rectangle(cx - full / 2, cy - full / 2, full, full);
        }
        float left = MathF.Floor(win.X), top = MathF.Floor(win.Y), right = MathF.Ceiling(win.X + win.Width), bottom = MathF.Ceiling(win.Y + win.Height);
        float cl = canvas.X, ct = canvas.Y, cr = canvas.X + canvas.Width, cb = canvas.Y + canvas.Height;
        // An open mask shows only its clear middle over the whole canvas: drawing it would blend nothing
        // into every pixel, which costs as much as a picture over the whole window.
        float k = MathF.Min((right - left) / mask.Width, (bottom - top) / mask.Height);
        float clear = ClearRadius(mask) * k, mx = (left + right) / 2, my = (top + bottom) / 2;
        if (Within(cl, ct) && Within(cr, ct) && Within(cl, cb) && Within(cr, cb)) return;
        bool Within(float x, float y) => (x - mx) * (x - mx) + (y - my) * (y - my) <= clear * clear;
        if (top > ct) painter.Fill(new Rectangle(cl, ct, cr - cl, top - ct), black);
        if (bottom < cb) painter.Fill(new Rectangle(cl, bottom, cr - cl, cb - bottom), black);
        float midTop = MathF.Max(top, ct), midBottom = MathF.Min(bottom, cb);
        if (left > cl) painter.Fill(new Rectangle(cl, midTop, left - cl, midBottom - midTop), black);
        if (right < cr) painter.Fill(new Rectangle(right, midTop, cr - right, midBottom - midTop), black);
        painter.Quad(painter.Atlas[mask].Picture, new Rectangle(left, top, right - left, bottom - top), tint);
    }

    /// <summary>How far from its middle a picture is wholly transparent, in its own pixels; found once per picture.</summary>
    float ClearRadius(Sprite s)
    {
        if (clearRadiusOf == s) return clearRadius;
        float cx = s.Width / 2f, cy = s.Height / 2f, nearest = float.MaxValue;
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                if (s.Pixels[y * s.Width + x] >> 24 == 0) continue;
                // the nearest point of this pixel's square to the middle
                float dx = MathF.Max(0, MathF.Max(x - cx, cx - (x + 1))), dy = MathF.Max(0, MathF.Max(y - cy, cy - (y + 1)));
                nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dy * dy));
            }
        clearRadiusOf = s;
        return clearRadius = nearest == float.MaxValue ? MathF.Max(s.Width, s.Height) : nearest;
    }

    void DrawSlider(Slider s, Rectangle win, CanvasSpace space)
    {
        float px = ArtPixel(space);
        float trackH = MathF.Min(win.Height, 8 * px);
        var trackRect = new Rectangle(win.X, MathF.Round(win.Y + (win.Height - trackH) / 2), win.Width, trackH);
        var dim = s.interactable ? 1f : 0.5f;
        var white = Painter.ToColor(new Colour(dim, dim, dim, 1));
        if (track != null) Sliced(painter.Atlas[track].Picture, trackRect, 3, px, white);
        else painter.Fill(trackRect, new Color((byte)40, (byte)32, (byte)48, (byte)255));
        float t = s.normalizedValue;
        float kh = MathF.Min(win.Height * 1.3f, 14 * px), kw = kh * 12 / 14;
        // The knob travels inside the slider's rectangle, so it never hangs over the panel's frame.
        float knobCentre = win.X + kw / 2 + (win.Width - kw) * t;
        var fillRect = new Rectangle(trackRect.X + 2 * px, trackRect.Y + 2 * px, MathF.Max(0, knobCentre - trackRect.X - 2 * px), MathF.Max(0, trackRect.Height - 4 * px));
        var gold = Painter.ToColor(new Colour(0.98f * dim, 0.76f * dim, 0.25f * dim, 1));
        if (bar != null) painter.Quad(painter.Atlas[bar].Picture, fillRect, gold);
        else painter.Fill(fillRect, gold);
        float kx = MathF.Round(knobCentre - kw / 2), ky = MathF.Round(win.Y + (win.Height - kh) / 2);
        var knobTint = s.dragging ? Painter.ToColor(new Colour(1, 0.95f, 0.8f, 1)) : white;
        if (knob != null) painter.Quad(painter.Atlas[knob].Picture, new Rectangle(kx, ky, kw, kh), knobTint);
        else painter.Fill(new Rectangle(kx, ky, kw, kh), knobTint);
    }
}
