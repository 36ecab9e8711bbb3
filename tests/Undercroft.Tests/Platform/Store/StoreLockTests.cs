namespace Undercroft.Tests.Platform.Store;

public sealed class StoreLockTests : IDisposable
{
    readonly StoreTempFolder folder = new();
    readonly Log log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    string LockedMessage => $"Another copy of Undercroft is already running with the data folder {folder.Path}; " +
        "close it first, or start this one with --data-dir to use another folder.";

    [Fact]
    public void SecondCopy_InAnotherProcess_IsRefusedWithAClearMessage()
    {
        using var store = ProgressStore.Open(folder.Path, log);
        using var second = StoreWriterProcess.Start("hold", folder.Path);

        Assert.Equal(3, second.Finish());
        Assert.Equal(LockedMessage, second.Process.StandardError.ReadToEnd().Trim());
    }

    [Fact]
    public void Open_WhileAnotherProcessHoldsTheFolder_Throws_UntilThatProcessEnds()
    {
        using (var first = StoreWriterProcess.Start("hold", folder.Path))
        {
            Assert.Equal("ready", first.ReadLine());
            var refused = Assert.Throws<StoreLockedException>(() => ProgressStore.Open(folder.Path, log));
            Assert.Equal(LockedMessage, refused.Message);
            Assert.Equal(0, first.Finish());
        }
        using var store = ProgressStore.Open(folder.Path, log);
        Assert.Null(store.Notice);
    }

    [Fact]
    public void Dispose_ReleasesTheFolder()
    {
        var first = ProgressStore.Open(folder.Path, log);
        Assert.Throws<StoreLockedException>(() => ProgressStore.Open(folder.Path, log));
        first.Dispose();
        using var second = ProgressStore.Open(folder.Path, log);
        Assert.Null(second.Notice);
    }

    [Fact]
    public void LockFileDeletedWhileACopyRuns_StillKeepsASecondCopyOut()
    {
        using var first = StoreWriterProcess.Start("hold", folder.Path);
        Assert.Equal("ready", first.ReadLine());
        // Whatever the folder holds besides the store may be deleted by hand (or by a cleaner) while the game runs.
        foreach (string file in Directory.GetFiles(folder.Path).Where(file => !Path.GetFileName(file).StartsWith("progress.db", StringComparison.Ordinal)))
            File.Delete(file);

        var refused = Assert.Throws<StoreLockedException>(() => ProgressStore.Open(folder.Path, log));
        Assert.Equal(LockedMessage, refused.Message);
        Assert.Equal(0, first.Finish());
    }
}
