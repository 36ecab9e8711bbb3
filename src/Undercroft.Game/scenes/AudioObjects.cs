namespace Undercroft.Game.Scenes;

/// <summary>
/// The sound and advertising objects of both scenes, for the scene builders to call: the cue player, the
/// "Music" object, volume controls on sliders and the advertising behaviour. Clips are looked up by name
/// and left out when missing, so a scene built without sounds (most tests) still works, silently.
/// </summary>
public static class AudioObjects
{
    /// <summary>
    /// Everything a scene needs to sound: the cue player, the music, and volume controls on whichever
    /// sliders the scene has (the hub's music and sound sliders).
    /// </summary>
    public static (SoundEffectManager sfx, MusicManager music) AddSceneAudio(World world, Slider? musicSlider = null, Slider? soundSlider = null)
    {
        var sfx = AddCuePlayer(world);
        var music = AddMusic(world);
        if (musicSlider != null) AddVolumeControl(musicSlider, VolumeControl.SoundType.Music, music.audio!);
        if (soundSlider != null) AddVolumeControl(soundSlider, VolumeControl.SoundType.SFX, sfx.Audio);
        return (sfx, music);
    }

    /// <summary>
    /// The cue player on "Sound Effects": its source follows the stored sound volume every frame. Each
    /// random list ends with a clip the draw never picks, so every variation we want heard comes before it.
    /// </summary>
    public static SoundEffectManager AddCuePlayer(World world)
    {
        var o = world.CreateObject("Sound Effects");
        var source = o.AddComponent<AudioSource>();
        source.volume = StoredValue.Volume(world.Store, Keys.SoundVolume);
        var sfx = o.AddComponent<SoundEffectManager>();
        sfx.Audio = source;
        sfx.StepSounds = Clips(world, ClipNames.Steps);
        sfx.SwordSounds = Clips(world, ClipNames.Swords);
        sfx.BowSounds = Clips(world, ClipNames.Bows);
        sfx.EnemyAttackSounds = Clips(world, ClipNames.EnemyHits);
        sfx.ExitSound = world.Assets.FindClip(ClipNames.Exit);
        sfx.MissSound = world.Assets.FindClip(ClipNames.Miss);
        sfx.KeyPickup = world.Assets.FindClip(ClipNames.Key);
        sfx.CoinPickup = world.Assets.FindClip(ClipNames.Coin);
        sfx.ArrowPickup = world.Assets.FindClip(ClipNames.ArrowPickup);
        sfx.LevelUpSound = world.Assets.FindClip(ClipNames.LevelUp);
        o.AddComponent<GrabSoundLevel>();
        return sfx;
    }

    /// <summary>
    /// The "Music" object: a looping source and the music player with our four tracks. It starts at the
    /// stored music volume (as a volume control would set it), so a scene without a music slider still
    /// plays at the player's level; a scene with one adds <see cref="AddVolumeControl"/> as well.
    /// </summary>
    public static MusicManager AddMusic(World world)
    {
        var o = world.CreateObject("Music");
        var source = o.AddComponent<AudioSource>();
        source.loop = true;
        source.volume = StoredValue.Volume(world.Store, Keys.MusicVolume) - 0.1f;
        var music = o.AddComponent<MusicManager>();
        music.audio = source;
        music.MusicTracks = Clips(world, ClipNames.Music);
        return music;
    }

    /// <summary>
    /// A volume control for the slider, carried by the source's own object: a slider often sits in a panel
    /// that is hidden at start, and a control on it would not start until the panel first opened.
    /// </summary>
    public static VolumeControl AddVolumeControl(Slider slider, VolumeControl.SoundType type, AudioSource source)
    {
        var control = source.gameObject.AddComponent<VolumeControl>();
        control.Type = type;
        control.ControlSlider = slider;
        control.AffectedAudio = source;
        return control;
    }

    /// <summary>The advertising behaviour on "Ads", reviving through the given controller.</summary>
    public static AdManager AddAds(World world, GameManager gm)
    {
        var ads = world.CreateObject("Ads").AddComponent<AdManager>();
        ads.gm = gm;
        return ads;
    }

    /// <summary>A clip by name, or null when the assets hold none of that name.</summary>
    static List<AudioClip> Clips(World world, IReadOnlyList<string> names)
    {
        var list = new List<AudioClip>(names.Count);
        foreach (var n in names)
            if (world.Assets.TryGetClip(n, out var c)) list.Add(c);
        return list;
    }
}
