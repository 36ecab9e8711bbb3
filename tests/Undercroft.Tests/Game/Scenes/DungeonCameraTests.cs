/*
 * Checks that the camera's framing and the fixed swipe points agree, so that a swipe or a key
 * moves the player to the room on its side in windows of many shapes. The first test casts rays
 * through the swipe points and compares the rooms they hit with the neighbours; the second presses
 * the arrow keys and looks at where the player ends up.
 */
namespace Undercroft.Tests.Game.Scenes;

public class DungeonCameraTests
{
    [Theory]
    [InlineData(540, 960, "right left up down")]
    [InlineData(1080, 1920, "right left up down")]
    [InlineData(1280, 720, "right left up down")]
    [InlineData(1920, 1080, "right left up down")]
    [InlineData(1024, 768, "right left up down")]
    [InlineData(800, 800, "right left up down")]
    [InlineData(400, 1600, "right left up down")]
    [InlineData(2560, 1080, "up down")]   // too wide for any framing: the vertical pair still lands
    [InlineData(300, 1600, "right left")] // too narrow: the horizontal pair
    public void TheSwipePoints_LandOnTheNeighboursOfTheDestination(int w, int h, string landing)
    {
        using var run = new DungeonRun(startBuilder: false, width: w, height: h);
        // Rooms from -2 to 2 both ways give the destination at (1, 0, -1) a neighbour on all four
        // sides.
        for (int x = -2; x <= 2; x++)
            for (int z = -2; z <= 2; z++)
                run.PlaceRoom(x, z);
        var at = new Vec3(1, 0, -1);
        run.Gm.PlayerPosition = at;
        run.H.Step(2);

        var directions = new (string name, float dx, float dy, Vec3 neighbour)[]
        {
            ("right", 1, 0, at + Vec3.right), ("left", -1, 0, at - Vec3.right),
            ("up", 0, 1, at + Vec3.forward), ("down", 0, -1, at - Vec3.forward),
        };
        var landed = directions
            .Where(d =>
            {
                var p = SwipeControl.SwipePoint(d.dx, d.dy, w, h);
                // A point that hits nothing gives null, which equals no position, so that
                // direction drops out. The names left over keep the array's order, which is the
                // order used in the cases.
                return run.World.Raycast(new Vec2(p.x, p.y))?.gameObject.position == d.neighbour;
            })
            .Select(d => d.name);
        Assert.Equal(landing, string.Join(" ", landed));
        // The middle of the window must show the destination itself, or the neighbours could be
        // hit by an off-centre view.
        Assert.Equal(at, run.World.Raycast(new Vec2(w / 2f, h / 2f))!.gameObject.position);
    }

    // Past about 1.9 : 1 no framing lets all four fixed points land, yet every key and swipe still takes
    // the player to the neighbour on its side.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(300, 1600)]
    [InlineData(270, 1200)]
    public void AKey_StepsToTheNeighbourOnItsSide_AtEveryWindowShape(int w, int h)
    {
        foreach (var (key, step) in new[] { (KeyCode.Right, Vec3.right), (KeyCode.Left, -Vec3.right), (KeyCode.Up, Vec3.forward), (KeyCode.Down, -Vec3.forward) })
        {
            // A new dungeon for each key, since a step moves the player away from the middle room.
            using var run = new DungeonRun(startBuilder: false, width: w, height: h);
            var rooms = new List<(Room, float)>();
            for (int x = -1; x <= 1; x++)
                for (int z = -1; z <= 1; z++)
                    rooms.Add((run.PlaceRoom(x, z), 4));
            run.Wb.keyCreated = true;
            run.Populate(rooms.ToArray());
            run.Wb.state = WorldBuilder.gameState.Playing;
            run.Player.CurrentRoom = run.RoomAt(0, 0);
            // the start panel would take the arrows for its own focus
            run.World.Find("Start Panel")!.SetActive(false);
            run.H.Step();

            run.H.Press(key);
            run.H.Step(90);
            // The player starts in the room at the origin, so the position reached is the step
            // itself, such as (1, 0, 0) for Right.
            Assert.True(step == run.Gm.PlayerPosition, $"{key} at {w}x{h} went to {run.Gm.PlayerPosition}");
        }
    }
}
