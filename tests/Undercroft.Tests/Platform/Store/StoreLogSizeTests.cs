namespace Undercroft.Tests.Platform.Store;

/// <summary>The write-ahead log beside the store stays small however the writes come.</summary>
public sealed class StoreLogSizeTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    long LogLength() => File.Exists(folder.StoreFile + "-wal") ? new FileInfo(folder.StoreFile + "-wal").Length : 0;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WritesThatNeverPause_KeepTheLogWithinAFewMegabytes(bool inBatches)
    {
        using var store = folder.Open();
        long largest = 0;
        // Each write adds a page of 4 KB: unchecked, 6,000 of them make a log of 24 MB. In batches, as a game that
        // lands each frame's writes together makes them, the moment between two is the only one there is.
        for (int i = 1; i <= 6000; i++)
        {
            using (inBatches ? store.Together() : default) store.WriteInt("Counter", i);
            largest = Math.Max(largest, LogLength());
        }
        Assert.True(largest <= 8 << 20, $"the log grew to {largest} bytes");
    }

    [Fact]
    public void ABurstOfWrites_ThenAPause_StartsTheLogAgain_AndTrimsIt()
    {
        using var store = folder.Open();
        for (int i = 1; i <= 200; i++) store.WriteInt("Counter", i);
        int next = 200;
        // A write now and then, as play makes them: one soon finds the log copied back and starts it again.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Thread.Sleep(100);
            store.WriteInt("Counter", ++next);
            return LogLength() <= 512 * 1024;
        }, TimeSpan.FromSeconds(60)), $"the log stayed at {LogLength()} bytes");
    }
}
