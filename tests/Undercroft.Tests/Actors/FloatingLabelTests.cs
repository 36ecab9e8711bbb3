/*
 * Spawns four labels with no frame between them and compares their z, the axis that runs up the
 * screen, before and after they rise.
 */
using Undercroft.Platform;

namespace Undercroft.Tests.Actors;

public class FloatingLabelTests
{
    [Fact]
    public void LabelsThatAppearTogether_StackALineApart_AndOneARoomAwayStaysWhereItIs()
    {
        using var rig = new CombatRig();
        var w = rig.World;
        var at = rig.Player.gameObject.position;
        var first = FloatingLabel.Spawn(w, rig.Gm.LabelPrefab, at, Vec3.zero, "CRITICAL!: 23", Colour.yellow);
        var second = FloatingLabel.Spawn(w, rig.Gm.LabelPrefab, at, Vec3.zero, "-4", Colour.red);
        // Asked for 0.1 further up, it must still land 0.25 to 0.35 above the second label.
        var third = FloatingLabel.Spawn(w, rig.Gm.LabelPrefab, at + new Vec3(0, 0, 0.1f), Vec3.zero, "+1 XP", Colour.yellow);
        var nextRoom = FloatingLabel.Spawn(w, rig.Gm.LabelPrefab, at + new Vec3(1, 0, 0), Vec3.zero, "-1", Colour.red);

        float[] heights = [first.gameObject.position.z, second.gameObject.position.z, third.gameObject.position.z];
        Assert.Equal(at.z, heights[0], 3);
        // Pairs each label with the one before it: second minus first, then third minus second.
        Assert.All(heights.Skip(1).Zip(heights), pair => Assert.InRange(pair.First - pair.Second, 0.25f, 0.35f));
        Assert.Equal(at.z, nextRoom.gameObject.position.z, 3);

        // rising, they keep apart
        rig.Step(10);
        Assert.InRange(third.gameObject.position.z - second.gameObject.position.z, 0.25f, 1);
    }
}
