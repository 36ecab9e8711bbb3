/*
 * Checks what the store file keeps of runs and lifetime totals across closing, damage and awkward
 * numbers. xUnit makes a new instance for each test case, so each has a folder of its own, removed
 * by Dispose. The tests fill a store and dispose it, may change the file with plain SQL, then open
 * it again and compare what is left. A null Notice after opening means that the store found
 * nothing to report.
 */
namespace Undercroft.Tests.Game.Records;

/// <summary>The run history and lifetime totals: kept beside the progress, checked row by row, carried by a rescue.</summary>
public sealed class RunTablesTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();


    /// <summary>
    /// Both carry number 0, which has Save choose the next one; a test that needs a certain number
    /// sets it on a copy using with.
    /// </summary>
    static readonly RunRow first = new(0, 1798055436, 1, 4, 3, 10, 6, 11, 1, "death", 99300),
        second = new(0, 1798055500, 10, 12, 2, 5, 0, 0, 0, "hub", 4000);

    [Fact]
    public void AHistoryAtTheLastNumber_IsNumberedAfresh_AndTheNextRunIsKept()
    {
        using (var store = folder.OpenGame())
        {
            store.History().Save(first with { Id = 7 });
            // the largest number a run may have: an import can bring it
            store.History().Save(second with { Id = 9007199254740992 });
            // Nothing can follow the largest number, so the two kept runs become 1 and 2 in their
            // old order, and this one gets 3.
            Assert.Equal(3, store.History().Save(first));
            Assert.Equal(4, store.History().Save(second));
        }
        using var reopened = folder.OpenGame();
        Assert.Null(reopened.Notice);
        Assert.Equal([1L, 2, 3, 4], reopened.History().Runs.Select(r => r.Id));
        // Kills of 10, 5, 10, 5 show that the new numbers went to the right rows.
        Assert.Equal([first.Kills, second.Kills, first.Kills, second.Kills], reopened.History().Runs.Select(r => r.Kills));
    }

    [Fact]
    public void TheLastCatchUpAfterAFailedWrite_LeavesTheRunsInTheFile()
    {
        using (var store = folder.OpenGame())
        {
            store.History().Save(first);
            store.History().Save(second);
            // another program's trigger makes the next write fail, then is gone before the store closes
            folder.Sql("CREATE TRIGGER refuse BEFORE INSERT ON floats BEGIN SELECT RAISE(FAIL, 'refused'); END;");
            store.WriteFloat("Music Volume", 0.5f);
            Assert.StartsWith("Progress cannot be saved because writing to", store.Notice);
            // The volume is still unsaved at this point. Disposing the store at the end of the
            // block writes it, and that late write must not cost the file the two runs it already
            // holds.
            folder.Sql("DROP TRIGGER refuse");
        }
        using var reopened = folder.OpenGame();
        Assert.Null(reopened.Notice);
        Assert.Equal(0.5f, reopened.ReadFloat("Music Volume"));
        Assert.Equal([1L, 2], reopened.History().Runs.Select(r => r.Id));
    }

    [Theory]
    [InlineData("UPDATE runs SET kills = 99 WHERE id = 2", new long[] { 1 })]
    [InlineData("UPDATE runs SET ending = 'won' WHERE id = 1", new long[] { 2 })]
    public void ADamagedRun_IsLeftOutWhereverTheHistoryIsRead_AndTheRestOpensAsItWas(string damage, long[] runsLeft)
    {
        using (var store = folder.OpenGame())
        {
            store.WriteInt("Coin Count", 40);
            store.History().Save(first);
            store.History().Save(second);
        }
        // A run could well have 99 kills, so a check of the range would not find that damage: the
        // row has to disagree with something recorded when it was written.
        folder.Sql(damage);

        // the history is not read at the start, only where it is shown: the damaged run is found there, and left out
        using var reopened = folder.OpenGame();
        Assert.Null(reopened.Notice);
        Assert.Equal(40, reopened.ReadInt("Coin Count"));
        Assert.Equal(runsLeft, reopened.History().Runs.Select(r => r.Id));
        Assert.Equal(runsLeft, reopened.History().Latest(5).Select(r => r.Id));
        Assert.Equal(runsLeft, reopened.History().Best(5).Select(r => r.Id));
        // the next run still follows the last number
        Assert.Equal(3, reopened.History().Save(first));
    }

    /// <summary>
    /// The two records fail apart from each other: a changed total falls to 0 and leaves both runs,
    /// while a missing runs table leaves an empty history and the total of 5.
    /// </summary>
    [Theory]
    [InlineData("UPDATE lifetime SET value = 6", new long[] { 1, 2 }, 0L)]
    [InlineData("DROP TABLE runs", new long[0], 5L)]
    public void ADamagedRecord_IsDropped_AndEverythingElseIsKept(string damage, long[] runsLeft, long totalLeft)
    {
        using (var store = folder.OpenGame())
        {
            store.WriteInt("Coin Count", 40);
            // Starts the total at 0, so the 5 added next count in the counter and in the total
            // alike. Damage to the total later leaves the counter at 5.
            store.Totals().Track("Kill Count", 0);
            store.AddInt("Kill Count", 5);
            store.History().Save(first);
            store.History().Save(second);
        }
        folder.Sql(damage);

        using (var store = folder.OpenGame())
        {
            Assert.StartsWith("Part of your saved progress was damaged and could not be read, so everything else was kept", store.Notice);
            Assert.Equal((40, 5), (store.ReadInt("Coin Count"), store.ReadInt("Kill Count")));
            Assert.Equal(runsLeft, store.History().Runs.Select(r => r.Id));
            Assert.Equal(totalLeft, store.Totals().Of("Kill Count"));
        }
        // The opening before this one has already mended the file, so the second finds the same
        // contents and has nothing to report.
        using var reopened = folder.OpenGame();
        Assert.Null(reopened.Notice);
        Assert.Equal(runsLeft, reopened.History().Runs.Select(r => r.Id));
        Assert.Equal(totalLeft, reopened.Totals().Of("Kill Count"));
    }

    [Fact]
    public void ARun_IsWrittenAsItGoes_UnderItsOwnNumber()
    {
        using (var store = folder.OpenGame())
        {
            long id = store.History().Save(first with { Ending = "playing" });
            // A number already in use rewrites its row, here with one more kill and the ending
            // "death". It uses up no new number, so the next run gets 2.
            store.History().Save(first with { Id = id, Kills = 11 });
            Assert.Equal(2, store.History().Save(second));
        }
        using var reopened = folder.OpenGame();
        Assert.Equal([first with { Id = 1, Kills = 11 }, second with { Id = 2 }], reopened.History().Runs);
    }
}
