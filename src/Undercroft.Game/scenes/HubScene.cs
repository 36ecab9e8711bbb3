using Undercroft.Platform;

/// <summary>Scene 0, the hub: built in code, loaded first.</summary>
public static class HubScene
{
    public static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        var canvas = Ui.Canvas(world, "Canvas");
        Ui.Label(canvas, "Title", "UNDERCROFT", 48, new Vec2(0.5f, 1), new Vec2(0, -120), new Vec2(500, 80));
        AudioObjects.AddSceneAudio(world);
    }
}
