using Raylib_cs;

namespace Undercroft.Audio;

/// <summary>
/// The program's sound: opens the audio device if there is one and makes it follow the world after each
/// frame. With no device (a machine without one, a virtual display) the game runs silent and says so once.
/// </summary>
sealed class SoundOutput : IDisposable
{
    readonly RaylibSoundDevice? device;
    readonly SourceFollower? follower;

    SoundOutput(RaylibSoundDevice? device)
    {
        this.device = device;
        follower = device == null ? null : new SourceFollower(device);
    }

    public bool IsSilent => device == null;

    /// <summary>Opens the device; where there is one, the effects' samples are made beside play, before they are first heard.</summary>
    public static SoundOutput Open(Log log, Assets assets)
    {
        try
        {
            AlsaQuiet.Install();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                Task.Run(() => { foreach (var clip in assets.AllClips) clip.Prepare(); });
                return new SoundOutput(new RaylibSoundDevice());
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"The sound library could not be loaded ({e.Message}).");
        }
        log.Warn("No sound device could be opened, so the game runs silent; switch one on or plug one in and start " +
            "the game again to hear it.");
        return new SoundOutput(null);
    }

    /// <summary>Call after each frame's step: plays what the frame asked for.</summary>
    public void Follow(World world) => follower?.Follow(world);

    public void Dispose()
    {
        if (device == null) return;
        device.Dispose();
        Raylib.CloseAudioDevice();
    }
}
