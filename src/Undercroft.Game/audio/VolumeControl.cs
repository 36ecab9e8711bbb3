namespace Undercroft.Game.Audio;

/// <summary>
/// Binds a volume slider to an audio source: loads the stored volume into the slider at start and from
/// then on sets the source from every movement. Storing the value is the hub manager's job.
/// </summary>
public sealed class VolumeControl : Behaviour
{
    public enum SoundType { Music = 0, SFX = 1 }

    public SoundType Type;
    public Slider ControlSlider = null!;
    public AudioSource AffectedAudio = null!;

    public override void Start()
    {
        ControlSlider.value = StoredValue.Volume(Store, Type == SoundType.SFX ? Keys.SoundVolume : Keys.MusicVolume);
        VolumeChange();
        ControlSlider.onValueChanged.AddListener(_ => VolumeChange());
    }

    /// <summary>The slider less 0.1: a slider at 1 plays at 0.9, and at 0.1 or below the source is silent.</summary>
    public void VolumeChange() => AffectedAudio.volume = ControlSlider.value - 0.1f;
}
