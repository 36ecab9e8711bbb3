namespace Undercroft.Game.Sound;

/// <summary>Makes every clip the game plays and adds it to the assets under its <see cref="ClipNames"/> name.</summary>
public static class GameSounds
{
    /// <summary>
    /// Effects are mixed whole at their first read (a few milliseconds in all); the music tracks are only
    /// composed here and stream their samples later, so this returns before the first frame would notice.
    /// </summary>
    public static void Register(Assets assets)
    {
        SoundEffects.AddAll(assets);
        MusicTracks.AddAll(assets);
    }
}
