using Microsoft.Data.Sqlite;

namespace Undercroft.Tests.Platform.Store;

/// <summary>
/// Stores and an export made by an earlier version of the game (Fixtures/Store): they open, import and export as
/// they did, every value, every row and every check value the same.
/// </summary>
public sealed class StoreFixtureTests : IDisposable
{
    readonly StoreTempFolder folder = new();
    readonly List<string> copies = new();

    public void Dispose()
    {
        folder.Dispose();
        foreach (string copy in copies)
            foreach (string name in new[] { copy, copy + "-wal", copy + "-shm" }) File.Delete(name);
    }

    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Store", name);

    static readonly (string Key, int Value)[] ints =
    {
        ("Arrow Kills", 0), ("Chest Count", 3), ("Coin Count", 46), ("Crystal Count", 5), ("DCScore", 19),
        ("Highest", 2147483647), ("Highest Level", 20), ("Kill Count", 120), ("Lowest", -2147483648), ("New Game", 1),
        ("Quest Number 4", 1), ("Start Level", 11), ("Ünïcødé ключ 🗝", -7),
    };

    // As their bits: NaNs, infinities and -0 must come back exactly.
    static readonly (string Key, int Bits)[] floats =
    {
        ("Infinity", 0x7F800000), ("Minus Infinity", unchecked((int)0xFF800000)), ("Music Volume", 0x3F000000),
        ("NaN", unchecked((int)0xFFC00000)), ("Negative Zero", unchecked((int)0x80000000)), ("Odd NaN", 0x7FC00001),
        ("Sound Volume", 0x3F800000), ("Third", 0x3EAAAAAB), ("Tiny", 1),
    };

    static readonly (string Key, string Value)[] settings =
    {
        ("Colour Blind", "on"), ("Gamepad Confirm", "PadSouth PadNorth"), ("Keyboard Bow", "V"), ("Keyboard Drink", "P H"),
        ("ui scale", "1.25"), ("Ünïcødé ключ 🗝", "värde, 🗝 och ключ"),
    };

    static readonly (string Key, long Value)[] lifetime =
    {
        ("Arrow Kills", 0), ("Chest Count", 303), ("Kill Count", 5000), ("Level Up Count", 1099511627776),
        ("Potions Used", 9223372036854775807),
    };

    static readonly RunRow[] runs =
    {
        new(1, 0, 1, 1, 0, 0, 0, 0, 0, "death", 0),
        new(2, 1767225600, 1, 12, 11, 48, 9, 230, 1, "hub", 754321),
        new(7, 1767229200, 10, 19, 9, 2147483647, 2147483647, 999, 3, "quit", 36000000123),
        new(8, 1767232800, 11, 11, 0, 1, 0, 46, 0, "restart", 1500),
        new(123456789, 253402300799, 2147483647, 2147483647, 0, 0, 0, 0, 2147483647, "playing", 9007199254740992),
        new(123456790, 1767236400, 11, 14, 3, 9, 2, 60, 1, "death", 95250),
    };

    // Format 2 kept only the values; 3 added the settings; 4 the runs and the lifetime totals; 5 the kept run. The runs
    // of every earlier format read as played without an assist.
    static void AssertHolds(ProgressStore store, int format)
    {
        Assert.Null(store.Notice);
        Assert.Equal(ints, store.Ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (p.Key, p.Value)));
        Assert.Equal(floats, store.Floats.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => (p.Key, BitConverter.SingleToInt32Bits(p.Value))));
        Assert.Equal(format >= 3 ? settings : [],
            store.Settings.Names.Order(StringComparer.Ordinal).Select(key => (key, store.Settings.Read(key)!)));
        Assert.Equal(format >= 4 ? lifetime : [], store.Totals().Totals.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (p.Key, p.Value)));
        Assert.Equal(format >= 4 ? runs : [], store.History().Runs);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AStoreOfAnEarlierVersion_OpensWithEveryValue_AndKeepsThemInTheCurrentFormat(int format)
    {
        File.Copy(Fixture($"format{format}.db"), folder.StoreFile);
        using (var store = folder.OpenGame()) AssertHolds(store, format);
        using (var again = folder.OpenGame()) AssertHolds(again, format);
        Assert.Equal(["progress.db"], folder.Names());
        Assert.Equal(CurrentLayout(), Layout(folder.StoreFile));
        // every row kept with the check value it was written with; each run gains its 0 for no assist
        var before = Rows(Fixture($"format{format}.db"), format);
        Assert.Equal(before.Select(row => row.StartsWith("runs|", StringComparison.Ordinal) ? row + "|0" : row), Rows(folder.StoreFile, format));
    }

    [Fact]
    public void AnUpgradedStore_KeepsAnAssistedRun_AndFindsItsMarkChangedBehindItsBack()
    {
        File.Copy(Fixture("format5.db"), folder.StoreFile);
        using (var store = folder.OpenGame())
            store.History().Save(runs[1] with { Id = 0, Assisted = true });
        using (var store = folder.OpenGame())
            Assert.Equal(runs.Append(runs[1] with { Id = 123456791, Assisted = true }), store.History().Runs);
        // an unassisted run said to be assisted, and the assisted one said not to be, no longer check out
        folder.Sql("UPDATE runs SET assisted = 1 - assisted WHERE id IN (2, 123456791)");
        using (var store = folder.OpenGame())
            Assert.Equal(runs.Where(r => r.Id != 2), store.History().Runs);
    }

    [Fact]
    public void AnExportOfAnEarlierVersion_Imports_IntoTheRowsAndCheckValuesThatVersionWrote()
    {
        var output = new StringWriter();
        int status = global::Undercroft.Program.Run(["import", Fixture("export-version1.json"), "--data-dir", folder.Path], output, new StringWriter());
        Assert.Equal(0, status);
        Assert.StartsWith("Imported 22 values and 6 runs from ", output.ToString());
        using (var store = folder.OpenGame()) AssertHolds(store, 4);
        Assert.Equal(CurrentLayout(), Layout(folder.StoreFile));
        Assert.Equal(Rows(Fixture("format4.db")).Select(row => row.StartsWith("runs|", StringComparison.Ordinal) ? row + "|0" : row), Rows(folder.StoreFile));
    }

    [Fact]
    public void AStoreOfAnEarlierVersion_ExportsTheDocumentThatVersionWrote()
    {
        File.Copy(Fixture("format4.db"), folder.StoreFile);
        string exported = Path.Combine(folder.Path, "out.json");
        using (var store = folder.OpenGame())
            Assert.True(ProgressTransfer.Export(store, exported, new DateTime(2026, 12, 31, 23, 59, 58, DateTimeKind.Utc), replace: false, out _));
        // Everything but the version of the game that wrote it; the document is of version 2, where each run says it
        // was played without an assist.
        static string[] Body(string path) => File.ReadAllLines(path).Where(line => !line.StartsWith("  \"game\": ", StringComparison.Ordinal)).ToArray();
        var expected = Body(Fixture("export-version1.json")).SelectMany(line =>
            line.StartsWith("      \"playMs\": ", StringComparison.Ordinal) ? [line + ",", "      \"assisted\": 0"]
            : line == "  \"version\": 1," ? ["  \"version\": 2,"] : new[] { line });
        Assert.Equal(expected, Body(exported));
    }

    // A copy, so the fixture itself never gains a log or an index beside it.
    SqliteConnection Connect(string path)
    {
        if (!path.StartsWith(folder.Path, StringComparison.Ordinal))
        {
            string copy = Path.Combine(Path.GetTempPath(), "undercroft-fixture-" + Guid.NewGuid().ToString("N") + ".db");
            File.Copy(path, copy);
            copies.Add(copy);
            path = copy;
        }
        var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        return connection;
    }

    static List<string> Query(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
            lines.Add(string.Join('|', Enumerable.Range(0, reader.FieldCount).Select(i => Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture))));
        return lines;
    }

    // The file's format: whose it is, its version, and every table's definition.
    // (SQLite keeps the line breaks a definition was written with, which mean nothing: the words are compared.)
    List<string> Layout(string path)
    {
        using var connection = Connect(path);
        return Query(connection, "SELECT * FROM pragma_application_id, pragma_user_version")
            .Concat(Query(connection, "SELECT type, name, sql FROM sqlite_schema ORDER BY name")
                .Select(line => System.Text.RegularExpressions.Regex.Replace(line, @"\s+", " "))).ToList();
    }

    // The layout of format 4 with what format 5 brought, the kept run's table, and what 6 did, the runs' assist mark.
    List<string> CurrentLayout()
    {
        var layout = Layout(Fixture("format4.db"));
        layout[0] = layout[0].Replace("|4", "|6", StringComparison.Ordinal);
        int runs = layout.FindIndex(line => line.StartsWith("table|runs|", StringComparison.Ordinal));
        layout[runs] = layout[runs].Replace("sum INTEGER NOT NULL) STRICT", "sum INTEGER NOT NULL, assisted INTEGER NOT NULL DEFAULT 0) STRICT", StringComparison.Ordinal);
        layout.Add("table|kept_run|CREATE TABLE kept_run(part TEXT PRIMARY KEY NOT NULL, b0 INTEGER NOT NULL, b1 INTEGER NOT NULL, " +
            "b2 INTEGER NOT NULL, b3 INTEGER NOT NULL, b4 INTEGER NOT NULL, b5 INTEGER NOT NULL, b6 INTEGER NOT NULL, b7 INTEGER NOT NULL, " +
            "sum INTEGER NOT NULL) STRICT, WITHOUT ROWID");
        return layout.Take(1).Concat(layout.Skip(1).OrderBy(line => line.Split('|')[1], StringComparer.Ordinal)).ToList();
    }

    // Every row of every table a store of the format has, check values included.
    List<string> Rows(string path, int format = 4)
    {
        using var connection = Connect(path);
        return new[] { "ints", "floats", "settings", "runs", "lifetime", "kept_run" }
            .Take(format switch { 2 => 2, 3 => 3, 4 => 5, _ => 6 })
            .SelectMany(table => Query(connection, $"SELECT '{table}', * FROM {table} ORDER BY 2")).ToList();
    }
}
