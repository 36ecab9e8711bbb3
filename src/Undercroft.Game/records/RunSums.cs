namespace Undercroft.Game.Records;

/// <summary>The figures of the whole history that the records show: how many runs, their play time, deaths and revives, and the best run.</summary>
public readonly record struct RunSums(long Runs, long Played, long Deaths, long Revives, RunRow? Best);
