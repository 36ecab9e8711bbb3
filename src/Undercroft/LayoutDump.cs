using System.Text.Json;

namespace Undercroft;

/// <summary>
/// Writes where the last frame put things, in window pixels from the top-left corner, as JSON: every
/// control (button, slider) and text of the screen canvases in drawing order, the opaque pictures (and whether each
/// is drawn as a frame), and in the dungeon the rooms beside the player, all as the layout pass laid them out: the
/// window writes it beside a screenshot, <c>undercroft layout</c> with no window at all.
/// </summary>
static class LayoutDump
{
    /// <summary>Half a room's floor, in rooms: the rest of a cell is wall and corridor.</summary>
    const float RoomHalf = 0.4f;

    /// <param name="Shade">The shade of an open modal panel over the whole window, which is no picture of its own.</param>
    readonly record struct Drawn(GameObject Object, Rect Rect, bool TakesPointer, bool Opaque, bool Shade = false);

    /// <summary>The layout file beside a screenshot: shot.png gives shot.layout.json.</summary>
    public static string FileFor(string screenshot) => System.IO.Path.ChangeExtension(screenshot, ".layout.json");

    public static void Save(string file, World world, int width, int height, Log log)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file));
            if (folder != null) Directory.CreateDirectory(folder);
            using var stream = File.Create(file);
            Write(stream, world, width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The layout could not be written to {file}: {e.Message}");
        }
    }

    static void Write(Stream stream, World world, int width, int height)
    {
        var drawn = new List<Drawn>();
        foreach (var canvas in ScreenCanvases(world))
            Walk(world, canvas, drawn, height);

        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("width", width);
        w.WriteNumber("height", height);
        w.WriteNumber("uiScale", world.Ui.Scale);
        w.WriteNumber("readablePixels", TextLayout.ReadableScale(width, height) * PixelFont.GlyphHeight);
        w.WriteStartArray("controls");
        for (int i = 0; i < drawn.Count; i++)
        {
            var o = drawn[i].Object;
            if (o.GetComponent<Button>() == null && o.GetComponent<Slider>() == null) continue;
            w.WriteStartObject();
            w.WriteString("name", Path(o));
            WriteRect(w, "rect", drawn[i].Rect);
            w.WriteBoolean("covered", Covered(drawn, i, d => d.TakesPointer, centreOnly: true));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("texts");
        for (int i = 0; i < drawn.Count; i++)
        {
            var o = drawn[i].Object;
            var t = o.GetComponent<Text>();
            if (t == null || t.color.a <= 0 || string.IsNullOrWhiteSpace(t.text) || world.Ui.LinesOf(t) is not TextLines laid) continue;
            w.WriteStartObject();
            w.WriteString("name", Path(o));
            w.WriteString("text", t.text);
            WriteRect(w, "rect", drawn[i].Rect);
            WriteRect(w, "ink", laid.Ink);
            w.WriteNumber("pixels", laid.Scale * PixelFont.GlyphHeight);
            w.WriteNumber("asked", MathF.Round(laid.Asked, 1));
            w.WriteString("panel", Path(laid.Group!));
            w.WriteBoolean("caption", laid.Caption);
            w.WriteBoolean("covered", Covered(drawn, i, d => d.Opaque, centreOnly: false));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("pictures");
        for (int i = 0; i < drawn.Count; i++)
        {
            if (!drawn[i].Opaque) continue;
            w.WriteStartObject();
            w.WriteString("name", Path(drawn[i].Object));
            WriteRect(w, "rect", drawn[i].Rect);
            w.WriteBoolean("framed", !drawn[i].Shade && drawn[i].Object.GetComponent<Image>() is { sliceBorder: > 0 });
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("rooms");
        if (world.MainCamera is Camera cam && world.FindObjectOfType<GameManager>() is GameManager gm && gm.Player.IsAlive())
            foreach (var (dx, dz) in new[] { (0, 1), (1, 0), (0, -1), (-1, 0) })
            {
                var c = gm.PlayerPosition + new Vec3(dx, 0, dz);
                var lo = cam.WorldToScreen(c - new Vec3(RoomHalf, 0, RoomHalf), width, height);
                var hi = cam.WorldToScreen(c + new Vec3(RoomHalf, 0, RoomHalf), width, height);
                WriteRect(w, null, new Rect(lo.x, height - hi.y, hi.x - lo.x, hi.y - lo.y));
            }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>The screen canvases in the order the frame draws them: by sorting order, then creation.</summary>
    static IEnumerable<GameObject> ScreenCanvases(World world) => world.Objects
        .Where(o => o.Parent == null && o.activeSelf && o.GetComponent<Canvas>() is { worldSpace: false, enabled: true })
        .OrderBy(o => o.GetComponent<Canvas>()!.sortingOrder);

    static void Walk(World world, GameObject o, List<Drawn> drawn, int height)
    {
        if (!o.activeSelf || !o.IsAlive()) return;
        // a widget shrunk to nothing (a closed vignette, a hidden marker) is not drawn, nor one a scroll view holds out of sight
        if (o.localScale.x != 0 && o.localScale.y != 0 && world.Ui.TryGetScreenRect(o, out var r) && o.GetComponent<Canvas>() == null
            && world.Ui.InSight(o))
        {
            var img = o.GetComponent<Image>();
            bool shown = img is { enabled: true } && img.color.a > 0;
            drawn.Add(new Drawn(o, new Rect(r.x, height - r.y - r.height, r.width, r.height),
                (shown && img!.raycastTarget) || o.GetComponent<Button>() != null || o.GetComponent<Slider>() != null,
                shown && img!.color.a > 0.5f && img.sprite?.name != SpriteNames.VignetteMask));
            // an open modal panel takes every press and shades everything under it, whatever its own size
            if (o.GetComponent<Panel>() is { modal: true, IsOpen: true })
                drawn.Add(new Drawn(o, new Rect(0, 0, world.Input.ScreenWidth, height), true, true, Shade: true));
        }
        foreach (var c in o.Children) Walk(world, c, drawn, height);
    }

    /// <summary>Whether something drawn later, not part of this widget's own tree, lies over it.</summary>
    static bool Covered(List<Drawn> drawn, int index, Func<Drawn, bool> counts, bool centreOnly)
    {
        var me = drawn[index];
        for (int j = index + 1; j < drawn.Count; j++)
        {
            var d = drawn[j];
            if (!counts(d) || IsWithin(d.Object, me.Object)) continue;
            var r = d.Rect;
            bool over = centreOnly
                ? r.Contains(me.Rect.center.x, me.Rect.center.y)
                : r.x < me.Rect.x + me.Rect.width && me.Rect.x < r.x + r.width && r.y < me.Rect.y + me.Rect.height && me.Rect.y < r.y + r.height;
            if (over) return true;
        }
        return false;
    }

    static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    static string Path(GameObject o) => o.Parent == null ? o.name : Path(o.Parent) + "/" + o.name;

    static void WriteRect(Utf8JsonWriter w, string? name, Rect r)
    {
        if (name != null) w.WriteStartArray(name); else w.WriteStartArray();
        w.WriteNumberValue(MathF.Round(r.x, 1));
        w.WriteNumberValue(MathF.Round(r.y, 1));
        w.WriteNumberValue(MathF.Round(r.width, 1));
        w.WriteNumberValue(MathF.Round(r.height, 1));
        w.WriteEndArray();
    }
}
