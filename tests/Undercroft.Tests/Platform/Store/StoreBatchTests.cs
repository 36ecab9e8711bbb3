/*
 * Tests Together, the scope that makes several store writes land as one. The first test kills a
 * separate writer process at varying moments and checks that the two values it writes as a pair
 * still agree on disk; the others check reads inside a scope, nested scopes and the in-memory
 * store.
 */
namespace Undercroft.Tests.Platform.Store;

/// <summary>Writes made together land together: a crash never keeps half of them.</summary>
public sealed class StoreBatchTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task KilledBetweenTwoWritesMadeTogether_KeepsBothOrNeither()
    {
        // The fixed seed repeats the same delays in each run, though not the exact point where a
        // kill lands.
        var random = new Random(5);
        for (int kill = 0; kill < 8; kill++)
        {
            // The writer counts from 1 each time it starts.
            int last;
            using (var writer = StoreWriterProcess.Start("pair", folder.Path))
            {
                // Read as it goes, so the writer never waits on its output and the kill lands anywhere in its loop.
                Assert.NotNull(writer.ReadLine());
                var reading = Task.Run(() =>
                {
                    int seen = 0;
                    // Killing the writer closes its output, so ReadLine returns null and the loop
                    // ends with the last number printed.
                    for (string? line; (line = writer.ReadLine()) != null;) seen = int.Parse(line);
                    return seen;
                });
                // Waits 50 to 299 ms after the first line.
                Thread.Sleep(50 + random.Next(250));
                writer.Process.Kill();
                writer.Process.WaitForExit();
                last = await reading;
            }
            using var store = folder.Open();
            Assert.Null(store.Notice);
            Assert.Equal(store.ReadInt("Paid"), store.ReadInt("Given"));
            // The store may be ahead of the output, since a kill can land after a pair is saved
            // but before its number is read.
            Assert.True(store.ReadInt("Paid") >= last, $"stored {store.ReadInt("Paid")}, last finished {last}");
        }
    }

    [Fact]
    public void ReadsSeeWritesAtOnce_AndNestedScopesSaveWhenTheOutermostEnds()
    {
        using (var store = folder.Open())
        {
            using (store.Together())
            {
                store.WriteInt("Coin Count", 10);
                using (store.Together()) store.WriteInt("Base Health", 12);
                Assert.Equal(12, store.ReadInt("Base Health"));
                store.WriteFloat("Music Volume", 0.5f);
                Assert.Equal(10, store.ReadInt("Coin Count"));
            }
            // A plain write after the scope must win over the 10 written inside it.
            store.WriteInt("Coin Count", 11);
        }
        using var reopened = folder.Open();
        Assert.Equal(11, reopened.ReadInt("Coin Count"));
        Assert.Equal(12, reopened.ReadInt("Base Health"));
        Assert.Equal(0.5f, reopened.ReadFloat("Music Volume"));
    }

    [Fact]
    public void InMemoryStore_TakesBatchesToo()
    {
        using var store = ProgressStore.InMemory();
        using (store.Together()) store.WriteInt("Coin Count", 3);
        Assert.Equal(3, store.ReadInt("Coin Count"));
    }
}
