using Undercroft.Platform;

/// <summary>The music player. Stand-in with the operations the dungeon controller calls.</summary>
public sealed class MusicManager : Behaviour
{
    public void Mute() { }
    public void ResumeAudio() { }
    public void NextTrack() { }
}
