/*
 * Loads the real hub and dungeon scenes and checks that the music source, the cue player and the
 * volume sliders are joined up in them. Values a scene should start from are written to the store
 * before it is loaded, and a frame is stepped before anything is looked at, so that the components
 * have started. Slider moves are then read back from the sources they drive and, for the pause
 * menu, from the store as well.
 */
namespace Undercroft.Tests.Game.Audio;

/// <summary>The sound objects as the two real scenes carry them.</summary>
public class SceneAudioTests
{
    static AudioSource Source(World world, string name) => world.Find(name)!.GetComponent<AudioSource>()!;

    [Fact]
    public void TheHub_OnAFirstStart_PlaysTheRememberedTrackAtTheSlidersLevel_AndTheSlidersSetTheSources()
    {
        using var h = new Harness(gameScenes: true);
        h.World.LoadSceneNow(GameWorld.HubIndex);
        h.Step();

        var music = Source(h.World, "Music");
        var sfx = h.World.FindObjectOfType<SoundEffectManager>()!;
        Assert.Equal(ClipNames.Music[0], music.clip!.name);
        Assert.True(music.isPlaying && music.loop);
        // The music source sits a tenth below its slider, so 0.9 means the slider started at 1.
        Assert.Equal(0.9f, music.EffectiveVolume, 5);
        Assert.Same(sfx, h.World.FindObjectOfType<StartPlayer>()!.SFX);
        Assert.Equal(ClipNames.Steps.Count, sfx.StepSounds.Count);

        var ggm = h.World.FindObjectOfType<GlobalGameManager>()!;
        ggm.MusicSlider!.value = 0.6f;
        ggm.SoundSlider!.value = 0.4f;
        h.Step();

        // 0.6 on the slider less the tenth gives 0.5. The cue source below takes its 0.4 without
        // losing a tenth.
        Assert.Equal(0.5f, music.volume, 5);
        Assert.Equal(0.4f, sfx.Audio.volume, 5); // the stored sound volume, kept by GrabSoundLevel
    }

    [Fact]
    public void TheDungeon_HasTheCuePlayerTheMusicAndTheAds_WiredToTheController_AndShowsTheBanner()
    {
        using var h = new Harness(gameScenes: true);
        h.Store.WriteInt("New Game", 1); // a store the hub has set up already
        h.Store.WriteInt("Track Number", 2);
        h.Store.WriteFloat("Music Volume", 0.7f);
        h.World.LoadSceneNow(GameWorld.DungeonIndex);
        h.Step();

        var gm = h.World.FindObjectOfType<GameManager>()!;
        Assert.Same(h.World.FindObjectOfType<SoundEffectManager>(), gm.SFX);
        Assert.Same(h.World.Find("Music")!.GetComponent<MusicManager>(), gm.Music);
        Assert.Same(gm, gm.Ads!.gm);
        Assert.Equal(ClipNames.Music[2], Source(h.World, "Music").clip!.name);
        // The stored 0.7 less the tenth.
        Assert.Equal(0.6f, Source(h.World, "Music").volume, 5);

        var ads = (LocalAdService)h.World.Ads;
        // The banner need not be up in the first frame, so the test steps on until it shows and
        // fails if 300 steps are not enough.
        Assert.True(h.StepUntil(() => ads.IsShowingBanner, 300));
        Assert.Equal(BannerPosition.TopCenter, ads.BannerPosition);
    }

    [Fact]
    public void ThePauseMenusSliders_SetTheMusicAndTheCues_AsTheHubsDo()
    {
        using var h = new Harness(gameScenes: true);
        h.Store.WriteInt("New Game", 1);
        h.World.LoadSceneNow(GameWorld.DungeonIndex);
        h.Step();
        var pause = h.World.Named("PauseMenu");
        pause.FindChild("MusicSlider")!.GetComponent<Slider>()!.value = 0.6f;
        pause.FindChild("SoundSlider")!.GetComponent<Slider>()!.value = 0.4f;
        h.Step();

        var sfx = h.World.FindObjectOfType<SoundEffectManager>()!;
        // The pause menu's sliders also write both volumes to the store, which a VolumeControl
        // alone does not do.
        Assert.Equal((0.6f, 0.4f), (h.Store.ReadFloat("Music Volume"), h.Store.ReadFloat("Sound Volume")));
        Assert.Equal(0.5f, Source(h.World, "Music").volume, 5);
        Assert.Equal(0.4f, sfx.Audio.volume, 5);
    }
}
