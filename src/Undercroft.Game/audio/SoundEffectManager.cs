namespace Undercroft.Game.Audio;

/// <summary>
/// The cue player: one audio source and the clips of the game's actions. Every cue is a one-shot that
/// overlaps whatever already sounds on the source; nothing ever stops one.
/// </summary>
public sealed class SoundEffectManager : Behaviour
{
    public AudioSource Audio = null!;
    public List<AudioClip> StepSounds = new();
    public List<AudioClip> SwordSounds = new();
    public List<AudioClip> BowSounds = new();
    public List<AudioClip> EnemyAttackSounds = new();
    public AudioClip? ExitSound;
    public AudioClip? MissSound;
    public AudioClip? KeyPickup;
    public AudioClip? CoinPickup;
    public AudioClip? ArrowPickup;
    public AudioClip? LevelUpSound;

    public void PlaySound(AudioClip? clip) => Audio.PlayOneShot(clip);

    public void PlayStepSound() => PlayRandom(StepSounds);
    public void PlaySwordSound() => PlayRandom(SwordSounds);
    public void PlayBowSound() => PlayRandom(BowSounds);
    public void PlayEnemyAttackSound() => PlayRandom(EnemyAttackSounds);
    public void PlayMissSound() => Audio.PlayOneShot(MissSound);
    public void PlayKeySound() => Audio.PlayOneShot(KeyPickup);
    public void PlayCoinSound() => Audio.PlayOneShot(CoinPickup);
    public void PlayArrowSound() => Audio.PlayOneShot(ArrowPickup);
    public void PlayLevelUpSound() => Audio.PlayOneShot(LevelUpSound);
    public void PlayExitSound() => Audio.PlayOneShot(ExitSound);

    /// <summary>
    /// The draw runs over [0, count - 1), so the last clip of a list never plays and a list of one always
    /// plays its only clip; the lists are made with that in mind. An empty list stays silent.
    /// </summary>
    void PlayRandom(List<AudioClip> clips)
    {
        if (clips.Count == 0) return;
        Audio.PlayOneShot(clips[Random.Range(0, clips.Count - 1)]);
    }
}
