/*
 * Checks that one data folder serves one running copy. The first test uses a helper process that
 * counts upwards in the store, the second the game itself; in both, another copy is started
 * meanwhile and must exit with status 3 and the refusal text. The first copy must then go on
 * writing, and after it is killed the store must open with no notice and pass its integrity check.
 */
using Microsoft.Data.Sqlite;

namespace Undercroft.Tests.Reliability;

/// <summary>A second copy of the game on the same data folder refuses to start and leaves the first one's store alone.</summary>
public sealed class TwoCopiesTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Refusal => $"undercroft: Another copy of Undercroft is already running with the data folder {folder.Path}; " +
        "close it first, or start this one with --data-dir to use another folder.";

    /// <summary>
    /// The 60 frames keep the run short if the copy is wrongly let in, so the test then fails on
    /// the status rather than hanging.
    /// </summary>
    string[] SecondCopy => ["--headless", "--frames", "60", "--data-dir", folder.Path];

    [Fact]
    public void SecondCopy_WhileTheFirstWrites_IsRefused_AndTheFirstLosesNothing()
    {
        // The highest count the first copy has printed; it carries over from one attempt to the
        // next.
        int last = 0;
        using (var first = StoreWriterProcess.Start("count", folder.Path))
        {
            for (int attempt = 0; attempt < 3; attempt++)
            {
                // The first copy is in the middle of writing when each second copy tries.
                int before = last;
                while (last < before + 200) last = int.Parse(first.ReadLine()!);
                // 200 more counts are read before each attempt, so the first copy is known to be
                // writing at that point.
                var (status, output, errors) = GameProcess.Run(SecondCopy);
                Assert.Equal(3, status);
                Assert.Equal(Refusal, errors.Trim());
                Assert.Equal("", output);
            }
            // 500 further counts show that the refusals did not stop the first copy.
            int refusedAt = last;
            while (last < refusedAt + 500) last = int.Parse(first.ReadLine()!);
            // Killed with no chance to close its store; the wait makes sure the process is gone
            // before the store is opened here.
            first.Process.Kill();
            first.Process.WaitForExit();
        }

        using (var store = folder.Open())
        {
            Assert.Null(store.Notice);
            // The writer may have stored more than was read from its output, so the stored count
            // may be ahead of the last one read but never behind it.
            Assert.True(store.ReadInt("Counter") >= last, $"stored {store.ReadInt("Counter")}, last written {last}");
        }
        Assert.Equal("ok", StoreFuzzTests.Integrity(folder.StoreFile));
        // One log line is expected for each of the three attempts. The log leaves out the
        // "undercroft: " that the error output puts in front.
        Assert.Equal(3, File.ReadLines(Path.Combine(folder.Path, "undercroft.log"))
            .Count(line => line.EndsWith("Refused to start: " + Refusal["undercroft: ".Length..], StringComparison.Ordinal)));
    }

    [Fact]
    public void SecondGame_WhileTheFirstGameRuns_IsRefused_AndTheFirstPlaysOn()
    {
        using (var first = GameProcess.Start(["--headless", "--autoplay", "--frames", "100000000", "--data-dir", folder.Path]))
        {
            // A missing key gives 0, so this waits through the time when the file, the table or
            // the value does not exist yet.
            Assert.True(SpinWait.SpinUntil(() => Values().GetValueOrDefault("New Game") == 1, TimeSpan.FromSeconds(60)),
                "the first copy never set up its store");

            var (status, _, errors) = GameProcess.Run(SecondCopy);
            Assert.Equal(3, status);
            Assert.Equal(Refusal, errors.Trim());
            // Its game goes on writing as before.
            var refusedAt = Values();
            // The rows are read in key order into a new dictionary, so two readings with the same
            // content compare equal in sequence, and a difference means a changed or added value.
            Assert.True(SpinWait.SpinUntil(() => !Values().SequenceEqual(refusedAt), TimeSpan.FromSeconds(60)),
                "the first copy stopped writing");
            Assert.False(first.Process.HasExited, "the first copy stopped");
            first.Kill();
        }
        Assert.Equal("ok", StoreFuzzTests.Integrity(folder.StoreFile));
        using var store = folder.Open();
        Assert.Null(store.Notice);
        Assert.Equal(1, store.ReadInt("New Game"));
    }

    // What the running game has written so far, read beside it as another reader of the database.
    Dictionary<string, long> Values()
    {
        // Opening read-only cannot create the database, so a missing file counts as nothing
        // written yet.
        if (!File.Exists(folder.StoreFile)) return new();
        try
        {
            using var connection = folder.Connect(readOnly: true);
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM ints ORDER BY key";
            using var reader = command.ExecuteReader();
            var values = new Dictionary<string, long>();
            while (reader.Read()) values[reader.GetString(0)] = reader.GetInt64(1);
            return values;
        }
        catch (SqliteException)
        {
            return new(); // still being made
        }
    }

    internal static string ReadShared(string path)
    {
        // The game still has its log open for writing, so the reader must allow that sharing or
        // the open can fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
