namespace Undercroft.Game.Records;

/// <summary>
/// One run of the dungeon as the history keeps it: from START to its end, written as it goes. Times are whole
/// numbers (seconds since 1970 in UTC, milliseconds of play) so a row reads back exactly as it was written.
/// <paramref name="Assisted"/>: an assist was on at some time in the run (runs kept before there were assists were not).
/// </summary>
public readonly record struct RunRow(long Id, long Began, int StartLevel, int DeepestLevel, int LevelsCleared, int Kills,
    int Chests, int Coins, int Revives, string Ending, long PlayMillis, bool Assisted = false)
{
    /// <summary>The run has not ended: it is being played, or the program stopped before it could end.</summary>
    public const string Open = "playing";
    public const string Death = "death";
    public const string Hub = "hub";
    public const string Quit = "quit";
    public const string Restart = "restart";

    public static readonly IReadOnlyList<string> Endings = new[] { Open, Death, Hub, Quit, Restart };

    // The latest moment a row may say it began: the end of the year 9999, as far as a date can be written.
    public const long LastBegan = 253402300799;

    /// <summary>
    /// The largest run number and play time kept: 2^53, which every reader of an export keeps exactly (JSON numbers
    /// are often read as doubles) and far from where the next number or a sum of them could overflow.
    /// </summary>
    public const long Largest = 1L << 53;

    /// <summary>Whether every field holds a value a run can have (<see cref="RunHistory.Fields"/>); a row that does not is damaged.</summary>
    public bool IsSound => RunHistory.Holds(this) && DeepestLevel >= StartLevel && Endings.Contains(Ending);
}
