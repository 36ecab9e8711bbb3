/*
 * Damages a real SQLite progress store in set ways and checks what the next opening makes of it. A
 * test writes values through the store, spoils the database or a copy of its write-ahead log, then
 * opens it again and looks at the notice, the surviving values and the files set aside. Where a
 * test opens the repaired store once more, the notice must be gone. The last test is the
 * counter-case: a log that holds stale frames but no damage must open with no notice.
 */
using Microsoft.Data.Sqlite;
using Undercroft.Platform;
using Undercroft.Tests.Platform;

namespace Undercroft.Tests.Reliability;

/// <summary>A store damaged in part keeps what can still be trusted, tells the player, and keeps the damaged files.</summary>
public sealed class StoreSalvageTests : IDisposable
{
    readonly StoreTempFolder folder = new();
    readonly Log log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Only the start of the notice: the rest of the file name differs from run to run, so the
    /// tests compare with StartsWith.
    /// </summary>
    const string PartialNotice = "Part of your saved progress was damaged and could not be read, so everything else " +
        "was kept and the damaged file was kept as progress.db.damaged-";

    /// <summary>
    /// With no argument this opens the test's own folder; the log tests pass the folder of their
    /// copied files instead.
    /// </summary>
    ProgressStore Open(string? dir = null) => ProgressStore.Open(dir ?? folder.Path, log);

    /// <summary>
    /// A log file set aside carries the same prefix, so it would count here too.
    /// </summary>
    string[] Aside() => folder.Names().Where(name => name.StartsWith("progress.db.damaged-", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void ValueChangedBehindTheStoresBack_IsDropped_TheRestKept()
    {
        using (var store = Open())
        {
            store.WriteInt("Coin Count", 40);
            store.WriteInt("Kill Count", 12);
            store.WriteFloat("Music Volume", 0.5f);
        }
        // What a flipped bit does: another number, still a valid row as far as SQLite can tell.
        using (var connection = new SqliteConnection($"Data Source={folder.StoreFile};Pooling=False"))
        {
            // Pooling is off so that disposing the connection really closes the file before the
            // store opens it again.
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE ints SET value = 999 WHERE key = 'Coin Count'";
            command.ExecuteNonQuery();
        }

        using (var store = Open())
        {
            Assert.StartsWith(PartialNotice, store.Notice);
            // A key that is not stored reads as 0, so 0 shows the row was dropped; 999 would mean
            // the changed number was believed.
            Assert.Equal(0, store.ReadInt("Coin Count"));
            Assert.Equal(12, store.ReadInt("Kill Count"));
            Assert.Equal(0.5f, store.ReadFloat("Music Volume"));
        }
        Assert.Single(Aside());
        // The first opening already replaced the damaged data, so a second one finds nothing to
        // report and still has the kept value.
        using var reopened = Open();
        Assert.Null(reopened.Notice);
        Assert.Equal(12, reopened.ReadInt("Kill Count"));
        Assert.Equal("ok", StoreFuzzTests.Integrity(folder.StoreFile));
    }

    [Fact]
    public void TableLayoutThatStillParsesButMeansOtherwise_IsCaught_AndTheValuesMoveToAFreshStore()
    {
        using (var store = Open()) store.WriteInt("Kill Count", 12);
        // One flipped character: the bound -2147483648 becomes (-2147483 & 48), and a write of 1 would be turned away.
        using (var connection = new SqliteConnection($"Data Source={folder.StoreFile};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // SQLite refuses changes to sqlite_schema unless writable_schema is on. The rows
            // themselves stay as they were; only the table's definition changes, and -2147483 & 48
            // comes to 32, so the bound now sits above ordinary small values.
            command.CommandText = "PRAGMA writable_schema = ON; " +
                "UPDATE sqlite_schema SET sql = replace(sql, '-2147483648', '-2147483&48') WHERE name = 'ints'; " +
                "PRAGMA writable_schema = OFF;";
            command.ExecuteNonQuery();
        }

        using (var store = Open())
        {
            Assert.StartsWith(PartialNotice, store.Notice);
            Assert.Equal(12, store.ReadInt("Kill Count"));
            // 1 is below the altered bound of 32, so this write can only succeed in a table with
            // the proper definition.
            store.WriteInt("Chest Count", 1);
            Assert.StartsWith(PartialNotice, store.Notice);
        }
        using var reopened = Open();
        Assert.Null(reopened.Notice);
        Assert.Equal((12, 1), (reopened.ReadInt("Kill Count"), reopened.ReadInt("Chest Count")));
    }

    [Fact]
    public void DamagedFrameInTheLog_KeepsTheWritesBeforeIt()
    {
        string copy = Path.Combine(folder.Path, "copy");
        // The files are copied while the store is still open, because SQLite folds the log into
        // the database and deletes it when the last connection closes.
        using (var store = Open())
        {
            for (int i = 1; i <= 5; i++) store.WriteInt("Write " + i, i);
            Directory.CreateDirectory(copy);
            foreach (string name in new[] { "progress.db", "progress.db-wal" })
                File.Copy(Path.Combine(folder.Path, name), Path.Combine(copy, name));
        }
        string wal = Path.Combine(copy, "progress.db-wal");
        byte[] bytes = File.ReadAllBytes(wal);
        // A SQLite log has a 32-byte header with the page size at bytes 8 to 11, high byte first.
        // Each frame is a 24-byte header and one page, so 4096-byte pages give frames of 4120
        // bytes.
        int frame = 24 + (bytes[8] << 24 | bytes[9] << 16 | bytes[10] << 8 | bytes[11]);
        // The first write made the tables' pages; "Write 3" is in the log's later frames: spoil one of them.
        int third = (bytes.Length - 32) / frame - 3;
        // The index counts from zero, so the frame count less 3 is the third frame from the end;
        // where each write adds one frame, that is the one for "Write 3". Byte 100 lies past the
        // 24-byte frame header, in the page itself, and flipping one bit there breaks the frame's
        // checksum.
        bytes[32 + third * frame + 100] ^= 0x10;
        File.WriteAllBytes(wal, bytes);

        using (var store = Open(copy))
        {
            Assert.StartsWith(PartialNotice, store.Notice);
            Assert.Equal(2, store.ReadInt("Write 2"));
            // Checksums run on from frame to frame, so nothing after the spoilt frame can be
            // verified and the later writes are lost with it.
            Assert.Equal(0, store.ReadInt("Write 5"));
        }
        // Sorting puts the database before its log, since the log's name is the same with "-wal"
        // added.
        var kept = Directory.GetFiles(copy, "progress.db.damaged-*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(2, kept.Length);
        Assert.EndsWith("-wal", kept[1]);
        // The log set aside must be the damaged one byte for byte, not one already repaired or cut
        // short.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(copy, kept[1]!)));
    }

    [Fact]
    public void CrashImage_AfterTheLogStartedOver_OpensWithoutANotice()
    {
        // Long play checkpoints and restarts the log, leaving older frames behind the newest ones.
        string copy = Path.Combine(folder.Path, "copy");
        using (var store = Open())
        {
            // Fewer writes than make the store's own checkpoint, which would race this one.
            for (int i = 1; i <= 200; i++) store.WriteInt("Kill Count", i);
            using (var connection = new SqliteConnection($"Data Source={folder.StoreFile};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                // Once every frame is copied into the database, the next write starts again at the
                // head of the log under new salts. The file is not shortened, so the ten writes
                // below cover only its first frames.
                command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                command.ExecuteNonQuery();
            }
            for (int i = 201; i <= 210; i++) store.WriteInt("Kill Count", i);
            Directory.CreateDirectory(copy);
            foreach (string name in new[] { "progress.db", "progress.db-wal" })
                File.Copy(Path.Combine(folder.Path, name), Path.Combine(copy, name));
        }
        byte[] wal = File.ReadAllBytes(Path.Combine(copy, "progress.db-wal"));
        int frame = 24 + (wal[8] << 24 | wal[9] << 16 | wal[10] << 8 | wal[11]);
        Assert.True(wal.Length > 100 * frame, "the log should still hold the older generation's frames");
        // Bytes 16 to 23 of the log header hold the current salts, and bytes 8 to 15 of a frame
        // header hold those it was written under. Frame 50 lies beyond the ten new writes, so a
        // difference proves the stale frames are there.
        Assert.NotEqual(wal.AsSpan(16, 8).ToArray(), wal.AsSpan(32 + 50 * frame + 8, 8).ToArray());

        using var reopened = Open(copy);
        Assert.Null(reopened.Notice);
        // 210 is the last write after the restart: reading 200 would mean the new frames were
        // missed.
        Assert.Equal(210, reopened.ReadInt("Kill Count"));
    }
}
