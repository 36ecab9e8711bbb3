using Microsoft.Data.Sqlite;

namespace Undercroft.Tests.Platform.Store;

public sealed class StoreCrashTests : IDisposable
{
    readonly StoreTempFolder folder = new();
    readonly Log log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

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

        using (var store = ProgressStore.Open(folder.Path, log))
        {
            Assert.Null(store.Notice);
            Assert.True(store.ReadInt("Counter") >= last, $"stored {store.ReadInt("Counter")}, last printed {last}");
        }
        using var connection = new SqliteConnection($"Data Source={folder.StoreFile};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", check.ExecuteScalar());
    }
}
