/*
 * Checks how a quest counts, completes, is claimed and passes its place to the next one. A test
 * writes counters into the harness's store and steps a frame; the quests read them and update
 * their caption, button, sound and effect. Load must come first, since it builds the scene through
 * Scene and Make and fills slayer and hunter. Those two stay valid across later loads, so a test
 * can go on using them after a scene change.
 */
namespace Undercroft.Tests.Game.Progression;

/// <summary>A two-quest ring in a small scene that both scene indices build, like the game's quest menu.</summary>
public sealed class QuestTests : IDisposable
{
    readonly Harness h = new();
    readonly AudioClip completeSound = new("quest_complete", new float[64], 44100);
    readonly AudioClip coinSound = new("coin", new float[64], 44100);
    /// <summary>
    /// The prefab for the completion effect. Effects finds the copies made from it by this name.
    /// </summary>
    readonly GameObject effect = new("Quest Complete");
    Quest slayer = null!, hunter = null!;
    /// <summary>
    /// Read by Scene when it builds slayer, so another target has to be set before the first Load.
    /// </summary>
    int maxKills = 3;

    World W => h.World;
    public void Dispose() => h.Dispose();

    public QuestTests()
    {
        effect.AddComponent<RectTransform>();
        // Marks list number 1 as current, so slayer shows and hunter stays hidden unless a test
        // moves the mark.
        h.Store.WriteInt("Quest Number 1", 1);
    }

    void Load(int scene, bool newGameDone = true)
    {
        // With a scene already running, this only changes scene. The first call falls through to
        // set the new-game flag, register the scenes and load at once, so newGameDone matters on
        // that call alone.
        if (W.ActiveSceneIndex >= 0)
        {
            W.LoadScene(scene);
            h.Step();
            return;
        }
        if (newGameDone) h.Store.WriteInt("New Game", 1);
        W.Scenes = [Scene, Scene];
        W.LoadSceneNow(scene);
        h.Step();
    }

    // Every load brings a copy of the menu; the first one built stays, as in the game.
    void Scene(World w)
    {
        var canvas = UiKit.Canvas(w, "Canvas");
        canvas.AddComponent<MainCanvas>();
        var shine = UiKit.Picture(canvas, "Quest Shine", "ui_glow", Vec2.zero, Vec2.zero, new Vec2(10, 10));
        // Starts clear, so finding it white later means a completed quest has been noticed.
        shine.color = Colour.clear;
        var s = w.CreateObject("Sound Effects");
        var sfx = s.AddComponent<SoundEffectManager>();
        sfx.Audio = s.AddComponent<AudioSource>();
        sfx.CoinPickup = coinSound;
        var menu = UiKit.Canvas(w, "Menu", 5);
        menu.AddComponent<QuestMenu>();
        var a = Make(menu, 1, "Kill Count", "SLAYER", maxKills, 10);
        var b = Make(menu, 4, "Chest Count", "HUNTER", 2, 20);
        // Each quest names the other, so a claim has a successor whichever of the two is showing.
        a.NextQuest = b.gameObject;
        b.NextQuest = a.gameObject;
        // Only the first build fills these, matching the pair that stays; a plain assignment would
        // leave the tests holding quests of a later copy.
        slayer ??= a;
        hunter ??= b;
    }

    Quest Make(GameObject menu, int list, string counter, string name, int max, int reward)
    {
        // The list number spaces the 50-high buttons 60 apart so that they do not overlap: number
        // 1 lands at -90 and number 4 at 90.
        var b = UiKit.Button(menu, name, name, new Vec2(0.5f, 0.5f), new Vec2(0, list * 60 - 150), new Vec2(300, 50));
        var q = b.gameObject.AddComponent<Quest>();
        (q.ListNumber, q.PlayerPrefCount, q.QuestName, q.MaxCount, q.Reward) = (list, counter, name, max, reward);
        q.QuestCompletePrefab = effect;
        q.QuestCompleteSound = completeSound;
        b.onClick.AddListener(q.QuestComplete);
        return q;
    }

    /// <summary>
    /// Asks for a parent with MainCanvas, so the prefab, which has the same name but no parent, is
    /// not counted.
    /// </summary>
    int Effects => W.Objects.Count(o => o.name == "Quest Complete" && o.IsAlive() && o.Parent?.GetComponent<MainCanvas>() != null);
    AudioSource Sfx => W.Get<AudioSource>("Sound Effects");
    Colour Shine => W.Get<Image>("Quest Shine").color;
    string Caption(Quest q) => q.gameObject.FindChild("Text")!.GetComponent<Text>()!.text;

    [Fact]
    public void Counting_ShowsNameAndProgress_WithTheButtonDisabled()
    {
        Load(0);
        h.Store.WriteInt("Kill Count", 2);
        h.Step();
        Assert.Equal(("SLAYER 2/3", false, false), (Caption(slayer), slayer.button!.interactable, slayer.Completed));
        Assert.False(hunter.gameObject.activeSelf);
    }

    [Fact]
    public void ReachingTheTarget_PlaysTheEffectAndSoundOnce_AndACountAboveItStaysComplete()
    {
        Load(0);
        h.Store.WriteInt("Kill Count", 3);
        h.Step();
        Assert.Equal((1, 1, "SLAYER (COMPLETE)"), (Effects, Sfx.OneShotCount, Caption(slayer)));
        Assert.Same(completeSound, Sfx.LastOneShot);
        h.Step();
        Assert.Equal(Colour.white, Shine);
        h.Store.WriteInt("Kill Count", 9);
        h.Step(30);
        // 9 is past the target of 3, so reaching or passing it counts as complete. The ones show
        // that completion is announced when it happens and not in each frame that it lasts.
        Assert.Equal((1, 1, "SLAYER (COMPLETE)", true), (Effects, Sfx.OneShotCount, Caption(slayer), slayer.button!.interactable));
    }

    [Fact]
    public void ACounterFallingBelowTheTarget_ShowsProgressAgain_AndReachingItAgainPlaysTheEffectAgain()
    {
        Load(0);
        h.Store.WriteInt("Kill Count", 3);
        h.Step();
        // Sets the counter to 0, and the next frame finds 0 of 3 and drops the completed state.
        // That is what allows the second write of 3 to play the sound again.
        slayer.ResetCount();
        h.Step();
        Assert.Equal(("SLAYER 0/3", 0), (Caption(slayer), h.Store.ReadInt("Kill Count")));
        h.Store.WriteInt("Kill Count", 3);
        h.Step();
        Assert.Equal(2, Sfx.OneShotCount);
    }

    [Fact]
    public void MaxCountZero_CompletesInTheFirstFrame()
    {
        // A count of 0 already meets a target of 0, so the step inside Load completes the quest.
        maxKills = 0;
        Load(0);
        Assert.True(slayer.Completed);
        Assert.Equal(1, Effects);
    }

    [Fact]
    public void InTheDungeon_ACompletedQuestCannotBeClaimed_BackInTheHubItCan()
    {
        Load(GameWorld.DungeonIndex);
        h.Store.WriteInt("Kill Count", 3);
        h.Step();
        // Being complete is not enough: the button stays off as long as InGame is true.
        Assert.Equal((true, true, false), (slayer.Completed, slayer.InGame, slayer.button!.interactable));
        Load(GameWorld.HubIndex);
        h.Step();
        Assert.Equal((false, true), (slayer.InGame, slayer.button!.interactable));
        // Arriving in the hub with a quest completed in the dungeon plays neither effect nor sound
        // there.
        Assert.Equal((0, 0), (Effects, Sfx.OneShotCount));
    }

    [Fact]
    public void Claiming_PaysOnce_ResetsBothCounters_AndHandsOverToTheNextQuest()
    {
        Load(0);
        h.Store.WriteInt("Coin Count", 5);
        // Gives hunter some progress in advance, so that the reset of the next quest's counter can
        // be seen.
        h.Store.WriteInt("Chest Count", 1);
        h.Store.WriteInt("Kill Count", 3);
        h.Step();
        h.Click(slayer.gameObject);
        // said in the log before the counters go back, so a crash in between is explained
        Assert.Contains(W.Log.Lines, l => l.EndsWith("Quest 1 completed: \"Kill Count\" and \"Chest Count\" start again from 0."));
        // The 5 coins in hand plus slayer's reward of 10 make 15.
        Assert.Equal((15, 0, 0), (h.Store.ReadInt("Coin Count"), h.Store.ReadInt("Kill Count"), h.Store.ReadInt("Chest Count")));
        Assert.Equal(1, W.Service<GameStats>().questsClaimed);
        Assert.Equal((false, true), (slayer.gameObject.activeSelf, hunter.gameObject.activeSelf));
        // The mark moves from slayer's list number to hunter's, which is how the change of quest
        // is kept in the store.
        Assert.Equal((0, 1), (h.Store.ReadInt("Quest Number 1"), h.Store.ReadInt("Quest Number 4")));
        Assert.Equal(Colour.clear, Shine);
        Assert.Same(coinSound, Sfx.LastOneShot);
        Assert.Equal("HUNTER 0/2", Caption(hunter));
        // Slayer's counter is full again, but slayer is hidden and hunter stands at 0 of 2, so the
        // click must not pay.
        h.Store.WriteInt("Kill Count", 3);
        h.Click(hunter.gameObject); // the slot now holds the next quest, which is not complete
        Assert.Equal(15, h.Store.ReadInt("Coin Count"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 6)]
    public void StartingQuests_ResetTheirCounters_OnlyBeforeTheNewGameIsSetUp(int newGame, int killsAfter)
    {
        h.Store.WriteInt("Kill Count", 6);
        // For case 0 the "New Game" key is left unwritten, and the starting quest clears the 6
        // kills. With the key at 1 the kills survive the load.
        Load(0, newGameDone: newGame == 1);
        Assert.Equal(killsAfter, h.Store.ReadInt("Kill Count"));
    }

    [Fact]
    public void TheChainKeys_DecideWhichQuestOfTheRingShows()
    {
        h.Store.WriteInt("Quest Number 1", 0);
        h.Store.WriteInt("Quest Number 4", 1);
        Load(0);
        Assert.Equal((false, true), (slayer.gameObject.activeSelf, hunter.gameObject.activeSelf));
    }
}
