/*
 * Builds thousands of levels in a single dungeon run, one per seed, and checks each for the rules
 * of a sound layout: no shared tiles, bookkeeping that matches the rooms, a room count at the
 * limit or one over, and one key and one exit that can be reached. Reachable searches the tiles
 * from the origin and Count finds the placed objects. Figures on rejected layouts are gathered
 * along the way and written out at the end without being asserted.
 */
using Xunit.Abstractions;

namespace Undercroft.Tests.Game.Dungeon;

public class LevelPropertyTests(ITestOutputHelper output)
{
    const int Levels = 5000;

    static bool Reachable(List<Vec3> tiles, Vec3 goal)
    {
        // A breadth-first search by side steps from the origin. A tile is queued only when it is
        // new to the seen set, so loops in the layout can't keep the search going.
        var seen = new HashSet<Vec3> { Vec3.zero };
        var queue = new Queue<Vec3>(seen);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t == goal) return true;
            foreach (var step in new[] { Vec3.forward, -Vec3.forward, Vec3.right, -Vec3.right })
                if (tiles.Contains(t + step) && seen.Add(t + step)) queue.Enqueue(t + step);
        }
        return false;
    }

    [Fact]
    public void FiveThousandLevels_FromDifferentSeeds_AreSound()
    {
        using var run = new DungeonRun();
        var regenerations = new List<int>(Levels);
        var layoutsSeen = new HashSet<string>();
        int overshoots = 0;
        for (int seed = 1; seed <= Levels; seed++)
        {
            // Seed 1 is the level the run starts with; later seeds are set before the rebuild, so
            // the new layout is drawn from them.
            if (seed > 1)
            {
                run.World.Random.Reseed(seed);
                run.Gm.Level -= 1; // the same level number every time: no checkpoints in between
                run.Wb.Rebuild();
            }
            int layouts = 0;
            while (run.Wb.state != WorldBuilder.gameState.Playing)
            {
                run.H.Step();
                // A layout spends one frame in this state, so three such frames before play mean
                // two rejected layouts and a count of 3 - 1 = 2 regenerations.
                if (run.Wb.state == WorldBuilder.gameState.Populating) layouts++;
                Assert.True(layouts < 100, $"seed {seed}: no sound layout in 100 tries");
            }
            regenerations.Add(layouts - 1);

            var rooms = run.Rooms();
            // The positions are joined in creation order, so the same tiles grown in another order
            // count as another layout.
            layoutsSeen.Add(string.Join(";", rooms.Select(r => r.gameObject.position)));
            if (rooms.Count > run.Wb.maxRooms) overshoots++;
            var tiles = rooms.Select(r => r.gameObject.position).ToList();
            Assert.Equal(tiles.Count, tiles.Distinct().Count());
            // Compares the order as well: the builder's tile list must follow the creation order
            // of the rooms.
            Assert.Equal(tiles, run.Wb.occupiedTiles);
            Assert.Equal(rooms.Count, run.Wb.roomCount);
            Assert.InRange(run.Wb.roomCount, run.Wb.maxRooms, run.Wb.maxRooms + 1);
            Assert.All(rooms, r => Assert.Equal(Vec3.zero, r.gameObject.eulerAngles));

            var keyRoom = Assert.Single(rooms, r => r.containsKey);
            var exitRoom = Assert.Single(rooms, r => r.containsExit);
            // The room flags could be right while a second object lay about, so the key and exit
            // components under the builder are counted too, hidden ones included.
            Assert.Equal(1, run.Wb.gameObject.Children.Sum(c => Count<Key>(c)));
            Assert.Equal(1, run.Wb.gameObject.Children.Sum(c => Count<Exit>(c)));
            Assert.True(Reachable(tiles, keyRoom.gameObject.position) && Reachable(tiles, exitRoom.gameObject.position));
            // in creation order: the key in the first room past id 10, the exit in the first dead end but the origin
            Assert.Same(rooms.First(r => r.RoomId > 10), keyRoom);
            // The origin is the first room created, so skipping one leaves it out even when it is
            // a dead end.
            Assert.Same(rooms.Skip(1).First(r => r.deadEnd), exitRoom);
        }
        Assert.Equal(0, run.World.ExceptionCount);
                output.WriteLine($"{Levels} levels: {regenerations.Sum()} regenerations, " +
            $"{regenerations.Average():0.###} a level on average, {regenerations.Max()} at worst, " +
            $"{regenerations.Count(r => r > 0)} levels needed at least one; " +
            $"{layoutsSeen.Count} distinct layouts, {overshoots} with one room over the limit");
    }

    static int Count<T>(GameObject o) where T : class
    {
        var found = new List<T>();
        o.GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }
}
