using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Undercroft.Platform;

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
    /// <summary>
    /// Our store, damaged in part: what could be read was loaded (nothing, when the log is to blame: then it
    /// is read again once the files are safely aside). To be moved aside and rewritten from what was read.
    /// </summary>
    Partial,
    /// <summary>Could not be read just now (disk error, busy); left untouched.</summary>
    Unavailable,
}

/// <summary>
/// The progress file on disk: recognising it, making a fresh one and moving a damaged one aside.
/// The file is only ever examined through a read-only connection, so a damaged store is kept
/// exactly as it was found.
/// </summary>
internal static class StoreFile
{
    // "UNDC": tells our store apart from any other SQLite database.
    public const int ApplicationId = 0x554E4443;
    // 2: every value carries its RowSum. 3: the settings table. 4: the run history and the lifetime totals.
    public const int SchemaVersion = 4;
    // The oldest format still read: it is read as it is and gains the later tables once it opens for writing.
    const int OldestVersion = 2;

    // Files SQLite keeps beside a database; they belong to it and travel with it.
    static readonly string[] companions = { "-wal", "-shm", "-journal" };

    // Floats are kept as their raw bits, so NaN, infinities and -0 come back exactly.
    const string Schema = """
        CREATE TABLE ints(key TEXT PRIMARY KEY NOT NULL,
                          value INTEGER NOT NULL CHECK (value BETWEEN -2147483648 AND 2147483647),
                          sum INTEGER NOT NULL) STRICT, WITHOUT ROWID;
        CREATE TABLE floats(key TEXT PRIMARY KEY NOT NULL,
                            bits INTEGER NOT NULL CHECK (bits BETWEEN -2147483648 AND 2147483647),
                            sum INTEGER NOT NULL) STRICT, WITHOUT ROWID;
        """;
    const string SettingsSchema = """
        CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL, sum INTEGER NOT NULL) STRICT, WITHOUT ROWID;
        """;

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

    /// <summary>
    /// Examines the file at <paramref name="path"/> and, when it is ours, loads its values. With
    /// <paramref name="replayBrokenLog"/> a damaged log is replayed as far as SQLite can (only once the
    /// files are kept aside).
    /// </summary>
    public static StoreFileState Check(string path, Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string> settings, RunRecords records, out string reason, bool replayBrokenLog = false)
    {
        reason = "";
        if (Directory.Exists(path))
        {
            reason = "a folder stands where the file should be";
            return StoreFileState.Damaged;
        }
        bool hasLog = File.Exists(path + "-wal") || File.Exists(path + "-journal");
        if (!File.Exists(path))
        {
            if (!hasLog) return StoreFileState.Missing;
            // A log without its database would be replayed into a fresh store; keep it aside instead.
            reason = "its database is missing but a log file remains";
            return StoreFileState.Damaged;
        }
        if (new FileInfo(path).Length == 0 && !hasLog) return StoreFileState.Missing;
        if (!replayBrokenLog && StoreLog.LosesFrames(path + "-wal", out reason)) return StoreFileState.Partial;

        // Looking must leave no trace: the index and empty log SQLite makes while reading go again.
        string[] made = new[] { "-wal", "-shm" }.Where(companion => !File.Exists(path + companion)).ToArray();
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            long id = Scalar(connection, "PRAGMA application_id");
            if (id != ApplicationId)
            {
                reason = "it is not an Undercroft store";
                return StoreFileState.Damaged;
            }
            long version = Scalar(connection, "PRAGMA user_version");
            if (version > SchemaVersion)
            {
                reason = $"it was written by a newer version (format {version})";
                return StoreFileState.Newer;
            }
            if (version < OldestVersion)
            {
                reason = $"it has an unknown format ({version})";
                return StoreFileState.Damaged;
            }
            string check = Convert.ToString(Run(connection, "PRAGMA integrity_check"), CultureInfo.InvariantCulture) ?? "";
            if (check != "ok")
            {
                reason = "its integrity check failed: " + check;
                return StoreFileState.Damaged;
            }
            // A damaged table definition can still be valid SQL that means something else (a changed CHECK turns
            // away good values): the text must be ours word for word.
            bool layoutDamaged = !LayoutIsOurs(connection, (int)version);
            // A lost table of settings or records costs only what it held: the progress is still read.
            bool withSettings = version >= 3 && HasTable(connection, "settings");
            int damaged = Load(connection, ints, floats, withSettings ? settings : null);
            if (version >= 4) damaged += records.Load(connection, HasTable(connection, "runs"), HasTable(connection, "lifetime"));
            if (damaged == 0 && !layoutDamaged) return StoreFileState.Ours;
            reason = layoutDamaged ? "its table layout is damaged"
                : damaged == 1 ? "one value is damaged" : $"{damaged} values are damaged";
            return StoreFileState.Partial;
        }
        catch (SqliteException e) when (IsTransient(e))
        {
            ints.Clear();
            floats.Clear();
            settings.Clear();
            records.Clear();
            reason = e.Message;
            return StoreFileState.Unavailable;
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or OverflowException)
        {
            ints.Clear();
            floats.Clear();
            settings.Clear();
            records.Clear();
            reason = e.Message;
            return StoreFileState.Damaged;
        }
        finally
        {
            foreach (string companion in made) File.Delete(path + companion);
        }
    }

    /// <summary>
    /// Makes a fresh, empty store at <paramref name="path"/> (which must be missing or empty). It is built
    /// under another name and renamed into place, so a crash never leaves a half-made store behind.
    /// </summary>
    public static void Create(string path)
    {
        string building = path + ".new";
        Delete(building);
        using (var connection = Connect(building, SqliteOpenMode.ReadWriteCreate))
        {
            using (var transaction = connection.BeginTransaction())
            {
                Execute(connection, TablesSince(0)
                    + $"PRAGMA application_id = {ApplicationId.ToString(CultureInfo.InvariantCulture)};"
                    + $"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)};", transaction);
                transaction.Commit();
            }
            Execute(connection, "PRAGMA journal_mode = WAL");
        }
        File.Move(building, path, overwrite: true);
    }

    /// <summary>
    /// Renames the file (or folder) at <paramref name="path"/> and its companions to
    /// <c>NAME.damaged-yyyyMMddTHHmmssZ</c>. Returns the new name, or null when nothing could be moved;
    /// the log files never end up separated from their database.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow)
    {
        string stamp = path + ".damaged-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = stamp;
        for (int n = 2; Taken(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        bool mainMoved = false;
        try
        {
            if (Directory.Exists(path)) { Directory.Move(path, aside); mainMoved = true; }
            else if (File.Exists(path)) { File.Move(path, aside); mainMoved = true; }
            foreach (string companion in companions)
                if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Put back what moved, so the database and its log stay together.
            try
            {
                foreach (string companion in companions)
                    if (File.Exists(aside + companion)) File.Move(aside + companion, path + companion);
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

    // The tables each format brought, in order: a store of a format has the tables up to its own.
    static readonly (int Version, string Sql)[] formats = { (2, Schema), (3, SettingsSchema), (4, RunRecords.Schema) };

    static string TablesSince(long version) => string.Concat(formats.Where(f => f.Version > version).Select(f => f.Sql));

    /// <summary>Brings a store of an older format, open for writing, up to date: it gains the tables it lacks.</summary>
    public static void Upgrade(SqliteConnection connection)
    {
        long version = Scalar(connection, "PRAGMA user_version");
        if (version >= SchemaVersion) return;
        using var transaction = connection.BeginTransaction();
        Execute(connection, TablesSince(version) + $"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)};", transaction);
        transaction.Commit();
    }

    // Only ever asked about our own table names.
    static bool HasTable(SqliteConnection connection, string name) =>
        Scalar(connection, $"SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = '{name}'") == 1;

    static bool LayoutIsOurs(SqliteConnection connection, int version)
    {
        var tables = string.Concat(formats.Where(f => f.Version <= version).Select(f => f.Sql))
            .Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Order(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT sql FROM sqlite_schema WHERE type = 'table'";
        using var reader = command.ExecuteReader();
        var found = new List<string>();
        while (reader.Read()) found.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return found.Order(StringComparer.Ordinal).SequenceEqual(tables, StringComparer.Ordinal);
    }

    static bool Taken(string path) =>
        Path.Exists(path) || companions.Any(companion => Path.Exists(path + companion));

    static void Delete(string path)
    {
        File.Delete(path);
        foreach (string companion in companions) File.Delete(path + companion);
    }

    // Loads every value whose check value matches; returns how many did not.
    static int Load(SqliteConnection connection, Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string>? settings)
    {
        int damaged = 0;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT key, value, sum FROM ints";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                string key = reader.GetString(0);
                int value = checked((int)reader.GetInt64(1));
                if (RowSum.Of(false, key, value) == reader.GetInt64(2)) ints[key] = value;
                else damaged++;
            }
        }
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT key, bits, sum FROM floats";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                string key = reader.GetString(0);
                int bits = checked((int)reader.GetInt64(1));
                if (RowSum.Of(true, key, bits) == reader.GetInt64(2)) floats[key] = BitConverter.Int32BitsToSingle(bits);
                else damaged++;
            }
        }
        if (settings == null) return damaged;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT key, value, sum FROM settings";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                string key = reader.GetString(0), value = reader.GetString(1);
                if (RowSum.Of(key, value) == reader.GetInt64(2)) settings[key] = value;
                else damaged++;
            }
        }
        return damaged;
    }

    // Errors that say nothing about the file itself: it stays where it is.
    static bool IsTransient(SqliteException e) => e.SqliteErrorCode is
        5 /* BUSY */ or 6 /* LOCKED */ or 7 /* NOMEM */ or 9 /* INTERRUPT */ or 10 /* IOERR */ or 13 /* FULL */;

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
