namespace Undercroft.Tests.Platform.Store;

/// <summary>A store damaged in part keeps what can still be trusted, tells the player, and keeps the damaged files.</summary>
public sealed class StoreSalvageTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    const string PartialNotice = "Part of your saved progress was damaged and could not be read, so everything else " +
        "was kept and the damaged file was kept as progress.db.damaged-";
    const string WholeNotice = "Your saved progress was damaged, but every value in it checked out and was kept; " +
        "the damaged file was kept as progress.db.damaged-";
    const string RecentLostNotice = "Part of your saved progress was damaged, so your most recent progress may be lost; " +
        "everything that could be read was kept and the damaged file was kept as progress.db.damaged-";

    string[] Aside() => folder.Names().Where(name => name.StartsWith("progress.db.damaged-", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void ValueChangedBehindTheStoresBack_IsDropped_TheRestKept()
    {
        using (var store = folder.Open())
        {
            store.WriteInt("Coin Count", 40);
            store.WriteInt("Kill Count", 12);
            store.WriteFloat("Music Volume", 0.5f);
        }
        // What a flipped bit does: another number, still a valid row as far as SQLite can tell.
        folder.Sql("UPDATE ints SET value = 999 WHERE key = 'Coin Count'");

        using (var store = folder.Open())
        {
            Assert.StartsWith(PartialNotice, store.Notice);
            Assert.Equal(0, store.ReadInt("Coin Count"));
            Assert.Equal(12, store.ReadInt("Kill Count"));
            Assert.Equal(0.5f, store.ReadFloat("Music Volume"));
        }
        Assert.Single(Aside());
        using var reopened = folder.Open();
        Assert.Null(reopened.Notice);
        Assert.Equal(12, reopened.ReadInt("Kill Count"));
        Assert.Equal("ok", StoreFuzzTests.Integrity(folder.StoreFile));
    }

    [Fact]
    public void TableLayoutThatStillParsesButMeansOtherwise_IsCaught_AndTheValuesMoveToAFreshStore()
    {
        using (var store = folder.Open()) store.WriteInt("Kill Count", 12);
        // One flipped character: the bound -2147483648 becomes (-2147483 & 48), and a write of 1 would be turned away.
        folder.Sql("PRAGMA writable_schema = ON; " +
                "UPDATE sqlite_schema SET sql = replace(sql, '-2147483648', '-2147483&48') WHERE name = 'ints'; " +
                "PRAGMA writable_schema = OFF;");

        using (var store = folder.Open())
        {
            Assert.StartsWith(PartialNotice, store.Notice);
            Assert.Equal(12, store.ReadInt("Kill Count"));
            store.WriteInt("Chest Count", 1);
            Assert.StartsWith(PartialNotice, store.Notice);
        }
        using var reopened = folder.Open();
        Assert.Null(reopened.Notice);
        Assert.Equal((12, 1), (reopened.ReadInt("Kill Count"), reopened.ReadInt("Chest Count")));
    }

    // A store caught mid-game, in a folder of its own: the database and its log, the log as written.
    string CaughtWithItsLog(Action<ProgressStore> play)
    {
        string copy = Path.Combine(folder.Path, "copy");
        using (var store = folder.Open())
        {
            play(store);
            Directory.CreateDirectory(copy);
            foreach (string name in new[] { "progress.db", "progress.db-wal" })
                File.Copy(Path.Combine(folder.Path, name), Path.Combine(copy, name));
        }
        return copy;
    }

    static int FrameSize(byte[] wal) => 24 + (wal[8] << 24 | wal[9] << 16 | wal[10] << 8 | wal[11]);

    static int PageOf(byte[] wal, int frame)
    {
        int at = 32 + frame * FrameSize(wal);
        return wal[at] << 24 | wal[at + 1] << 16 | wal[at + 2] << 8 | wal[at + 3];
    }

    [Fact]
    public void DamagedFrameInTheLog_WrittenAgainLater_LosesNoWrite()
    {
        string copy = CaughtWithItsLog(store => { for (int i = 1; i <= 5; i++) store.WriteInt("Write " + i, i); });
        string wal = Path.Combine(copy, "progress.db-wal");
        byte[] bytes = File.ReadAllBytes(wal);
        int frame = FrameSize(bytes);
        // Every write rewrites the one page of values, so a later frame holds all that the damaged one did.
        int third = (bytes.Length - 32) / frame - 3;
        bytes[32 + third * frame + 100] ^= 0x10;
        File.WriteAllBytes(wal, bytes);

        using (var store = folder.Open(copy))
        {
            Assert.StartsWith(WholeNotice, store.Notice);
            Assert.Equal([1, 2, 3, 4, 5], Enumerable.Range(1, 5).Select(i => store.ReadInt("Write " + i)));
        }
        var kept = Directory.GetFiles(copy, "progress.db.damaged-*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(2, kept.Length);
        Assert.EndsWith("-wal", kept[1]);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(copy, kept[1]!)));
        using var reopened = folder.Open(copy);
        Assert.Null(reopened.Notice);
        Assert.Equal(5, reopened.ReadInt("Write 5"));
    }

    [Fact]
    public void DamagedFrameInTheLog_NotWrittenAgain_KeepsTheLaterWrites_AndSaysRecentProgressMayBeLost()
    {
        string copy = CaughtWithItsLog(store =>
        {
            store.WriteInt("Write 1", 1);
            // The only write to the page of floats: no later frame can stand in for it.
            store.WriteFloat("Music Volume", 0.25f);
            store.WriteInt("Write 2", 2);
            store.WriteInt("Write 3", 3);
        });
        string wal = Path.Combine(copy, "progress.db-wal");
        byte[] bytes = File.ReadAllBytes(wal);
        int frames = (bytes.Length - 32) / FrameSize(bytes);
        var pages = Enumerable.Range(0, frames).Select(i => PageOf(bytes, i)).ToList();
        int lonely = Enumerable.Range(0, frames).Single(i => i > 0 && pages.Count(p => p == pages[i]) == 1);
        bytes[32 + lonely * FrameSize(bytes) + 200] ^= 0x01;
        File.WriteAllBytes(wal, bytes);

        using var store = folder.Open(copy);
        Assert.StartsWith(RecentLostNotice, store.Notice);
        Assert.Equal((1, 2, 3), (store.ReadInt("Write 1"), store.ReadInt("Write 2"), store.ReadInt("Write 3")));
    }

    // SQLite ignores a log whose header fails, with every write in it; each frame still carries the salts and the
    // checksum that runs on from the one before, so a damaged header costs nothing. Every byte of it, and two at once.
    public static TheoryData<int[]> HeaderBytes => new(Enumerable.Range(0, 32).Select(at => new[] { at }).Append([3, 30]).Append([8, 26]));

    [Theory]
    [MemberData(nameof(HeaderBytes))]
    public void ADamagedHeaderOfTheLog_KeepsEveryWriteWhoseFrameChecksOut(int[] bytesAt)
    {
        string copy = CaughtWithItsLog(store =>
        {
            for (int i = 1; i <= 5; i++) store.WriteInt("Write " + i, i);
            store.WriteInt("Coin Count", 46);
        });
        string wal = Path.Combine(copy, "progress.db-wal");
        byte[] bytes = File.ReadAllBytes(wal);
        foreach (int at in bytesAt) bytes[at] ^= 0x24;
        File.WriteAllBytes(wal, bytes);

        using (var store = folder.Open(copy))
        {
            Assert.StartsWith(WholeNotice, store.Notice);
            Assert.Equal([1, 2, 3, 4, 5, 46], new[] { "Write 1", "Write 2", "Write 3", "Write 4", "Write 5", "Coin Count" }.Select(store.ReadInt));
        }
        using var reopened = folder.Open(copy);
        Assert.Null(reopened.Notice);
        Assert.Equal(46, reopened.ReadInt("Coin Count"));
    }

    // A crash tears only the last transaction: damage that spoils two finished ones at the end of the log, the last
    // of them past checking, is told, not taken for a crash.
    [Fact]
    public void DamageAcrossTheLastFramesOfTheLog_ThatCannotBeACrash_IsTold()
    {
        string copy = CaughtWithItsLog(store => { for (int i = 1; i <= 6; i++) store.WriteInt("Write " + i, i); });
        string wal = Path.Combine(copy, "progress.db-wal");
        byte[] bytes = File.ReadAllBytes(wal);
        int frame = FrameSize(bytes), frames = (bytes.Length - 32) / frame;
        // The page of the third frame from the end and the checksum the second carries; the last frame is whole.
        int from = 32 + (frames - 3) * frame + 1000, to = 32 + (frames - 2) * frame + 24;
        for (int at = from; at < to; at++) bytes[at] = 0;
        File.WriteAllBytes(wal, bytes);

        using var store = folder.Open(copy);
        Assert.StartsWith(RecentLostNotice, store.Notice);
    }

    [Fact]
    public void CrashImage_AfterTheLogStartedOver_OpensWithoutANotice()
    {
        // Long play checkpoints and restarts the log, leaving older frames behind the newest ones.
        string copy = Path.Combine(folder.Path, "copy");
        using (var store = folder.Open())
        {
            // Fewer writes than make the store's own checkpoint, which would race this one.
            for (int i = 1; i <= 50; i++) store.WriteInt("Kill Count", i);
            folder.Sql("PRAGMA wal_checkpoint(PASSIVE)");
            for (int i = 51; i <= 60; i++) store.WriteInt("Kill Count", i);
            Directory.CreateDirectory(copy);
            foreach (string name in new[] { "progress.db", "progress.db-wal" })
                File.Copy(Path.Combine(folder.Path, name), Path.Combine(copy, name));
        }
        byte[] wal = File.ReadAllBytes(Path.Combine(copy, "progress.db-wal"));
        int frame = 24 + (wal[8] << 24 | wal[9] << 16 | wal[10] << 8 | wal[11]);
        Assert.True(wal.Length > 40 * frame, "the log should still hold the older generation's frames");
        Assert.NotEqual(wal.AsSpan(16, 8).ToArray(), wal.AsSpan(32 + 30 * frame + 8, 8).ToArray());

        using var reopened = folder.Open(copy);
        Assert.Null(reopened.Notice);
        Assert.Equal(60, reopened.ReadInt("Kill Count"));
    }

    [Theory]
    [InlineData("NULL value", "'Coin Count', NULL, 7")]
    [InlineData("NULL sum", "'Coin Count', 40, NULL")]
    [InlineData("NULL key", "NULL, 40, 7")]
    public void TableRebuiltWithoutNotNull_HoldingANull_DropsThatRow_KeepsTheRest_AndLogsAnError(string kind, string row)
    {
        using (var store = folder.Open())
        {
            store.WriteInt("Kill Count", 12);
            store.WriteInt("Chest Count", 3);
        }
        folder.Sql("CREATE TABLE loose(key TEXT, value INTEGER, sum INTEGER); INSERT INTO loose SELECT * FROM ints; " +
            $"DROP TABLE ints; ALTER TABLE loose RENAME TO ints; INSERT INTO ints VALUES ({row});");
        string logFile = Path.Combine(folder.Path, "test.log");
        using (var fileLog = new Log())
        {
            fileLog.OpenFile(logFile);
            using var store = ProgressStore.Open(folder.Path, fileLog);
            Assert.StartsWith(PartialNotice, store.Notice);
            Assert.Equal((12, 3, 0), (store.ReadInt("Kill Count"), store.ReadInt("Chest Count"), store.ReadInt("Coin Count")));
        }
        Assert.Contains(File.ReadLines(logFile), line => line.Contains(" error: " + PartialNotice, StringComparison.Ordinal));
        using var reopened = folder.Open();
        Assert.True(reopened.Notice == null, kind + ": " + reopened.Notice);
        Assert.Equal(12, reopened.ReadInt("Kill Count"));
    }

    [Fact]
    public void FreeListPointerDamaged_FailsTheIntegrityCheck_ButEveryValueIsKept()
    {
        using (var store = folder.Open())
        {
            store.WriteInt("Kill Count", 12);
            store.WriteFloat("Music Volume", 0.5f);
        }
        byte[] bytes = File.ReadAllBytes(folder.StoreFile);
        // Bytes 32 to 35 of the header name the first page of the free list; one flipped bit names a page that is none.
        bytes[34] ^= 0x01;
        File.WriteAllBytes(folder.StoreFile, bytes);
        Assert.NotEqual("ok", StoreFuzzTests.Integrity(folder.StoreFile));

        using (var store = folder.Open())
        {
            Assert.StartsWith(WholeNotice, store.Notice);
            Assert.Equal((12, 0.5f), (store.ReadInt("Kill Count"), store.ReadFloat("Music Volume")));
        }
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Path, Aside().Order(StringComparer.Ordinal).First())));
        Assert.Equal("ok", StoreFuzzTests.Integrity(folder.StoreFile));
    }
}
