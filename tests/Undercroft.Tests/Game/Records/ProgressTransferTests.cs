/*
 * Exercises the export and import commands against real stores in two temporary folders, checking
 * exit status, printed text and what the stores hold afterwards. A typical test fills a store with
 * Fill, takes a snapshot with ContentsOf, runs a command through Undercroft and compares snapshots
 * with SameContents. Documents for import are either exported by the program or derived from the
 * constant Good, which table rows damage by text replacement. Store handles are closed before a
 * command runs on their folder, because import refuses a folder that another copy holds. Cases
 * that could block or read without end run under a time limit.
 */
using System.Text;

namespace Undercroft.Tests.Game.Records;

/// <summary>
/// <c>undercroft export FILE</c> and <c>undercroft import FILE</c> through the program's own command line: what
/// goes out comes back bit for bit, and a file that fails any check changes nothing.
/// </summary>
public sealed class ProgressTransferTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row starts with
    /// two fresh folders and nothing carries over from the row before.
    /// </summary>
    readonly StoreTempFolder from = new(), to = new();
    /// <summary>
    /// Documents go in the from folder even when the command works on to, so writing in.json never
    /// changes the listing of to that refusal tests compare. The name hides System.IO.File within
    /// the class, which is why file calls are written with their full name.
    /// </summary>
    string File(string name) => Path.Combine(from.Path, name);

    /// <summary>
    /// xUnit calls this after each test case; stores and child processes opened in a test are
    /// released by their own using before that.
    /// </summary>
    public void Dispose()
    {
        from.Dispose();
        to.Dispose();
    }

    /// <summary>
    /// Runs the command inside the test process and captures both streams separately, so a test can
    /// demand that a success prints no errors and a refusal prints no output. The method's name
    /// hides the namespace of the same name, hence the global:: prefix on the call.
    /// </summary>
    static (int Status, string Output, string Errors) Undercroft(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int status = global::Undercroft.Program.Run(args, output, errors);
        return (status, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Each value catches a different lossy path: 0.1f and 1f / 3f need enough digits to read back
    /// the same, -0f loses its sign if compared or printed as zero, and NaN and the infinities have
    /// no JSON number form. The last one is a NaN whose bits differ from float.NaN, so a text that
    /// only says "NaN" would lose it.
    /// </summary>
    static readonly float[] oddFloats =
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, -float.MaxValue, float.NaN, float.PositiveInfinity,
        float.NegativeInfinity, BitConverter.Int32BitsToSingle(0x7FC00123),
    };

    // A store that has seen every kind of value: each key of the game, floats at their edges, settings, runs, totals.
    void Fill(string dataDir, int seed)
    {
        // The from folder object serves only as the opener here: dataDir decides which store is
        // filled, and tests pass to.Path as well.
        using var store = from.OpenGame(dataDir);
        string[] keys =
        {
            "Room Pick", "Base Health", "Base Damage", "Coin Count", "Arrow Count", "Arrow Damage", "Potion Count",
            "Crystal Count", "Start Level", "Highest Level", "DCScore", "Kill Count", "Chest Count", "Levels Completed",
            "Level Up Count", "Potions Used", "Arrows Fired", "Quest Number 1", "Quest Number 2", "Quest Number 3",
            "Quest Number 4", "Quest Number 5", "Quest Number 6", "Track Number", "New Game", "Tutorial", "Arrow Kills",
        };
        // The seed keeps two stores apart: "Arrow Kills", at index 26, becomes 1026 with seed 1
        // and 2026 with seed 2. An import that left an old value standing would therefore show.
        // The next two writes replace the values of "Coin Count" and "Kill Count" with the ends of
        // the int range.
        for (int i = 0; i < keys.Length; i++) store.WriteInt(keys[i], seed * 1000 + i);
        store.WriteInt("Coin Count", int.MinValue);
        store.WriteInt("Kill Count", int.MaxValue);
        store.WriteFloat("Music Volume", 0.7f + seed);
        store.WriteFloat("Sound Volume", 0.25f);
        // Ten keys, "Odd 0" to "Odd 9", which with the two volumes make 12 floats. Changing this
        // list or the keys above changes the count of 39 that the round-trip test expects.
        for (int i = 0; i < oddFloats.Length; i++) store.WriteFloat("Odd " + i, oddFloats[i]);
        store.Settings.Write("Key Drink", "P \"quoted\" \\ é");
        store.Settings.WriteFloat("UI Scale", 1.25f);
        store.Totals().Track("Kill Count", 0);
        store.Totals().Rose("Kill Count", 123456789);
        // The leading 0 cannot be the number the run goes out with: import takes numbers from 1
        // up, and these runs pass through export and import.
        store.History().Save(new RunRow(0, 1798055436, 1, 4, 3, 10, 6, 11, 1, "death", 99300));
        // The play time is 2^53, the largest that import accepts, and this run alone carries the
        // assist mark, so the round trip covers both a marked and an unmarked run.
        store.History().Save(new RunRow(0, 1798055500, 10, 12, 2, 5, 0, 0, 0, "playing", 9007199254740992, Assisted: true));
    }

    /// <summary>
    /// Keyed values are sorted first, because the order in which a dictionary yields its entries
    /// means nothing. Runs are compared as they come, since their order is part of the history.
    /// </summary>
    static void SameContents(ProgressContents expected, ProgressContents actual)
    {
        Assert.Equal(expected.Ints.OrderBy(p => p.Key), actual.Ints.OrderBy(p => p.Key));
        // Compared as raw bits because float equality is too forgiving: Equals holds two NaNs
        // equal whatever their bits, and 0f equal to -0f, so a lost sign or NaN payload would
        // pass.
        Assert.Equal(expected.Floats.OrderBy(p => p.Key).Select(p => (p.Key, BitConverter.SingleToInt32Bits(p.Value))),
            actual.Floats.OrderBy(p => p.Key).Select(p => (p.Key, BitConverter.SingleToInt32Bits(p.Value))));
        Assert.Equal(expected.Settings.OrderBy(p => p.Key), actual.Settings.OrderBy(p => p.Key));
        Assert.Equal(expected.Lifetime().OrderBy(p => p.Key), actual.Lifetime().OrderBy(p => p.Key));
        Assert.Equal(expected.Runs(), actual.Runs());
    }

    /// <summary>
    /// Gives a snapshot that outlives its store: the using closes the store on return, which leaves
    /// the folder free for the command that follows. A store that opens with a notice fails the
    /// test here, so a damaged or replaced store is not mistaken for a good one.
    /// </summary>
    ProgressContents ContentsOf(string dataDir)
    {
        using var store = from.OpenGame(dataDir);
        Assert.Null(store.Notice);
        var contents = store.Contents();
        // the runs are read from the file as they are walked: read them while it is open
        contents.Runs();
        return contents;
    }

    [Fact]
    public void ExportThenImport_BringsBackEveryValueBitForBit_AndKeepsTheStoreBeforeAside()
    {
        Fill(from.Path, 1);
        // The target starts with different values under the same keys, so the import has to
        // replace a store in use and not just fill an empty one.
        Fill(to.Path, 2);
        var before = ContentsOf(to.Path);

        var exported = Undercroft("export", File("out.json"), "--data-dir", from.Path);
        Assert.Equal((0, ""), (exported.Status, exported.Errors));
        // 39 is 27 whole numbers plus 12 floats. The two settings and the lifetime total travel
        // too, but are not in the count.
        Assert.StartsWith("Exported 39 values and 2 runs to ", exported.Output);
        string text = System.IO.File.ReadAllText(File("out.json"));
        Assert.Contains("\"format\": \"undercroft-progress\"", text);
        // The text is the shortest that reads back as the same float, not the longer expansion
        // 0.10000000149.
        Assert.Contains("\"Odd 0\": 0.1,", text);
        // This is 1798055436, the start of the first run in Fill, given as seconds since 1970 and
        // written out in UTC.
        Assert.Contains("\"began\": \"2026-12-23T19:50:36Z\"", text);
        Assert.Contains("\"playMs\": 9007199254740992,\n      \"assisted\": 1\n", text);

        var imported = Undercroft("import", File("out.json"), "--data-dir", to.Path);
        Assert.Equal((0, ""), (imported.Status, imported.Errors));
        Assert.Matches(@"^Imported 39 values and 2 runs from .*out\.json; the progress before is kept as progress\.db\.before-import-\d{8}T\d{6}Z\.\n$",
            imported.Output);
        SameContents(ContentsOf(from.Path), ContentsOf(to.Path));

        // The store as it was is a store of its own, whole, beside the new one.
        string kept = Directory.GetFiles(to.Path, "progress.db.before-import-*").Single();
        // Only the one file is copied into an empty folder, under the name a store is opened by,
        // so nothing beside it can help: the kept file has to hold the whole earlier progress on
        // its own.
        using var aside = new StoreTempFolder();
        System.IO.File.Copy(kept, aside.StoreFile);
        SameContents(before, ContentsOf(aside.Path));

        // And exported again, the document is the same but for the moment it was made.
        Assert.Equal(0, Undercroft("export", File("again.json"), "--data-dir", to.Path).Status);
        // Drops the line that holds the export time and compares the rest in order. This relies on
        // the document being laid out with "exported" on a line of its own; if it shared a line,
        // the other values there would go unchecked.
        static string Body(string path) => string.Join('\n', System.IO.File.ReadLines(path).Where(line => !line.Contains("\"exported\"")));
        Assert.Equal(Body(File("out.json")), Body(File("again.json")));
    }

    const string Good = """
        {"format": "undercroft-progress", "version": 1, "game": "0.1.0", "exported": "2026-12-23T17:50:36Z",
         "ints": {"Coin Count": 5}, "floats": {"Music Volume": 0.5}, "settings": {}, "statistics": {"Kill Count": 3},
         "runs": [{"id": 1, "began": "2026-12-23T17:50:36Z", "startLevel": 1, "deepestLevel": 2, "levelsCleared": 1,
                   "kills": 3, "chests": 0, "coins": 2, "revives": 0, "ending": "hub", "playMs": 5000}]}
        """;

    /// <summary>
    /// A run that is valid in itself, so only its number decides: after run 1 of Good, number 1 is
    /// refused and number 2 is taken. With two dollar signs, single braces are literal JSON and the
    /// doubled ones hold the value.
    /// </summary>
    static string ARun(int id) => $$"""
        {"id": {{id}}, "began": "2026-12-24T17:50:36Z", "startLevel": 1, "deepestLevel": 1, "levelsCleared": 0,
         "kills": 0, "chests": 0, "coins": 0, "revives": 0, "ending": "death", "playMs": 900}
        """;

    /// <summary>
    /// Each row gives a name for the case, a document and the reason expected inside the refusal
    /// sentence. Range rows sit just past a limit: 2147483648 is int.MaxValue + 1, and 4097
    /// characters is one over the 4096 accepted by the last test. Messages count runs by position,
    /// not by id, so a second run with id 1 gives "run 2 is numbered 1". Rows on the assist mark
    /// also raise the version to 2.
    /// </summary>
    public static TheoryData<string, string, string> RefusedFiles => new()
    {
        { "not JSON", "Coin Count = 999\n", "it is not a JSON document" },
        { "empty", "", "it is empty" },
        { "another program's JSON", """{"name": "my-app", "version": "1.0.0", "dependencies": {}}""", "it is not an Undercroft progress file" },
        { "a JSON list", "[1, 2, 3]", "it is not an Undercroft progress file" },
        { "unknown version", Good.Replace("\"version\": 1", "\"version\": 7"), "it is a progress file of version 7, which this version of Undercroft does not know" },
        { "an earlier unknown version", Good.Replace("\"version\": 1", "\"version\": 0"), "it is a progress file of version 0, which this version of Undercroft does not know" },
        { "two runs of one number", Good.Replace("\"playMs\": 5000}]", "\"playMs\": 5000}, " + ARun(1) + "]"), "run 2 is numbered 1, not after the run before it" },
        { "a setting too long", Good.Replace("\"settings\": {}", "\"settings\": {\"Key Drink\": \"" + new string('P', 4097) + "\"}"), "\"Key Drink\" holds a text of 4097 characters, longer than any setting" },
        { "wrong type", Good.Replace("\"Coin Count\": 5", "\"Coin Count\": \"lots\""), "\"Coin Count\" holds \"lots\", not a whole number" },
        { "a fraction for a whole number", Good.Replace("\"Coin Count\": 5", "\"Coin Count\": 5.5"), "\"Coin Count\" holds 5.5, which is not a whole number" },
        { "a volume among the whole numbers", Good.Replace("\"Coin Count\": 5", "\"Sound Volume\": 1"), "\"Sound Volume\" is among the whole numbers, but it is a number with a fraction" },
        { "out of range", Good.Replace("\"Coin Count\": 5", "\"Coin Count\": 2147483648"), "\"Coin Count\" holds 2147483648, outside -2147483648 to 2147483647" },
        { "a float too large", Good.Replace("0.5", "1e39"), "\"Music Volume\" holds 1e39, beyond the largest number the game keeps" },
        { "a negative total", Good.Replace("\"Kill Count\": 3", "\"Kill Count\": -3"), "\"Kill Count\" holds -3, outside 0 to 9223372036854775807" },
        { "a run that ends oddly", Good.Replace("\"hub\"", "\"won\""), "run 1 ends \"won\", which is no way a run ends" },
        { "a run that ends above where it began", Good.Replace("\"startLevel\": 1", "\"startLevel\": 3"), "run 1 holds levels out of range (it starts at 3 and reaches 2)" },
        { "a run at level 0", Good.Replace("\"deepestLevel\": 2", "\"deepestLevel\": 0"), "run 1's deepestLevel holds 0, outside 1 to 2147483647" },
        { "a run numbered at the limit", Good.Replace("\"id\": 1", "\"id\": 9223372036854775807"), "run 1's id holds 9223372036854775807, outside 1 to 9007199254740992" },
        { "a run played for ever", Good.Replace("\"playMs\": 5000", "\"playMs\": 9223372036854775807"), "run 1's playMs holds 9223372036854775807, outside 0 to 9007199254740992" },
        { "a run without its kills", Good.Replace("\"kills\": 3, ", ""), "run 1 has no \"kills\"" },
        { "an assist mark out of range", Good.Replace("\"version\": 1", "\"version\": 2").Replace("\"playMs\": 5000", "\"playMs\": 5000, \"assisted\": 2"), "run 1's assisted holds 2, outside 0 to 1" },
        { "an assist mark as a word", Good.Replace("\"version\": 1", "\"version\": 2").Replace("\"playMs\": 5000", "\"playMs\": 5000, \"assisted\": true"), "run 1's assisted holds true, not a whole number" },
        { "an assist mark twice", Good.Replace("\"version\": 1", "\"version\": 2").Replace("\"playMs\": 5000", "\"playMs\": 5000, \"assisted\": 0, \"assisted\": 1"), "run 1 holds \"assisted\" twice" },
        { "a part missing", Good.Replace("\"settings\": {}, ", ""), "it has no \"settings\"" },
        { "a key twice", Good.Replace("\"Coin Count\": 5", "\"Coin Count\": 5, \"Coin Count\": 6"), "\"ints\" holds \"Coin Count\" twice" },
        { "truncated", Good[..(Good.Length / 2)], "it is cut short: the document ends before it is complete" },
        { "text after the document", Good + "xyz", "it goes on after the end of the document" },
        { "a second document after the first", Good + Good, "it goes on after the end of the document" },
        { "a run numbered 0", Good.Replace("\"id\": 1", "\"id\": 0"), "run 1's id holds 0, outside 1 to 9007199254740992" },
        { "half a character in a key", Good.Replace("\"Coin Count\": 5", "\"Coin\\ud800\": 5"), "it holds \"Coin\\ud800\", in which half of a character stands alone" },
        { "half a character in a setting", Good.Replace("\"settings\": {}", "\"settings\": {\"UI Scale\": \"\\udc00\"}"), "it holds \"\\udc00\", in which half of a character stands alone" },
        { "half a character in an ending", Good.Replace("\"hub\"", "\"hub\\ud800\""), "it holds \"hub\\ud800\", in which half of a character stands alone" },
        { "a control character in a key", Good.Replace("\"Coin Count\": 5", "\"Coin\\nCount\": 5"), "\"ints\" holds the key \"Coin?Count\", which has a control character in it" },
        { "a control character in a setting", Good.Replace("\"settings\": {}", "\"settings\": {\"Keyboard Drink\": \"P\\u0007\"}"), "\"Keyboard Drink\" holds \"P?\", which has a control character in it" },
        { "damaged in the middle", Good.Replace("\"ints\": {", "\"ints\": {{"), "it is damaged at line 2" },
        // The file's own text is quoted short and with its control characters shown as '?', so it can neither flood nor drive the terminal.
        { "a long ending", Good.Replace("\"hub\"", "\"" + new string('x', 100_000) + "\""), $"run 1 ends \"{new string('x', 60)}...\", which is no way a run ends" },
        { "an ending that drives the terminal", Good.Replace("\"hub\"", "\"\\u001b[2J\\rImported\u202E\""), "run 1 ends \"?[2J?Imported?\", which is no way a run ends" },
        { "a long number", Good.Replace("\"Coin Count\": 5", "\"Coin Count\": " + new string('7', 100_000)), $"\"Coin Count\" holds {new string('7', 60)}..., outside -2147483648 to 2147483647" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void ARefusedFile_IsNamedInOneSentence_AndTheStoreIsUntouched(string what, string document, string reason)
    {
        Fill(to.Path, 2);
        var before = ContentsOf(to.Path);
        // Listed after ContentsOf has opened and closed the store, just as the second listing is,
        // so files that opening leaves behind cannot make the two differ. What remains is anything
        // the import itself dropped there, such as a copy set aside.
        var names = to.Names();
        System.IO.File.WriteAllText(File("in.json"), document);

        var result = Undercroft("import", File("in.json"), "--data-dir", to.Path);

        Assert.Equal((2, ""), (result.Status, result.Output));
        Assert.Equal($"undercroft: Nothing was imported: {File("in.json")} was refused because {reason}.\n", result.Errors);
        SameContents(before, ContentsOf(to.Path));
        Assert.Equal(names, to.Names());
        // Nothing depends on this parameter but the name of the case in the test report; the
        // assertion is merely its use.
        Assert.NotNull(what);
    }

    [Fact]
    public void BytesThatAreNotUtf8_AreRefusedInOneSentence()
    {
        Fill(to.Path, 2);
        var before = ContentsOf(to.Path);
        byte[] good = Encoding.UTF8.GetBytes(Good);
        int at = Good.IndexOf("Coin", StringComparison.Ordinal);
        // 0xFF occurs nowhere in UTF-8, and 0xC3 opens a two-byte character but is followed here
        // by the plain letter C, so neither byte can be decoded.
        System.IO.File.WriteAllBytes(File("in.json"), [.. good[..at], 0xFF, 0xC3, .. good[at..]]);

        var result = Undercroft("import", File("in.json"), "--data-dir", to.Path);

        Assert.Equal((2, $"undercroft: Nothing was imported: {File("in.json")} was refused because it is not UTF-8 text: line 2 holds bytes that are no character.\n"),
            (result.Status, result.Errors));
        SameContents(before, ContentsOf(to.Path));
    }

    // Whatever a link leads to is judged by what it is, from the opened file: a device is never read without end,
    // a pipe never waited on.
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void ALinkToWhatIsNoPlainFile_IsRefusedWithoutReadingIt(string target)
    {
        if (OperatingSystem.IsWindows()) return;
        if (target == "pipe")
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", File("pipe"))) mkfifo.WaitForExit();
        if (target == "folder") Directory.CreateDirectory(File("folder"));
        // A target that starts with a slash is a system path and is linked as it is; the others
        // name something just made in the from folder.
        System.IO.File.CreateSymbolicLink(File("in.json"), target.StartsWith('/') ? target : File(target));
        // In a process of its own: reading a device without end would take the test host's memory with it, and
        // waiting on a pipe would hold it for ever.
        var (status, _, errors) = Reliability.GameProcess.Run(["import", File("in.json"), "--data-dir", to.Path], timeoutSeconds: 60);
        Assert.Equal((2, $"undercroft: Nothing was imported: {File("in.json")} was refused because it is not a plain file.\n"), (status, errors));
    }

    /// <summary>
    /// The counterpart of the refusals above: being a link is no reason to refuse, only what it
    /// leads to.
    /// </summary>
    [Fact]
    public void ALinkToAPlainFile_IsFollowed()
    {
        System.IO.File.WriteAllText(File("real.json"), Good);
        System.IO.File.CreateSymbolicLink(File("in.json"), File("real.json"));
        Assert.Equal(0, Undercroft("import", File("in.json"), "--data-dir", to.Path).Status);
        Assert.Equal(5, ContentsOf(to.Path).Ints["Coin Count"]);
    }

    // A history longer than the bound of a document: its runs are read from the file as they go, the rest bounded as ever.
    static string LongHistory(int runs, string lastEnding = "hub", int? lastNumber = null)
    {
        // Keeps the head of Good, with its one whole number, one float and one total, and rebuilds
        // only the list of runs.
        var text = new System.Text.StringBuilder(Good[..Good.IndexOf("\"runs\": [", StringComparison.Ordinal)]).Append("\"runs\": [\n");
        // Every run is valid and numbered by its position except where the caller alters the last
        // one. With 90,000 runs and lastNumber 89,999, the final two share a number; with null,
        // the last keeps its own.
        for (int i = 1; i <= runs; i++)
            text.Append(i == 1 ? "" : ",\n").Append("  {\"id\": ").Append(i == runs ? lastNumber ?? i : i).Append(", \"began\": \"2026-12-23T17:50:36Z\", \"startLevel\": 1, ")
                .Append("\"deepestLevel\": 2, \"levelsCleared\": 1, \"kills\": 3, \"chests\": 0, \"coins\": 2, \"revives\": 0, \"ending\": \"")
                .Append(i == runs ? lastEnding : "hub").Append("\", \"playMs\": 5000}");
        return text.Append("\n]}\n").ToString();
    }

    [Fact]
    public void AHistoryPastTheBoundOfADocument_IsImportedRunByRun_AndExportsAsItCameIn()
    {
        System.IO.File.WriteAllText(File("in.json"), LongHistory(90_000));
        // Guards the premise of the test: 90,000 runs must average over 186 bytes each to pass 16
        // MB. With shorter runs the file would fall within the bound and the rest would prove
        // nothing about long histories.
        Assert.True(new FileInfo(File("in.json")).Length > 16 * 1024 * 1024);

        var imported = Undercroft("import", File("in.json"), "--data-dir", to.Path);

        Assert.Equal((0, ""), (imported.Status, imported.Errors));
        // The 2 values are "Coin Count" and "Music Volume"; the total for "Kill Count" is again
        // left out of the count.
        Assert.StartsWith($"Imported 2 values and 90000 runs from {File("in.json")}", imported.Output);
        using (var store = to.OpenGame())
        {
            Assert.Equal(90_000, store.History().Count);
            Assert.Equal(new RunRow(90_000, 1798048236, 1, 2, 1, 3, 0, 2, 0, "hub", 5000), store.History().Latest(1)[0]);
        }
        // Sends the long history out and into the other, still empty store, so an export of this
        // size must itself be accepted by import.
        Assert.Equal(0, Undercroft("export", File("out.json"), "--data-dir", to.Path).Status);
        Assert.Equal(0, Undercroft("import", File("out.json"), "--data-dir", from.Path).Status);
        using var again = from.OpenGame();
        Assert.Equal(90_000, again.History().Count);
    }

    /// <summary>
    /// The damage sits in the very last run, so the 89,999 before it are good. Comparing the stores
    /// afterwards shows that none of those stayed behind.
    /// </summary>
    [Theory]
    [InlineData("won", 90_000, "run 90000 ends \"won\", which is no way a run ends")]
    [InlineData("hub", 89_999, "run 90000 is numbered 89999, not after the run before it")]
    public void AHistoryPastTheBoundOfADocument_WithADamagedRun_IsRefusedByThatRun_AndTheStoreIsUntouched(string ending, int number, string why)
    {
        Fill(to.Path, 2);
        var before = ContentsOf(to.Path);
        System.IO.File.WriteAllText(File("in.json"), LongHistory(90_000, ending, number));

        var result = Undercroft("import", File("in.json"), "--data-dir", to.Path);

        Assert.Equal((2, $"undercroft: Nothing was imported: {File("in.json")} was refused because {why}.\n"), (result.Status, result.Errors));
        SameContents(before, ContentsOf(to.Path));
    }

    /// <summary>
    /// The control for the table of refusals: since Good itself imports, each row there is refused
    /// for its alteration and not for a fault in the base text.
    /// </summary>
    [Fact]
    public void TheGoodDocumentOfTheTable_IsTaken()
    {
        System.IO.File.WriteAllText(File("in.json"), Good);
        Assert.Equal(0, Undercroft("import", File("in.json"), "--data-dir", to.Path).Status);
        var contents = ContentsOf(to.Path);
        Assert.Equal((5, 0.5f, 3L), (contents.Ints["Coin Count"], contents.Floats["Music Volume"], contents.Lifetime()["Kill Count"]));
        // The started time 1798048236 is 2026-12-23T17:50:36Z in seconds since 1970. Single checks
        // that there is one run and hands it over.
        Assert.Equal(new RunRow(1, 1798048236, 1, 2, 1, 3, 0, 2, 0, "hub", 5000), Assert.Single(contents.Runs()));
    }

    [Theory]
    [InlineData(1, "", false)] // made before runs were marked: played without an assist
    [InlineData(2, ", \"assisted\": 0", false)]
    [InlineData(2, ", \"assisted\": 1", true)]
    public void ARunsAssistMark_IsImported_AndADocumentWithoutIt_ReadsAsUnassisted(int version, string mark, bool assisted)
    {
        // The mark is placed straight after playMs inside the run, with its own leading comma, so
        // an empty mark leaves valid JSON.
        System.IO.File.WriteAllText(File("in.json"), Good.Replace("\"version\": 1", $"\"version\": {version}").Replace("\"playMs\": 5000", "\"playMs\": 5000" + mark));
        Assert.Equal(0, Undercroft("import", File("in.json"), "--data-dir", to.Path).Status);
        Assert.Equal(new RunRow(1, 1798048236, 1, 2, 1, 3, 0, 2, 0, "hub", 5000, assisted), Assert.Single(ContentsOf(to.Path).Runs()));
    }

    [Fact]
    public void AFileOf50Megabytes_IsRefusedUnread()
    {
        Fill(to.Path, 2);
        var before = ContentsOf(to.Path);
        // Only sets the length, without writing any content. Size alone does not decide, as a long
        // history of more than 16 MB is imported in another test; here the reason given must be
        // the size.
        using (var big = System.IO.File.Create(File("big.json"))) big.SetLength(50L * 1024 * 1024);

        var result = Undercroft("import", File("big.json"), "--data-dir", to.Path);

        Assert.Equal(2, result.Status);
        Assert.Equal($"undercroft: Nothing was imported: {File("big.json")} was refused because it is 50 MB, more than a progress file can be (16 MB).\n",
            result.Errors);
        SameContents(before, ContentsOf(to.Path));
    }

    [Fact]
    public async Task APipe_IsRefusedWithoutWaitingOnIt()
    {
        if (OperatingSystem.IsWindows()) return;
        using (var mkfifo = ChildProcesses.Start("mkfifo", File("pipe.json"))) await mkfifo.WaitForExitAsync();
        // Started as a task so that it can be raced against the delay: if the import blocks on the
        // pipe, WhenAny returns the delay and the test fails instead of hanging.
        var import = Task.Run(() => Undercroft("import", File("pipe.json"), "--data-dir", to.Path));
        // Only a guard against hanging the suite: a pipe nobody writes to never ends.
        Assert.Same(import, await Task.WhenAny(import, Task.Delay(TimeSpan.FromSeconds(60))));
        var result = await import;
        Assert.Equal((2, $"undercroft: Nothing was imported: {File("pipe.json")} was refused because it is not a plain file.\n"),
            (result.Status, result.Errors));
    }

    [Fact]
    public void Import_IsRefused_WhileAnotherCopyRunsOnTheDataFolder()
    {
        // the game's store, which the other copy holds
        using (to.OpenGame()) { }
        System.IO.File.WriteAllText(File("in.json"), Good);
        using var running = StoreWriterProcess.Start("hold", to.Path);
        // Blocks until the other process reports that it holds the store. Without this the import
        // could run first and succeed.
        Assert.Equal("ready", running.ReadLine());

        var result = Undercroft("import", File("in.json"), "--data-dir", to.Path);

        Assert.Equal(2, result.Status);
        Assert.Equal($"undercroft: Another copy of Undercroft is running on {to.Path}; close it first, so nothing was imported.\n", result.Errors);
        // The other process must let go before the store is opened again for the last check. Good
        // holds one run, so an empty history shows that nothing of it came in.
        Assert.Equal(0, running.Finish());
        Assert.Empty(ContentsOf(to.Path).Runs());
    }

    [Theory]
    [InlineData("import")]
    [InlineData("export")]
    public void ACommandWithoutAFile_SaysWhatItNeeds_AndTheHelpNamesIt(string command)
    {
        // The folder after --data-dir must not be taken for the missing file.
        var result = Undercroft(command, "--data-dir", to.Path);
        Assert.Equal((2, $"undercroft: {command} needs a file, such as 'undercroft {command} progress.json'.\n"), (result.Status, result.Errors));
        Assert.Contains($"undercroft {command} FILE", Undercroft("--help").Output);
        Assert.Contains($"undercroft {command} FILE [", Undercroft(command, "--help").Output);
        Assert.Contains("[--data-dir DIR]", Undercroft(command, "--help").Output);
    }

    // The store's own files by every spelling a player or a script might use: each must be left alone.
    [Theory]
    [InlineData("progress.db", "")]
    [InlineData("progress.db", "--force")]
    [InlineData("progress.db-wal", "")]
    [InlineData("progress.db-shm", "--force")]
    [InlineData("progress.lock", "--force")]
    [InlineData("undercroft.log", "--force")]
    [InlineData("sub/../progress.db", "--force")]
    [InlineData("./progress.db-wal", "")]
    [InlineData("linked/progress.db", "--force")]
    [InlineData("deep/../progress.db", "--force")]
    public void ExportOntoTheStoresOwnFiles_IsRefused_AndTheProgressStays(string target, string force)
    {
        // The data folder lies one level down, so that the links to it can be made outside it.
        string data = Path.Combine(from.Path, "data");
        Fill(data, 1);
        var before = ContentsOf(data);
        Directory.CreateDirectory(Path.Combine(data, "sub"));
        Directory.CreateSymbolicLink(Path.Combine(from.Path, "linked"), data);
        // Followed as the system follows it, deep/.. is the data folder, though as text it is the folder above.
        Directory.CreateSymbolicLink(Path.Combine(from.Path, "deep"), Path.Combine(data, "sub"));
        // A game on the folder leaves its companions and its log there, as a player's folder has them.
        Assert.Equal(0, Undercroft("export", File("first.json"), "--data-dir", data).Status);
        // Opens and closes the store once more and checks that the -wal companion exists while it
        // is open, so the target names in the rows are names the game really uses.
        using (var open = from.OpenGame(data)) Assert.True(System.IO.File.Exists(Path.Combine(data, "progress.db-wal")));

        // Path.Combine leaves ".." in place, so the program gets the spelling as typed. For
        // deep/../progress.db, deep leads to data/sub and ".." from there to data, which is the
        // real store; tidied as text, the same path would point into the from folder and look
        // harmless.
        string path = Path.Combine(target.StartsWith("linked", StringComparison.Ordinal) || target.StartsWith("deep", StringComparison.Ordinal) ? from.Path : data, target);
        // An empty string stands for no option, and is left out because it would otherwise reach
        // the program as an argument of its own.
        string[] args = force == "" ? ["export", path, "--data-dir", data] : ["export", path, force, "--data-dir", data];
        var result = Undercroft(args);

        Assert.Equal(2, result.Status);
        Assert.Equal($"undercroft: Nothing was exported: {path} is one of the game's own files (its saved progress, lock or log); export to another file.\n", result.Errors);
        SameContents(before, ContentsOf(data));
        // A refusal must also leave no half-written .part file among the player's data.
        Assert.DoesNotContain(Directory.GetFiles(data), name => name.EndsWith(".part", StringComparison.Ordinal));
    }

    [Fact]
    public void ExportOntoAFileThere_AsksForForce_AndWithItReplacesOnlyAPlainFile()
    {
        Fill(from.Path, 1);
        string taken = File("taken.json"), pipe = File("pipe"), folder = File("folder"), alias = File("alias.json");
        System.IO.File.WriteAllText(taken, "mine");
        using (var mkfifo = ChildProcesses.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        Directory.CreateDirectory(folder);
        System.IO.File.CreateSymbolicLink(alias, taken);

        var refused = Undercroft("export", taken, "--data-dir", from.Path);
        Assert.Equal((2, $"undercroft: Nothing was exported: {taken} already exists; give --force to replace it.\n"), (refused.Status, refused.Errors));
        Assert.Equal("mine", System.IO.File.ReadAllText(taken));

        // Force permits replacing a plain file and nothing else. The alias is refused although it
        // leads to a plain file, unlike on import, where such a link is followed.
        foreach (string odd in new[] { pipe, folder, alias })
        {
            var result = Undercroft("export", odd, "--force", "--data-dir", from.Path);
            Assert.Equal((2, $"undercroft: Nothing was exported: {odd} is not a plain file, so it was left as it is.\n"), (result.Status, result.Errors));
        }
        // Writing through the alias would have changed this file, so its text shows that the link
        // was not followed.
        Assert.Equal("mine", System.IO.File.ReadAllText(taken));
        Assert.True(new FileInfo(alias).LinkTarget != null && Directory.Exists(folder) && !System.IO.File.Exists(pipe + ".new"));

        var replaced = Undercroft("export", taken, "--force", "--data-dir", from.Path);
        Assert.Equal((0, ""), (replaced.Status, replaced.Errors));
        // Importing the replacement shows that it is a complete document, with nothing left of the
        // earlier text.
        Assert.Equal(0, Undercroft("import", taken, "--data-dir", to.Path).Status);
        SameContents(ContentsOf(from.Path), ContentsOf(to.Path));
        Assert.DoesNotContain(Directory.GetFiles(from.Path), name => name.EndsWith(".part", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first name in each row must win. A plain sort by name would fail: "-2.json" sorts before
    /// ".json" although it is the later export of the same second, "notes" sorts after any digit,
    /// and month 13 sorts last but is no date.
    /// </summary>
    [Theory]
    [InlineData("undercroft-progress-2027-01-02-080000-2.json", "undercroft-progress-2027-01-02-080000.json", "undercroft-progress-2026-12-30-101010.json")]
    [InlineData("undercroft-progress-2027-01-02-080000.json", "undercroft-progress-2027-01-02.json", "undercroft-progress-notes.json")]
    [InlineData("undercroft-progress-2026-12-30-101010.json", "undercroft-progress-2026-12-29-235959.json", "undercroft-progress-2027-13-01-000000.json")]
    public void TheGamesImport_TakesTheNewestExport_ByTheTimeInItsName(string newest, params string[] others)
    {
        // The newest by name is written first, so choosing by the time of writing would pick
        // another file. The contents are all alike and give no hint.
        foreach (string name in others.Prepend(newest)) System.IO.File.WriteAllText(File(name), "{}");
        Assert.Equal(File(newest), ProgressTransfer.LatestExport(from.Path));
    }

    [Fact]
    public void ADocumentAtTheLimits_IsTaken_ASettingOfTheLongestLength_AndRunsNumberedOnwards()
    {
        // Stands just inside two limits that the refusal table crosses: a setting of 4096
        // characters instead of 4097, and a second run numbered 2 instead of 1.
        string document = Good.Replace("\"settings\": {}", "\"settings\": {\"Key Drink\": \"" + new string('P', 4096) + "\"}")
            .Replace("\"playMs\": 5000}]", "\"playMs\": 5000}, " + ARun(2) + "]");
        System.IO.File.WriteAllText(File("limits.json"), document);
        var imported = Undercroft("import", File("limits.json"), "--data-dir", to.Path);
        Assert.Equal((0, ""), (imported.Status, imported.Errors));
        var contents = ContentsOf(to.Path);
        Assert.Equal(4096, contents.Settings["Key Drink"].Length);
        Assert.Equal([1L, 2L], contents.Runs().Select(r => r.Id));
    }
}
