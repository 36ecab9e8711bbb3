/*
 * Fills the given world with the hub's or the dungeon's first objects, each builder making its own
 * tagged camera.
 */
using Undercroft.Platform;

/// <summary>The two scenes of the game, built in code.</summary>
public static partial class Scenes
{
    public static void BuildHub(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = world.CreateObject("Title", canvas);
        // Anchors 0 to 1 along the top edge, with no added width, stretch the title across its
        // parent, 80 high.
        title.AddComponent<RectTransform>().Set(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0, -80), new Vec2(0, 80));
        title.AddComponent<Text>().text = "UNDERCROFT";
    }

    /// <summary>
    /// Makes no canvas; StartPanel.Build takes one from its caller.
    /// </summary>
    public static void BuildDungeon(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
    }
}
