using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Undercroft.Platform.Store;

/// <summary>What the progress file on disk turned out to be.</summary>
internal enum StoreFileState
{
    /// <summary>No file, or an empty one with no log beside it: nothing to lose.</summary>
    Missing,
    /// <summary>Our store, readable and whole; its values were loaded.</summary>
    Ours,
    /// <summary>Our store, written by a newer version of the game.</summary>
    Newer,
    /// <summary>Not something we can read as our store; to be moved aside.</summary>
    Damaged,
    /// <summary>Our store, damaged in part: what could be trusted was loaded. To be moved aside and rebuilt from that.</summary>
    Partial,
    /// <summary>Could not be read just now (disk error); left untouched.</summary>
    Unavailable,
    /// <summary>May not be read by this user (another user's file); left untouched, and the reason names the file.</summary>
    Forbidden,
}

/// <summary>
/// The progress file on disk: recognising it, making a fresh one and moving a damaged one aside.
/// The file is examined as a copy in memory, with its log replayed by us, so looking leaves no trace
/// (no index file made, nothing replayed into the file) and works in a folder that cannot be written.
/// </summary>
internal static class StoreFile
{
    // "UNDC": tells our store apart from any other SQLite database.
    public const int ApplicationId = 0x554E4443;
    // 2: every value carries its RowSum. 3: the settings table. 4: the game's run history and lifetime totals. 5: the
    // game's kept run. 6: whether a run was played with an assist. The newest
    // format read; a store is written at the format of the newest table its program knows, so one made by a program
    // without the game's tables gains them when the game opens it.
    public const int SchemaVersion = 6;
    // The oldest format still read: it is read as it is and gains the later tables once it opens for writing.
    const int OldestVersion = 2;

    // Files SQLite keeps beside a database; they belong to it and travel with it.
    static readonly string[] companions = { "-wal", "-shm", "-journal" };

    public static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // A pooled connection keeps the file open after Dispose, which would stop us moving it.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Examines the file at <paramref name="path"/> and loads what can be trusted; <paramref name="damage"/> says what could not.</summary>
    /// <param name="readAll">Read even the tables read where shown: the store will not be written, so it holds them itself.</param>
    public static StoreFileState Check(string path, IReadOnlyList<StoreTable> tables, bool readAll, StoreDamage damage, out string reason)
    {
        reason = "";
        if (Directory.Exists(path))
        {
            reason = "a folder stands where the file should be";
            return StoreFileState.Damaged;
        }
        bool hasLog = Path.Exists(path + "-wal") || Path.Exists(path + "-journal");
        if (!Path.Exists(path))
        {
            // A folder we may not look into hides what it holds: that is no missing store.
            if (IsPlain(path) == null)
            {
                reason = Path.GetDirectoryName(path) ?? path;
                return StoreFileState.Forbidden;
            }
            if (!hasLog) return StoreFileState.Missing;
            // A log without its database would be replayed into a fresh store; keep it aside instead.
            reason = "its database is missing but a log file remains";
            return StoreFileState.Damaged;
        }
        string reading = path;
        try
        {
            // A companion we may not open is not held against it: the log says so when it is read, and an index file of
            // another user is the store's to leave be when it opens.
            string? odd = companions.Select(companion => path + companion).FirstOrDefault(name => Path.Exists(name) && IsPlain(name) == false);
            // Judged and read through one handle, opened without waiting: a named pipe would wait for a writer that
            // never comes, a device (a link to /dev/zero) would be read without end, whenever either was put there.
            byte[]? database = DataFolder.ReadPlainFile(path, long.MaxValue, out _);
            if (database == null)
            {
                reason = "progress.db is not a plain file";
                return StoreFileState.Damaged;
            }
            byte[]? log = null;
            reading = path + "-wal";
            if (odd == null && File.Exists(reading) && (log = DataFolder.ReadPlainFile(reading, long.MaxValue, out _)) == null) odd = reading;
            if (database.Length == 0 && !hasLog) return StoreFileState.Missing;
            byte[] image = StoreLog.Replay(database, log, out var replay);
            // a log that lost writes means a rescue, which needs every table read whole
            var state = CheckImage(image, tables, readAll || replay.Damaged || odd != null, damage, out reason);
            if (state is not (StoreFileState.Ours or StoreFileState.Partial)) return state;
            // A log that is not a file may have held the latest writes, for all anyone can tell.
            if (odd != null) replay = new StoreLog.Outcome($"{Path.GetFileName(odd)} is not a plain file", RecentMayBeLost: !odd.EndsWith("-shm", StringComparison.Ordinal));
            if (!replay.Damaged) return state;
            damage.RecentMayBeLost = replay.RecentMayBeLost;
            reason = reason.Length == 0 ? replay.Damage : replay.Damage + "; " + reason;
            return StoreFileState.Partial;
        }
        catch (UnauthorizedAccessException)
        {
            // Nothing in it is known to be damaged: it is another user's to give back, not ours to move.
            reason = reading;
            return StoreFileState.Forbidden;
        }
        catch (IOException e)
        {
            reason = e.Message;
            return StoreFileState.Unavailable;
        }
    }

    // What opening the file without reading it says: whether it is a plain file, or null when we may not open it.
    static bool? IsPlain(string path)
    {
        try
        {
            using var opened = Posix.OpenPlainFile(path, out _);
            return opened != null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    // The database's bytes, opened in memory.
    static StoreFileState CheckImage(byte[] image, IReadOnlyList<StoreTable> tables, bool readAll, StoreDamage damage, out string reason)
    {
        reason = "";
        try
        {
            using var connection = Connect(":memory:", SqliteOpenMode.ReadWriteCreate);
            Deserialize(connection, image);
            long id = Scalar(connection, "PRAGMA application_id");
            long version = Scalar(connection, "PRAGMA user_version");
            // The two words at the head of the file that say whose store it is and of which format can be damaged
            // like any others: tables that are ours word for word say it as well, and then the values are read.
            // A newer format brings a table of its own, so a file that says it is newer and holds none is damaged there.
            bool headerDamaged = id != ApplicationId || version < OldestVersion
                || (version > SchemaVersion && !Safely(() => HasOtherTable(connection, tables)));
            if (headerDamaged && OursByLayout(connection, tables) is int format)
            {
                version = format;
            }
            else if (id != ApplicationId)
            {
                reason = "it is not a store of this game";
                return StoreFileState.Damaged;
            }
            else if (version > SchemaVersion)
            {
                reason = $"it was written by a newer version (format {version})";
                return StoreFileState.Newer;
            }
            else if (version < OldestVersion)
            {
                reason = $"it has an unknown format ({version})";
                return StoreFileState.Damaged;
            }
            // A file can fail the check (a flipped bit in the list of free pages, a page of an index lost) while every
            // value in it still reads with a good check value: then those values are kept like any others.
            string check;
            try { check = Convert.ToString(Run(connection, "PRAGMA integrity_check"), CultureInfo.InvariantCulture) ?? ""; }
            catch (SqliteException e) { check = e.Message; }
            // A damaged table definition can still be valid SQL that means something else (a changed CHECK turns
            // away good values): the text must be ours word for word.
            bool layoutDamaged = damage.LayoutDamaged = !Safely(() => LayoutIsOurs(connection, tables, (int)version));
            // A lost table costs only what it held, and a table damaged part way only what stood past the damage:
            // each row read before it checked out on its own.
            damage.Dropped = 0;
            // the tables read where shown last: they are read whole only when something before them was damaged
            foreach (var table in tables.OrderBy(t => t.ReadWhereShown))
            {
                // Once anything is found damaged the store is rebuilt from what was read, so from then on all is read.
                bool whole = readAll || check != "ok" || layoutDamaged || headerDamaged || damage.Dropped > 0;
                try
                {
                    if (table.Format <= version && HasTable(connection, table.Name)) damage.Dropped += table.Load(connection, whole);
                }
                catch (SqliteException)
                {
                    damage.Dropped++;
                }
            }
            if (damage.Dropped == 0 && !layoutDamaged && !headerDamaged && check == "ok") return StoreFileState.Ours;
            reason = check != "ok" ? "its integrity check failed: " + check
                : layoutDamaged ? "its table layout is damaged"
                : headerDamaged ? "its header is damaged"
                : damage.Dropped == 1 ? "one value is damaged" : $"{damage.Dropped} values are damaged";
            return StoreFileState.Partial;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 7 /* NOMEM */)
        {
            foreach (var table in tables) table.Clear();
            reason = e.Message;
            return StoreFileState.Unavailable;
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or OverflowException or InvalidOperationException)
        {
            foreach (var table in tables) table.Clear();
            reason = e.Message;
            return StoreFileState.Damaged;
        }
    }

    static void Deserialize(SqliteConnection connection, byte[] image)
    {
        // SQLite keeps no log for a database in memory: mark the copy as one without.
        if (image.Length >= 20 && image[18] == 2 && image[19] == 2) image[18] = image[19] = 1;
        const int freeOnClose = 1, readOnly = 4;
        IntPtr memory = SQLitePCL.raw.sqlite3_malloc64(Math.Max(image.Length, 1));
        if (memory == IntPtr.Zero) throw new InsufficientMemoryException();
        Marshal.Copy(image, 0, memory, image.Length);
        int result = SQLitePCL.raw.sqlite3_deserialize(connection.Handle, "main", memory, image.Length, image.Length, freeOnClose | readOnly);
        if (result != 0) throw new SqliteException($"The store could not be read into memory (SQLite error {result}).", result);
    }

    /// <summary>
    /// Makes a fresh, empty store at <paramref name="path"/> (which must be missing or empty). It is built
    /// under another name and renamed into place, so a crash never leaves a half-made store behind.
    /// </summary>
    public static void Create(string path, IReadOnlyList<StoreTable> tables)
    {
        string building = path + ".new";
        Discard(building);
        MakeEmpty(building, tables);
        File.Move(building, path, overwrite: true);
    }

    /// <summary>Makes an empty store of ours at <paramref name="path"/>, where nothing is.</summary>
    public static void MakeEmpty(string path, IReadOnlyList<StoreTable> tables)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        using (var transaction = connection.BeginTransaction())
        {
            Execute(connection, TablesSince(connection, tables, 0)
                + $"PRAGMA application_id = {ApplicationId.ToString(CultureInfo.InvariantCulture)};"
                + $"PRAGMA user_version = {FormatOf(tables).ToString(CultureInfo.InvariantCulture)};", transaction);
            transaction.Commit();
        }
        Execute(connection, "PRAGMA journal_mode = WAL");
    }

    /// <summary>
    /// Renames the file (or folder) at <paramref name="path"/> and its companions to
    /// <c>NAME.damaged-yyyyMMddTHHmmssZ</c>. Returns the new name, or null when nothing could be moved;
    /// the log files never end up separated from their database. Companions whose database was moved
    /// already (by a start cut short) join the newest kept file that lacks them.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow)
    {
        string? aside = Path.Exists(path) ? null : NewestAside(path);
        if (aside == null)
        {
            string stamp = path + ".damaged-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            aside = stamp;
            for (int n = 2; Taken(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        bool mainMoved = false;
        try
        {
            if (Directory.Exists(path)) { Directory.Move(path, aside); mainMoved = true; }
            else if (Path.Exists(path)) { File.Move(path, aside); mainMoved = true; }
            foreach (string companion in companions)
                if (Path.Exists(path + companion)) File.Move(path + companion, aside + companion);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Put back what moved, so the database and its log stay together.
            try
            {
                foreach (string companion in companions)
                    if (Path.Exists(aside + companion) && !Path.Exists(path + companion)) File.Move(aside + companion, path + companion);
                if (mainMoved)
                {
                    if (Directory.Exists(aside)) Directory.Move(aside, path);
                    else File.Move(aside, path);
                }
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return null;
        }
    }

    // The latest kept-aside database with room for every companion still at the store's own name.
    static string? NewestAside(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (dir == null || !Directory.Exists(dir)) return null;
        return Directory.EnumerateFileSystemEntries(dir, Path.GetFileName(path) + ".damaged-*")
            .Where(name => !companions.Any(companion => name.EndsWith(companion, StringComparison.Ordinal)))
            .Where(name => companions.All(companion => !Path.Exists(path + companion) || !Path.Exists(name + companion)))
            .Max(StringComparer.Ordinal);
    }

    static int FormatOf(IReadOnlyList<StoreTable> tables) => tables.Max(t => t.Newest);

    // A store of a format has the tables that format and the ones before it brought; one it has already is kept.
    static string TablesSince(SqliteConnection connection, IReadOnlyList<StoreTable> tables, long version) =>
        string.Concat(tables.Where(t => t.Format > version && !HasTable(connection, t.Name)).Select(t => t.Schema + ";"));

    /// <summary>Brings a store of an older format, open for writing, up to date: it gains the tables and the columns it lacks.</summary>
    public static void Upgrade(SqliteConnection connection, IReadOnlyList<StoreTable> tables)
    {
        long version = Scalar(connection, "PRAGMA user_version");
        if (version >= FormatOf(tables)) return;
        using var transaction = connection.BeginTransaction();
        string columns = string.Concat(tables.Where(t => t.Newest > version && HasTable(connection, t.Name)).Select(t => t.AddMissingColumns(connection)));
        Execute(connection, columns + TablesSince(connection, tables, version)
            + $"PRAGMA user_version = {FormatOf(tables).ToString(CultureInfo.InvariantCulture)};", transaction);
        transaction.Commit();
    }

    // Only ever asked about our own table names.
    static bool HasTable(SqliteConnection connection, string name) =>
        Scalar(connection, $"SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = '{name}'") == 1;

    // Every table of the file's format is there with our definition, and there is no other table but those of tables
    // this program does not know (another game's, or a later version's: left as they are) and ours of a later format
    // with our definition, which the upgrade keeps.
    static bool LayoutIsOurs(SqliteConnection connection, IReadOnlyList<StoreTable> tables, int version)
    {
        var expected = tables.Where(t => t.Format <= version).ToDictionary(t => t.Name, t => StoreTable.Words(t.SchemaAt(version)), StringComparer.Ordinal);
        var later = tables.Where(t => t.Format > version).ToDictionary(t => t.Name, t => t.Schemas.Select(StoreTable.Words).ToList(), StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, sql FROM sqlite_schema WHERE type = 'table'";
        using var reader = command.ExecuteReader();
        int found = 0;
        while (reader.Read())
        {
            string name = reader.IsDBNull(0) ? "" : reader.GetString(0), sql = reader.IsDBNull(1) ? "" : reader.GetString(1);
            if (expected.TryGetValue(name, out string? ours)) { if (StoreTable.Words(sql) != ours) return false; found++; }
            else if (later.TryGetValue(name, out var coming)) { if (!coming.Contains(StoreTable.Words(sql))) return false; }
            else if (!IsOtherTable(name, tables)) return false;
        }
        return found == expected.Count;
    }

    // The newest format whose tables the file holds word for word, or null when it holds no such layout.
    static int? OursByLayout(SqliteConnection connection, IReadOnlyList<StoreTable> tables)
    {
        for (int format = SchemaVersion; format >= OldestVersion; format--)
            if (Safely(() => LayoutIsOurs(connection, tables, format))) return format;
        return null;
    }

    static bool HasOtherTable(SqliteConnection connection, IReadOnlyList<StoreTable> tables)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table'";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            if (!reader.IsDBNull(0) && IsOtherTable(reader.GetString(0), tables)) return true;
        return false;
    }

    static bool Safely(Func<bool> look)
    {
        try { return look(); }
        catch (SqliteException) { return false; }
    }

    // A table whose name is none of ours and no name SQLite keeps for itself.
    static bool IsOtherTable(string name, IReadOnlyList<StoreTable> tables) =>
        name.Length > 0 && !name.StartsWith("sqlite_", StringComparison.Ordinal) && tables.All(t => t.Name != name);

    static bool Taken(string path) =>
        Path.Exists(path) || companions.Any(companion => Path.Exists(path + companion));

    /// <summary>Deletes a file and its companions.</summary>
    public static void Discard(string path)
    {
        foreach (string name in companions.Select(companion => path + companion).Prepend(path))
            if (Path.Exists(name)) File.Delete(name);
    }

    static long Scalar(SqliteConnection connection, string sql) => Convert.ToInt64(Run(connection, sql), CultureInfo.InvariantCulture);

    public static object? Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
