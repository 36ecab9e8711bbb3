namespace Undercroft.Platform.Ads;

public enum ShowResult { Failed, Skipped, Finished }
public enum BannerPosition { TopCenter, BottomCenter }

/// <summary>What the advertising service reports back, always on the frame thread.</summary>
public interface IAdListener
{
    void OnAdReady(string placementId);
    void OnAdError(string message);
    void OnAdStarted(string placementId);
    void OnAdFinished(string placementId, ShowResult result);
}

/// <summary>The advertising service: rewarded videos and a banner.</summary>
public interface IAdService
{
    void AddListener(IAdListener listener);
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }
    bool IsReady(string placementId);
    void Show(string placementId);
    void SetBannerPosition(BannerPosition position);
    void ShowBanner(string placementId);
    /// <summary>Called by the world once a frame, after the routines: callbacks are delivered here.</summary>
    void Update(World world);
}

/// <summary>No advertising at all: never initialises, nothing is ever ready.</summary>
public sealed class NoAdService : IAdService
{
    public void AddListener(IAdListener listener) { }
    public void Initialize(string gameId, bool testMode) { }
    public bool IsInitialized => false;
    public bool IsReady(string placementId) => false;
    public void Show(string placementId) { }
    public void SetBannerPosition(BannerPosition position) { }
    public void ShowBanner(string placementId) { }
    public void Update(World world) { }
}
