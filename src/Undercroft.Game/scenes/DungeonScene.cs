using Undercroft.Platform;

/// <summary>Scene 1, the dungeon: built in code.</summary>
public static class DungeonScene
{
    public static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
    }
}
