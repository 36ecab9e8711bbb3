namespace Undercroft.Platform.Ads;

/// <summary>How the local service behaves, so every outcome a real network can give is reachable.</summary>
public enum AdMode
{
    /// <summary>Initialises after a moment; videos play to the end or are skipped.</summary>
    Normal,
    /// <summary>Initialises, but no video is ever ready.</summary>
    NotReady,
    /// <summary>Every video fails to play.</summary>
    Fail,
    /// <summary>Every video raises a service error.</summary>
    Error,
    /// <summary>Never initialises, as with no network.</summary>
    Offline,
}

/// <summary>
/// There is no advertising network on the desktop, so this service plays one: it initialises after a
/// short moment, reports the rewarded placement ready, shows its "video" as a full-screen overlay of our
/// own (a few seconds, a countdown, a skip control) and a banner strip, both built from the platform's
/// widgets so the window draws them like any other interface. Every callback is delivered from
/// <see cref="Update"/>, that is on the frame thread, after the frame's routines.
/// </summary>
public sealed class LocalAdService : IAdService
{
    public const string RewardedPlacement = "Revive";
    /// <summary>
    /// The video over everything; the banner over a scene's numbers and buttons (order 10) but under its
    /// panels and menus (30 and up), which a wide window can bring down over the banner's corner.
    /// </summary>
    public const int OverlayOrder = 1000, BannerOrder = 20;

    /// <summary>Can be changed at any time; it takes effect from the next request.</summary>
    public AdMode Mode { get; set; }
    public float InitDelay { get; init; } = 1f;
    public float VideoSeconds { get; init; } = 5f;

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;
    public bool IsShowingVideo => overlay.IsAlive() && overlay!.activeSelf;
    public bool IsShowingBanner => banner.IsAlive();
    public float VideoSecondsLeft { get; private set; }
    /// <summary>The overlay's skip control while a video shows.</summary>
    public Button? SkipButton => IsShowingVideo ? skipButton : null;

    readonly List<IAdListener> listeners = new();
    // the listeners as they were when a callback went out: one that adds or removes a listener changes only the next
    readonly List<IAdListener> delivering = new();
    readonly Queue<Callback> pending = new();
    bool initRequested, refused;
    float initAt = -1;
    string? videoToShow, playing, bannerToShow;
    // built with the first video and hidden between videos, kept across scene loads, so a revive builds nothing
    GameObject? overlay, banner;
    Button? skipButton;
    RectTransform? bannerStrip;
    Text? countdown;
    Image? progress;
    int shownSeconds = -1;
    // the overlay's and the banner's words, in the game's words, and the language they are said in now
    readonly List<(Text Label, string Source)> captions = new();
    int captionsVersion = -1;

    readonly record struct Callback(int Kind, string Text, ShowResult Result);
    const int Ready = 0, Error = 1, Started = 2, Finished = 3;

    public LocalAdService(AdMode mode = AdMode.Normal) => Mode = mode;

    /// <summary>Reads a mode as written on the command line: normal, not-ready, fail, error or offline.</summary>
    public static bool TryParseMode(string? text, out AdMode mode)
    {
        mode = AdMode.Normal;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "normal": mode = AdMode.Normal; return true;
            case "not-ready": mode = AdMode.NotReady; return true;
            case "fail": mode = AdMode.Fail; return true;
            case "error": mode = AdMode.Error; return true;
            case "offline": mode = AdMode.Offline; return true;
            default: return false;
        }
    }

    public void AddListener(IAdListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void Initialize(string gameId, bool testMode)
    {
        if (initRequested) return;
        initRequested = true;
        GameId = gameId;
        refused = gameId.Length != 7 || !gameId.All(char.IsAsciiDigit);
    }

    public bool IsReady(string placementId) =>
        IsInitialized && Mode != AdMode.NotReady && placementId == RewardedPlacement && !IsShowingVideo && videoToShow == null;

    public void Show(string placementId)
    {
        if (IsShowingVideo || videoToShow != null) return;
        if (!IsReady(placementId) && Mode is AdMode.Normal or AdMode.NotReady)
        {
            // Asked for a video that cannot play: a real network answers with a failed show.
            pending.Enqueue(new Callback(Finished, placementId, ShowResult.Failed));
            return;
        }
        videoToShow = placementId;
    }

    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    public void ShowBanner(string placementId)
    {
        if (IsInitialized) bannerToShow = placementId;
    }

    /// <summary>The skip control: ends the video now, with no reward.</summary>
    public void Skip()
    {
        if (!IsShowingVideo) return;
        overlay!.SetActive(false);
        overlay.GetComponent<Panel>()?.Close();
    }

    public void Update(World world)
    {
        AdvanceInitialisation(world);
        if (captionsVersion != world.Catalogue.Version) SayCaptions(world.Catalogue);
        StartRequestedVideo(world);
        AdvanceVideo(world);
        if (bannerToShow != null) ShowBannerStrip(world);
        if (bannerStrip != null) PlaceBanner(bannerStrip);
        Deliver(world);
    }

    // The placements keep their names; what the player reads is said in the player's language, and again when it changes.
    void SayCaptions(Catalogue catalogue)
    {
        captionsVersion = catalogue.Version;
        captions.RemoveAll(static c => !c.Label.IsAlive());
        foreach (var (label, source) in captions) label.text = catalogue[source];
        // the countdown says itself anew with the video's next step
        shownSeconds = -1;
    }

    void AdvanceInitialisation(World world)
    {
        if (!initRequested || IsInitialized || Mode == AdMode.Offline) return;
        if (refused)
        {
            world.Log.Warn($"The advertising service does not know the game '{GameId}'; no advertisements will show.");
            initRequested = false;
            return;
        }
        if (initAt < 0) initAt = world.Time.time + InitDelay;
        if (world.Time.time + 1e-5f < initAt) return;
        IsInitialized = true;
        if (Mode != AdMode.NotReady) pending.Enqueue(new Callback(Ready, RewardedPlacement, default));
    }

    void StartRequestedVideo(World world)
    {
        if (videoToShow == null) return;
        var placement = videoToShow;
        videoToShow = null;
        switch (Mode)
        {
            case AdMode.Fail:
                pending.Enqueue(new Callback(Finished, placement, ShowResult.Failed));
                return;
            case AdMode.Error:
                pending.Enqueue(new Callback(Error, $"The advertisement '{placement}' could not be shown.", default));
                return;
        }
        playing = placement;
        VideoSecondsLeft = VideoSeconds;
        if (!overlay.IsAlive()) BuildOverlay(world);
        overlay!.GetComponent<Panel>()!.Open();
        progress!.fillAmount = 0;
        shownSeconds = (int)MathF.Ceiling(VideoSeconds);
        world.Texts.Write(countdown!, world.Catalogue["Reward in {0}"], shownSeconds);
        pending.Enqueue(new Callback(Started, placement, default));
    }

    void AdvanceVideo(World world)
    {
        if (playing == null) return;
        ShowResult? end = null;
        // skipped, or a scene load closed every panel and so the overlay's scope too
        if (!IsShowingVideo) end = ShowResult.Skipped;
        else
        {
            VideoSecondsLeft = MathF.Max(0, VideoSecondsLeft - world.Time.deltaTime);
            if (VideoSecondsLeft <= 1e-5f) end = ShowResult.Finished;
        }
        if (end is ShowResult result)
        {
            if (overlay.IsAlive() && overlay!.GetComponent<Panel>() is { IsOpen: true } scope) scope.Close();
            overlay?.SetActive(false);
            pending.Enqueue(new Callback(Finished, playing, result));
            playing = null;
            return;
        }
        progress!.fillAmount = 1 - VideoSecondsLeft / VideoSeconds;
        var seconds = (int)MathF.Ceiling(VideoSecondsLeft - 1e-4f);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            world.Texts.Write(countdown!, world.Catalogue["Reward in {0}"], seconds);
        }
    }

    void Deliver(World world)
    {
        while (pending.Count > 0)
        {
            var c = pending.Dequeue();
            listeners.RemoveAll(static l => l is Component component && !component.IsAlive());
            delivering.AddRange(listeners);
            foreach (var l in delivering)
            {
                try
                {
                    switch (c.Kind)
                    {
                        case Ready: l.OnAdReady(c.Text); break;
                        case Error: l.OnAdError(c.Text); break;
                        case Started: l.OnAdStarted(c.Text); break;
                        default: l.OnAdFinished(c.Text, c.Result); break;
                    }
                }
                catch (Exception e)
                {
                    world.Log.Error($"An advertising listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
            delivering.Clear();
        }
    }

    // ---- the pictures: plain widgets ----

    void BuildOverlay(World world)
    {
        overlay = world.CreateObject("Ad Overlay");
        world.DontDestroyOnLoad(overlay);
        overlay.AddComponent<Canvas>().sortingOrder = OverlayOrder;
        var backdrop = Widget(world, overlay, "Backdrop", Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        Paint(world, backdrop, new Colour(0.03f, 0.02f, 0.05f, 0.97f)).raycastTarget = true;

        var screen = Widget(world, overlay, "Video", Half, Half, new Vec2(0, 60), new Vec2(460, 300));
        Paint(world, screen, new Colour(0.16f, 0.1f, 0.2f, 1));
        Caption(world, screen, "Sponsor", "A WORD FROM OUR SPONSOR", 16, new Vec2(0, 118), new Colour(0.7f, 0.66f, 0.6f, 1));
        Caption(world, screen, "Headline", "The Guild of Torchbearers", 26, new Vec2(0, 30), new Colour(1, 0.84f, 0.3f, 1));
        Caption(world, screen, "Tagline", "Brighter halls since the first descent.", 18, new Vec2(0, -20), Colour.white);
        var track = Widget(world, screen, "Progress Track", new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0, 24), new Vec2(400, 10));
        Paint(world, track, new Colour(0.3f, 0.24f, 0.34f, 1));
        var bar = Widget(world, track, "Progress", Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        progress = Paint(world, bar, new Colour(1, 0.84f, 0.3f, 1));
        progress.fillMethod = FillMethod.Horizontal;

        countdown = Caption(world, overlay, "Countdown", "", 24, new Vec2(0, -140), Colour.white, Half);

        var skip = Widget(world, overlay, "Skip", new Vec2(1, 1), new Vec2(1, 1), new Vec2(-24, -24), new Vec2(140, 52));
        Paint(world, skip, new Colour(0.3f, 0.26f, 0.34f, 1));
        skipButton = skip.AddComponent<Button>();
        skipButton.onClick.AddListener(Skip);
        // a modal scope over everything: the keys reach Skip, and Back skips too
        var scope = overlay.AddComponent<Panel>();
        scope.layer = OverlayOrder;
        scope.onClose.AddListener(Skip);
        var label = Caption(world, skip, "Text", "Skip  >>", 22, Vec2.zero, Colour.white);
        label.gameObject.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
    }

    void ShowBannerStrip(World world)
    {
        bannerToShow = null;
        if (banner.IsAlive()) return;
        banner = world.CreateObject("Banner");
        banner.AddComponent<Canvas>().sortingOrder = BannerOrder;
        var strip = Widget(world, banner, "Strip", Half, Half, Vec2.zero, new Vec2(528, 60));
        Paint(world, strip, new Colour(0.12f, 0.09f, 0.14f, 0.92f));
        var line = Caption(world, strip, "Text", "Torchbearers' Guild: lamp oil, half price!", 18, Vec2.zero, new Colour(1, 0.84f, 0.3f, 1));
        // the strip less a margin, so the line wraps inside it in a narrow strip and keeps to one line in a thin one
        line.gameObject.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-16, -8));
        bannerStrip = strip.GetComponent<RectTransform>();
    }

    void PlaceBanner(RectTransform strip)
    {
        if (!strip.IsAlive()) { bannerStrip = null; return; }
        float edge = BannerPosition == BannerPosition.TopCenter ? 1 : 0;
        // across a tall window less a margin, as wide as the game's top bar in the usual one: in a small window
        // the text keeps its smallest size while the canvas shrinks, and the line still fits
        strip.Set(new Vec2(0, edge), new Vec2(1, edge), Vec2.zero, new Vec2(-12, 60), new Vec2(0.5f, edge));
        // a wide window's middle belongs to the game's view: there the strip is one line in a corner, below the rooms
        // beside the hero and long enough for the line at the readable size in a squat window
        strip.Landscape(Vec2.zero, new Vec2(8, 4), new Vec2(584, 30));
    }

    static readonly Vec2 Half = new(0.5f, 0.5f);

    static GameObject Widget(World world, GameObject parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 offset, Vec2 size)
    {
        var o = world.CreateObject(name, parent);
        var pivot = anchorMin == anchorMax ? anchorMin : Half;
        o.AddComponent<RectTransform>().Set(anchorMin, anchorMax, offset, size, pivot);
        return o;
    }

    static Image Paint(World world, GameObject o, Colour colour)
    {
        var image = o.AddComponent<Image>();
        image.sprite = world.Assets.FindSprite("white");
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    Text Caption(World world, GameObject parent, string name, string text, float size, Vec2 offset, Colour colour, Vec2? anchor = null)
    {
        var a = anchor ?? Half;
        var o = Widget(world, parent, name, a, a, offset, new Vec2(440, size * 1.6f));
        var t = o.AddComponent<Text>();
        t.text = world.Catalogue[text];
        if (text.Length > 0) captions.Add((t, text));
        t.fontSize = size;
        t.color = colour;
        return t;
    }
}
