/*
 * Saves the same six runs to a store on disk and to one in memory, and checks that both rank them
 * alike.
 */
namespace Undercroft.Tests.Game.Records;

public sealed class RecordsTextTests
{
    static RunRow Run(long id, int deepest, int cleared, int kills) => new(id, 1798055436 + id, 1, deepest, cleared, kills, 0, 0, 0, "death", 60_000);

    // read from the file, and held in memory where there is none to read from
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BestRuns_GoDeepestFirst_ThenByLevelsCleared_ThenByKills_ThenTheEarlier(bool inFile)
    {
        using var folder = new StoreTempFolder();
        using var store = inFile ? folder.OpenGame() : GameStore.InMemory();
        foreach (var run in new[] { Run(1, 8, 7, 5), Run(2, 8, 7, 9), Run(3, 8, 8, 1), Run(4, 9, 0, 0), Run(5, 8, 7, 9), Run(6, 2, 1, 1) })
            store.History().Save(run);
        // Runs 2 and 5 tie on 8, 7 and 9, so the lower number comes first; run 6 ranks sixth and
        // is cut off.
        Assert.Equal([4L, 3L, 2L, 5L, 1L], store.History().Best(5).Select(r => r.Id));
        Assert.Equal([4L, 3L], store.History().Best(2).Select(r => r.Id));
    }
}
