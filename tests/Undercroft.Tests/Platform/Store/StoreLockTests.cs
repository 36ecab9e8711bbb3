/*
 * Checks that one open store at a time holds a data folder, whether the rival is another process
 * or this one. The helper process started with "hold" prints "ready" once it has the folder and
 * keeps it until Finish, which gives 0, or 3 when it was refused.
 */
namespace Undercroft.Tests.Platform.Store;

public sealed class StoreLockTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Compared in full with both the exception's message and the helper's error output, so any
    /// change of wording must be made here too.
    /// </summary>
    string LockedMessage => $"Another copy of Undercroft is already running with the data folder {folder.Path}; " +
        "close it first, or start this one with --data-dir to use another folder.";

    [Fact]
    public void SecondCopy_InAnotherProcess_IsRefusedWithAClearMessage()
    {
        using var store = folder.Open();
        using var second = StoreWriterProcess.Start("hold", folder.Path);

        Assert.Equal(3, second.Finish());
        Assert.Equal(LockedMessage, second.Process.StandardError.ReadToEnd().Trim());
    }

    [Fact]
    public void Open_WhileAnotherProcessHoldsTheFolder_Throws_UntilThatProcessEnds()
    {
        using (var first = StoreWriterProcess.Start("hold", folder.Path))
        {
            // Waiting for this line settles the order: without it, the open below could get the
            // folder before the other process does.
            Assert.Equal("ready", first.ReadLine());
            var refused = Assert.Throws<StoreLockedException>(() => folder.Open());
            Assert.Equal(LockedMessage, refused.Message);
            Assert.Equal(0, first.Finish());
        }
        using var store = folder.Open();
        Assert.Null(store.Notice);
    }

    [Fact]
    public void Dispose_ReleasesTheFolder()
    {
        var first = folder.Open();
        // The lock also holds within one process, so the open after Dispose succeeds only because
        // the first store let go.
        Assert.Throws<StoreLockedException>(() => folder.Open());
        first.Dispose();
        using var second = folder.Open();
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

        // The refusal must therefore not depend on any file outside those named progress.db*.
        var refused = Assert.Throws<StoreLockedException>(() => folder.Open());
        Assert.Equal(LockedMessage, refused.Message);
        Assert.Equal(0, first.Finish());
    }
}
