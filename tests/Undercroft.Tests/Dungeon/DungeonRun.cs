/*
 * Sets up a dungeon level for tests. The constructor fills the store, loads the scene, finds its
 * manager and builder, and then switches the builder on. A test steps the harness until play
 * begins and looks rooms up among the builder's children.
 */
using Undercroft.Platform;

namespace Undercroft.Tests.Dungeon;

/// <summary>The real dungeon scene in a harness, with the store of a new game at the start level.</summary>
sealed class DungeonRun : IDisposable
{
    public Harness H { get; }
    public GameManager Gm { get; }
    public WorldBuilder Wb { get; }
    public World World => H.World;

    public DungeonRun(long seed = 1, int startLevel = 1, int roomPick = 0, int width = 540, int height = 960)
    {
        H = new Harness(seed, width: width, height: height, gameScenes: true);
        // Written before the scene loads, so that its objects find these values from their start.
        H.Store.WriteInt(Keys.StartLevel, startLevel);
        H.Store.WriteInt(Keys.HighestLevel, startLevel);
        H.Store.WriteInt(Keys.RoomPick, roomPick);
        World.LoadSceneNow(GameWorld.DungeonIndex);
        Gm = World.Find("Game Manager")!.GetComponent<GameManager>()!;
        Wb = World.Find("World Builder")!.GetComponent<WorldBuilder>()!;
        Wb.enabled = true;
    }

    /// <summary>Steps until the level is open for play.</summary>
    public void StepUntilPlaying() =>
        Assert.True(H.StepUntil(() => Wb.state == WorldBuilder.gameState.Playing, 600), "the level never opened");

    public List<Room> Rooms()
    {
        // A new list on each call, so it does not follow rooms that come or go later.
        var list = new List<Room>();
        foreach (var child in Wb.gameObject.Children)
            if (child.IsAlive() && child.GetComponent<Room>() is Room r) list.Add(r);
        return list;
    }

    public Room RoomAt(float x, float z) => Rooms().Single(r => r.gameObject.position == new Vec3(x, 0, z));

    public void Dispose() => H.Dispose();
}
