/*
 * Follows the comfort options from the settings table into play. The first tests work on the table
 * alone: what reads when nothing or nonsense is stored, what survives an export and import, and
 * which text each option leaves behind. The others set an option in the store of a CombatRig or a
 * DungeonRun, step frames and measure health, labels, positions or glow. Frame counts carry much
 * of the proof there, so a change to a glide or fade moves the expected numbers.
 */
using Undercroft.Tests.Platform.Store;
using Undercroft.Tests.Game.Actors;
using Undercroft.Tests.Game.Dungeon;

namespace Undercroft.Tests.Game.Core;

/// <summary>The comfort and assist options: what each keeps in the settings table, and what each changes in play.</summary>
public class ComfortTests
{
    static readonly Vec3 North = new(0, 0, 1);

    [Fact]
    public void EveryOption_ReadsAsTodaysGame_WhenNeverSet_OrDamaged()
    {
        using var h = new Harness();
        var s = h.Store;
        // Run twice, once on an empty table and once on a damaged one, as both must read the same.
        void Check()
        {
            Assert.Equal(Comfort.MessageTime.Normal, Comfort.Messages(s));
            Assert.Equal(100, Comfort.AnimationSpeed(s));
            Assert.False(Comfort.ReduceMotion(s));
            Assert.False(Comfort.HoldToRepeat(s));
            Assert.Equal(0.5f, Comfort.RepeatDelay(s));
            Assert.Equal(4, Comfort.RepeatRate(s));
            Assert.False(Comfort.WalkToRoom(s));
            Assert.Equal(100, Comfort.DamageTaken(s));
            Assert.False(Comfort.ExtraRevive(s));
        }
        Check();
        // A text that is neither a number nor one of the words an option knows.
        foreach (var key in new[] { "Message Time", "Animation Speed", "Reduce Motion", "Hold To Repeat", "Repeat Delay", "Repeat Rate",
            "Walk To Room", "Damage Taken", "Extra Revive" })
            s.Settings.Write(key, "lots");
        // These two do parse as numbers but lie outside what the options accept; they fall back to
        // 100 and are not clamped to the nearest limit.
        s.Settings.Write("Animation Speed", "400");
        s.Settings.Write("Damage Taken", "10");
        Check();
    }

    // What each option reads as in a store: the options pages' every setting, in the order of their keys.
    static object[] Options(ProgressStore s) =>
    [
        Comfort.AnimationSpeed(s), Look.ColourBlind(s), Look.Kind(s), Comfort.DamageTaken(s), Comfort.ExtraRevive(s), Comfort.HoldToRepeat(s),
        Languages.Picked(s.Settings) ?? "", Comfort.Messages(s), s.Settings.ReadBool("Narration", false), Comfort.ReduceMotion(s),
        Comfort.RepeatDelay(s), Comfort.RepeatRate(s), Comfort.WalkToRoom(s),
    ];

    [Fact]
    public void EveryOption_TravelsThroughExportAndImport_AndOneOutOfRangeInTheFileReadsAsItsDefault()
    {
        using var folder = new StoreTempFolder();
        string file = Path.Combine(folder.Path, "options.json");
        // Runs the program's own command line on the test's folder, with its output thrown away.
        // The result is the exit code, 0 for success.
        int Run(params string[] args) => global::Undercroft.Program.Run([.. args, "--data-dir", folder.Path], new StringWriter(), new StringWriter());
        object[] chosen;
        // The block closes the store before the export opens the same folder; the blocks further
        // down do the same around each import.
        using (var s = folder.OpenGame())
        {
            Comfort.SetAnimationSpeed(s, 150);
            s.Settings.Write("Colour Blind", "on");
            s.Settings.Write("Colour Blind Type", "blue-yellow");
            Comfort.SetDamageTaken(s, 75);
            Comfort.SetExtraRevive(s, true);
            Comfort.SetHoldToRepeat(s, true);
            s.Settings.Write("Language", "pl");
            Comfort.SetMessages(s, Comfort.MessageTime.Long);
            s.Settings.Write("Narration", "on");
            Comfort.SetReduceMotion(s, true);
            Comfort.SetRepeatDelay(s, 0.8f);
            Comfort.SetRepeatRate(s, 6);
            Comfort.SetWalkToRoom(s, true);
            chosen = Options(s);
        }
        // In the order of Options, so a setting added there needs its value at the same place here
        // and in the damaged list below.
        Assert.Equal([150f, true, Look.Palette.BlueYellow, 75, true, true, "pl", Comfort.MessageTime.Long, true, true, 0.8f, 6f, true], chosen);
        Assert.Equal(0, Run("export", file));
        // changed after the export, each comes back as it was exported
        using (var s = folder.OpenGame())
        {
            // Each value here differs from the exported one, so a setting the import passed over
            // would keep its later value and show up. Removing Colour Blind Type also makes the
            // import put back a key that is no longer there.
            Comfort.SetAnimationSpeed(s, 50);
            s.Settings.Write("Colour Blind", "off");
            s.Settings.Remove("Colour Blind Type");
            Comfort.SetDamageTaken(s, 50);
            Comfort.SetExtraRevive(s, false);
            Comfort.SetHoldToRepeat(s, false);
            s.Settings.Write("Language", "tr");
            Comfort.SetMessages(s, Comfort.MessageTime.UntilPress);
            s.Settings.Write("Narration", "off");
            Comfort.SetReduceMotion(s, false);
            Comfort.SetRepeatDelay(s, 0.2f);
            Comfort.SetRepeatRate(s, 10);
            Comfort.SetWalkToRoom(s, false);
        }
        Assert.Equal(0, Run("import", file));
        using (var s = folder.OpenGame()) Assert.Equal(chosen, Options(s));

        // A value no option takes is a text like any other setting's, so the file imports; each then reads as its
        // default, and the log says so once.
        var damaged = new Dictionary<string, string>
        {
            ["Animation Speed"] = "500", ["Damage Taken"] = "30", ["Extra Revive"] = "yes", ["Hold To Repeat"] = "1", ["Message Time"] = "forever",
            ["Reduce Motion"] = "ON", ["Repeat Delay"] = "5", ["Repeat Rate"] = "0.5", ["Walk To Room"] = "true",
        };
        string text = File.ReadAllText(file);
        foreach (var (key, value) in damaged)
        {
            // Finds the key with its closing quote, colon, space and the value's opening quote, so
            // it relies on the file's spacing. The key must be present, since IndexOf gives -1
            // otherwise; it is, because all nine were exported at values other than their
            // defaults.
            int at = text.IndexOf($"\"{key}\": \"", StringComparison.Ordinal);
            // The text searched for is the key plus five characters: three quotes, a colon and a
            // space... for "Walk To Room" the value starts 12 + 5 = 17 after the match. It ends at
            // the next quote, so the old value must not contain one.
            int start = at + key.Length + 5, end = text.IndexOf('"', start);
            text = text[..start] + value + text[end..];
        }
        File.WriteAllText(file, text);
        Assert.Equal(0, Run("import", file));
        using (var s = folder.OpenGame())
        {
            // The nine damaged options read as their defaults, while colour blindness, its type,
            // the language and the narration keep what was imported. The words "yes", "1", "true"
            // and "ON" all fail to switch an option on; the text has to be a lower-case "on".
            Assert.Equal([100f, true, Look.Palette.BlueYellow, 100, false, false, "pl", Comfort.MessageTime.Normal, true, false, 0.5f, 4f, false], Options(s));
            foreach (var (key, value) in damaged)
                Assert.Single(folder.Log.Lines, line => line.Contains($"\"{key}\" holds \"{value}\", which is not a value it can take", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void EachOption_IsKeptInAKeyOfItsOwn_AndItsDefaultIsKeptAsNoValue()
    {
        using var h = new Harness();
        var s = h.Store;
        Comfort.SetMessages(s, Comfort.MessageTime.UntilPress);
        Comfort.SetAnimationSpeed(s, 150);
        Comfort.SetReduceMotion(s, true);
        Comfort.SetHoldToRepeat(s, true);
        Comfort.SetRepeatDelay(s, 0.3f);
        Comfort.SetRepeatRate(s, 8);
        Comfort.SetWalkToRoom(s, true);
        Comfort.SetDamageTaken(s, 50);
        Comfort.SetExtraRevive(s, true);
        // Listed in ordinal order of the keys, to match the sorted names below. These texts are
        // what a saved table holds, so changing one, such as "press", would make existing settings
        // unreadable.
        Assert.Equal(new[] { ("Animation Speed", "150"), ("Damage Taken", "50"), ("Extra Revive", "on"), ("Hold To Repeat", "on"),
            ("Message Time", "press"), ("Reduce Motion", "on"), ("Repeat Delay", "0.3"), ("Repeat Rate", "8"), ("Walk To Room", "on") },
            s.Settings.Names.Order(StringComparer.Ordinal).Select(k => (k, s.Settings.Read(k)!)));

        Comfort.SetMessages(s, Comfort.MessageTime.Normal);
        Comfort.SetAnimationSpeed(s, 100);
        Comfort.SetReduceMotion(s, false);
        Comfort.SetHoldToRepeat(s, false);
        Comfort.SetRepeatDelay(s, 0.5f);
        Comfort.SetRepeatRate(s, 4);
        Comfort.SetWalkToRoom(s, false);
        Comfort.SetDamageTaken(s, 100);
        Comfort.SetExtraRevive(s, false);
        // Choosing the default removes the key, so a table that was changed and set back cannot be
        // told from one never touched.
        Assert.Empty(s.Settings.Names);
    }

    /// <summary>
    /// The share is damage times percent over 100, with halves going to the even number: 3 at 50
    /// gives 1.5 and so 2, while 5 at 50 gives 2.5 and also 2. At 100 the damage passes through as
    /// it is, which is why 0.5 stays 0.5 and is not raised to 1.
    /// </summary>
    [Theory]
    [InlineData(4, 100, 4)]
    [InlineData(4, 75, 3)]
    [InlineData(4, 50, 2)]
    [InlineData(3, 50, 2)] // 1.5 to the even 2
    [InlineData(5, 50, 2)] // 2.5 to the even 2
    [InlineData(1, 50, 1)] // never below 1
    [InlineData(1, 75, 1)]
    [InlineData(7, 75, 5)] // 5.25
    [InlineData(0.5f, 100, 0.5f)]
    public void DamageTaken_IsTheShareRoundedToTheNearestPoint_NeverBelowOne(float damage, int percent, float taken) =>
        Assert.Equal(taken, Comfort.Taken(damage, percent));

    [Theory]
    [InlineData(100, 6, 4f, "-6")]
    [InlineData(75, 6, 6f, "-4")] // 4.5 to the even 4
    [InlineData(50, 6, 7f, "-3")]
    public void AnEnemysBlow_HurtsByTheChosenShare_AndItsLabelSaysWhatWasTaken(int percent, float damage, float healthAfter, string label)
    {
        using var rig = new CombatRig(store: s => Comfort.SetDamageTaken(s, percent));
        var room = rig.AddRoom(North);
        // With 50 health the enemy outlives the player's own strike and is there to hit back.
        var enemy = rig.StartedEnemy(room, health: 50, damage: damage);
        // From 10 health, a blow of 6 at 75 percent is 4.5, rounded to 4, and leaves 6.
        rig.Player.Health = 10;
        // No chance to evade, so the blow lands on every run.
        rig.Player.EvadeChance = 0;
        rig.Player.Attack(room.gameObject.position, enemy);
        // One exchange is over when the player is back in Moving and the enemy in Idle; the
        // enemy's answer has landed by then.
        Assert.True(rig.H.StepUntil(() => rig.Player.State == Player.PlayerState.Moving && enemy.State == Enemy.EnemyState.Idle, 600));
        Assert.Equal(healthAfter, rig.Player.Health);
        Assert.Contains(label, rig.Labels());
    }

    [Fact]
    public void TheExtraRevive_IsFree_AndOfferedOnlyOnceTheRunsOwnIsUsed()
    {
        using var run = new DungeonRun();
        Comfort.SetExtraRevive(run.Store, true);
        run.StepUntilPlaying();
        var revive = run.World.Get<Button>("ReviveButton");
        run.Player.Health = 0;
        run.H.Step();
        // The assist is on, yet the first death still offers the ordinary revive, which costs a
        // crystal.
        Assert.False(run.Gm.ExtraReviveOffered);
        Assert.Equal("REVIVE", revive.gameObject.FindChild("Text")!.GetComponent<Text>()!.text);
        run.Gm.ContinueGame(); // the run's own, by a crystal
        Assert.Equal(4, run.Store.ReadInt("Crystal Count"));

        run.Player.Health = 0;
        run.H.Step(2);
        Assert.True(run.Gm.ExtraReviveOffered);
        Assert.True(revive.interactable);
        Assert.Equal("FREE REVIVE", revive.gameObject.FindChild("Text")!.GetComponent<Text>()!.text);
        run.Gm.ContinueGame();
        // The count stays at 4, so nothing was paid, while RetryCount goes up for the free revive
        // as for the paid one.
        Assert.Equal((4, 2f, false), (run.Store.ReadInt("Crystal Count"), run.Gm.RetryCount, run.Gm.DeathMenu.Active));
        Assert.Equal(run.Player.MaxHealth, run.Player.Health);

        // and no third
        run.Player.Health = 0;
        run.H.Step(2);
        Assert.False(revive.interactable);
        // ContinueGame is called although the button is disabled, to show that the controller
        // itself refuses and does not rely on the button.
        run.Gm.ContinueGame();
        Assert.Equal(0, run.Player.Health);
    }

    [Fact]
    public void WithoutTheAssist_ASecondDeathOffersNoRevive()
    {
        using var run = new DungeonRun();
        run.StepUntilPlaying();
        run.Player.Health = 0;
        run.H.Step();
        run.Gm.ContinueGame();
        run.Player.Health = 0;
        run.H.Step(2);
        Assert.False(run.World.Get<Button>("ReviveButton").interactable);
        run.Gm.ContinueGame();
        // Crystals are left after the first revive, so it is the limit of one that refuses the
        // second. RetryCount stays at 1.
        Assert.Equal((0f, 1f), (run.Player.Health, run.Gm.RetryCount));
    }

    /// <summary>Frames the player takes from the origin to within 0.05 of the room north of it.</summary>
    static int GlideFrames(float? speed)
    {
        // A null speed leaves the setting unwritten, so the unset case can be compared with an
        // explicit 100.
        using var rig = new CombatRig(store: s => { if (speed is float p) Comfort.SetAnimationSpeed(s, p); });
        rig.Gm.PlayerPosition = North;
        int frames = 0;
        // The cap of 600 ends the loop if the player never arrives; the count returned then fails
        // the comparison instead of hanging the test.
        while (Vec3.Distance(rig.Player.gameObject.position, North) > 0.05f && frames < 600) { rig.Step(); frames++; }
        return frames;
    }

    [Fact]
    public void AnimationSpeed_ScalesThePlayersGlide_AndAtItsDefaultTheGlideIsTheRulesOwn()
    {
        int usual = GlideFrames(null);
        // 1/12 of the way a frame at 60 frames a second: (11/12)^n below 0.05 from n = 35, after the frame that starts it
        Assert.Equal(36, usual);
        Assert.Equal(usual, GlideFrames(100));
        // (5/6)^n first falls below 0.05 at n = 17, and the frame that starts the glide makes 18.
        Assert.Equal(18, GlideFrames(200)); // a sixth of the way a frame
        // (23/24)^n falls below 0.05 at n = 71, which with the starting frame makes 72.
        Assert.Equal(72, GlideFrames(50)); // a twenty-fourth
    }

    [Fact]
    public void AnimationSpeed_ScalesAMenusSlide_AndAFloatingLabelsRise()
    {
        static (Vec2 menu, float label) After(float speed)
        {
            using var rig = new CombatRig(store: s => Comfort.SetAnimationSpeed(s, speed));
            var menu = rig.Hud.PauseMenu;
            var rect = menu.GetComponent<RectTransform>()!;
            menu.Active = true;
            var label = FloatingLabel.Spawn(rig.World, rig.Gm.LabelPrefab, Vec3.zero, Vec3.zero, "MISSED!", Colour.white);
            // Five frames catch both movements under way. Had they ended at two of the speeds, the
            // values would be equal and the strict comparisons below would fail.
            rig.Step(5);
            return (rect.anchoredPosition, label.gameObject.position.z);
        }
        var (slow, slowLabel) = After(50);
        var (usual, usualLabel) = After(100);
        var (fast, fastLabel) = After(200);
        // The menu slides towards a y of 0, so the smaller distance is the one further along.
        Assert.True(MathF.Abs(fast.y) < MathF.Abs(usual.y) && MathF.Abs(usual.y) < MathF.Abs(slow.y));
        // The label rises along z, so a greater z is further along.
        Assert.True(fastLabel > usualLabel && usualLabel > slowLabel);
    }

    [Fact]
    public void ReduceMotion_StillsTheCoinAndTheKey()
    {
        using var rig = new CombatRig(store: s => Comfort.SetReduceMotion(s, true));
        var spinner = rig.World.CreateObject("Coin");
        var spin = spinner.AddComponent<Spin>();
        spin.SpinAxis = Vec3.up;
        spin.spinSpeed = 90;
        var rocker = rig.World.CreateObject("Key");
        var wobble = rocker.AddComponent<Wobble>();
        wobble.wobbleAxis = Vec3.up;
        wobble.wobbleAngle = 12;
        wobble.wobbleSpeed = 3;
        rig.Step(30);
        Assert.Equal(Vec3.zero, spinner.eulerAngles);
        Assert.Equal(Vec3.zero, rocker.eulerAngles);
        // The option is switched off while the same objects live on. Their turning afterwards
        // shows that it is read during play, and that they stood still because of the option and
        // not for want of a working setup.
        Comfort.SetReduceMotion(rig.Store, false);
        rig.Step(30);
        Assert.NotEqual(Vec3.zero, spinner.eulerAngles);
        Assert.NotEqual(Vec3.zero, rocker.eulerAngles);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHit_FlashesAndFades_OrWithReducedMotionShowsASteadyOutlineAsLong(bool reduce)
    {
        using var rig = new CombatRig(store: s => Comfort.SetReduceMotion(s, reduce));
        var material = rig.Player.gameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.material;
        rig.Player.GetHit();
        var glows = new List<float>();
        var outlines = new List<float>();
        // Takes one sample of the glow and one of the outline after each frame; sample 0 is the
        // first frame after the hit.
        for (int i = 0; i < 40; i++)
        {
            rig.Step();
            glows.Add(material.Emission.r);
            outlines.Add(material.Outline.a);
        }
        if (reduce)
        {
            Assert.All(glows, g => Assert.Equal(0, g));
            // white and whole for the half second the glow would have lasted, then gone
            Assert.All(outlines.Take(29), a => Assert.Equal(1, a));
            // Half a second is about 30 frames, so samples 29 and 30 are left unchecked to allow
            // the outline to go out on either side of that point.
            Assert.All(outlines.Skip(31), a => Assert.Equal(0, a));
        }
        else
        {
            Assert.All(outlines, a => Assert.Equal(0, a));
            // The glow starts near full, is weaker by the sixteenth frame and has gone out by the
            // fortieth.
            Assert.True(glows[0] > 0.9f && glows[15] < glows[0] && glows[39] == 0);
        }
    }
}
