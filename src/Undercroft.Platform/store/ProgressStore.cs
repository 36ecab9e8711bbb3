using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Undercroft.Platform.Store;

/// <summary>
/// Everything the game remembers between runs: integers and floats under exact text keys. Reads come
/// from memory (several behaviours read every frame); each write goes straight to SQLite as its own
/// small transaction, so nothing waits for a save step and a killed process loses no finished write.
/// Problems with the file never reach the game: they become a <see cref="Notice"/> for the player.
/// </summary>
public sealed class ProgressStore : IDisposable, IStoreSink
{
    public const string FileName = "progress.db";

    readonly IntTable ints = new();
    readonly FloatTable floats = new();
    // The platform's tables, then the game's.
    readonly StoreTable[] tables;
    readonly IRiseFollower[] followers;
    readonly string product;
    readonly Log? log;
    InstanceLock? instanceLock;
    SqliteConnection? connection;
    StoreStatement? begin, commit, rollback;
    WalCheckpointer? checkpointer;
    int batchDepth;
    string file = "";
    bool inBatch, batchWrote, writeFailed, disposed;

    /// <summary>What the player should be told about their saved progress, in English, or null when all is well.</summary>
    public string? Notice { get; private set; }

    /// <summary>The sentences of <see cref="Notice"/>, for a screen to say in the player's language.</summary>
    public IReadOnlyList<Sentence> Notices => notices;
    readonly List<Sentence> notices = new();

    /// <summary>The file writes go to, or null when progress is kept in memory only.</summary>
    public string? FilePath => connection == null ? null : file;

    /// <summary>The player's choices that are not progress; a reset of progress leaves them as they are.</summary>
    public Settings Settings { get; }

    /// <summary>Every integer value held, by key.</summary>
    public IReadOnlyDictionary<string, int> Ints => ints.Values;

    /// <summary>Every float value held, by key.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats.Values;

    /// <summary>The game's table of this type, as its profile gave it.</summary>
    public T Table<T>() where T : StoreTable
    {
        // Looked for by hand: a run's row is written in the middle of frames, where nothing may allocate.
        foreach (var table in tables)
            if (table is T found) return found;
        throw new InvalidOperationException($"The store was opened without a table {typeof(T).Name}.");
    }

    ProgressStore(Log? log, StoreProfile? profile)
    {
        profile ??= StoreProfile.Plain();
        this.log = log;
        product = profile.Product;
        Settings = new Settings(log);
        tables = [ints, floats, Settings, .. profile.Tables];
        followers = profile.Tables.OfType<IRiseFollower>().ToArray();
    }

    /// <summary>A store that keeps nothing after the program ends.</summary>
    public static ProgressStore InMemory(StoreProfile? profile = null) => new(null, profile);

    /// <summary>
    /// Opens the store in <paramref name="dataDir"/> and holds the folder for as long as the store lives.
    /// Whatever state the folder is in, a working store comes back.
    /// </summary>
    /// <exception cref="StoreLockedException">Another running copy of the game holds the folder.</exception>
    public static ProgressStore Open(string dataDir, Log log, StoreProfile? profile = null)
    {
        dataDir = Path.GetFullPath(dataDir);
        var store = new ProgressStore(log, profile);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.Unsaved(new Sentence("Progress cannot be saved because the folder {0} is not writable, so what you do now is lost " +
                "when the game closes; start it with --data-dir to use another folder.", dataDir), e.Message);
            return store;
        }
        try
        {
            store.instanceLock = InstanceLock.Take(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the lock nothing may be written, but reading harms nobody.
            store.log?.Info($"The data folder {dataDir} cannot be locked: {e.Message}");
        }
        store.Attach(Path.Combine(dataDir, FileName), writable: store.instanceLock != null);
        return store;
    }

    /// <summary>
    /// True when <paramref name="path"/>, by any spelling or link, names a file this store keeps: the database
    /// and its companions (wherever a link to it leads), the copies set aside beside it, the lock and the log.
    /// Nothing may be written over those from outside.
    /// </summary>
    public bool Owns(string path)
    {
        string target = DataFolder.Canonical(path);
        bool Family(string? kept, string apart)
        {
            if (kept == null) return false;
            kept = DataFolder.Canonical(kept);
            return DataFolder.Same(target, kept) || target.StartsWith(kept + apart, DataFolder.Names);
        }
        // The log's old files are undercroft.log.1 and on; the database's companions progress.db-wal and the like.
        if (Family(log?.FilePath, ".")) return true;
        if (file.Length == 0) return false;
        if (Family(file, "-")) return true;
        if (!DataFolder.Same(Path.GetDirectoryName(target) ?? "", DataFolder.Canonical(Path.GetDirectoryName(file)!))) return false;
        string name = Path.GetFileName(target);
        return name.StartsWith(FileName, StringComparison.OrdinalIgnoreCase) || name.Equals(InstanceLock.FileName, StringComparison.OrdinalIgnoreCase);
    }

    public int ReadInt(string key) => ints.Values.TryGetValue(key, out int value) ? value : 0;

    public float ReadFloat(string key) => floats.Values.TryGetValue(key, out float value) ? value : 0f;

    public void WriteInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // A missing key already reads 0, so writing 0 to it changes nothing either.
        if (ints.Values.TryGetValue(key, out int old) ? old == value : value == 0) return;
        var follower = value > old ? FollowerOf(key) : null;
        // A rise and whatever follows it land together.
        using var together = follower != null ? Together() : default;
        ints.Write(key, value);
        follower?.Rose(key, value - old);
    }

    IRiseFollower? FollowerOf(string key)
    {
        foreach (var follower in followers)
            if (follower.Follows(key)) return follower;
        return null;
    }

    public void WriteFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Compared by bits: NaN equals its own stored copy, and -0 is kept apart from 0.
        int bits = BitConverter.SingleToInt32Bits(value);
        if (floats.Values.TryGetValue(key, out float old) ? BitConverter.SingleToInt32Bits(old) == bits : bits == 0) return;
        floats.Write(key, value);
    }

    /// <summary>Adds to an integer key, stopping at the ends of the range instead of wrapping.</summary>
    public int AddInt(string key, int delta)
    {
        int sum = (int)Math.Clamp((long)ReadInt(key) + delta, int.MinValue, int.MaxValue);
        WriteInt(key, sum);
        return sum;
    }

    /// <summary>Whether a write was made since the outermost open batch began: one that made none has nothing to land.</summary>
    public bool BatchWrote => batchWrote;

    /// <summary>
    /// Makes every write until the returned scope ends land together or not at all, so a purchase that takes the
    /// coins and gives the upgrade is never cut in half by a crash. Reads see each write at once; scopes nest.
    /// </summary>
    public Batch Together()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (batchDepth++ == 0 && begin != null)
        {
            try
            {
                begin.Run();
                inBatch = true;
            }
            catch (SqliteException e)
            {
                // The writes go one by one instead; no worse than without a batch.
                log?.Info($"A batch of writes to the progress store {file} could not begin: {e.Message}");
            }
        }
        return new Batch(this);
    }

    /// <summary>The scope of <see cref="Together"/>.</summary>
    public readonly struct Batch : IDisposable
    {
        readonly ProgressStore store;
        internal Batch(ProgressStore store) => this.store = store;
        public void Dispose() => store?.EndBatch();
    }

    void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0) return;
        batchWrote = false;
        if (!inBatch) return;
        inBatch = false;
        try
        {
            commit!.Run();
            // A game that writes in batches all the time (a frame's writes together) has its moment between them here.
            checkpointer?.Between();
        }
        catch (SqliteException e)
        {
            Failed("a batch of values", e);
            RollBack();
        }
    }

    // Undoes what a transaction that could not be committed left open, if SQLite has not undone it already.
    void RollBack()
    {
        if (connection == null || SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0) return;
        try
        {
            rollback!.Run();
        }
        catch (SqliteException e)
        {
            log?.Info($"Undoing an unfinished transaction in the progress store {file} failed: {e.Message}");
        }
    }

    /// <summary>A copy of everything held now; a table read where shown gives its rows as they are read from the file, while the store is open.</summary>
    public ProgressContents Contents()
    {
        var contents = new ProgressContents();
        foreach (var (key, value) in ints.Values) contents.Ints[key] = value;
        foreach (var (key, value) in floats.Values) contents.Floats[key] = value;
        foreach (var (key, value) in Settings.Values) contents.Settings[key] = value;
        foreach (var table in tables[3..]) contents.Tables[table.Name] = table.Contents();
        return contents;
    }

    /// <summary>
    /// Puts <paramref name="contents"/> in place of everything held, in one transaction, after keeping the file as it
    /// was beside it as <c>progress.db.before-import-TIME</c> (named in <paramref name="kept"/>). Returns null when
    /// done, else the sentence saying why nothing was changed.
    /// </summary>
    public Sentence? Replace(ProgressContents contents, DateTime utcNow, out string? kept)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        kept = null;
        if (connection == null || batchDepth > 0)
            return new Sentence("Progress cannot be saved here just now, so nothing was imported.");
        string stamp = file + ".before-import-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string copy = stamp;
        for (int n = 2; Path.Exists(copy); n++) copy = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            using var target = StoreFile.Connect(copy, SqliteOpenMode.ReadWriteCreate);
            connection.BackupDatabase(target);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log?.Info($"Keeping a copy of {file} as {copy} before an import failed: {e.Message}");
            return new Sentence("The progress kept now could not be copied aside ({0}), so nothing was imported.", e.Message);
        }
        var before = Contents();
        Load(contents);
        if (WriteAll())
        {
            kept = copy;
            log?.Info($"Imported {ValueCount} values and the game's tables; the progress before is kept as {copy}.");
            return null;
        }
        Load(before);
        return new Sentence("The imported progress could not be written to {0}, so nothing was changed.", file);
    }

    void Load(ProgressContents contents)
    {
        ClearValues();
        foreach (var (key, value) in contents.Ints) ints.Values[key] = value;
        foreach (var (key, value) in contents.Floats) floats.Values[key] = value;
        Settings.Replace(contents.Settings);
        foreach (var table in tables[3..]) table.Replace(contents.Tables.GetValueOrDefault(table.Name));
    }

    void Attach(string path, bool writable)
    {
        file = path;
        var damage = new StoreDamage();
        try
        {
            string? resumed = writable ? StoreRescue.Resume(path, DateTime.UtcNow) : null;
            var state = StoreFile.Check(path, tables, readAll: !writable, damage, out string reason);
            // What the cut-short rescue dropped is not known any more: say only that part was damaged.
            if (resumed != null) Rescued(resumed, new StoreDamage { Dropped = 1 }, "its rescue was cut short");
            switch (state)
            {
                case StoreFileState.Newer:
                    ClearValues();
                    Unsaved(new Sentence("Your saved progress was made by a newer version of {0}, so this one leaves it " +
                        "untouched and saves nothing; play on with the newer version to keep it.", product), reason);
                    return;
                case StoreFileState.Unavailable:
                    ClearValues();
                    Unsaved(new Sentence("Your saved progress could not be read just now ({0}), so it was left untouched and " +
                        "nothing will be saved; close the game and start it again.", reason), reason);
                    return;
                case StoreFileState.Forbidden:
                    ClearValues();
                    Unsaved(new Sentence("Your saved progress cannot be read because this user may not read {0} (it may belong to another " +
                        "user), so it was left untouched and this game is a new one, played in memory and not saved; give it back to " +
                        "your user and start the game again.", reason), reason + " may not be read");
                    return;
                case StoreFileState.Damaged or StoreFileState.Partial when writable:
                    if (state == StoreFileState.Damaged) ClearValues();
                    string? aside = StoreRescue.Replace(path, Rebuild, DateTime.UtcNow);
                    if (aside == null)
                    {
                        Unsaved(new Sentence("Your saved progress could not be read and {0} could not be moved aside, so nothing will be " +
                            "saved; move the file away yourself and start the game again.", path), reason);
                        return;
                    }
                    Rescued(aside, damage, reason);
                    break;
                case StoreFileState.Missing when writable:
                    StoreFile.Create(path, tables);
                    break;
            }
            // SQLite would take over (or delete) a log or index file of another user: leave them be and say so.
            string? foreign = StoreTrouble.Unwritable(path + "-wal", path + "-shm");
            if (!writable || foreign != null)
            {
                var (cause, remedy) = StoreTrouble.Explain(path, null);
                Unsaved(ReadButUnsaved(cause, remedy), foreign == null ? "the data folder could not be locked" : foreign + " is not writable");
                return;
            }
            if (!OpenWriters(path))
            {
                Unsaved(new Sentence("Progress cannot be saved because the file {0} is read-only, so what you do now is lost when " +
                    "the game closes; make the file writable to save again.", path), "opened read-only");
                return;
            }
            checkpointer = new WalCheckpointer(path, connection!, log);
            log?.Info($"Progress store {path}: {ValueCount} values.");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // What was read stays: play goes on with it, in memory.
            CloseConnection();
            var (cause, remedy) = StoreTrouble.Explain(path, e);
            Unsaved(ValueCount > 0 ? ReadButUnsaved(cause, remedy)
                : new Sentence("Progress cannot be saved because {0}, so what you do now is lost when the game closes; {1}.", cause, remedy), e.Message);
        }
    }

    static Sentence ReadButUnsaved(Sentence cause, Sentence remedy) =>
        new("Your saved progress was read, but it cannot be saved because {0}, so what you do now is lost when the game " +
            "closes; {1}.", cause, remedy);

    // Tells the player what became of a damaged store; the damaged files were kept as aside.
    void Rescued(string aside, StoreDamage damage, string reason)
    {
        log?.Info($"The progress store {file} could not be read as it was ({reason}); kept it as {aside}, " +
            $"{ValueCount} values saved, {damage.Dropped} dropped.");
        string name = Path.GetFileName(aside), folder = Path.GetDirectoryName(aside) ?? "";
        if (ValueCount == 0)
            AddNotice(new("Your saved progress could not be read, so a new game was started and the damaged file was kept as {0} in {1}.",
                name, folder), error: true);
        else if (damage.RecentMayBeLost)
            AddNotice(new("Part of your saved progress was damaged, so your most recent progress may be lost; everything that " +
                "could be read was kept and the damaged file was kept as {0} in {1}.", name, folder), error: true);
        else if (damage.Dropped > 0 || damage.LayoutDamaged)
            AddNotice(new("Part of your saved progress was damaged and could not be read, so everything else was kept and the " +
                "damaged file was kept as {0} in {1}.", name, folder), error: true);
        else
            AddNotice(new("Your saved progress was damaged, but every value in it checked out and was kept; the damaged file was " +
                "kept as {0} in {1}.", name, folder));
    }

    // Opens the file for writing and prepares every writer; false (and nothing open) when the file is read-only.
    bool OpenWriters(string path)
    {
        connection = StoreFile.Connect(path, SqliteOpenMode.ReadWrite);
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            CloseConnection();
            return false;
        }
        // Checkpoints happen off the frame thread (WalCheckpointer); the last close still makes one.
        // The size limit trims the log back each time it starts again.
        StoreFile.Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " +
            "PRAGMA wal_autocheckpoint = 0; PRAGMA journal_size_limit = 524288;");
        StoreFile.Upgrade(connection, tables);
        foreach (var table in tables) table.Attach(connection, this);
        begin = new StoreStatement(connection, "BEGIN");
        commit = new StoreStatement(connection, "COMMIT");
        rollback = new StoreStatement(connection, "ROLLBACK");
        return true;
    }

    // Makes a fresh store at the given file holding everything read, through the same writers as play.
    void Rebuild(string building)
    {
        StoreFile.MakeEmpty(building, tables);
        try
        {
            if (!OpenWriters(building) || !WriteAll()) throw new IOException($"The rescued store {building} could not be written.");
        }
        finally
        {
            CloseConnection();
        }
    }

    int ValueCount => ints.Values.Count + floats.Values.Count + Settings.Values.Count;

    void ClearValues()
    {
        foreach (var table in tables) table.Clear();
    }

    void IStoreSink.Wrote()
    {
        if (batchDepth > 0) batchWrote = true;
        checkpointer?.Wrote(!inBatch);
    }

    void IStoreSink.Failed(string what, SqliteException e) => Failed(what, e);

    void Failed(string what, SqliteException e)
    {
        if (!writeFailed)
        {
            log?.Info($"Writing {what} to the progress store {file} failed: {e.Message}");
            var cause = StoreTrouble.IsFull(e) ? StoreTrouble.Full(Path.GetDirectoryName(file) ?? file)
                : new Sentence("writing to {0} failed ({1})", file, e.Message);
            AddNotice(new("Progress cannot be saved because {0}; the game keeps trying, and tries once more when it closes.", cause));
        }
        writeFailed = true;
    }

    /// <summary>Writes every value held in memory, in one transaction; false when that failed.</summary>
    bool WriteAll()
    {
        if (connection == null || begin == null) return false;
        try
        {
            begin.Run();
            // In place of everything the file holds: a row no longer held must not come back.
            foreach (var table in tables) table.WriteAll(connection);
            commit!.Run();
            foreach (var table in tables) table.Written();
            return true;
        }
        // An import's runs are read from their file as they are written: that file can fail too.
        catch (Exception e) when (e is SqliteException or IOException)
        {
            // Each caller tells the player in a sentence of its own; the details are for the log file alone.
            log?.Info($"Writing all values to the progress store {file} failed: {e.Message}");
            RollBack();
            return false;
        }
    }

    // The details go to the log file; standard error and the hub get the one plain sentence.
    void Unsaved(Sentence notice, string detail)
    {
        log?.Info($"Progress store trouble: {detail}");
        AddNotice(notice);
    }

    // An error where progress was lost; a warning where it only cannot be saved.
    void AddNotice(Sentence notice, bool error = false)
    {
        string text = notice.ToString();
        if (error) log?.Error(text);
        else log?.Warn(text);
        notices.Add(notice);
        Notice = Notice == null ? text : Notice + " " + text;
    }

    void CloseConnection()
    {
        checkpointer?.Dispose();
        checkpointer = null;
        // Before the connection: an unfinished statement would keep the file open after it closed.
        foreach (var table in tables) table.Detach();
        foreach (var statement in new[] { begin, commit, rollback }) statement?.Dispose();
        connection?.Dispose();
        begin = commit = rollback = null;
        connection = null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (batchDepth > 0)
        {
            batchDepth = 1;
            EndBatch();
        }
        // After a failed write the file may lag behind memory: one last attempt to bring it level.
        if (writeFailed && WriteAll()) log?.Info($"The progress store {file} caught up on closing.");
        CloseConnection();
        instanceLock?.Dispose();
        instanceLock = null;
    }
}
