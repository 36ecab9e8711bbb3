/*
 * Checks when an exit looks open and when standing on it ends the level. ExitRoom puts an exit in
 * a room at the origin and makes that room the player's current one; the tests then vary the key,
 * the current room and the player's position and step frames to see the result.
 */
namespace Undercroft.Tests.Game.Objects;

public class ExitTests
{
    static (Room room, Exit exit) ExitRoom(CombatRig rig)
    {
        var room = rig.AddRoom(Vec3.zero);
        room.containsExit = true;
        var o = rig.World.CreateObject("Exit", room.room);
        var exit = o.AddComponent<Exit>();
        exit.SpriteRenderer = o.AddComponent<SpriteRenderer>();
        exit.ClosedSprite = rig.World.Assets.Sprite(SpriteNames.ExitClosed);
        exit.OpenSprite = rig.World.Assets.Sprite(SpriteNames.ExitOpen);
        exit.dp = rig.Player;
        rig.Player.CurrentRoom = room;
        return (room, exit);
    }

    [Fact]
    public void Picture_FollowsTheKey_FromTheFrameAfterItIsTaken()
    {
        using var rig = new CombatRig();
        var (_, exit) = ExitRoom(rig);
        // The picture depends on the key and not on where the player is: it changes even with no
        // current room.
        rig.Player.CurrentRoom = null;
        rig.Step();
        Assert.Same(exit.ClosedSprite, exit.SpriteRenderer.sprite);
        rig.Player.HasKey = true;
        rig.Step();
        Assert.Same(exit.OpenSprite, exit.SpriteRenderer.sprite);
    }

    [Fact]
    public void StandingOnTheExit_WithoutTheKey_DoesNothing()
    {
        using var rig = new CombatRig();
        ExitRoom(rig);
        rig.Step(30);
        Assert.Equal(WorldBuilder.gameState.Playing, rig.Wb.state);
        Assert.False(rig.Player.Exiting);
        Assert.Equal(0, rig.Store.ReadInt("Levels Completed"));
    }

    [Fact]
    public void StandingOnTheExit_WithTheKey_LeavesOnce_HoweverManyFrames()
    {
        using var rig = new CombatRig();
        ExitRoom(rig);
        rig.Player.HasKey = true;
        int sounds = 0;
        for (int i = 0; i < 12; i++)
        {
            rig.Step();
            // Sampling after each of the 12 steps counts the frames in which the exit sound was
            // played, so a repeat would raise the count above 1.
            if (rig.Sfx.Audio.OneShots.Any(s => s.clip == rig.Sfx.ExitSound)) sounds++;
        }
        Assert.Equal(WorldBuilder.gameState.Paused, rig.Wb.state);
        Assert.True(rig.Player.Exiting);
        Assert.Equal(1, rig.Store.ReadInt("Levels Completed"));
        Assert.Equal(1, sounds);
    }

    [Fact]
    public void Exit_IsTakenOnlyWithinATenthOfTheRoomCentre()
    {
        using var rig = new CombatRig();
        ExitRoom(rig);
        rig.Player.HasKey = true;
        // Half a unit from the centre is outside the 0.1 limit, so the first frame must not leave.
        // The player then gets close enough within 120 frames with no input from the test.
        rig.Player.gameObject.position = new Vec3(0, 0, -0.5f);
        rig.Step();
        Assert.False(rig.Player.Exiting);
        Assert.True(rig.H.StepUntil(() => rig.Player.Exiting, 120));
        Assert.InRange(rig.Player.gameObject.position.magnitude, 0, 0.1f);
    }
}
