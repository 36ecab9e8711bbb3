namespace Undercroft.Game.Core;

/// <summary>What happened over the whole process, across scene loads: the headless summary and the bench read it.</summary>
public sealed class GameStats
{
    public int levelsCompleted;
    public int deaths;
    public int revives;
    public int kills;
    public int chestsOpened;
    public int purchases;
    public int questsClaimed;
}
