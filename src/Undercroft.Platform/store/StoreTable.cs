using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Undercroft.Platform.Store;

/// <summary>
/// A table of the progress file, made from the one list of its fields: its definition, its writer and its reader,
/// and the check value beside every row. A row is handed about as its texts and its numbers, each in the order of
/// the fields. The store holds the platform's tables (values, settings); a game hands its own to the store when it
/// opens, and they are then read, checked, rescued and written with the rest.
/// </summary>
public abstract class StoreTable
{
    readonly uint number;
    readonly bool withoutRowId, textLengths;
    readonly int texts, numbers;
    // An array, not the list it is shown as: a write walks it without making an enumerator.
    readonly StoreField[] fields;
    StoreStatement? writer, eraser;
    SqliteConnection? connection;
    IStoreSink? sink;

    /// <param name="name">The table's name in the file.</param>
    /// <param name="format">The store format that brought the table: a store of an older one gains it.</param>
    /// <param name="number">Sets its check values apart from every other table's.</param>
    /// <param name="withoutRowId">The table is kept in the order of its text key.</param>
    /// <param name="textLengths">The check value takes each text's length too (every table but the first two).</param>
    protected StoreTable(string name, int format, uint number, bool withoutRowId, bool textLengths, params StoreField[] fields)
    {
        Name = name;
        Format = format;
        this.fields = fields;
        this.number = number;
        this.withoutRowId = withoutRowId;
        this.textLengths = textLengths;
        texts = fields.Count(f => f.Kind == FieldKind.Text);
        numbers = fields.Length - texts;
    }

    public string Name { get; }
    public int Format { get; }
    public IReadOnlyList<StoreField> Fields => fields;

    /// <summary>The newest format of the table: the one that brought it, or the one that last added a column to it.</summary>
    public int Newest => fields.Max(f => Math.Max(f.Since, Format));

    /// <summary>The table's definition, as SQL.</summary>
    public string Schema => SchemaAt(Newest);

    /// <summary>
    /// The table's definition in a store of <paramref name="format"/>: the columns it came with, then the check value,
    /// then each column a later format added, as adding a column writes it into the definition.
    /// </summary>
    public string SchemaAt(int format) =>
        $"CREATE TABLE {Name}({string.Join(", ", fields.Where(f => f.Since == 0).Select(f => f.Definition))}, sum INTEGER NOT NULL" +
        string.Concat(fields.Where(f => f.Since > 0 && f.Since <= format).Select(f => ", " + f.Definition)) + ") STRICT" +
        (withoutRowId ? ", WITHOUT ROWID" : "");

    /// <summary>Every definition the table has had, from the format that brought it.</summary>
    internal IEnumerable<string> Schemas => fields.Select(f => Math.Max(f.Since, Format)).Distinct().Select(SchemaAt);

    /// <summary>What brings the table of an older format in the file up to date: the columns it lacks, each added with its 0.</summary>
    internal string AddMissingColumns(SqliteConnection connection) => string.Concat(fields.Where(f => f.Since > 0 && !HasColumn(connection, f))
        .Select(f => $"ALTER TABLE {Name} ADD COLUMN {f.Definition};"));

    // Only ever asked about our own names.
    bool HasColumn(SqliteConnection connection, StoreField field)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT count(*) FROM pragma_table_info('{Name}') WHERE name = '{field.Name}'";
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1;
    }

    // SQLite keeps a definition as it was written, line breaks and all: the words are what count.
    internal static string Words(string sql) => Regex.Replace(sql.Trim(), @"\s+", " ");

    /// <summary>
    /// The check value of a row: FNV-1a over the table's number, then the texts' characters, then the numbers' bytes. A
    /// column a later format added counts only where it is not 0, so every row written before it checks out as it was.
    /// </summary>
    protected int Sum(scoped ReadOnlySpan<string> rowTexts, scoped ReadOnlySpan<long> rowNumbers)
    {
        uint hash = RowSum.Mix(RowSum.Basis, number);
        for (int i = 0; i < rowTexts.Length; i++)
        {
            hash = RowSum.Chars(hash, rowTexts[i]);
            // The length keeps "ab"+"c" apart from "a"+"bc", and a text that ends in digits apart from the numbers after it.
            if (textLengths && (i < rowTexts.Length - 1 || rowNumbers.Length > 0)) hash = RowSum.Length(hash, rowTexts[i]);
        }
        int n = 0;
        foreach (var field in fields)
        {
            if (field.Kind == FieldKind.Text) continue;
            long value = rowNumbers[n++];
            if (field.Since > 0 && value == 0) continue;
            hash = RowSum.Bytes(hash, value, field.Kind == FieldKind.Int32 ? 4 : 8);
        }
        return unchecked((int)hash);
    }

    /// <summary>Whether a row holds what its fields allow.</summary>
    protected bool Holds(scoped ReadOnlySpan<long> rowNumbers)
    {
        int n = 0;
        foreach (var field in fields)
            if (field.Kind != FieldKind.Text && !field.Holds(rowNumbers[n++])) return false;
        return true;
    }

    // ---- what each table does with its rows ----

    /// <summary>
    /// A table that may grow without end (a history) is not read when the store opens: its rows stay in the file and
    /// are read where they are shown, each checked then. It is read whole only to be rescued or where nothing can be
    /// written, and then holds its rows itself.
    /// </summary>
    protected internal virtual bool ReadWhereShown => false;

    /// <summary>The file's connection, while the store writes to one; the rows of a table read where shown are there.</summary>
    protected SqliteConnection? Connection => connection;

    /// <summary>Reads one row at the reader's place, with its check value and ranges checked; false when it is damaged.</summary>
    protected bool ReadRow(SqliteDataReader reader, string[] rowTexts, long[] rowNumbers) =>
        Read(reader, rowTexts, rowNumbers, out long sum) && Holds(rowNumbers) && Sum(rowTexts, rowNumbers) == sum;

    /// <summary>The columns in the order of the fields, then the check value: what <see cref="ReadRow"/> reads.</summary>
    protected string Columns => string.Join(", ", fields.Select(f => f.Name)) + ", sum";

    /// <summary>Takes a row read from the file, whose check value and ranges were right; false when it is damaged all the same.</summary>
    protected abstract bool Keep(ReadOnlySpan<string> rowTexts, ReadOnlySpan<long> rowNumbers);

    /// <summary>Writes every row held through <see cref="Put"/>.</summary>
    protected abstract void PutAll();

    /// <summary>Every row held was just written to the file and committed: a table read where shown need hold them no longer.</summary>
    protected internal virtual void Written() { }

    /// <summary>Forgets every row held (in memory only).</summary>
    protected internal abstract void Clear();

    /// <summary>A copy of every row held, in the table's own form: what an export writes out.</summary>
    protected internal virtual object Contents() => throw new NotSupportedException($"The table {Name} is not exported by the store.");

    /// <summary>Puts rows in that form (none when null) in place of those held, in memory only: the store writes them.</summary>
    protected internal virtual void Replace(object? contents) => throw new NotSupportedException($"The table {Name} is not imported by the store.");

    /// <summary>What a failed write of this row is called in the log: "Coin Count", the setting "ui scale", ...</summary>
    protected virtual string What(scoped ReadOnlySpan<string> rowTexts) => $"\"{rowTexts[0]}\"";

    /// <summary>Writes a row now, as its own small transaction or in the store's batch; a failure is the store's to tell.</summary>
    protected void Save(scoped ReadOnlySpan<string> rowTexts, scoped ReadOnlySpan<long> rowNumbers)
    {
        if (writer == null) return;
        try
        {
            Put(rowTexts, rowNumbers);
            sink!.Wrote();
        }
        catch (SqliteException e)
        {
            sink!.Failed(What(rowTexts), e);
        }
    }

    /// <summary>Writes every row held now in place of what the table holds, all or nothing.</summary>
    protected void SaveAll()
    {
        if (connection == null) return;
        try
        {
            StoreFile.Execute(connection, "SAVEPOINT whole_table");
            try
            {
                WriteAll(connection);
                StoreFile.Execute(connection, "RELEASE whole_table");
            }
            catch (SqliteException)
            {
                StoreFile.Execute(connection, "ROLLBACK TO whole_table; RELEASE whole_table");
                throw;
            }
            sink!.Wrote();
        }
        catch (SqliteException e)
        {
            sink!.Failed($"the table {Name}", e);
        }
    }

    /// <summary>Removes the row of a text key now.</summary>
    protected void Erase(string key)
    {
        if (eraser == null) return;
        try
        {
            eraser.Bind(1, key);
            eraser.Run();
            sink!.Wrote();
        }
        catch (SqliteException e)
        {
            sink!.Failed(What([key]), e);
        }
    }

    /// <summary>Writes a row with its check value, or throws.</summary>
    protected void Put(scoped ReadOnlySpan<string> rowTexts, scoped ReadOnlySpan<long> rowNumbers)
    {
        var w = writer!;
        int t = 0, n = 0, parameter = 1;
        foreach (var field in fields)
        {
            if (field.Kind == FieldKind.Text) w.Bind(parameter++, rowTexts[t++]);
            else w.Bind(parameter++, rowNumbers[n++]);
        }
        w.Bind(parameter, Sum(rowTexts, rowNumbers));
        w.Run();
    }

    // ---- for the store ----

    internal void Attach(SqliteConnection connection, IStoreSink storeSink)
    {
        this.connection = connection;
        sink = storeSink;
        string columns = string.Join(", ", Fields.Select(f => f.Name));
        string parameters = string.Join(", ", Enumerable.Range(1, Fields.Count + 1).Select(i => "?" + i));
        writer = new StoreStatement(connection, $"INSERT OR REPLACE INTO {Name}({columns}, sum) VALUES ({parameters})");
        if (Fields[0].IsKey && Fields[0].Kind == FieldKind.Text)
            eraser = new StoreStatement(connection, $"DELETE FROM {Name} WHERE {Fields[0].Name} = ?1");
    }

    internal void Detach()
    {
        writer?.Dispose();
        eraser?.Dispose();
        writer = eraser = null;
        connection = null;
    }

    /// <summary>
    /// Whether the table holds every row it has, so writing them all may replace what the file holds. A table read
    /// where shown holds them only once read whole or given by an import; else they are in the file, and stay.
    /// </summary>
    protected virtual bool HoldsAll => true;

    /// <summary>Writes every row held in place of what the table holds, inside the store's open transaction.</summary>
    internal void WriteAll(SqliteConnection connection)
    {
        if (!HoldsAll) return;
        StoreFile.Execute(connection, $"DELETE FROM {Name}");
        PutAll();
    }

    /// <summary>
    /// Loads every row whose check value matches and whose fields hold what they may; returns how many did not. A table
    /// rebuilt without NOT NULL or STRICT can hold a NULL or a value of another kind anywhere: such a row is damaged too.
    /// </summary>
    internal int Load(SqliteConnection connection, bool whole)
    {
        if (ReadWhereShown && !whole) return 0;
        int damaged = 0;
        var rowTexts = new string[texts];
        var rowNumbers = new long[numbers];
        using var command = connection.CreateCommand();
        // a file of an older format lacks the columns added since: its rows hold their 0
        command.CommandText = $"SELECT {string.Join(", ", Fields.Select(f => f.Since > 0 && !HasColumn(connection, f) ? "0 AS " + f.Name : f.Name))}, sum FROM {Name}";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (!Read(reader, rowTexts, rowNumbers, out long sum) || !Holds(rowNumbers) || Sum(rowTexts, rowNumbers) != sum
                || !Keep(rowTexts, rowNumbers))
                damaged++;
        }
        return damaged;
    }

    bool Read(SqliteDataReader reader, string[] rowTexts, long[] rowNumbers, out long sum)
    {
        sum = 0;
        int t = 0, n = 0;
        for (int i = 0; i < Fields.Count; i++)
        {
            if (reader.IsDBNull(i)) return false;
            bool text = Fields[i].Kind == FieldKind.Text;
            if (reader.GetFieldType(i) != (text ? typeof(string) : typeof(long))) return false;
            if (text) rowTexts[t++] = reader.GetString(i);
            else rowNumbers[n++] = reader.GetInt64(i);
        }
        if (reader.IsDBNull(Fields.Count) || reader.GetFieldType(Fields.Count) != typeof(long)) return false;
        sum = reader.GetInt64(Fields.Count);
        return true;
    }
}

/// <summary>Where a table's live writes report: the store counts them for its checkpoints and tells the player of a failure.</summary>
internal interface IStoreSink
{
    void Wrote();
    void Failed(string what, SqliteException e);
}
