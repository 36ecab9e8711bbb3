using Undercroft.Platform;

/// <summary>The dungeon HUD. Stand-in: the refresh the dungeon calls; the HUD itself comes with the combat work.</summary>
public sealed class UiManager : Behaviour
{
    public void UpdateUi() { }
}
