/*
 * Checks the colour-blind looks wherever they show: floating labels, the health and experience
 * bars, the shop, the quest button and the settings row. The look lives in two settings, "Colour
 * Blind" for on or off and "Colour Blind Type" for which look, and the tests write these to the
 * store before they make or step what they examine. Labels are spawned straight from the dungeon's
 * template, the bars come with a combat rig, and the hub tests click through the real buttons.
 */
namespace Undercroft.Tests.Game.Ui;

/// <summary>The colour-blind-safe look: the palette moves onto the blue-orange axis, and every cue that was colour alone gains words or a mark.</summary>
public class ColourBlindLookTests
{
    /// <summary>
    /// Harm and gain in the red-green look. The bars' test below expects the same numbers.
    /// </summary>
    static readonly Colour Orange = new(0.93f, 0.45f, 0.05f, 1), Blue = new(0.35f, 0.72f, 0.95f, 1);

    /// <summary>
    /// Writes the switch alone and leaves the type unset, which reads as the red-green look.
    /// </summary>
    static void Safe(ProgressStore store, bool on) => store.Settings.WriteBool("Colour Blind", on);

    /// <summary>
    /// Each row gives the text, the colour asked for, whether the look is on, then the text and
    /// tint expected. Only a bare loss gains " HP": "-4" becomes "-4 HP", and "\n-5" keeps its
    /// leading line break, while "Requires Key" is red too but has words already and changes in
    /// tint alone. White stays white.
    /// </summary>
    public static TheoryData<string, Colour, bool, string, Colour> Labels() => new()
    {
        { "-4", Colour.red, false, "-4", Colour.red },
        { "-4", Colour.red, true, "-4 HP", Orange },
        { "\n-5", Colour.red, true, "\n-5 HP", Orange },
        { "Requires Key", Colour.red, true, "Requires Key", Orange },
        { "+3 Health", Colour.yellow, false, "+3 Health", Colour.yellow },
        { "+3 Health", Colour.yellow, true, "+3 Health", Blue },
        { "+1 Coin", Colour.yellow, true, "+1 Coin", Blue },
        { "MISSED!", Colour.white, true, "MISSED!", Colour.white },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void FloatingLabels_TellHarmFromGain_ByMoreThanRedAndYellow(string text, Colour colour, bool safe, string shown, Colour tint)
    {
        using var h = new Harness(gameScenes: true);
        // The look has to be set before the label is spawned, as text and tint are read back with
        // no frame stepped between.
        Safe(h.Store, safe);
        var label = FloatingLabel.Spawn(h.World, DungeonScene.LabelTemplate(h.World.Assets), Vec3.zero, Vec3.zero, text, colour);
        Assert.Equal((shown, tint), (label.text.text, label.text.color));
    }

    /// <summary>The blue-yellow look keeps the red-green axis: harm crimson, gains teal, with the same words.</summary>
    [Theory]
    [InlineData("-4", 1, "-4 HP", 0.86f, 0.1f, 0.28f)]
    [InlineData("+3 Health", 2, "+3 Health", 0.1f, 0.78f, 0.72f)]
    [InlineData("MISSED!", 0, "MISSED!", 1f, 1f, 1f)]
    public void InTheBlueYellowLook_LabelsAreCrimsonAndTeal_AndSayLossesInWords(string text, int kind, string shown, float r, float g, float b)
    {
        using var h = new Harness(gameScenes: true);
        h.Store.Settings.Write("Colour Blind", "on");
        h.Store.Settings.Write("Colour Blind Type", "blue-yellow");
        // Attribute arguments must be constants, so the colour travels as a number: 1 is red, 2 is
        // yellow and anything else is white.
        var colour = kind == 1 ? Colour.red : kind == 2 ? Colour.yellow : Colour.white;
        var label = FloatingLabel.Spawn(h.World, DungeonScene.LabelTemplate(h.World.Assets), Vec3.zero, Vec3.zero, text, colour);
        Assert.Equal((shown, new Colour(r, g, b, 1)), (label.text.text, label.text.color));
    }

    [Fact]
    public void InTheBlueYellowLook_TheBarsAreCrimsonAndTeal_AndSaySoInWords()
    {
        // The settings go in through the rig's store callback, and the bars are read without a
        // frame being stepped.
        using var rig = new CombatRig(store: s =>
        {
            s.Settings.Write("Colour Blind", "on");
            s.Settings.Write("Colour Blind Type", "blue-yellow");
        });
        Assert.Equal((new Colour(0.86f, 0.1f, 0.28f, 1), new Colour(0.1f, 0.78f, 0.72f, 1)), (rig.Ui.HealthBar!.color, rig.Ui.XpBar.color));
        var bar = rig.World.Objects.Single(o => o.name == "TopBar" && o.IsAlive());
        Assert.Equal(("HP", "XP"), (bar.FindChild("HpCaption")!.GetComponent<Text>()!.text, bar.FindChild("XpCaption")!.GetComponent<Text>()!.text));
    }

    [Fact]
    public void AnUnknownLookType_ReadsAsTheRedGreenLook()
    {
        using var h = new Harness(gameScenes: true);
        h.Store.Settings.Write("Colour Blind", "on");
        // A type that names no look must still give a usable one: with the switch on, "purple"
        // yields the same orange and " HP" as no type at all.
        h.Store.Settings.Write("Colour Blind Type", "purple");
        var label = FloatingLabel.Spawn(h.World, DungeonScene.LabelTemplate(h.World.Assets), Vec3.zero, Vec3.zero, "-4", Colour.red);
        Assert.Equal(("-4 HP", Orange), (label.text.text, label.text.color));
    }

    /// <summary>
    /// Adding " HP" to a loss would make a new string each time. The test holds that a text seen
    /// once is reused, so a repeated "-4" costs no memory during play.
    /// </summary>
    [Fact]
    public void InTheSafeLook_ALossSaidInWords_AllocatesNothingOnceSeen()
    {
        using var run = new DungeonRun(seed: 5);
        Safe(run.Store, true);
        run.StepUntilPlaying();
        var at = run.Player.gameObject.position;
        FloatingLabel Loss() => FloatingLabel.Spawn(run.World, run.Gm.LabelPrefab, at, Vec3.zero, "-4", Colour.red);
        // The first loss pays for whatever is made once. It is destroyed and a frame stepped
        // before measuring, so the second spawn finds things settled.
        run.World.Destroy(Loss().gameObject);
        run.H.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var label = Loss();
        // The count is taken before the assertion, whose own allocations would otherwise be added
        // to it.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(("-4 HP", 0L), (label.text.text, bytes));
    }

    [Theory]
    [InlineData(false, 0.85f, 0.2f, 0.2f, 0.3f, 0.6f, 1f)]
    [InlineData(true, 0.93f, 0.45f, 0.05f, 0.35f, 0.72f, 0.95f)]
    public void TheHealthAndExperienceBars_AreOrangeAndBlue_AndSaySoInWords(bool safe, float hr, float hg, float hb, float xr, float xg, float xb)
    {
        using var rig = new CombatRig(store: s => Safe(s, safe));
        Assert.Equal(new Colour(hr, hg, hb, 1), rig.Ui.HealthBar!.color);
        Assert.Equal(new Colour(xr, xg, xb, 1), rig.Ui.XpBar.color);
        var bar = rig.World.Objects.Single(o => o.name == "TopBar" && o.IsAlive());
        // With the look off the caption object must be missing: the ?. then turns the whole chain
        // into null, which is the value expected. With it on, a missing caption gives null and
        // fails against "HP".
        Assert.Equal(safe ? "HP" : null, bar.FindChild("HpCaption")?.GetComponent<Text>()!.text);
        Assert.Equal(safe ? "XP" : null, bar.FindChild("XpCaption")?.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The price is 25 coins, so 10 coins bring the word NEED and 100 do not. The captions are the
    /// same with the look on and off, because the words never depend on it.
    /// </summary>
    [Theory]
    [InlineData(false, 10, "ARMOUR\n+2 HEALTH  (NOW 10)\nNEED 25 COINS")]
    [InlineData(false, 100, "ARMOUR\n+2 HEALTH  (NOW 10)\n25 COINS")]
    [InlineData(true, 10, "ARMOUR\n+2 HEALTH  (NOW 10)\nNEED 25 COINS")]
    [InlineData(true, 100, "ARMOUR\n+2 HEALTH  (NOW 10)\n25 COINS")]
    public void AnOfferTooDear_SaysSoInWords_InEveryLook(bool safe, int coins, string caption)
    {
        using var h = HubWorld.Start(tutorialDone: true);
        Safe(h.Store, safe);
        // The coins are stored before the shop is opened, so the caption is made from this count.
        h.Store.WriteInt("Coin Count", coins);
        h.Click(h.World.Named("Shop Button"));
        h.Step();
        Assert.Equal(caption, h.World.Named("Upgrade ARMOUR").FindChild("Text")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Fifteen kills complete a quest and fourteen do not. The mark shows only when a quest is
    /// ready and the look is on, so the first row has the kills without the look and the second the
    /// look without the kills.
    /// </summary>
    [Theory]
    [InlineData(false, 15, false)]
    [InlineData(true, 14, false)]
    [InlineData(true, 15, true)]
    public void AQuestToClaim_IsMarkedBesideTheQuestButton(bool safe, int kills, bool marked)
    {
        using var h = HubWorld.Start(tutorialDone: true);
        Safe(h.Store, safe);
        h.Store.WriteInt("Kill Count", kills);
        h.Step(5);
        var mark = h.World.Named("Claim Mark").GetComponent<Text>()!;
        // The mark is there in all three cases with its "!" and only its enabled flag changes, so
        // finding the object does not mean that it is shown.
        Assert.Equal(("!", marked), (mark.text, mark.enabled));
    }

    /// <summary>
    /// Three clicks go round the whole cycle: off, red-green, blue-yellow and off again. Each is
    /// followed by a frame before the caption and the stored settings are read.
    /// </summary>
    [Fact]
    public void TheSettingsRow_StepsThroughTheLooks_AndTheSettingsTableKeepsIt()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        h.Click(h.World.Named("Settings Button"));
        var row = h.World.Named("Colour Blind");
        Assert.Equal("COLOUR-BLIND SAFE: OFF", row.FindChild("Text")!.GetComponent<Text>()!.text);
        h.Click(row);
        h.Step();
        Assert.Equal("COLOUR-BLIND SAFE: RED-GREEN", row.FindChild("Text")!.GetComponent<Text>()!.text);
        // Red-green is stored as "on" with no type, the same state that Safe writes.
        Assert.Equal(("on", null), (h.Store.Settings.Read("Colour Blind"), h.Store.Settings.Read("Colour Blind Type")));
        h.Click(row);
        h.Step();
        Assert.Equal("COLOUR-BLIND SAFE: BLUE-YELLOW", row.FindChild("Text")!.GetComponent<Text>()!.text);
        Assert.Equal(("on", "blue-yellow"), (h.Store.Settings.Read("Colour Blind"), h.Store.Settings.Read("Colour Blind Type")));
        h.Click(row);
        h.Step();
        // Going back to off also removes the type, so no "blue-yellow" is left to colour the next
        // time the look is switched on.
        Assert.Equal(("COLOUR-BLIND SAFE: OFF", "off", null), (row.FindChild("Text")!.GetComponent<Text>()!.text, h.Store.Settings.Read("Colour Blind"),
            h.Store.Settings.Read("Colour Blind Type")));
    }
}
