using Microsoft.Data.Sqlite;

namespace Undercroft.Tests.Platform.Store;

/// <summary>
/// A data folder of its own for one test, with the log its stores write to, removed afterwards; and SQL run on
/// a store's file behind the store's back, as damage or another program would.
/// </summary>
internal sealed class StoreTempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "undercroft-store-" + Guid.NewGuid().ToString("N"));

    public Log Log { get; } = new();

    public StoreTempFolder() => Directory.CreateDirectory(Path);

    public string StoreFile => System.IO.Path.Combine(Path, "progress.db");

    /// <summary>Opens the store of this folder, or of another one, writing to this log.</summary>
    public ProgressStore Open(string? dir = null) => ProgressStore.Open(dir ?? Path, Log);

    /// <summary>The same as the game opens it, with its tables of runs and totals.</summary>
    public ProgressStore OpenGame(string? dir = null) => GameStore.Open(dir ?? Path, Log);

    /// <summary>An open connection to this folder's store file, unpooled so closing it lets go of the file.</summary>
    public SqliteConnection Connect(bool readOnly = false) => Connect(StoreFile, readOnly);

    /// <summary>An open connection to a store file, unpooled so closing it lets go of the file.</summary>
    public static SqliteConnection Connect(string file, bool readOnly = false)
    {
        var connection = new SqliteConnection($"Data Source={file};{(readOnly ? "Mode=ReadOnly;" : "")}Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>Runs statements on this folder's store file.</summary>
    public void Sql(string sql) => Sql(StoreFile, sql);

    /// <summary>Runs statements on a store file.</summary>
    public static void Sql(string file, string sql)
    {
        using var connection = Connect(file);
        Sql(connection, sql);
    }

    public static void Sql(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The first value a query gives on this folder's store file, read without writing.</summary>
    public object? Scalar(string sql) => Scalar(StoreFile, sql);

    /// <summary>The first value a query gives on a store file, read without writing.</summary>
    public static object? Scalar(string file, string sql)
    {
        using var connection = Connect(file, readOnly: true);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Names in the folder other than the lock file, sorted.</summary>
    public string[] Names() => Directory.EnumerateFileSystemEntries(Path).Select(System.IO.Path.GetFileName)
        .Where(name => name != "progress.lock").Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Log.Dispose();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
