/*
 * Checks how floating labels share the screen: when they stack, how far apart they stay while
 * rising, how blows are marked, and what spawning costs. Most tests spawn labels at chosen spots
 * in a combat rig and compare their z, which is height up the screen. The last one plays the real
 * game with a bot and looks for overlaps in each frame, using Ink to work out the rectangle that
 * each label fills.
 */
namespace Undercroft.Tests.Game.Ui;

public class FloatingLabelTests
{
    [Fact]
    public void LabelsThatAppearTogether_StackALineApart_AndKeepApartAsTheyRise()
    {
        using var rig = new CombatRig();
        var w = rig.World;
        var at = rig.Player.gameObject.position;
        var first = FloatingLabel.Spawn(w, rig.Gm.LabelPrefab, at, Vec3.zero, "CRITICAL!: 23", Colour.yellow);
        var second = FloatingLabel.Spawn(w, rig.Gm.LabelPrefab, at, Vec3.zero, "-4", Colour.red);
        // The third asks for a spot 0.1 higher, which is less than a line, so it must still be
        // moved up to a line of its own.
        var third = FloatingLabel.Spawn(w, rig.Gm.LabelPrefab, at + new Vec3(0, 0, 0.1f), Vec3.zero, "+1 XP", Colour.yellow);

        float[] heights = [first.gameObject.position.z, second.gameObject.position.z, third.gameObject.position.z];
        Assert.Equal(at.z, heights[0], 3);
        // Zip pairs each label with the one spawned before it, so a positive difference of about
        // 0.3 means that each later label stands one line higher.
        Assert.All(heights.Skip(1).Zip(heights), pair => Assert.InRange(pair.First - pair.Second, 0.25f, 0.35f));

        // rising, they keep apart
        rig.Step(10);
        Assert.InRange(third.gameObject.position.z - second.gameObject.position.z, 0.25f, 1);
    }

    // a blow dealt and a blow taken, both red: a sword and no rim over the foe, a heart and a rim beside the hero
    [Fact]
    public void BlowsDealtAndTaken_DifferByPicture_RimAndPlace()
    {
        using var rig = new CombatRig();
        var hero = rig.Player.gameObject.position;
        // Spawned without a mark, so it carries no picture.
        var gain = FloatingLabel.Spawn(rig.World, rig.Gm.LabelPrefab, hero, Vec3.zero, "+1 XP", Colour.yellow);
        var taken = FloatingLabel.Spawn(rig.World, rig.Gm.LabelPrefab, hero, Vec3.zero, "-4", Colour.red, FloatingLabel.Mark.Taken);
        var dealt = FloatingLabel.Spawn(rig.World, rig.Gm.LabelPrefab, hero + new Vec3(1, 0, 0), Vec3.zero, "\n-2", Colour.red, FloatingLabel.Mark.Dealt);

        Assert.False(gain.icon.enabled);
        Assert.Equal(("icon_heart", true), (taken.icon.sprite!.name, taken.text.outline));
        Assert.Equal(("icon_sword", false), (dealt.icon.sprite!.name, dealt.text.outline));
        // the loss to the hero's left, and clear of the gain over its head: never piled on it
        Assert.True(taken.gameObject.position.x < hero.x - 0.2f);
        Assert.InRange(Vec3.Distance(taken.gameObject.position, gain.gameObject.position), 0.35f, 1);
        // the picture stands before the number, on its line
        var picture = dealt.icon.GetComponent<RectTransform>()!.anchoredPosition;
        // The text "\n-2" has its number on the second line, so the picture has to sit below the
        // middle (negative y) as well as to the left (negative x).
        Assert.True(picture.x < 0 && picture.y < 0);
    }

    /// <summary>
    /// A label slows as it nears its top, so one spawned beneath it later can catch up. A gap that
    /// looks free at the moment of spawning is not enough; it has to hold for as long as both are
    /// up.
    /// </summary>
    [Fact]
    public void ALabelAtTheSpotOfOneNearlyRisen_NeverRunsIntoIt_WhileBothRise()
    {
        using var rig = new CombatRig();
        var at = rig.Player.gameObject.position;
        var first = FloatingLabel.Spawn(rig.World, rig.Gm.LabelPrefab, at, Vec3.zero, "-4", Colour.red);
        // most of its way up, more than a line over the spot
        rig.Step(20);
        Assert.True(first.gameObject.position.z - at.z > 0.3f);
        var second = FloatingLabel.Spawn(rig.World, rig.Gm.LabelPrefab, at, Vec3.zero, "+1 XP", Colour.yellow);

        float closest = float.MaxValue;
        // Runs until the first label leaves the scene, with 120 frames as a limit, and keeps the
        // smallest gap seen. The gap is measured before the step, so the moment of spawning counts
        // too.
        for (int frame = 0; frame < 120 && first.gameObject.activeInHierarchy; frame++)
        {
            closest = MathF.Min(closest, MathF.Abs(first.gameObject.position.z - second.gameObject.position.z));
            rig.Step(1);
        }
        // Only the lower bound matters; the upper one lets any larger gap pass.
        Assert.InRange(closest, 0.25f, float.MaxValue);
    }

    [Theory]
    // two damage numbers a room apart have room on one line
    [InlineData("-4", "-1", 1f, false)]
    [InlineData("+1 XP", "-3", 1f, false)]
    // a long label runs into one a room away, as two pickups of neighbouring rooms would
    [InlineData("+1 Max.Health", "+1 Max.Health", 1f, true)]
    [InlineData("+1 Max.Health", "-2", 1f, true)]
    [InlineData("CRITICAL!: 23", "+5 Coins", 1f, true)]
    // two rooms apart even long ones pass
    [InlineData("+1 Max.Health", "+5 Coins", 2f, false)]
    public void ALabelBesideAnother_TakesALineAbove_OnlyWhereTheirTextsWouldMeet(string firstText, string secondText, float across, bool stacks)
    {
        using var rig = new CombatRig();
        var at = rig.Player.gameObject.position;
        FloatingLabel.Spawn(rig.World, rig.Gm.LabelPrefab, at, Vec3.zero, firstText, Colour.yellow);
        var second = FloatingLabel.Spawn(rig.World, rig.Gm.LabelPrefab, at + new Vec3(across, 0, 0), Vec3.zero, secondText, Colour.yellow);

        // A line is at least 0.25, so a rise of more than 0.2 tells a stacked label from one left
        // at its own height.
        Assert.Equal(stacks, second.gameObject.position.z > at.z + 0.2f);
    }

    [Fact]
    public void TheLabelsOfABusyFight_ComeFromCopiesMadeWithTheDungeon_AllocatingNothing()
    {
        using var run = new DungeonRun(seed: 5);
        run.StepUntilPlaying();
        var at = run.Player.gameObject.position;
        // Room for all sixteen from the start, as a list that grew inside the measured loop would
        // count as allocation.
        var labels = new List<FloatingLabel>(16);
        // the first label of a world makes the list the stacking looks through; it goes back to its pool
        run.World.Destroy(FloatingLabel.Spawn(run.World, run.Gm.LabelPrefab, at, Vec3.zero, "-4", Colour.red).gameObject);
        run.H.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 16; i++) labels.Add(FloatingLabel.Spawn(run.World, run.Gm.LabelPrefab, at, Vec3.zero, "-4", Colour.red));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Sixteen labels at one spot need sixteen different heights, compared to two decimals.
        // This comes after the measurement because LINQ allocates.
        Assert.Equal(16, labels.Select(l => MathF.Round(l.gameObject.position.z, 2)).Distinct().Count());
    }
    /// <summary>Where a label's glyphs and picture lie on the floor, from its letters and lines at the label's size.</summary>
    static (float left, float bottom, float right, float top)? Ink(FloatingLabel label)
    {
        // Empty lines at either end hold no ink, so the box runs from the first line with letters
        // to the last. A text without any has no box and gives null.
        var lines = label.text.text.Split('\n');
        int first = Array.FindIndex(lines, l => l.Length > 0), last = Array.FindLastIndex(lines, l => l.Length > 0);
        if (first < 0) return null;
        const float unit = 0.01f;
        // The width is estimated from the longest line's letter count, centred on the label.
        float half = lines.Max(l => l.Length) * FloatingLabel.LetterUnits / 2 * unit;
        // A picture widens the box on the left only, by its own width and a gap of 2 units.
        float picture = label.icon.enabled ? (FloatingLabel.IconUnits + 2) * unit : 0;
        float top = lines.Length * FloatingLabel.LineUnits / 2 * unit;
        var at = label.gameObject.position;
        // The block of lines is centred on the label and z falls from line to line. For "\n-2"
        // there are two lines and the ink is on the second, so the box reaches from the label's z
        // down by one line.
        return (at.x - half - picture, at.z + top - (last + 1) * FloatingLabel.LineUnits * unit,
            at.x + half, at.z + top - first * FloatingLabel.LineUnits * unit);
    }

    [Fact]
    public void ThroughPlay_NoTwoLabelsShownAtOnce_Overlap()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var w = h.World;
        h.Click(w.Named("Enter Button"));
        Assert.True(h.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 600), "the walk never reached the dungeon");
        h.Step(2);
        h.Click(w.Named("Start Game"));
        // The bot makes the moves, so the labels come from real fights and pickups and not from
        // chosen spots.
        var bot = new AutoPlayer(w);
        var labels = new List<FloatingLabel>();
        var faults = new List<string>();
        int together = 0, kills = 0;
        var stats = w.Service<GameStats>();
        // Stops once there have been 15 kills and 50 frames with labels together, or at 10 faults,
        // or after 20000 frames.
        for (int frame = 0; frame < 20000 && faults.Count < 10 && (kills < 15 || together < 50); frame++)
        {
            bot.Apply();
            w.Step(Harness.Dt);
            kills = stats.kills;
            w.FindObjectsOfType(labels);
            var shown = labels.Where(l => l.IsAlive() && l.gameObject.activeInHierarchy)
                .Select(l => (l.text.text, ink: Ink(l))).Where(l => l.ink != null).Select(l => (l.text, ink: l.ink!.Value)).ToList();
            if (shown.Count > 1) together++;
            for (int a = 0; a < shown.Count; a++)
                for (int b = a + 1; b < shown.Count; b++)
                {
                    var (p, q) = (shown[a].ink, shown[b].ink);
                    // Two boxes overlap only if they cross on both axes. The comparisons are
                    // strict, so boxes that merely touch are allowed.
                    if (p.left < q.right && q.left < p.right && p.bottom < q.top && q.bottom < p.top)
                        faults.Add($"frame {frame}: '{shown[a].text}' at {p} overlaps '{shown[b].text}' at {q}");
                }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Without this a run with few labels would pass having compared almost nothing.
        Assert.True(kills >= 15 && together >= 50, $"{kills} kills, {together} frames with labels together");
    }
}
