using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Undercroft.Tests.Platform.Store;

/// <summary>
/// The rescue of a damaged store at start-up, cut short anywhere: by hand at each step it takes, and by killing
/// the real program (SIGKILL) while it rescues, over and over. The next start must finish or redo the rescue and
/// keep every value that checked out, never start a new game in silence.
/// UNDERCROFT_KILLS sets how many kills the long run makes (10 by default; the README's long run made 500).
/// </summary>
public sealed class StoreRescueTests : IDisposable
{
    const string PartialNotice = "Part of your saved progress was damaged and could not be read, so everything else " +
        "was kept and the damaged file was kept as progress.db.damaged-";

    readonly StoreTempFolder folder = new();
    readonly ITestOutputHelper output;

    public StoreRescueTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    // A set-up store caught with its log, in which one value was changed behind the store's back: "Kill Count" 12
    // checks out, "Coin Count" does not.
    string Damaged()
    {
        string made = Path.Combine(folder.Path, "made"), damaged = Path.Combine(folder.Path, "damaged");
        using (var store = folder.Open(made))
        {
            store.WriteInt("New Game", 1);
            store.WriteInt("Base Health", 10);
            store.WriteInt("Kill Count", 12);
            store.WriteInt("Coin Count", 40);
        }
        using (var connection = StoreTempFolder.Connect(Path.Combine(made, "progress.db")))
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_autocheckpoint = 0; UPDATE ints SET value = 999 WHERE key = 'Coin Count'";
            command.ExecuteNonQuery();
            Directory.CreateDirectory(damaged);
            foreach (string name in new[] { "progress.db", "progress.db-wal" })
                File.Copy(Path.Combine(made, name), Path.Combine(damaged, name));
        }
        return damaged;
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    // What the next start must find, whatever the kill left.
    void AssertRescued(string dir, string? damagedDb, string? damagedWal, string when)
    {
        using (var store = folder.Open(dir))
        {
            Assert.True(store.ReadInt("Kill Count") == 12, $"{when}: \"Kill Count\" is {store.ReadInt("Kill Count")}; {store.Notice}");
            Assert.NotEqual(999, store.ReadInt("Coin Count"));
        }
        var names = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).ToList();
        Assert.DoesNotContain(names, name => name!.EndsWith(".new", StringComparison.Ordinal) || name.Contains(".rescued", StringComparison.Ordinal));
        string aside = Assert.Single(names, name => name!.StartsWith("progress.db.damaged-", StringComparison.Ordinal)
            && !name.EndsWith("-wal", StringComparison.Ordinal) && !name.EndsWith("-shm", StringComparison.Ordinal))!;
        if (damagedDb != null) Assert.Equal(File.ReadAllBytes(damagedDb), File.ReadAllBytes(Path.Combine(dir, aside)));
        if (damagedWal != null) Assert.Equal(File.ReadAllBytes(damagedWal), File.ReadAllBytes(Path.Combine(dir, aside + "-wal")));
        Assert.Equal("ok", StoreFuzzTests.Integrity(Path.Combine(dir, "progress.db")));
    }

    [Theory]
    [InlineData("the new store half made")]
    [InlineData("the new store complete, nothing moved yet")]
    [InlineData("the damaged database moved aside, its log not yet")]
    [InlineData("everything moved aside, the new store not yet in place")]
    public void RescueCutShort_IsFinishedOrDoneAgain_OnTheNextStart(string step)
    {
        string damaged = Damaged(), dir = Path.Combine(folder.Path, "cut");
        CopyFolder(damaged, dir);
        string db = Path.Combine(dir, "progress.db"), aside = db + ".damaged-20260101T000000Z";
        if (step == "the new store half made")
        {
            File.WriteAllText(db + ".new", "SQLite format 3\0 half");
            File.WriteAllText(db + ".new-journal", "half a journal");
        }
        else
        {
            // The rescued store, as a rescue that ran to the end on a copy made it.
            string whole = Path.Combine(folder.Path, "whole");
            CopyFolder(damaged, whole);
            using (var store = folder.Open(whole)) Assert.StartsWith(PartialNotice, store.Notice);
            File.Copy(Path.Combine(whole, "progress.db"), db + ".rescued");
            if (step != "the new store complete, nothing moved yet") File.Move(db, aside);
            if (step == "everything moved aside, the new store not yet in place") File.Move(db + "-wal", aside + "-wal");
        }

        using (var store = folder.Open(dir)) Assert.StartsWith(PartialNotice, store.Notice);
        AssertRescued(dir, Path.Combine(damaged, "progress.db"), Path.Combine(damaged, "progress.db-wal"), step);
    }

    [Fact]
    public void KilledWhileRescuing_TheNextStartKeepsWhatCheckedOut()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("UNDERCROFT_KILLS"), CultureInfo.InvariantCulture, out int n) ? n : 10;
        string damaged = Damaged();
        var random = new Random(14);
        int during = 0;
        for (int kill = 0; kill < kills; kill++)
        {
            string dir = Path.Combine(folder.Path, "kill-" + kill.ToString(CultureInfo.InvariantCulture));
            CopyFolder(damaged, dir);
            string db = Path.Combine(dir, "progress.db");
            using (var game = GameProcess.Start(["--headless", "--frames", "1", "--data-dir", dir]))
            {
                game.Process.StandardInput.Close();
                _ = game.Process.StandardOutput.ReadToEndAsync();
                _ = game.Process.StandardError.ReadToEndAsync();
                // Watch for the rescue's first file and kill a moment after it appears: the rescue takes milliseconds.
                var watch = Stopwatch.StartNew();
                while (!game.Process.HasExited && !File.Exists(db + ".new") && watch.Elapsed < TimeSpan.FromSeconds(60)) { }
                var wait = Stopwatch.StartNew();
                double delay = random.NextDouble() * 30;
                while (wait.Elapsed.TotalMilliseconds < delay) { }
                // The program alone, at once: looking for its whole process tree first would take longer than the rescue.
                try { game.Process.Kill(); } catch (InvalidOperationException) { }
                game.Process.WaitForExit();
            }
            var left = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).ToList();
            if (left.Any(name => name!.EndsWith(".new", StringComparison.Ordinal) || name.EndsWith(".rescued", StringComparison.Ordinal))
                || !left.Contains("progress.db")) during++;
            AssertRescued(dir, null, null, $"kill {kill + 1}");
        }
        output.WriteLine($"{kills} kills, {during} of them in the middle of the rescue");
    }

    [Fact]
    public void TwoProblemsAtOneStart_AreBothSaid()
    {
        // A rescue cut short whose rescued file is itself damaged: the rescue is finished, then done again.
        File.WriteAllText(folder.StoreFile, "an old damaged store");
        File.WriteAllText(folder.StoreFile + ".rescued", "a damaged rescue");
        using var store = folder.Open();
        var said = store.Notice!.Split("Your saved progress could not be read, so a new game was started and the damaged file was kept as ");
        Assert.Equal(3, said.Length);
        Assert.Equal("", said[0]);
    }
}
