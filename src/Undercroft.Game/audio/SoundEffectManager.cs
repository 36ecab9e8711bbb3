using Undercroft.Platform;

/// <summary>The sound cues. Stand-in with the cues the dungeon controller calls.</summary>
public sealed class SoundEffectManager : Behaviour
{
    public void PlayStepSound() { }
    public void PlayBowSound() { }
    public void PlaySwordSound() { }
}
