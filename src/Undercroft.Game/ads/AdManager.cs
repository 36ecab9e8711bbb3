using System.Collections;
using System.Reflection;

namespace Undercroft.Game.Ads;

/// <summary>
/// Talks to the advertising service: initialises it when the dungeon starts, shows the banner once it is
/// ready, plays the rewarded video the controller asks for, and turns the outcome into a revive.
/// </summary>
public sealed class AdManager : Behaviour, IAdListener
{
    public GameManager gm = null!;
    public string playstoreID;
    public string rewardAd;
    public string placementId;

    /// <summary>The service's identifier of this game, fixed by the build (the AdGameId property).</summary>
    static readonly string BuildGameId = typeof(AdManager).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "AdGameId")?.Value ?? "";

    readonly WaitForSeconds halfSecond = new(0.5f);

    public AdManager()
    {
        playstoreID = BuildGameId;
        rewardAd = "Revive";
        placementId = "BannerAd";
    }

    public override void Start()
    {
        world.Ads.AddListener(this);
        world.Ads.Initialize(playstoreID, false);
        StartCoroutine(ShowBannerWhenInitialized());
        world.Ads.SetBannerPosition(BannerPosition.TopCenter);
    }

    /// <summary>Tests every half second until the service is up, then shows the banner; it never gives up.</summary>
    public IEnumerator ShowBannerWhenInitialized()
    {
        while (!world.Ads.IsInitialized) yield return halfSecond;
        world.Ads.ShowBanner(placementId);
    }

    // a video asked for and not yet over: the revive stays on offer beneath it
    bool playing;

    /// <summary>A rewarded video can be asked for now (the service is up and has one), or is playing.</summary>
    public bool VideoReady => playing || world.Ads.IsReady(rewardAd);

    public void PlayRewardAd()
    {
        if (!world.Ads.IsReady(rewardAd)) return;
        playing = true;
        world.Ads.Show(rewardAd);
    }

    public void OnAdReady(string placementId) { }

    /// <summary>A broken advertisement never leaves the player stuck dead.</summary>
    public void OnAdError(string message)
    {
        playing = false;
        gm.SuccessfulRevive();
    }

    public void OnAdStarted(string placementId) { }

    public void OnAdFinished(string placementId, ShowResult result)
    {
        playing = false;
        switch (result)
        {
            case ShowResult.Finished when placementId == rewardAd:
                gm = world.FindObjectOfType<GameManager>()!;
                gm.SuccessfulRevive();
                world.Log.Info("User watched ad");
                break;
            case ShowResult.Failed:
                gm.SuccessfulRevive();
                break;
        }
    }
}
