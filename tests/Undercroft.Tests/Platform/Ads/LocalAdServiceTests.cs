/*
 * Follows the local advert service frame by frame: starting up, playing a video to its end,
 * cutting it short, failing, and keeping a banner. Service builds a world with the service and an
 * AdJournal in it, which notes callbacks as short texts that the tests compare in order. A default
 * step is a sixtieth of a second, so Step(70) gets past the start-up delay of one second, and a
 * video of three seconds lasts about 180 frames.
 */
namespace Undercroft.Tests.Platform.Ads;

public class LocalAdServiceTests
{
    /// <summary>
    /// The journal is added before Initialize so that it hears the first ready callback; with
    /// listening false it exists but is told nothing. The harness is handed out open, and each
    /// caller must dispose it, hence the using blocks around h.
    /// </summary>
    static (Harness h, LocalAdService ads, AdJournal journal) Service(AdMode mode = AdMode.Normal, bool listening = true)
    {
        var h = new Harness();
        var ads = new LocalAdService(mode) { InitDelay = 1f, VideoSeconds = 3f };
        h.World.Ads = ads;
        var journal = h.World.CreateObject("Listener").AddComponent<AdJournal>();
        if (listening) ads.AddListener(journal);
        ads.Initialize("1234567", testMode: false);
        return (h, ads, journal);
    }

    [Fact]
    public void Initialises_AfterAMoment_AndReportsTheRevivePlacementReady()
    {
        var (h, ads, journal) = Service();
        using (h)
        {
            // 30 frames are half a second, short of the delay; the 40 after them make 70, just
            // past it.
            h.Step(30);
            Assert.False(ads.IsInitialized);
            Assert.False(ads.IsReady("Revive"));

            h.Step(40);

            Assert.True(ads.IsInitialized);
            Assert.True(ads.IsReady("Revive"));
            // Being initialised does not make every placement ready: the banner's gets neither a
            // ready state nor a callback.
            Assert.False(ads.IsReady("BannerAd"));
            Assert.Equal(["ready Revive"], journal.entries);
        }
    }

    [Fact]
    public void AVideo_ShowsAFullScreenOverlayWithACountdown_AndFinishesAfterItsSeconds()
    {
        var (h, ads, journal) = Service();
        using (h)
        {
            h.Step(70);
            // Drops the ready callback of the start-up, so that the lists below begin with Show.
            journal.entries.Clear();

            ads.Show("Revive");
            Assert.Empty(journal.entries); // callbacks wait for the frame
            h.Step();

            Assert.True(ads.IsShowingVideo);
            Assert.Equal(["started Revive"], journal.entries);
            var overlay = h.World.Find("Ad Overlay")!;
            Assert.Equal(LocalAdService.OverlayOrder, overlay.GetComponent<Canvas>()!.sortingOrder);
            Assert.Equal("Reward in 3", overlay.FindChild("Countdown")!.GetComponent<Text>()!.text);
            // A placement is not ready while its own video plays, and is ready again once the
            // overlay has gone.
            Assert.False(ads.IsReady("Revive"));

            // With the frame already stepped this makes 61 since Show, so about one of the three
            // seconds is gone.
            h.Step(60);
            Assert.Equal("Reward in 2", overlay.FindChild("Countdown")!.GetComponent<Text>()!.text);
            // About 120 frames are left; the bound of 200 turns a video that never ends into a
            // failure instead of an endless loop.
            Assert.True(h.StepUntil(() => !ads.IsShowingVideo, 200));

            Assert.Equal(["started Revive", "Finished Revive"], journal.entries);
            // The video counts as over before its overlay is looked for: one more frame is given
            // for the overlay to go.
            h.Step();
            Assert.Null(h.World.Find("Ad Overlay"));
            Assert.True(ads.IsReady("Revive"));
        }
    }

    [Fact]
    public void ASecondVideo_PlaysFromItsStart_AndAllocatesNothing()
    {
        // no journal: it would make a string of each callback
        var (h, ads, _) = Service(listening: false);
        using (h)
        {
            // The first video is played through uncounted, so that whatever is built once is there
            // before the measuring starts.
            h.Step(70);
            // Made ahead of the counting, because creating a delegate that captures a variable
            // allocates.
            Func<bool> over = () => !ads.IsShowingVideo;
            ads.Show("Revive");
            h.Step();
            // Fetched during the first video and read during the second, so the test also needs
            // the overlay's text object to be used again.
            var countdown = h.World.Find("Ad Overlay")!.FindChild("Countdown")!.GetComponent<Text>()!;
            Assert.True(h.StepUntil(over, 400));

            // The counter covers only this thread, so tests running beside this one do not disturb
            // it. The count is taken in two spans, and their sum must be exactly 0.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ads.Show("Revive");
            h.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // read outside the count: reading a text written in place makes its string
            string first = countdown.text;
            bool showing = ads.IsShowingVideo;
            before = GC.GetAllocatedBytesForCurrentThread();
            bool ended = h.StepUntil(over, 400);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(("Reward in 3", true, true, 0L), (first, showing, ended, bytes));
        }
    }

    [Fact]
    public void ASceneLoad_EndsTheVideoAsSkipped_AndTheNextVideoPlaysAgain()
    {
        var (h, ads, journal) = Service();
        using (h)
        {
            // The journal has to outlive the scene load, or it would be destroyed with the old
            // scene and miss the Skipped callback.
            h.World.DontDestroyOnLoad(journal.gameObject);
            h.Step(70);
            ads.Show("Revive");
            // 90 frames are about half of the video, so it cannot have finished by itself.
            h.Step(90);

            // The world gets a single empty scene, so nothing found after the load was built by
            // the scene.
            h.World.Scenes = [w => { }];
            h.World.LoadScene(0);
            h.Step(2);

            Assert.False(ads.IsShowingVideo);
            Assert.Null(h.World.Find("Ad Overlay"));
            Assert.Equal(["ready Revive", "started Revive", "Skipped Revive"], journal.entries);
            ads.Show("Revive");
            h.Step();
            Assert.True(ads.IsShowingVideo);
            // The countdown starts again at 3 and does not go on from the second and a half at
            // which the first video was cut.
            Assert.Equal("Reward in 3", h.World.Find("Ad Overlay")!.FindChild("Countdown")!.GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void TheSkipControl_EndsTheVideoAsSkipped()
    {
        var (h, ads, journal) = Service();
        using (h)
        {
            h.Step(70);
            ads.Show("Revive");
            // Half a second in, well before the end, so only the press can have ended the video.
            h.Step(30);

            h.Click(ads.SkipButton!.gameObject);

            Assert.False(ads.IsShowingVideo);
            Assert.Equal("Skipped Revive", journal.entries[^1]);
            Assert.DoesNotContain("Finished Revive", journal.entries);
        }
    }

    /// <summary>
    /// Fail answers through the finished callback with a Failed result for the placement, Error
    /// through the error callback. In both cases Show itself returns normally, and the outcome
    /// comes with the frame.
    /// </summary>
    [Theory]
    [InlineData(AdMode.Fail, "Failed Revive")]
    [InlineData(AdMode.Error, "error")]
    public void AFailingService_ReportsItsOutcomeOnTheNextFrame_WithoutAnOverlay(AdMode mode, string outcome)
    {
        var (h, ads, journal) = Service(mode);
        using (h)
        {
            h.Step(70);
            journal.entries.Clear();

            ads.Show("Revive");
            h.Step();

            Assert.False(ads.IsShowingVideo);
            Assert.Equal([outcome], journal.entries);
        }
    }

    /// <summary>
    /// NotReady gets through start-up but never has a video to offer; Offline does not even
    /// initialise. 200 frames are more than three times the delay, and the empty journal shows that
    /// neither mode reports an error unasked.
    /// </summary>
    [Theory]
    [InlineData(AdMode.NotReady, true)]
    [InlineData(AdMode.Offline, false)]
    public void NotReadyAndOffline_NeverHaveAVideoReady(AdMode mode, bool initialises)
    {
        var (h, ads, journal) = Service(mode);
        using (h)
        {
            h.Step(200);

            Assert.Equal(initialises, ads.IsInitialized);
            Assert.False(ads.IsReady("Revive"));
            Assert.Empty(journal.entries);
        }
    }

    [Fact]
    public void TheBanner_IsAStripAtTheTopCentre_KeptOnceAndGoneWithItsScene()
    {
        var (h, ads, _) = Service();
        using (h)
        {
            ads.ShowBanner("BannerAd"); // before initialisation: refused
            h.Step(70);
            Assert.False(ads.IsShowingBanner);

            ads.ShowBanner("BannerAd");
            // The position is set after the banner is shown, so it has to move a strip that is
            // already there.
            ads.SetBannerPosition(BannerPosition.TopCenter);
            h.Step();
            // Showing a banner that is already up must not build a second one, which the count by
            // name would reveal.
            ads.ShowBanner("BannerAd");
            h.Step();

            Assert.True(ads.IsShowingBanner);
            var banners = h.World.Objects.Count(o => o.name == "Banner");
            Assert.Equal(1, banners);
            var strip = h.World.Find("Banner")!.FindChild("Strip")!.GetComponent<RectTransform>()!;
            // across the top of the window less a margin at each side
            Assert.True(h.World.Ui.TryGetScreenRect(strip.gameObject, out var r));
            // The margins are 6 at each side: 6 + 528 + 6 makes a width of 540. Screen y grows
            // upwards, so y + height is the strip's upper edge, at 960.
            Assert.Equal((6f, 528f, 960f), (r.x, r.width, r.y + r.height));

            h.World.Scenes = [w => { }];
            h.World.LoadScene(0);
            h.Step();
            Assert.False(ads.IsShowingBanner);
        }
    }

    // the strip is what a player sees: an advert, never the name the service knows it by
    [Theory]
    [InlineData("BannerAd")]
    [InlineData("Revive")]
    public void TheBanner_ShowsItsAdvertOnly(string placement)
    {
        var (h, ads, _) = Service();
        using (h)
        {
            h.Step(70);
            ads.ShowBanner(placement);
            h.Step();
            // Collects the texts at any depth under the banner, so a second label showing the
            // placement would fail the comparison too.
            var texts = new List<Text>();
            h.World.Find("Banner")!.GetComponentsInChildren(texts);
            Assert.Equal(["Torchbearers' Guild: lamp oil, half price!"], texts.Select(t => t.text));
        }
    }

    [Fact]
    public void AnUnknownGameIdentifier_IsRefusedWithOneWarning()
    {
        using var h = new Harness();
        var ads = new LocalAdService();
        h.World.Ads = ads;

        // Letters make this identifier unknown, where the digits used by Service are accepted.
        // Stepping 200 frames shows that the refusal lasts and that the warning is not repeated.
        ads.Initialize("12ab", testMode: false);
        h.Step(200);

        Assert.False(ads.IsInitialized);
        Assert.Single(h.World.Log.Lines, l => l.Contains("does not know the game '12ab'"));
    }

    [Fact]
    public void AListenerThatFails_IsLogged_AndTheOthersStillHear_AndDestroyedListenersAreDropped()
    {
        var (h, ads, journal) = Service();
        using (h)
        {
            var gone = h.World.CreateObject("Gone").AddComponent<AdJournal>();
            ads.AddListener(gone);
            // Destroyed before start-up is over, so the ready callback would be the first to reach
            // it. Its entries can still be read, because the C# object outlives its place in the
            // world.
            h.World.Destroy(gone.gameObject);
            var broken = new ThrowingListener();
            ads.AddListener(broken);

            h.Step(70);

            Assert.Equal(["ready Revive"], journal.entries);
            Assert.Empty(gone.entries);
            Assert.Contains(h.World.Log.Lines, l => l.Contains("advertising listener failed"));
        }
    }

    /// <summary>
    /// Case does not matter, as FAIL shows, and a name that is not known gives false instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("normal", AdMode.Normal)]
    [InlineData("not-ready", AdMode.NotReady)]
    [InlineData("FAIL", AdMode.Fail)]
    [InlineData("error", AdMode.Error)]
    [InlineData("offline", AdMode.Offline)]
    public void Modes_ReadFromTheirCommandLineNames(string text, AdMode mode)
    {
        Assert.True(LocalAdService.TryParseMode(text, out var read));
        Assert.Equal(mode, read);
        Assert.False(LocalAdService.TryParseMode("sometimes", out _));
    }

    /// <summary>
    /// Throws only from OnAdReady, the callback that a normal start-up sends, so stepping past the
    /// delay is enough to set it off.
    /// </summary>
    sealed class ThrowingListener : IAdListener
    {
        public void OnAdReady(string placementId) => throw new InvalidOperationException("boom");
        public void OnAdError(string message) { }
        public void OnAdStarted(string placementId) { }
        public void OnAdFinished(string placementId, ShowResult result) { }
    }
}
