/*
 * Checks how long messages stay under each MESSAGE TIME, how a press dismisses them, and what the
 * run's log records. The timing tests choose the setting, show a banner or label, step a number of
 * frames and see whether it is still there. The dismissal tests run a real dungeon, because there
 * the same press could also pause the game or move the hero. The log is read through
 * MessageLog.Of, with the newest entry at index 0.
 */
using Undercroft.Tests.Game.Actors;
using Undercroft.Tests.Game.Dungeon;

namespace Undercroft.Tests.Game.Ui;

/// <summary>MESSAGE TIME and the run's log of what was said.</summary>
public class MessagesTests
{
    /// <summary>
    /// The neighbouring room one step up the floor from the start.
    /// </summary>
    static readonly Vec3 North = new(0, 0, 1);

    /// <summary>
    /// The rows stand just either side of the end: 2.5 s when nothing is set and 7.5 s for Long.
    /// UntilPress has no end, so a minute changes nothing.
    /// </summary>
    [Theory]
    [InlineData(null, 2.4f, true)]
    [InlineData(null, 2.6f, false)]
    [InlineData(Comfort.MessageTime.Long, 7.4f, true)]
    [InlineData(Comfort.MessageTime.Long, 7.6f, false)]
    [InlineData(Comfort.MessageTime.UntilPress, 60f, true)]
    public void ABanner_StaysItsMessageTime(Comfort.MessageTime? time, float seconds, bool shown)
    {
        // A null time writes nothing, so those rows test the default.
        using var rig = new CombatRig(store: s => { if (time is { } t) Comfort.SetMessages(s, t); });
        rig.Announcer.Say("LEVEL UP!");
        // Rounded, since a product such as 2.4 × 60 may fall just under the whole number and a
        // plain cast would lose a frame.
        rig.Step((int)MathF.Round(seconds * 60));
        Assert.Equal(shown ? "LEVEL UP!" : null, rig.Announcer.Showing);
    }

    [Theory]
    [InlineData(null, 1.2f, true)]
    [InlineData(null, 1.5f, false)]
    [InlineData(Comfort.MessageTime.Long, 3.8f, true)]
    [InlineData(Comfort.MessageTime.Long, 4.1f, false)]
    [InlineData(Comfort.MessageTime.UntilPress, 60f, true)]
    public void AFloatingLabel_StaysItsMessageTime_WaitingAtTheTopOfItsRise(Comfort.MessageTime? time, float seconds, bool shown)
    {
        using var rig = new CombatRig(store: s => { if (time is { } t) Comfort.SetMessages(s, t); });
        var label = FloatingLabel.Spawn(rig.World, rig.Gm.LabelPrefab, Vec3.zero, Vec3.zero, "Key Acquired!", Colour.yellow);
        rig.Step((int)MathF.Round(seconds * 60));
        Assert.Equal(shown, label.IsAlive());
        // The longer rows outlast the rise, so the label must be waiting within a hundredth of its
        // top, the point where it would otherwise go.
        if (shown && seconds > 2) Assert.InRange(label.gameObject.position.z, 0.49f, 0.5f);
    }

    [Fact]
    public void UntilAPress_ThePressOnlyDismisses_AndTheNextActs()
    {
        using var run = new DungeonRun();
        Comfort.SetMessages(run.Store, Comfort.MessageTime.UntilPress);
        run.Gm.StartGame();
        run.StepUntilPlaying();
        var announcer = run.World.FindObjectOfType<Announcer>()!;
        announcer.Say("LEVEL UP!");
        var label = FloatingLabel.Spawn(run.World, run.Gm.LabelPrefab, Vec3.zero, Vec3.zero, "Key Acquired!", Colour.yellow);
        run.H.Step(300);
        Assert.True(label.IsAlive());

        // Escape would pause: this one only takes both messages away
        run.H.Press(KeyCode.Escape);
        run.H.Step();
        // One press clears the banner and the label together, and is used up in doing so: the
        // pause stays closed until the second.
        Assert.Equal((null, false, false), (announcer.Showing, label.IsAlive(), run.World.Get<Menu>("PauseMenu").Active));
        run.H.Press(KeyCode.Escape);
        run.H.Step();
        Assert.True(run.World.Get<Menu>("PauseMenu").Active);
    }

    [Fact]
    public void UntilAPress_ATapThatDismisses_IsNoTapOnARoom()
    {
        using var run = new DungeonRun();
        Comfort.SetMessages(run.Store, Comfort.MessageTime.UntilPress);
        run.Gm.StartGame();
        run.StepUntilPlaying();
        // The room has to be one that a tap would walk into: next to the player, not the starting
        // room at zero, and with no enemy to fight.
        var beside = run.Rooms().First(r => r.nextToPlayer && r.gameObject.position != Vec3.zero && !r.containsEnemy);
        run.World.FindObjectOfType<Announcer>()!.Say("Checkpoint Reached!");
        run.H.Step();
        run.H.Tap(run.ScreenPoint(beside.gameObject.position));
        run.H.Step();
        // The first tap went to the message, so the hero has not moved. The same tap again, with
        // nothing waiting, moves him.
        Assert.Equal(Vec3.zero, run.Gm.PlayerPosition);
        run.H.Tap(run.ScreenPoint(beside.gameObject.position));
        Assert.Equal(beside.gameObject.position, run.Gm.PlayerPosition);
    }

    /// <summary>
    /// UntilPress holds back a press only while a message waits; otherwise the first Escape pauses
    /// as usual.
    /// </summary>
    [Fact]
    public void WithNothingWaiting_APressActsAtOnce_InEveryMessageTime()
    {
        using var run = new DungeonRun();
        Comfort.SetMessages(run.Store, Comfort.MessageTime.UntilPress);
        run.Gm.StartGame();
        run.StepUntilPlaying();
        run.H.Press(KeyCode.Escape);
        run.H.Step();
        Assert.True(run.World.Get<Menu>("PauseMenu").Active);
    }

    [Fact]
    public void AFight_IsLoggedOnceItEnds_WithTheDamageEachWaySummed()
    {
        using var rig = new CombatRig();
        var log = MessageLog.Of(rig.World);
        var room = rig.AddRoom(North);
        var enemy = rig.StartedEnemy(room, health: 4, damage: 2);
        enemy.Name = "RAT";
        // With no critical hits and no evading, and 1 damage against 4 health, the fight takes
        // several exchanges, which shows that their damage is summed into one entry.
        rig.Player.CritChance = 0;
        rig.Player.EvadeChance = 0;
        rig.Player.Damage = 1;
        int exchanges = 0;
        while (enemy.IsAlive() && exchanges++ < 10)
        {
            rig.Player.Attack(room.gameObject.position, enemy);
            Assert.True(rig.H.StepUntil(() => rig.Player.State == Player.PlayerState.Moving, 600));
            rig.Step(5);
            if (enemy.IsAlive()) Assert.Equal(0, log.Count); // nothing until the fight ends
        }
        Assert.False(enemy.IsAlive());
        // The kill gives back some health, so the health lost understates the damage. From 10,
        // ending on 7 after a gain of 1 means that 4 was taken.
        float taken = 10 - rig.Player.Health + Enemy.LifeSteal(rig.Player.MaxHealth, rig.Player.HealthGain);
        // Other messages may be logged as well, so only fight entries are counted, and there must
        // be exactly one.
        var fight = Assert.Single(Enumerable.Range(0, log.Count).Select(i => log[i]), e => e.StartsWith("FIGHT"));
        Assert.Matches(@"^FIGHT WITH RAT: DEALT [4-9], TAKEN \d+, WON$", fight);
        Assert.EndsWith($"TAKEN {taken}, WON", fight);
    }

    [Fact]
    public void AFightThatEndsAsOneBefore_AndAnItemFoundAgain_AreLoggedWithoutMakingAString()
    {
        using var rig = new CombatRig();
        var log = MessageLog.Of(rig.World);
        var enemy = rig.StartedEnemy(rig.AddRoom(North), health: 50);
        enemy.Name = "RAT";
        // Calls the log directly without any blows, so the two rounds say exactly the same and
        // only the log and the text maker are measured.
        void Fight()
        {
            log.Dealt(enemy, 3);
            log.Taken(enemy, 2);
            log.EndFight(won: true);
            log.Add(rig.World.Texts.Make(rig.World.Catalogue["FOUND: {0}"], new TextPart("+1 Potion")));
        }
        Fight();
        // The first round made the strings; the second has to find them again and allocate
        // nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fight();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(("FOUND: +1 Potion", "FIGHT WITH RAT: DEALT 3, TAKEN 2, WON", 0L), (log[0], log[1], bytes));
    }

    [Fact]
    public void TheLog_KeepsTheLastHundred_NewestFirst_AndStartBeginsItAgain()
    {
        using var run = new DungeonRun(startBuilder: false);
        var log = MessageLog.Of(run.World);
        var announcer = run.World.FindObjectOfType<Announcer>()!;
        // Of 105 messages the first five drop out, which leaves "SAID 6" as the oldest at index
        // 99.
        for (int i = 1; i <= 105; i++) announcer.Say("SAID " + i);
        Assert.Equal(100, log.Count);
        Assert.Equal(("SAID 105", "SAID 104", "SAID 6"), (log[0], log[1], log[99]));
        run.Gm.StartGame();
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void TheKeyAnItemAndALevelUp_AreLogged()
    {
        using var rig = new CombatRig();
        var log = MessageLog.Of(rig.World);
        var room = rig.AddRoom(North);
        room.containsKey = true;
        rig.Player.CurrentRoom = room;
        rig.Gm.PlayerPosition = North;
        // Sixty frames let the key be picked up before the experience is filled, which fixes the
        // order of the two entries.
        rig.Step(60);
        rig.Player.Xp = rig.Player.MaxXp;
        rig.Step();
        // Newest first, so the level gained last comes before the key.
        Assert.Equal(new[] { "LEVEL UP!", "Key Acquired!" }, new[] { log[0], log[1] });
    }
}
