using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Undercroft.Platform.Store;

/// <summary>
/// One of the store's statements, prepared once for the life of its connection and run through SQLite's own calls.
/// Writes happen in the middle of frames (a kill, a coin), and a command of the provider allocates on each run:
/// it boxes every value and makes its strings anew. Here a text is encoded into a buffer kept for the purpose and
/// SQLite copies it, so a write allocates nothing. It takes part in whatever transaction its connection has open.
/// </summary>
internal sealed class StoreStatement : IDisposable
{
    // A write that waits on another program's lock would freeze the frame: it gives up after a second instead.
    static readonly long patience = Stopwatch.Frequency;
    const int RetryMilliseconds = 10;

    readonly sqlite3 db;
    readonly sqlite3_stmt statement;
    byte[] text = new byte[256];

    /// <summary>Prepares <paramref name="sql"/>, whose parameters are numbered (<c>?1</c>, <c>?2</c>, ...).</summary>
    public StoreStatement(SqliteConnection connection, string sql)
    {
        db = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        int rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt? prepared);
        if (rc != raw.SQLITE_OK || prepared == null || prepared.IsInvalid)
        {
            prepared?.Dispose();
            SqliteException.ThrowExceptionForRC(rc, db);
            throw new ArgumentException($"There is no statement in \"{sql}\".", nameof(sql));
        }
        statement = prepared;
    }

    public void Bind(int index, long value) => SqliteException.ThrowExceptionForRC(raw.sqlite3_bind_int64(statement, index, value), db);

    public void Bind(int index, string value)
    {
        int length = Encoding.UTF8.GetByteCount(value);
        if (length > text.Length) text = new byte[Math.Max(length, text.Length * 2)];
        Encoding.UTF8.GetBytes(value, text);
        // SQLite takes its own copy at once (SQLITE_TRANSIENT), so the buffer serves the next parameter too.
        SqliteException.ThrowExceptionForRC(raw.sqlite3_bind_text(statement, index, text.AsSpan(0, length)), db);
    }

    /// <summary>Runs the statement with the values bound; a failure is thrown as the provider's own exception.</summary>
    public void Run() => Run([]);

    /// <summary>The same for a statement that gives a row of whole numbers: false when it gave none, else the row is in <paramref name="row"/>.</summary>
    public bool Run(Span<long> row)
    {
        long since = 0;
        int rc;
        while ((rc = raw.sqlite3_step(statement)) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
        {
            raw.sqlite3_reset(statement);
            if (since == 0) since = Stopwatch.GetTimestamp();
            else if (Stopwatch.GetTimestamp() - since > patience) break;
            Thread.Sleep(RetryMilliseconds);
        }
        try
        {
            if (rc == raw.SQLITE_ROW)
            {
                for (int i = 0; i < row.Length; i++) row[i] = raw.sqlite3_column_int64(statement, i);
                return true;
            }
            SqliteException.ThrowExceptionForRC(rc, db);
            return false;
        }
        finally
        {
            // Ready for the next run, and no longer holding the file open for reading.
            raw.sqlite3_reset(statement);
        }
    }

    public void Dispose() => statement.Dispose();
}
