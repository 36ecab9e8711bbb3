namespace Undercroft.Game.Audio;

/// <summary>Keeps the audio source on its own object at the stored sound volume, every frame.</summary>
public sealed class GrabSoundLevel : Behaviour
{
    public AudioSource source = null!;

    public override void Start() => source = GetComponent<AudioSource>()!;

    public override void Update() => source.volume = StoredValue.Volume(Store, Keys.SoundVolume);
}
