/*
 * Plays the whole way from death to revival in the real dungeon scene, with clicks on the death
 * menu's revive button and LocalAdService behind it. DeadPlayer prepares the store and the service
 * mode, waits for play, kills the player and lets the menu settle; each test then presses the
 * button and steps frames. The mode may be changed in the middle of a test, and the button follows
 * on the next frame. Alive, Watched and the music's volume tell the outcomes apart.
 */
namespace Undercroft.Tests.Game.Ads;

/// <summary>A dead player without crystals, revived through the advertisement overlay, in the real dungeon.</summary>
public class RewardedReviveTests
{
    sealed class DeadPlayer : IDisposable
    {
        public readonly DungeonRun run = new();
        public LocalAdService Ads => (LocalAdService)run.World.Ads;
        public AudioSource Music => run.World.Find("Music")!.GetComponent<AudioSource>()!;
        public Player Player => run.Gm.Player;
        readonly GameObject revive;

        public DeadPlayer(AdMode mode = AdMode.Normal)
        {
            // The store and the mode are set before the run is stepped into play, so the level and
            // its music start from these values.
            run.H.Store.WriteInt("New Game", 1);
            run.H.Store.WriteInt("Crystal Count", 0);
            run.H.Store.WriteFloat("Music Volume", 0.8f);
            Ads.Mode = mode;
            run.StepUntilPlaying();
            // offline, the service never comes up
            Assert.Equal(mode != AdMode.Offline, run.H.StepUntil(() => Ads.IsInitialized, 300));
            // Setting the health is all it takes: the game itself has to notice and open the menu
            // within 60 frames.
            Player.Health = 0;
            Assert.True(run.H.StepUntil(() => run.Gm.DeathMenu.Active, 60));
            run.H.Step(90); // the death menu slides in
            revive = run.World.Find("ReviveButton")!;
        }

        public void PressRevive() => run.H.Click(revive);
        public Button Revive => revive.GetComponent<Button>()!;
        public bool Alive => run.Gm.State == GameManager.GameState.Playing && Player.Health == Player.MaxHealth && !run.Gm.DeathMenu.Active;
        public int Watched => run.World.Log.Lines.Count(l => l == "User watched ad");
        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void WatchingTheVideo_MutesTheMusic_ThenRevivesOnce_AndBringsTheMusicBack()
    {
        using var d = new DeadPlayer();
        // The stored setting is 0.8 and the music sits 0.1 below it. The comparison is to five
        // decimals because such a float subtraction need not be exact.
        Assert.Equal(0.7f, d.Music.volume, 5);

        d.PressRevive();

        Assert.True(d.Ads.IsShowingVideo);
        Assert.Equal(0f, d.Music.volume);
        Assert.False(d.Alive);
        Assert.True(d.run.H.StepUntil(() => !d.Ads.IsShowingVideo, 400));
        // The revive may land a frame after the overlay has gone, so one more frame passes before
        // the checks.
        d.run.H.Step();

        Assert.True(d.Alive);
        Assert.Equal(1f, d.run.Gm.RetryCount);
        Assert.Equal(1, d.Watched);
        Assert.Equal(0.7f, d.Music.volume, 5);
    }

    [Fact]
    public void SkippingLeavesThePlayerDead_AndTwoPressesWithNoVideoReady_StillLetTheMusicComeBackAtTheEnd()
    {
        using var d = new DeadPlayer();
        d.PressRevive();
        d.run.H.Click(d.Ads.SkipButton!.gameObject);
        d.run.H.Step(30);
        Assert.False(d.Alive);
        // Skipping leaves the music muted, so the presses that follow meet a volume that is
        // already 0.
        Assert.Equal(0f, d.Music.volume);

        d.Ads.Mode = AdMode.NotReady;
        d.PressRevive();
        d.PressRevive();
        Assert.False(d.Ads.IsShowingVideo);
        Assert.False(d.Alive);

        d.Ads.Mode = AdMode.Normal;
        d.run.H.Step(); // the button is enabled again from the next frame
        d.PressRevive();
        Assert.True(d.run.H.StepUntil(() => d.Alive, 400));
        // Had a later press stored the muted 0 as the volume to return to, the music would stay
        // silent here.
        Assert.Equal(0.7f, d.Music.volume, 5);
        Assert.Equal(1, d.Watched);
    }

    [Theory]
    [InlineData(AdMode.Offline)]
    [InlineData(AdMode.NotReady)]
    public void WithNoVideoToBeHad_TheReviveIsDisabled_AndTheKeysPassItBy(AdMode mode)
    {
        using var d = new DeadPlayer(mode);
        Assert.False(d.Revive.interactable);
        // Goes round the menu with Tab: each time something has the focus, and it is not the
        // disabled button.
        for (int i = 0; i < 4; i++)
        {
            Assert.NotNull(d.run.World.Ui.Focused);
            Assert.NotSame(d.Revive, d.run.World.Ui.Focused);
            d.run.H.Press(KeyCode.Tab);
        }
        // A click straight on the disabled button must do nothing either, not only the keys.
        d.PressRevive();
        d.run.H.Step();
        Assert.False(d.Alive);

        // a video that turns up enables it again
        d.Ads.Mode = AdMode.Normal;
        // Offline, the service still has to come up after the mode changes; in the other case it
        // is up already and one frame is enough.
        if (mode == AdMode.Offline) Assert.True(d.run.H.StepUntil(() => d.Ads.IsInitialized, 300));
        d.run.H.Step();
        Assert.True(d.Revive.interactable);
    }

    [Theory]
    [InlineData(AdMode.Fail)]
    [InlineData(AdMode.Error)]
    public void ABrokenVideo_RevivesAnyway(AdMode mode)
    {
        using var d = new DeadPlayer(mode);

        d.PressRevive();
        d.run.H.Step();

        Assert.True(d.Alive);
        // The player is alive again, yet no video was watched to its end, so no reward is logged.
        Assert.Equal(0, d.Watched);
        Assert.Equal(0.7f, d.Music.volume, 5);
    }
}
