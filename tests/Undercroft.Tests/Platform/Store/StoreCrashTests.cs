/*
 * Kills a process that is writing a counter, then reopens its store to check that the last write
 * it reported is there and that SQLite finds the file sound.
 */
namespace Undercroft.Tests.Platform.Store;

public sealed class StoreCrashTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void KilledProcess_LosesNoFinishedWrite()
    {
        int last = 0;
        using (var writer = StoreWriterProcess.Start("count", folder.Path))
        {
            // Each line is printed only after its write returned; kill mid-stream, without warning.
            while (last < 3000) last = int.Parse(writer.ReadLine()!);
            writer.Process.Kill();
            writer.Process.WaitForExit();
        }

        using (var store = folder.Open())
        {
            Assert.Null(store.Notice);
            // The store may hold more than the last number read, because the writer runs on until
            // the kill.
            Assert.True(store.ReadInt("Counter") >= last, $"stored {store.ReadInt("Counter")}, last printed {last}");
        }
        Assert.Equal("ok", folder.Scalar("PRAGMA integrity_check"));
    }
}
