/*
 * Checks how GlobalGameManager fills the progress store for a new game, resets it and adds coins,
 * and how the hub's counters, sliders and quit control behave. Manager adds the component to a
 * bare harness and steps one frame so that it starts; the tests of the hub's controls load the
 * real scene through HubWorld.Start instead. The store is the shared state: on an empty one a test
 * writes its values after the start, because a first start would overwrite them, then acts and
 * reads the store or the scene's texts.
 */
namespace Undercroft.Tests.Game.Hub;

public class GlobalGameManagerTests
{
    /// <summary>
    /// SetDefaults on a used store also puts these keys back to 0, except Tutorial and Arrow Kills,
    /// which it leaves alone.
    /// </summary>
    static readonly string[] ZeroAfterNewGame =
    [
        "Room Pick", "Coin Count", "Arrow Count", "Potion Count", "DCScore", "Kill Count", "Chest Count",
        "Levels Completed", "Level Up Count", "Potions Used", "Arrows Fired", "Quest Number 4",
        "Quest Number 5", "Quest Number 6", "Track Number", "Tutorial", "Arrow Kills",
    ];

    /// <summary>
    /// The step lets the component's start code run. A second call on the same harness adds another
    /// manager over the same store, which plays the part of a later start of the game.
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
        Assert.Equal(new[] { 10, 1, 1, 5, 1, 1, 1, 1, 1, 1 }, new[]
        {
            s.ReadInt("Base Health"), s.ReadInt("Base Damage"), s.ReadInt("Arrow Damage"), s.ReadInt("Crystal Count"),
            s.ReadInt("Start Level"), s.ReadInt("Highest Level"), s.ReadInt("Quest Number 1"),
            s.ReadInt("Quest Number 2"), s.ReadInt("Quest Number 3"), s.ReadInt("New Game"),
        });
        Assert.Equal(1f, s.ReadFloat("Music Volume"));
        Assert.Equal(1f, s.ReadFloat("Sound Volume"));
        Assert.All(ZeroAfterNewGame, key => Assert.Equal(0, s.ReadInt(key)));
    }

    [Fact]
    public void DamagedNewGame_InAStoreWithProgress_StartsNoNewGame()
    {
        using var folder = new StoreTempFolder();
        using (var store = folder.OpenGame())
        {
            // New Game marks that a first start has been done. The other values all differ from
            // those of a new game, so a reset would show.
            foreach (var (key, value) in new[] { ("Base Health", 14), ("Coin Count", 250), ("Highest Level", 30), ("Kill Count", 90), ("New Game", 1) })
                store.WriteInt(key, value);
        }
        // A flipped bit in the one row: its check value no longer matches, so the row is dropped as damaged.
        folder.Sql("UPDATE ints SET value = 3 WHERE key = 'New Game'");
        using var damaged = folder.OpenGame();
        // The dropped row reads as 0, just as on an empty store, so the manager has to tell the
        // two apart by the progress beside it.
        Assert.Equal(0, damaged.ReadInt("New Game"));

        using var h = new Harness(store: damaged);
        Manager(h);
        Assert.Equal((14, 250, 30, 90, 1), (damaged.ReadInt("Base Health"), damaged.ReadInt("Coin Count"),
            damaged.ReadInt("Highest Level"), damaged.ReadInt("Kill Count"), damaged.ReadInt("New Game")));
    }

    [Fact]
    public void SecondStart_WritesNothing_SoTheFirstRunsProgressStays()
    {
        using var h = new Harness();
        Manager(h);
        var s = h.Store;
        // Each value differs from what a new game writes, Quest Number 1 being 0 instead of 1, so
        // a second round of defaults would be noticed.
        s.WriteInt("Coin Count", 321);
        s.WriteInt("Base Health", 16);
        s.WriteInt("Kill Count", 40);
        s.WriteInt("Quest Number 1", 0);
        s.WriteFloat("Music Volume", 0.25f);
        Manager(h);
        Assert.Equal((321, 16, 40, 0, 0.25f), (s.ReadInt("Coin Count"), s.ReadInt("Base Health"), s.ReadInt("Kill Count"),
            s.ReadInt("Quest Number 1"), s.ReadFloat("Music Volume")));
    }

    [Fact]
    public void SetDefaults_OnAUsedStore_ResetsProgress_ButLeavesTutorialArrowKillsVolumesAndNewGame()
    {
        using var h = new Harness();
        var ggm = Manager(h);
        var s = h.Store;
        foreach (var key in ZeroAfterNewGame) s.WriteInt(key, 7);
        s.WriteInt("Base Health", 30);
        s.WriteFloat("Sound Volume", 0.4f);
        s.WriteInt("Quest Number 7", 1);
        ggm.SetDefaults();
        Assert.Equal((7, 7, 0.4f, 1, 10), (s.ReadInt("Tutorial"), s.ReadInt("Arrow Kills"), s.ReadFloat("Sound Volume"),
            s.ReadInt("New Game"), s.ReadInt("Base Health")));
        // SetDefaults does not touch Quest Number 7, which keeps the 1 written above.
        Assert.Equal(1, s.ReadInt("Quest Number 7"));
        Assert.All(ZeroAfterNewGame.Except(["Tutorial", "Arrow Kills"]), key => Assert.Equal(0, s.ReadInt(key)));
    }

    /// <summary>
    /// A half goes to the even number: 10 and 2.5 make 12.5 and give 12, while 10 and 1.5 make 11.5
    /// and also give 12. The cap pulls down a count already above it, as 1500 shows, and a negative
    /// amount takes coins away.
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
        h.Store.WriteInt("Coin Count", coins);
        ggm.AddCoins(amount);
        Assert.Equal(expected, h.Store.ReadInt("Coin Count"));
    }

    [Fact]
    public void EqualsKey_AddsAHundredCoins_UpToTheCap()
    {
        using var h = new Harness();
        Manager(h);
        h.Store.WriteInt("Coin Count", 850);
        h.Press(KeyCode.Equals);
        Assert.Equal(950, h.Store.ReadInt("Coin Count"));
        // 950 and 100 make 1050, which the cap cuts to 999.
        h.Press(KeyCode.Equals);
        Assert.Equal(999, h.Store.ReadInt("Coin Count"));
    }

    [Fact]
    public void Hub_AtFirstStart_ShowsCountersAndSlidersFromTheNewGame()
    {
        using var h = HubWorld.Start();
        var w = h.World;
        Assert.Equal(("x0", "0", "x5", "1"), (w.TextOf("Coin Counter"), w.TextOf("Arrow Counter"), w.TextOf("Crystal Counter"),
            w.TextOf("Bow Damage Counter")));
        Assert.Equal((1f, 1f), (w.Get<Slider>("Music Slider").value, w.Get<Slider>("Sound Slider").value));
    }

    [Fact]
    public void Counters_FollowTheStore_IncludingArrowsAndBowDamageBoughtInTheHub()
    {
        using var h = HubWorld.Start();
        // 1234 lies above the 999 that AddCoins allows, and the counter shows it uncut: the cap
        // belongs to adding coins, not to display.
        h.Store.WriteInt("Coin Count", 1234);
        h.Store.WriteInt("Crystal Count", 9);
        h.Store.WriteInt("Arrow Count", 15);
        h.Store.WriteInt("Arrow Damage", 3);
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
        // No frame is stepped before this read, because setting a slider's value is itself what
        // writes the store.
        Assert.Equal((0.3f, 0.6f), (h.Store.ReadFloat("Music Volume"), h.Store.ReadFloat("Sound Volume")));
        // Going to the dungeon and back loads the hub anew, so its sliders must take their places
        // from the store.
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
        // The first button does not end anything yet; it takes the Quit inside Confirm Quit to ask
        // for the end.
        Assert.False(h.World.QuitRequested);
        h.Click(h.World.Named("Confirm Quit").FindChild("Quit")!);
        Assert.True(h.World.QuitRequested);
        Assert.Contains("Goodbye!", h.World.Log.Lines);
    }
}
