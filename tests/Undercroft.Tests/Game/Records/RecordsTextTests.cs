namespace Undercroft.Tests.Game.Records;

public sealed class RecordsTextTests
{
    static RunRow Run(long id, int deepest, int cleared, int kills) => new(id, 1798055436 + id, 1, deepest, cleared, kills, 0, 0, 0, "death", 60_000);

    [Fact]
    public void BestRuns_GoDeepestFirst_ThenByLevelsCleared_ThenByKills_ThenTheEarlier()
    {
        RunRow[] runs = [Run(1, 8, 7, 5), Run(2, 8, 7, 9), Run(3, 8, 8, 1), Run(4, 9, 0, 0), Run(5, 8, 7, 9), Run(6, 2, 1, 1)];
        Assert.Equal([4L, 3L, 2L, 5L, 1L], RecordsText.Best(runs, 5).Select(r => r.Id));
        Assert.Equal([4L, 3L], RecordsText.Best(runs, 2).Select(r => r.Id));
    }
}
