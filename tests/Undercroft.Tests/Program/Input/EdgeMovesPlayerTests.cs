using System.Numerics;
using Raylib_cs;
using Xunit;

namespace Undercroft.Tests.Program.Input;

/// <summary>
/// The devices at the window's edge drive the real dungeon: a click, a drag and an arrow key, passed through
/// the same mapping the window uses, move the player exactly as a tap on the room does.
/// </summary>
public class EdgeMovesPlayerTests
{
    static Vec3 Open(DungeonRun run)
    {
        run.StepUntilPlaying();
        run.H.Step(30);
        return run.Gm.PlayerPosition;
    }

    /// <summary>A neighbour of the start room in the direction (dx, dz) that holds a room; the level's first room has one.</summary>
    static Vec3 Neighbour(DungeonRun run, Vec3 from)
    {
        foreach (var (dx, dz) in new[] { (0, 1), (1, 0), (0, -1), (-1, 0) })
        {
            var tile = new Vec3(from.x + dx, 0, from.z + dz);
            if (run.Rooms().Any(r => r.gameObject.position == tile)) return tile;
        }
        throw new InvalidOperationException("the first room has no neighbour");
    }

    /// <summary>Where the player ends up after a tap on the room, the reference for every device.</summary>
    static Vec3 AfterTap(long seed)
    {
        using var run = new DungeonRun(seed);
        var start = Open(run);
        var target = Neighbour(run, start);
        run.H.Tap(run.ScreenPoint(target));
        run.H.Step(120);
        return run.Gm.PlayerPosition;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Click_Drag_AndArrowKey_MoveThePlayerAsATapWould(long seed)
    {
        var tapped = AfterTap(seed);

        var clicked = Play(seed, (d, from, to, frame) =>
        {
            d.Mouse = to;
            d.Pressed = d.Down = true;
            frame();
            d.Down = false;
            d.Released = true;
            frame();
        });
        Assert.Equal(tapped, clicked);

        var dragged = Play(seed, (d, from, to, frame) =>
        {
            d.Mouse = from;
            d.Pressed = d.Down = true;
            frame();
            for (int i = 1; i <= 6; i++) { d.Mouse = Vector2.Lerp(from, to, i / 6f); frame(); }
            d.Down = false;
            d.Released = true;
            frame();
        });
        Assert.Equal(tapped, dragged);

        var keyed = Play(seed, (d, from, to, frame) =>
        {
            var step = to - from;
            var key = Math.Abs(step.X) > Math.Abs(step.Y) ? (step.X > 0 ? KeyboardKey.Right : KeyboardKey.Left) : (step.Y < 0 ? KeyboardKey.Up : KeyboardKey.Down);
            d.KeysPressed.Add(key);
            d.KeysDown.Add(key);
            frame();
            d.KeysDown.Clear();
            frame();
        });
        Assert.Equal(tapped, keyed);
    }

    /// <summary>Opens the seed's level, plays a gesture at the devices (window pixels, top-left origin), lets the move finish.</summary>
    static Vec3 Play(long seed, Action<FakeDevices, Vector2, Vector2, Action> gesture)
    {
        using var run = new DungeonRun(seed);
        var start = Open(run);
        var target = Neighbour(run, start);
        var world = run.World;
        int w = world.Input.ScreenWidth, h = world.Input.ScreenHeight;
        Vector2 Window(Vec2 p) => new(p.x, h - p.y);
        var devices = new FakeDevices();
        var edge = new DeviceInput(devices);
        void Frame()
        {
            world.Input.ClearFrame();
            edge.Write(world.Input, w, h, focused: true);
            devices.NextFrame();
            world.Step(Harness.Dt);
        }
        gesture(devices, Window(run.ScreenPoint(start)), Window(run.ScreenPoint(target)), Frame);
        for (int i = 0; i < 120; i++) Frame();
        Assert.NotEqual(start, run.Gm.PlayerPosition);
        return run.Gm.PlayerPosition;
    }
}
