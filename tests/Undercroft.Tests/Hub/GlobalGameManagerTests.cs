/*
 * Pins how the hub manager seeds, resets and shows the saved progress. The first tests add a bare
 * manager to a new Harness through Manager and then read or write h.Store by key; the later ones
 * start the whole hub with HubWorld.Start and read its texts and sliders. The store belongs to the
 * harness, so a second manager made in the same harness plays the part of a second start of the
 * game.
 */
using Undercroft.Platform;

namespace Undercroft.Tests.Hub;

public class GlobalGameManagerTests
{
    /// <summary>
    /// Keys that read 0 after a first start. The SetDefaults test takes Tutorial and ArrowKills out
    /// of the list, because those two begin at 0 but are not touched by a later reset.
    /// </summary>
    static readonly string[] ZeroAfterNewGame =
    [
        Keys.RoomPick, Keys.CoinCount, Keys.ArrowCount, Keys.PotionCount, Keys.DCScore, Keys.KillCount, Keys.ChestCount,
        Keys.LevelsCompleted, Keys.LevelUpCount, Keys.PotionsUsed, Keys.ArrowsFired, Keys.QuestNumber(4),
        Keys.QuestNumber(5), Keys.QuestNumber(6), Keys.TrackNumber, Keys.Tutorial, Keys.ArrowKills,
    ];

    /// <summary>
    /// Steps one frame after adding the component, so that the manager's start-up work is over
    /// before a test reads or changes the store.
    /// </summary>
    static GlobalGameManager Manager(Harness h)
    {
        var ggm = h.World.CreateObject("Hub Manager").AddComponent<GlobalGameManager>();
        h.Step();
        return ggm;
    }

    [Fact]
    public void FirstStart_OnAnEmptyStore_WritesTheNewGameValues()
    {
        using var h = new Harness();
        Manager(h);
        var s = h.Store;
        // The two arrays are matched by position: 10 is the base health, 5 the crystals, and the
        // last 1 the NewGame mark. A key added to one needs its value at the same place in the
        // other.
        Assert.Equal(new[] { 10, 1, 1, 5, 1, 1, 1, 1, 1, 1 }, new[]
        {
            s.ReadInt(Keys.BaseHealth), s.ReadInt(Keys.BaseDamage), s.ReadInt(Keys.ArrowDamage), s.ReadInt(Keys.CrystalCount),
            s.ReadInt(Keys.StartLevel), s.ReadInt(Keys.HighestLevel), s.ReadInt(Keys.QuestNumber(1)),
            s.ReadInt(Keys.QuestNumber(2)), s.ReadInt(Keys.QuestNumber(3)), s.ReadInt(Keys.NewGame),
        });
        Assert.Equal(1f, s.ReadFloat(Keys.MusicVolume));
        Assert.Equal(1f, s.ReadFloat(Keys.SoundVolume));
        Assert.All(ZeroAfterNewGame, key => Assert.Equal(0, s.ReadInt(key)));
    }

    [Fact]
    public void SecondStart_WritesNothing_SoTheFirstRunsProgressStays()
    {
        using var h = new Harness();
        Manager(h);
        var s = h.Store;
        // Each value differs from what a new game writes (0 coins, 10 health, 0 kills, 1 for the
        // first quest, volume 1), so a single key written again by the second manager would show.
        s.WriteInt(Keys.CoinCount, 321);
        s.WriteInt(Keys.BaseHealth, 16);
        s.WriteInt(Keys.KillCount, 40);
        s.WriteInt(Keys.QuestNumber(1), 0);
        s.WriteFloat(Keys.MusicVolume, 0.25f);
        Manager(h);
        Assert.Equal((321, 16, 40, 0, 0.25f), (s.ReadInt(Keys.CoinCount), s.ReadInt(Keys.BaseHealth), s.ReadInt(Keys.KillCount),
            s.ReadInt(Keys.QuestNumber(1)), s.ReadFloat(Keys.MusicVolume)));
    }

    [Fact]
    public void SetDefaults_OnAUsedStore_ResetsProgress_ButLeavesTutorialArrowKillsVolumesAndNewGame()
    {
        using var h = new Harness();
        var ggm = Manager(h);
        var s = h.Store;
        // 7 is no default of any of these keys: after the reset a 7 means the key was left alone
        // and a 0 means it was reset.
        foreach (var key in ZeroAfterNewGame) s.WriteInt(key, 7);
        s.WriteInt(Keys.BaseHealth, 30);
        s.WriteFloat(Keys.SoundVolume, 0.4f);
        // The first start is checked for quests 1 to 6 only; a seventh, written here by its plain
        // key text, must keep its 1 through the reset.
        s.WriteInt("Quest Number 7", 1);
        ggm.SetDefaults();
        Assert.Equal((7, 7, 0.4f, 1, 10), (s.ReadInt(Keys.Tutorial), s.ReadInt(Keys.ArrowKills), s.ReadFloat(Keys.SoundVolume),
            s.ReadInt(Keys.NewGame), s.ReadInt(Keys.BaseHealth)));
        Assert.Equal(1, s.ReadInt("Quest Number 7"));
        Assert.All(ZeroAfterNewGame.Except([Keys.Tutorial, Keys.ArrowKills]), key => Assert.Equal(0, s.ReadInt(key)));
    }

    /// <summary>
    /// The halves show the rounding: from 10 coins, 2.5 more gives 12 and 0.5 more gives 10, where
    /// rounding halves up would give 13 and 11. The cap also pulls down a stored count already
    /// above it, as 1500 + 1 becomes 999, and a negative amount takes coins away.
    /// </summary>
    [Theory]
    [InlineData(900, 100f, 999)]
    [InlineData(898, 100f, 998)]
    [InlineData(1500, 1f, 999)]
    [InlineData(999, 1f, 999)]
    [InlineData(10, 2.5f, 12)]
    [InlineData(10, 1.5f, 12)]
    [InlineData(10, 0.5f, 10)]
    [InlineData(10, -3f, 7)]
    public void AddCoins_RoundsTiesToEven_AndCapsAt999(int coins, float amount, int expected)
    {
        using var h = new Harness();
        var ggm = Manager(h);
        h.Store.WriteInt(Keys.CoinCount, coins);
        ggm.AddCoins(amount);
        Assert.Equal(expected, h.Store.ReadInt(Keys.CoinCount));
    }

    [Fact]
    public void EqualsKey_AddsAHundredCoins_UpToTheCap()
    {
        using var h = new Harness();
        Manager(h);
        h.Store.WriteInt(Keys.CoinCount, 850);
        h.Press(Key.Equals);
        Assert.Equal(950, h.Store.ReadInt(Keys.CoinCount));
        // 950 + 100 would be 1050, so the second press meets the cap.
        h.Press(Key.Equals);
        Assert.Equal(999, h.Store.ReadInt(Keys.CoinCount));
    }

    [Fact]
    public void Hub_AtFirstStart_ShowsCountersAndSlidersFromTheNewGame()
    {
        using var h = HubWorld.Start();
        var w = h.World;
        // The bow damage counter shows the ArrowDamage key, which starts at 1. Coins and crystals
        // carry an x before the number; arrows and bow damage do not.
        Assert.Equal(("x0", "0", "x5", "1"), (w.TextOf("Coin Counter"), w.TextOf("Arrow Counter"), w.TextOf("Crystal Counter"),
            w.TextOf("Bow Damage Counter")));
        Assert.Equal((1f, 1f), (w.Get<Slider>("Music Slider").value, w.Get<Slider>("Sound Slider").value));
    }

    [Fact]
    public void Counters_FollowTheStore_IncludingArrowsAndBowDamageBoughtInTheHub()
    {
        using var h = HubWorld.Start();
        // The store is written directly, past AddCoins, so 1234 stays above the cap of 999 and the
        // counter has to show it as it is. One step is enough for all four texts to catch up.
        h.Store.WriteInt(Keys.CoinCount, 1234);
        h.Store.WriteInt(Keys.CrystalCount, 9);
        h.Store.WriteInt(Keys.ArrowCount, 15);
        h.Store.WriteInt(Keys.ArrowDamage, 3);
        h.Step();
        var w = h.World;
        Assert.Equal(("x1234", "15", "x9", "3"), (w.TextOf("Coin Counter"), w.TextOf("Arrow Counter"), w.TextOf("Crystal Counter"),
            w.TextOf("Bow Damage Counter")));
    }

    [Fact]
    public void MovingASlider_WritesItsVolumeAtOnce_AndTheNextHubShowsItThere()
    {
        using var h = HubWorld.Start();
        h.World.Get<Slider>("Music Slider").value = 0.3f;
        h.World.Get<Slider>("Sound Slider").value = 0.6f;
        // Read with no step in between, so the write has to come from the change of the slider's
        // value and not from a later frame.
        Assert.Equal((0.3f, 0.6f), (h.Store.ReadFloat(Keys.MusicVolume), h.Store.ReadFloat(Keys.SoundVolume)));
        // Going to the dungeon and back loads the hub anew, so the sliders read below have to take
        // their places from the stored volumes.
        h.World.LoadScene(GameWorld.DungeonIndex);
        h.Step();
        h.World.LoadScene(GameWorld.HubIndex);
        h.Step(2);
        Assert.Equal((0.3f, 0.6f), (h.World.Get<Slider>("Music Slider").value, h.World.Get<Slider>("Sound Slider").value));
    }

    [Fact]
    public void QuitControl_AsksToEndTheApplication_AndSaysGoodbye()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        h.Click(h.World.Named("Quit Button"));
        // Quitting raises a flag on the world, which lets the test go on and look at both the flag
        // and the log.
        Assert.True(h.World.QuitRequested);
        Assert.Contains("Goodbye!", h.World.Log.Lines);
    }
}
