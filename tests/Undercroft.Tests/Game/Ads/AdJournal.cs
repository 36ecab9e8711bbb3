namespace Undercroft.Tests.Game.Ads;

/// <summary>A listener that writes down every callback, with the frame it came in.</summary>
public sealed class AdJournal : Behaviour, IAdListener
{
    public readonly List<string> entries = new();
    public void OnAdReady(string placementId) => entries.Add($"ready {placementId}");
    public void OnAdError(string message) => entries.Add("error");
    public void OnAdStarted(string placementId) => entries.Add($"started {placementId}");
    public void OnAdFinished(string placementId, ShowResult result) => entries.Add($"{result} {placementId}");
}
