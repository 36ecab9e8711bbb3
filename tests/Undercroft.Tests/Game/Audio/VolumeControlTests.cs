/*
 * Tests a VolumeControl by itself, with a slider and a source made by hand. The stepped frame runs
 * its start, which takes the stored volume for its type into the slider and sets the source a
 * tenth lower, but not below 0. Slider moves after that reach the source and leave the store as it
 * was.
 */
namespace Undercroft.Tests.Game.Audio;

public class VolumeControlTests
{
    static (VolumeControl control, AudioSource source) Control(Harness h, VolumeControl.SoundType type)
    {
        var o = h.World.CreateObject("Slider");
        var control = o.AddComponent<VolumeControl>();
        // Type, slider and source must be set before the first step, since the control's start
        // works with them.
        control.Type = type;
        control.ControlSlider = o.AddComponent<Slider>();
        control.AffectedAudio = h.World.CreateObject("Source").AddComponent<AudioSource>();
        return (control, control.AffectedAudio);
    }

    [Theory]
    [InlineData(VolumeControl.SoundType.Music, 1.0f, 0.9f)]
    [InlineData(VolumeControl.SoundType.Music, 0.6f, 0.5f)]
    [InlineData(VolumeControl.SoundType.Music, 0.1f, 0f)]
    [InlineData(VolumeControl.SoundType.Music, 0.05f, 0f)]
    [InlineData(VolumeControl.SoundType.SFX, 0.8f, 0.7f)]
    [InlineData(VolumeControl.SoundType.SFX, 0f, 0f)]
    public void Start_LoadsItsStoredVolumeIntoTheSlider_AndSetsTheSourceTenthLower(VolumeControl.SoundType type, float stored, float heard)
    {
        using var h = new Harness();
        var own = type == VolumeControl.SoundType.Music ? "Music Volume" : "Sound Volume";
        var other = type == VolumeControl.SoundType.Music ? "Sound Volume" : "Music Volume";
        h.Store.WriteFloat(own, stored);
        // No row expects 0.42 or 0.32, so a control that read the other type's key would fail.
        h.Store.WriteFloat(other, 0.42f);
        var (control, source) = Control(h, type);

        h.Step();

        Assert.Equal(stored, control.ControlSlider.value);
        Assert.Equal(heard, source.EffectiveVolume, 5);
    }

    [Fact]
    public void LaterSliderMoves_SetTheSource_ButNeverWriteTheStore()
    {
        using var h = new Harness();
        h.Store.WriteFloat("Music Volume", 1f);
        var (control, source) = Control(h, VolumeControl.SoundType.Music);
        h.Step();

        control.ControlSlider.value = 0.35f;

        // No frame is stepped after the move: setting the value changes the source at once, 0.35 -
        // 0.1 = 0.25.
        Assert.Equal(0.25f, source.volume, 5);
        Assert.Equal(1f, h.Store.ReadFloat("Music Volume"));
    }
}
