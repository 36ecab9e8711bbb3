/*
 * Drives AdManager against two advertising services: LocalAdService, whose mode, start-up delay
 * and video length are set here, and AdCalls, which records the order of the calls it gets.
 * Dungeon wires a dead player, an open death menu, music and a controller together, then steps one
 * frame so that the behaviours have started before a test acts. Tests that need the call order
 * build the same scene on a bare Harness through Dungeon.Controller. A revive is read from the
 * controller's state, a completed reward from the world's log, and the two can differ.
 */
using System.Reflection;

namespace Undercroft.Tests.Game.Ads;

public class AdManagerTests
{
    /// <summary>A dead player's controller with what a revive touches, the advertising behaviour and the local service.</summary>
    sealed class Dungeon : IDisposable
    {
        public readonly Harness h = new();
        public readonly LocalAdService service;
        public readonly GameManager gm;
        public readonly AdManager ads;

        public Dungeon(AdMode mode = AdMode.Normal)
        {
            // One second to come up and two seconds of video: short enough for the tests' frame
            // limits, long enough to catch the service before it is up and a video while it plays.
            service = new LocalAdService(mode) { InitDelay = 1f, VideoSeconds = 2f };
            h.World.Ads = service;
            gm = Controller(h.World);
            ads = AudioObjects.AddAds(h.World, gm);
            h.Step();
            Assert.Equal(0, h.World.ExceptionCount);
        }

        public static GameManager Controller(World world)
        {
            var gm = world.CreateObject("Game Manager").AddComponent<GameManager>();
            // only the numbers a revive sets: the player's own hooks, which need a whole dungeon, stay off
            gm.Player = world.CreateObject("Player").AddComponent<Player>();
            gm.Player.enabled = false;
            gm.Player.Health = 0;
            gm.DeathMenu = world.CreateObject("Death Menu").AddComponent<Menu>();
            gm.DeathMenu.Active = true;
            gm.UiManager = gm.gameObject.AddComponent<UiManager>();
            gm.Music = AudioObjects.AddMusic(world);
            return gm;
        }

        /// <summary>
        /// All three signs must agree. The count has to be exactly 1, so a controller that has gone
        /// on to a second retry no longer reads as revived.
        /// </summary>
        public static bool Revived(GameManager gm) => gm.RetryCount == 1 && gm.Player.Health == gm.Player.MaxHealth && !gm.DeathMenu.Active;
        public bool Revived() => Revived(gm);
        public int Watched => h.World.Log.Lines.Count(l => l == "User watched ad");
        public void Dispose() => h.Dispose();
    }

    [Fact]
    public void TheConstructor_SetsTheTwoPlacements_AndTheSevenDigitGameIdentifierOfTheBuild()
    {
        var ads = new AdManager();
        // Single throws when the build carries no such entry or carries two, so the comparison
        // below can't pass on a missing identifier.
        var built = typeof(AdManager).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "AdGameId").Value;

        Assert.Equal("Revive", ads.rewardAd);
        Assert.Equal("BannerAd", ads.placementId);
        Assert.Equal(built, ads.playstoreID);
        Assert.Matches("^[0-9]{7}$", ads.playstoreID);
    }

    /// <summary>
    /// A finished video revives only for the Revive placement, and only that case is logged as
    /// watched. A failed one revives for either placement without a log line, and a skipped one
    /// does nothing.
    /// </summary>
    [Theory]
    [InlineData("Revive", ShowResult.Finished, true, 1)]
    [InlineData("BannerAd", ShowResult.Finished, false, 0)]
    [InlineData("Revive", ShowResult.Failed, true, 0)]
    [InlineData("BannerAd", ShowResult.Failed, true, 0)]
    [InlineData("Revive", ShowResult.Skipped, false, 0)]
    public void TheEndOfAVideo_RevivesAsItsResultSays(string placement, ShowResult result, bool revives, int logged)
    {
        using var d = new Dungeon();

        d.ads.OnAdFinished(placement, result);

        Assert.Equal(revives, d.Revived());
        Assert.Equal(logged, d.Watched);
    }

    [Fact]
    public void AFinishedRevive_LooksTheControllerUpAgain_AndAServiceErrorRevivesThroughTheCurrentOne()
    {
        using var d = new Dungeon();
        // A second object that is also named "Game Manager". Pointing the behaviour at it shows
        // which path trusts the field and which replaces it.
        var other = Dungeon.Controller(d.h.World);
        d.ads.gm = other;

        d.ads.OnAdFinished("Revive", ShowResult.Finished);
        Assert.Same(d.gm, d.ads.gm);
        Assert.True(d.Revived());
        Assert.False(Dungeon.Revived(other));

        // The finished video put the first controller back into the field, so it is swapped again.
        // The error path must leave it alone and revive the one it holds.
        d.ads.gm = other;
        d.ads.OnAdError("no network");
        Assert.True(Dungeon.Revived(other));
    }

    [Fact]
    public void TheBanner_ShowsOnceTheServiceIsUp_TestedEveryHalfSecond_AtTheTopCentre()
    {
        using var d = new Dungeon();
        Assert.False(d.service.IsShowingBanner);
        Assert.Equal(BannerPosition.TopCenter, d.service.BannerPosition);

        Assert.True(d.h.StepUntil(() => d.service.IsShowingBanner, 200));

        // initialised at 1 s; the routine looks again at 1.5 s
        Assert.InRange(d.h.World.Time.time, 1.45f, 1.55f);
    }

    [Fact]
    public void TheBanner_ShowsAtOnce_WhenTheServiceIsAlreadyUp()
    {
        using var d = new Dungeon();
        d.h.Step(120);
        // Without the first banner the service reports none, so the banner seen at the end can
        // only come from the second AdManager.
        d.h.World.Destroy(d.h.World.Find("Banner"));
        d.h.Step();
        Assert.False(d.service.IsShowingBanner);

        d.h.World.CreateObject("Ads 2").AddComponent<AdManager>().gm = d.gm;
        // A single frame has to be enough here: a start that waited half a second before its first
        // look would fail.
        d.h.Step();

        Assert.True(d.service.IsShowingBanner);
    }

    [Fact]
    public void AtTheStart_WithTheServiceUp_TheBannerIsAskedForBeforeItsPlaceIsSet()
    {
        using var h = new Harness();
        var service = new AdCalls();
        h.World.Ads = service;
        AudioObjects.AddAds(h.World, Dungeon.Controller(h.World));
        h.Step();
        // The whole list is compared, so an extra call fails the test just as a changed order
        // does.
        Assert.Equal(new[] { "listener", "initialize", "banner BannerAd", "position TopCenter" }, service.calls);
    }

    [Fact]
    public void ARevive_WithoutCrystals_MutesTheMusicBeforeAskingForTheVideo()
    {
        using var h = new Harness();
        var service = new AdCalls();
        h.World.Ads = service;
        var gm = Dungeon.Controller(h.World);
        gm.Ads = AudioObjects.AddAds(h.World, gm);
        h.Step();
        // The note is taken inside Show, at the moment of the request. Reading the volume after
        // ContinueGame returned would not tell whether the mute came before or after it.
        service.noteOnShow = () => "music at " + Num.Text(gm.Music.audio!.volume);
        gm.ContinueGame();
        Assert.Equal("show Revive, music at 0", service.calls[^1]);
    }

    [Fact]
    public void ARevive_ByCrystal_AsksForNoVideo_AndLeavesTheMusicPlaying()
    {
        using var h = new Harness();
        var service = new AdCalls();
        h.World.Ads = service;
        h.Store.WriteInt("Crystal Count", 1);
        var gm = Dungeon.Controller(h.World);
        gm.Ads = AudioObjects.AddAds(h.World, gm);
        h.Step();
        // Read after the first frame, once the music has started, so the comparison below covers
        // only what ContinueGame does.
        float volume = gm.Music.audio!.volume;
        gm.ContinueGame();
        Assert.DoesNotContain(service.calls, c => c.StartsWith("show"));
        // The crystal is spent, 1 down to 0, and the volume is exactly what it was.
        Assert.Equal((0, volume), (h.Store.ReadInt("Crystal Count"), gm.Music.audio!.volume));
        Assert.True(Dungeon.Revived(gm));
    }

    [Theory]
    [InlineData(AdMode.Normal, false)] // a video plays; its end decides
    [InlineData(AdMode.NotReady, false)]
    [InlineData(AdMode.Fail, true)]
    [InlineData(AdMode.Error, true)]
    public void PlayRewardAd_ShowsTheVideoOnlyWhenReady(AdMode mode, bool revivedNextFrame)
    {
        using var d = new Dungeon(mode);
        // Outlasts the one-second start-up; before that the service could not show a video in any
        // mode.
        d.h.Step(90);

        d.ads.PlayRewardAd();
        d.h.Step();

        Assert.Equal(mode == AdMode.Normal, d.service.IsShowingVideo);
        Assert.Equal(revivedNextFrame, d.Revived());
        // Nothing is logged in any of the four modes: the normal video is still playing, and a
        // revive after a failure or an error does not count as watched.
        Assert.Equal(0, d.Watched);
    }

    [Fact]
    public void AWatchedVideo_RevivesOnce_AndASkippedOneRevivesNobody()
    {
        using var d = new Dungeon();
        d.h.Step(90);

        d.ads.PlayRewardAd();
        d.h.Step(10);
        d.h.Click(d.service.SkipButton!.gameObject);
        // Longer than the whole video would have run, so a skipped video that still reported its
        // end later would be caught.
        d.h.Step(200);
        Assert.False(d.Revived());

        d.ads.PlayRewardAd();
        Assert.True(d.h.StepUntil(d.Revived, 400));
        // Time for a second callback to arrive after the revive; the count of 1 shows that none
        // did, and that the skipped video left no line either.
        d.h.Step(200);
        Assert.Equal(1, d.Watched);
    }
}
