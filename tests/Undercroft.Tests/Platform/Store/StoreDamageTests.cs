/*
 * Checks what opening a store does when its files are damaged, foreign, unreadable, read-only,
 * blocked or not plain files. Tests prepare a StoreTempFolder, often through Damage, open the
 * store, and compare the player's notice, the values read and the files left in the folder.
 * Damaged files must be kept under a dated name, while files that cannot be read or written must
 * stay as they are. Permission tests open the store in a child process, which prints the notice
 * and then the counter, so that root's power over files can be dropped there without touching the
 * test process.
 */
using System.Runtime.Versioning;
using System.Text.RegularExpressions;

namespace Undercroft.Tests.Platform.Store;

public sealed class StoreDamageTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Stops just before the date, which changes from run to run, so tests compare only the start
    /// of the notice.
    /// </summary>
    const string DamagedNotice = "Your saved progress could not be read, so a new game was started and the damaged " +
        "file was kept as progress.db.damaged-";
    /// <summary>
    /// The lookahead checks for "-wal" without taking it into the match, so
    /// progress.db.damaged-20250304T050607Z and the same name with "-wal" both give the first. A
    /// name ending in "-2" does not match.
    /// </summary>
    static readonly Regex asideName = new(@"^progress\.db\.damaged-\d{8}T\d{6}Z(?=(-wal)?$)");

    // The one name the damaged files were given (its log, if any, carries the same name plus "-wal").
    string AsideName() => folder.Names().Select(name => asideName.Match(name)).Where(match => match.Success)
        .Select(match => match.Value).Distinct().Single();

    /// <summary>A real store holding a few hundred values, so its file spans many pages.</summary>
    void MakeFullStore()
    {
        // Each value is one more than the number in its key: "Statistic 1" holds 2 and "Statistic
        // 299" holds 300, which later tests rely on.
        using var store = folder.Open();
        for (int i = 0; i < 300; i++) store.WriteInt("Statistic " + i, i + 1);
    }

    // Builds another program's SQLite database at progress.db, its last changes still in progress.db-wal.
    void MakeForeignDatabaseWithLog()
    {
        // The connection stays open during the copying, because closing the last one would move
        // the log into the database and delete it. Automatic checkpoints are off for the same
        // reason.
        string foreign = Path.Combine(folder.Path, "foreign.db");
        using var connection = StoreTempFolder.Connect(foreign);
        StoreTempFolder.Sql(connection, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0;");
        StoreTempFolder.Sql(connection, "CREATE TABLE notes(text TEXT); INSERT INTO notes VALUES ('keep me');");
        File.Copy(foreign, folder.StoreFile);
        File.Copy(foreign + "-wal", folder.StoreFile + "-wal");
    }

    /// <summary>
    /// Leaves the named kind of damage at the store's path, and expects nothing to be there yet. An
    /// unknown name throws, so a mistyped test case fails instead of testing an undamaged folder.
    /// </summary>
    void Damage(string kind)
    {
        string file = folder.StoreFile;
        switch (kind)
        {
            case "garbage":
                // The fixed seed gives the same bytes in each run.
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(file, bytes);
                break;
            case "text file":
                File.WriteAllText(file, "coins=999\n");
                break;
            case "truncated":
                MakeFullStore();
                // The header survives, but it describes pages that are no longer there.
                using (var stream = new FileStream(file, FileMode.Open)) stream.SetLength(stream.Length / 2);
                break;
            case "header cut":
                MakeFullStore();
                // An SQLite header is 100 bytes long, so this cuts the file off inside it.
                using (var stream = new FileStream(file, FileMode.Open)) stream.SetLength(60);
                break;
            case "flipped bytes":
                MakeFullStore();
                // The b-tree header of the second page: its kind and cell layout.
                byte[] header = File.ReadAllBytes(file);
                // SQLite keeps the page size at offset 16, high byte first: bytes 16 and 0 give 16
                // * 256 = 4096. The second page starts at that offset.
                int pageSize = header[16] << 8 | header[17];
                using (var stream = new FileStream(file, FileMode.Open))
                {
                    var page = new byte[16];
                    stream.Position = pageSize;
                    stream.ReadExactly(page);
                    // XOR with a value other than zero changes each of the 16 bytes, whatever it
                    // held.
                    for (int i = 0; i < page.Length; i++) page[i] ^= 0xA5;
                    // Reading moved the position on by 16 bytes, so it is set back to overwrite
                    // the same ones.
                    stream.Position = pageSize;
                    stream.Write(page);
                }
                break;
            case "other program's database":
                using (var connection = StoreTempFolder.Connect(file))
                {
                    // A sound SQLite database with a familiar key in it, which must still not be
                    // taken for the game's own store.
                    StoreTempFolder.Sql(connection, "CREATE TABLE ints(key TEXT PRIMARY KEY, value INTEGER); INSERT INTO ints VALUES ('Coin Count', 5);");
                }
                break;
            case "other program's database with its log":
                MakeForeignDatabaseWithLog();
                break;
            case "log without its database":
                MakeForeignDatabaseWithLog();
                // Only the log is left at the store's path.
                File.Delete(file);
                break;
            case "folder":
                Directory.CreateDirectory(file);
                File.WriteAllText(Path.Combine(file, "inside.txt"), "not a store");
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    // Everything in the folder before the store opens, by name, with its bytes.
    Dictionary<string, byte[]> Snapshot() => folder.Names()
        .Where(name => name.StartsWith("progress.db", StringComparison.Ordinal) && File.Exists(Path.Combine(folder.Path, name)))
        .ToDictionary(name => name, name => File.ReadAllBytes(Path.Combine(folder.Path, name)));

    /// <summary>
    /// Whatever the damage, the player gets the same notice and a new store that works at the usual
    /// path, and the old files survive under another name.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("text file")]
    [InlineData("truncated")]
    [InlineData("header cut")]
    [InlineData("flipped bytes")]
    [InlineData("other program's database")]
    [InlineData("other program's database with its log")]
    [InlineData("log without its database")]
    [InlineData("folder")]
    public void UnreadableStore_IsKeptAside_AndANewGameStarts(string kind)
    {
        Damage(kind);
        // Taken before the store opens, since opening renames these files. For the folder case it
        // is empty, because File.Exists is false for a directory, so that case has its own check
        // further down.
        var before = Snapshot();

        using (var store = folder.Open())
        {
            Assert.StartsWith(DamagedNotice, store.Notice);
            // Where the damaged file was a full store this key held 2, so 0 shows that nothing was
            // carried over.
            Assert.Equal(0, store.ReadInt("Statistic 1"));
            Assert.Equal(folder.StoreFile, store.FilePath);
            store.WriteInt("Coin Count", 12);
        }
        Assert.Contains(folder.Log.Lines, line => line.Contains("could not be read", StringComparison.Ordinal));

        // Every file that was there is kept byte for byte under the new name, the log beside its database.
        string aside = AsideName();
        // The replacement keeps what follows the base name, so progress.db-wal is looked for as
        // the new name plus "-wal".
        foreach (var (name, bytes) in before)
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Path, name.Replace("progress.db", aside))));
        if (kind == "folder") Assert.True(File.Exists(Path.Combine(folder.Path, aside, "inside.txt")));

        using var reopened = folder.Open();
        // The damage is reported once; the new store then opens like any other.
        Assert.Null(reopened.Notice);
        Assert.Equal(12, reopened.ReadInt("Coin Count"));
    }

    [Fact]
    public void ForeignDatabase_KeptAside_StillOpensWithItsLog()
    {
        Damage("other program's database with its log");
        // Opening is what moves the files aside; nothing else is needed from the store.
        using (folder.Open()) { }
        string aside = Path.Combine(folder.Path, AsideName());

        // The table and its row were only in the log, and SQLite looks for a log by the database's
        // name plus "-wal". Finding the row shows that both were renamed as a pair.
        Assert.Equal("keep me", StoreTempFolder.Scalar(aside, "SELECT text FROM notes"));
    }

    [Fact]
    public void ZeroByteFile_SimplyBecomesTheStore()
    {
        // SQLite takes an empty file for an empty database, so there is nothing to rescue or
        // report.
        File.WriteAllBytes(folder.StoreFile, []);
        using (var store = folder.Open())
        {
            Assert.Null(store.Notice);
            store.WriteInt("Coin Count", 3);
        }
        Assert.Equal(["progress.db"], folder.Names());
        using var reopened = folder.Open();
        Assert.Equal(3, reopened.ReadInt("Coin Count"));
    }

    /// <summary>
    /// A store whose format number is above the one this game knows must not be changed, moved or
    /// treated as damaged. Play goes on in memory.
    /// </summary>
    [Fact]
    public void StoreFromANewerVersion_IsLeftUntouched()
    {
        using (var store = folder.Open()) store.WriteInt("Coin Count", 40);
        using (var connection = folder.Connect())
        {
            // A newer format brings a table of its own.
            StoreTempFolder.Sql(connection, $"CREATE TABLE comforts(key TEXT PRIMARY KEY); PRAGMA user_version = {StoreFile.SchemaVersion + 1}");
        }
        byte[] before = File.ReadAllBytes(folder.StoreFile);

        // the product's name is the game's to give
        using (var store = ProgressStore.Open(folder.Path, folder.Log, new StoreProfile("Cavern Quest")))
        {
            Assert.StartsWith("Your saved progress was made by a newer version of Cavern Quest, so this one leaves it untouched", store.Notice);
            // No path means that nothing is being saved. The write below is accepted all the same,
            // and the byte comparison shows that it never reached the file.
            Assert.Null(store.FilePath);
            store.WriteInt("Coin Count", 1);
        }
        Assert.Equal(before, File.ReadAllBytes(folder.StoreFile));
        Assert.Equal(["progress.db"], folder.Names());
    }

    // The words at the head of the file that say whose store it is and of which format are damaged like any others:
    // tables that are ours word for word say it too, and every value is kept.
    [Theory]
    [InlineData("PRAGMA application_id = 7")]
    [InlineData("PRAGMA user_version = 0")]
    [InlineData("PRAGMA user_version = 1028")]
    public void ADamagedHeader_OverTablesThatAreOurs_KeepsEveryValue(string damage)
    {
        MakeFullStore();
        // Changes one number in the header and leaves the tables alone.
        folder.Sql(damage);

        using (var store = folder.Open())
        {
            Assert.StartsWith("Your saved progress was damaged, but every value in it checked out and was kept; the damaged file was kept as", store.Notice);
            Assert.Equal(300, store.ReadInt("Statistic 299"));
        }
        using var reopened = folder.Open();
        Assert.Null(reopened.Notice);
        Assert.Equal(300, reopened.ReadInt("Statistic 299"));
    }

    // Root reads and writes any file; the helper then drops that power, so permissions bite as for a player. Nothing
    // in a file we may not read is known to be damaged: it stays where it is, as it is, and this game is not saved.
    [Theory]
    [InlineData("progress.db")]
    [InlineData("progress.db-wal")]
    [InlineData("")]
    [UnsupportedOSPlatform("windows")]
    public void AFileWeMayNotRead_IsLeftWhereItIs_AndThisGamePlaysAsANewOne_Unsaved(string name)
    {
        using (var store = folder.Open())
        {
            store.WriteInt("Counter", 17);
            // Caught while the game had it open, its latest writes still in its log.
            File.Copy(folder.StoreFile, folder.StoreFile + ".copy");
            File.Copy(folder.StoreFile + "-wal", folder.StoreFile + "-wal.copy");
        }
        // Closing the store moved its log into the database. Putting the copies back restores the
        // state of a game that stopped without closing.
        File.Move(folder.StoreFile + ".copy", folder.StoreFile, overwrite: true);
        // There is no overwrite here, so the move throws if closing left a log behind.
        File.Move(folder.StoreFile + "-wal.copy", folder.StoreFile + "-wal");
        // The data folder itself where no name is given: what it holds cannot even be looked at.
        string file = name == "" ? folder.Path : Path.Combine(folder.Path, name);
        // Read before the permissions are taken away, because afterwards the test itself might not
        // be able to.
        var before = folder.Names().ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(folder.Path, n)));
        File.SetUnixFileMode(file, UnixFileMode.None);

        using (var child = StoreWriterProcess.Start("open", folder.Path, withoutFileOverride: IsRoot))
        {
            Assert.Equal($"Your saved progress cannot be read because this user may not read {file} (it may belong to another user), " +
                "so it was left untouched and this game is a new one, played in memory and not saved; give it back to your " +
                "user and start the game again.", child.ReadLine());
            // The counter as the child sees it: 0 for a new game, not the stored 17.
            Assert.Equal("0", child.ReadLine());
            Assert.Equal(0, child.Finish());
        }
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(file));
        // Permissions must come back before names and bytes can be compared. The execute bit is
        // there for the case where the path is a folder, which cannot be entered without it.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Equal(before.Keys, folder.Names());
        foreach (var (n, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Path, n)));

        using var reopened = folder.Open();
        Assert.Null(reopened.Notice);
        // Once the files can be read again, the old progress is back without a notice.
        Assert.Equal(17, reopened.ReadInt("Counter"));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void ReadOnlyFile_IsStillRead_ButLeftUnchanged()
    {
        using (var store = folder.Open()) store.WriteInt("Counter", 17);
        // Readable by all and writable by nobody, so the stored 17 can be shown but not replaced.
        File.SetUnixFileMode(folder.StoreFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        byte[] before = File.ReadAllBytes(folder.StoreFile);
        using var child = StoreWriterProcess.Start("open", folder.Path, withoutFileOverride: IsRoot);

        Assert.Equal($"Progress cannot be saved because the file {folder.StoreFile} is read-only, so what you do now " +
            "is lost when the game closes; make the file writable to save again.", child.ReadLine());
        Assert.Equal("17", child.ReadLine());
        Assert.Equal(0, child.Finish());
        Assert.Equal(before, File.ReadAllBytes(folder.StoreFile));
        Assert.Equal(["progress.db"], folder.Names());
    }

    /// <summary>
    /// Makes a named pipe, which blocks whoever opens it for reading until a writer comes. The exit
    /// code is checked so that a test cannot go on without its pipe.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var mkfifo = ChildProcesses.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // Opens the store where a named pipe could hold it up for ever: the test fails instead of waiting as long.
    ProgressStore OpenWithoutWaitingForEver()
    {
        // Runs on another thread so that the wait can have a limit. If Open throws, Wait passes
        // the error on and the test fails with it.
        var open = Task.Run(() => folder.Open());
        Assert.True(open.Wait(TimeSpan.FromSeconds(60)), "opening the store waited on the named pipe");
        return open.Result;
    }

    // A link is judged by what it leads to: to a device it is kept aside like any file that is no store (there was
    // nothing in it to lose); to a plain store elsewhere it is followed, and that store is read and written.
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void ALinkToADevice_IsKeptAside_AndALinkToAStoreElsewhere_IsFollowed()
    {
        // Reading this device never reaches an end, so a store that tried to read the whole file
        // would not return.
        File.CreateSymbolicLink(folder.StoreFile, "/dev/zero");
        using (var store = OpenWithoutWaitingForEver()) Assert.StartsWith(DamagedNotice, store.Notice);
        // The link itself was renamed, and it still points to the device.
        Assert.Equal("/dev/zero", new FileInfo(Path.Combine(folder.Path, AsideName())).LinkTarget);

        using var elsewhere = new StoreTempFolder();
        using (var store = elsewhere.Open()) store.WriteInt("Coin Count", 41);
        // The first half left a new store at this path, and a link cannot be made where a file
        // already stands.
        File.Delete(folder.StoreFile);
        File.CreateSymbolicLink(folder.StoreFile, elsewhere.StoreFile);
        using (var store = folder.Open())
        {
            Assert.Null(store.Notice);
            Assert.Equal(41, store.ReadInt("Coin Count"));
            store.WriteInt("Coin Count", 42);
        }
        // Opened through its own folder, to show that the 42 went through the link into the file
        // it leads to.
        using var again = elsewhere.Open();
        Assert.Equal(42, again.ReadInt("Coin Count"));
    }

    // Only a rescue makes progress.db.rescued, and only whole: a device or a pipe by that name must never take the
    // place of a sound store.
    [Theory]
    [InlineData("a link to a device")]
    [InlineData("a named pipe")]
    [UnsupportedOSPlatform("windows")]
    public void WhatIsNoPlainFile_InPlaceOfARescuedStore_IsKeptAside_AndTheStoreStays(string what)
    {
        MakeFullStore();
        // The name a rescue gives its result, taken here by something that is not a plain file,
        // beside a sound store.
        string rescued = folder.StoreFile + ".rescued";
        if (what == "a named pipe") MakeFifo(rescued);
        else File.CreateSymbolicLink(rescued, "/dev/zero");

        using (var store = OpenWithoutWaitingForEver())
        {
            // The store itself is sound, so the player is told nothing, though a file is moved
            // aside.
            Assert.Null(store.Notice);
            Assert.Equal(300, store.ReadInt("Statistic 299"));
        }
        // The store keeps its place, and the other entry gets a dated name built on its own.
        Assert.Collection(folder.Names().Order(StringComparer.Ordinal), name => Assert.Equal("progress.db", name),
            name => Assert.Matches(@"^progress\.db\.rescued\.damaged-\d{8}T\d{6}Z$", name));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void NamedPipeInPlaceOfTheLog_NeverHangs_TheStoreIsRead_AndThePipeKeptAside()
    {
        // This store was closed properly, so its values are all in the database and the pipe takes
        // the place of a log that held nothing.
        MakeFullStore();
        MakeFifo(folder.StoreFile + "-wal");

        using (var store = OpenWithoutWaitingForEver())
        {
            Assert.StartsWith("Part of your saved progress was damaged, so your most recent progress may be lost; everything " +
                "that could be read was kept and the damaged file was kept as progress.db.damaged-", store.Notice);
            // The value from the full store was kept, unlike in the tests where a new game starts.
            Assert.Equal(2, store.ReadInt("Statistic 1"));
        }
        string aside = Path.Combine(folder.Path, AsideName());
        Assert.True(File.Exists(aside) && File.Exists(aside + "-wal"));
        // A readable store is back at the usual path, with the old database and the pipe kept side
        // by side under one dated name.
        Assert.Equal(["progress.db", Path.GetFileName(aside), Path.GetFileName(aside) + "-wal"], folder.Names().Order(StringComparer.Ordinal));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void NamedPipeInPlaceOfTheStore_WithALogBesideIt_NeverHangs_AndIsKeptAsideAsDamaged()
    {
        MakeForeignDatabaseWithLog();
        // The database makes way for the pipe, while its log stays where it was.
        File.Delete(folder.StoreFile);
        MakeFifo(folder.StoreFile);

        using (var store = OpenWithoutWaitingForEver())
        {
            Assert.StartsWith(DamagedNotice, store.Notice);
            store.WriteInt("Coin Count", 4);
        }
        string aside = AsideName();
        // The log has to follow the pipe aside, or the new store would find a foreign log beside
        // it.
        Assert.Contains(aside + "-wal", folder.Names());
        using var reopened = folder.Open();
        Assert.Null(reopened.Notice);
        Assert.Equal(4, reopened.ReadInt("Coin Count"));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void FolderThatCannotBeWritten_TheStoreIsStillRead_AndPlayGoesOnInMemory()
    {
        using (var store = folder.Open()) store.WriteInt("Counter", 17);
        // Files in the folder can still be listed and opened, but none can be created, renamed or
        // deleted.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var child = StoreWriterProcess.Start("open", folder.Path, withoutFileOverride: IsRoot);
            Assert.Equal($"Your saved progress was read, but it cannot be saved because the folder {folder.Path} is not writable, " +
                "so what you do now is lost when the game closes; start it with --data-dir to use another folder.", child.ReadLine());
            Assert.Equal("17", child.ReadLine());
            Assert.Equal(0, child.Finish());
        }
        finally
        {
            // In a finally block, so the folder becomes writable again even when an assertion
            // fails.
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal(["progress.db"], folder.Names());
    }

    /// <summary>
    /// The store is sound, and only the index file beside it cannot be written. The notice must
    /// name that file, and neither it nor the store may be changed or moved.
    /// </summary>
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void HealthyStore_BesideAnIndexFileOfAnotherUser_IsReadAndLeftBe_AndTheFileIsNamed()
    {
        using (var store = folder.Open()) store.WriteInt("Counter", 17);
        string index = folder.StoreFile + "-shm";
        File.WriteAllBytes(index, new byte[32768]);
        // Left behind by a copy of the game that ran as another user: we may read it, not write it.
        File.SetUnixFileMode(index, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (var chown = ChildProcesses.Start("chown", "65534:65534", index)) chown.WaitForExit();
        byte[] before = File.ReadAllBytes(folder.StoreFile);

        using var child = StoreWriterProcess.Start("open", folder.Path, withoutFileOverride: IsRoot);
        Assert.Equal($"Your saved progress was read, but it cannot be saved because the file {index} cannot be written (it may " +
            "belong to another user), so what you do now is lost when the game closes; give it back to your user or remove it, " +
            "and start the game again.", child.ReadLine());
        Assert.Equal("17", child.ReadLine());
        Assert.Equal(0, child.Finish());
        // The index file stays in place; moving it is left to the player.
        Assert.Equal(["progress.db", "progress.db-shm"], folder.Names());
        Assert.Equal(before, File.ReadAllBytes(folder.StoreFile));
    }

    /// <summary>
    /// File permissions do not hold root back, so the child gives up that power only when the tests
    /// run as root. Other users have nothing to give up.
    /// </summary>
    static bool IsRoot => Environment.UserName == "root";

    [Fact]
    public void FolderThatCannotBeMade_KeepsProgressInMemory()
    {
        // Nothing can be created beneath a plain file, whoever the user is, so this failure needs
        // no change of permissions.
        string blocker = Path.Combine(folder.Path, "file.txt");
        File.WriteAllText(blocker, "a file, so nothing can be made under it");
        string dataDir = Path.Combine(blocker, "sub");

        using var store = folder.Open(dataDir);

        Assert.Equal($"Progress cannot be saved because the folder {dataDir} is not writable, so what you do now is " +
            "lost when the game closes; start it with --data-dir to use another folder.", store.Notice);
        // The store works without a file, so the write and read below are served from memory.
        Assert.Null(store.FilePath);
        store.WriteInt("Coin Count", 8);
        Assert.Equal(8, store.ReadInt("Coin Count"));
    }

    [Fact]
    public void WriteBlockedByAnotherProgram_TellsThePlayer_AndCatchesUpOnClosing()
    {
        using (var store = folder.Open())
        {
            using (var other = folder.Connect())
            {
                // Holds the database's lock, so the store's write cannot get in until the
                // rollback, which itself changes nothing.
                StoreTempFolder.Sql(other, "BEGIN EXCLUSIVE");
                store.WriteInt("Coin Count", 21);
                StoreTempFolder.Sql(other, "ROLLBACK");
            }
            Assert.StartsWith("Progress cannot be saved because writing to", store.Notice);
            // The value that could not be written is still what the game reads.
            Assert.Equal(21, store.ReadInt("Coin Count"));
        }
        using var reopened = folder.Open();
        // Closing the store wrote the value that was held back, since the lock was gone by then.
        Assert.Equal(21, reopened.ReadInt("Coin Count"));
    }

    [Fact]
    public void TwoDamagedFilesInOneSecond_GetDifferentNames()
    {
        // The time is passed in, so both moves fall in the same second and would get the same
        // name.
        var now = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        File.WriteAllText(folder.StoreFile, "first");
        Assert.EndsWith("progress.db.damaged-20250304T050607Z", StoreFile.MoveAside(folder.StoreFile, now));
        File.WriteAllText(folder.StoreFile, "second");
        // The plain name is taken by the first file, so the second gets "-2" instead of
        // overwriting it.
        Assert.EndsWith("progress.db.damaged-20250304T050607Z-2", StoreFile.MoveAside(folder.StoreFile, now));
        Assert.Equal("second", File.ReadAllText(folder.StoreFile + ".damaged-20250304T050607Z-2"));
    }
}
