using Raylib_cs;

namespace Undercroft.Window;

/// <summary>
/// Draws one frame from the world's state alone: the camera's view of the dungeon or hub, then the screen
/// canvases by sorting order, laid out by their anchors and scaled to the window.
/// </summary>
sealed class FrameRenderer : IDisposable
{
    readonly Painter painter;
    readonly TextPainter text;
    readonly UiPainter ui;
    readonly WorldPainter worldPainter;
    readonly List<GameObject> canvases = new(8);

    public FrameRenderer(Assets assets, AtlasPack? atlas = null)
    {
        painter = new Painter(new Atlas(assets, atlas));
        text = new TextPainter(painter, assets);
        ui = new UiPainter(painter, text, assets);
        worldPainter = new WorldPainter(painter, ui);
    }

    public int DrawCalls => painter.DrawCalls;
    public int Quads => painter.Quads;
    public int SpritesDrawn => worldPainter.SpritesDrawn;

    public void Draw(World world, int width, int height, bool held)
    {
        world.Ui.Layout();
        painter.BeginFrame(width, height);
        text.MinScale = TextLayout.ReadableScale(width, height);
        var cam = world.MainCamera;
        // a camera that fills the window paints its background by the clear, not by a quad over it
        bool fills = cam != null && cam.backgroundColor.a >= 1 && cam.viewport.x <= 0 && cam.viewport.y <= 0
            && cam.viewport.width >= 1 && cam.viewport.height >= 1;
        Raylib.ClearBackground(fills ? Painter.ToColor(cam!.backgroundColor) : Color.Black);
        if (cam != null) worldPainter.Draw(world, cam, width, height);
        DrawScreenCanvases(world, width, height);
        if (held) DrawHeld(width, height);
    }

    void DrawScreenCanvases(World world, int width, int height)
    {
        canvases.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent != null || !o.activeSelf) continue;
            var c = o.GetComponent<Canvas>();
            if (c == null || c.worldSpace || !c.enabled) continue;
            // Insertion keeps creation order among equal sorting orders.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].GetComponent<Canvas>()!.sortingOrder > c.sortingOrder) at--;
            canvases.Insert(at, o);
        }
        ui.Focus = world.Ui.FocusVisible ? world.Ui.Focused : null;
        foreach (var o in canvases)
        {
            var canvas = o.GetComponent<Canvas>()!;
            ui.Draw(o, canvas.laidRect, new UiPainter.CanvasSpace(0, height, canvas.laidScale, canvas.laidTextGrowth));
        }
        ui.Focus = null;
    }

    /// <summary>While the window is in the background the game waits, and says so.</summary>
    void DrawHeld(int width, int height)
    {
        painter.Fill(new Rectangle(0, 0, width, height), new Color((byte)0, (byte)0, (byte)0, (byte)150));
        float size = MathF.Max(16, MathF.Min(width, height) / 12f);
        text.Draw("PAUSED", new Rectangle(0, 0, width, height), size, TextAnchor.MiddleCenter, Color.White, outline: true);
    }

    public void Dispose() => painter.Atlas.Dispose();
}
