using Undercroft.Platform;

/// <summary>The rewarded revive. Stand-in with what the dungeon controller sets and calls.</summary>
public sealed class AdManager : Behaviour
{
    public GameManager? gm;

    public void PlayRewardAd() { }
}
