namespace Undercroft.Tests.Game.Ads;

/// <summary>An advertising service that is up at once, has every video ready, and writes down each call in order.</summary>
public sealed class AdCalls : IAdService
{
    public readonly List<string> calls = new();
    /// <summary>Something to note beside a request for a video, as it comes in.</summary>
    public Func<string>? noteOnShow;
    public void AddListener(IAdListener listener) => calls.Add("listener");
    public void Initialize(string gameId, bool testMode) => calls.Add("initialize");
    public bool IsInitialized => true;
    public bool IsReady(string placementId) => true;
    public void Show(string placementId) => calls.Add($"show {placementId}" + (noteOnShow == null ? "" : ", " + noteOnShow()));
    public void SetBannerPosition(BannerPosition position) => calls.Add($"position {position}");
    public void ShowBanner(string placementId) => calls.Add($"banner {placementId}");
    public void Update(World world) { }
}
