namespace Undercroft.Tests.Reliability;

/// <summary>The real program on a disk with no space left: it reads the progress, plays on, says so, and loses nothing.</summary>
public sealed class FullDiskTests
{
    [SmallDiskFact]
    public void FullDisk_ProgressIsRead_PlayGoesOn_AndOnceSpaceIsFreedTheNextStartIsWhole()
    {
        using var disk = SmallDisk.Mount(4096, out _)!;
        string dir = Path.Combine(disk.Path, "data");
        string[] Args(int seed) => ["--headless", "--autoplay", "--frames", "3000", "--seed", seed.ToString(), "--data-dir", dir];
        var (status, _, errors) = GameProcess.Run(Args(1));
        Assert.True(status == 0, errors);
        var before = Values(dir);
        Assert.True(before.GetValueOrDefault("Kill Count") > 0, "the first run should have left some progress");

        disk.Fill();
        (status, var output, errors) = GameProcess.Run(Args(2));

        // Play went on from the stored values, and one sentence said why nothing is saved.
        Assert.Equal(0, status);
        Assert.StartsWith("{\"frames\":3000,", output);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"undercroft: warning: Your saved progress was read, but it cannot be saved because the disk holding {dir} is full", line);
        int coins = System.Text.Json.JsonDocument.Parse(output).RootElement.GetProperty("coins").GetInt32();
        Assert.True(coins >= before.GetValueOrDefault("Coin Count"), $"the run played with {coins} coins, the store held {before.GetValueOrDefault("Coin Count")}");

        disk.Free();
        var after = Values(dir);
        Assert.Equal(before, after);
    }

    [SmallDiskFact]
    public void ADiskThatFillsDuringPlay_IsToldInOneSentence_AndNothingMoreAtClosing()
    {
        using var disk = SmallDisk.Mount(1024, out _)!;
        string dir = Path.Combine(disk.Path, "data");
        // The log lives off the small disk, so it keeps every line the store gives.
        using var work = new StoreTempFolder();
        string logFile = Path.Combine(work.Path, "undercroft.log");
        using (var log = new Log())
        {
            log.OpenFile(logFile);
            using var store = ProgressStore.Open(dir, log);
            Assert.Null(store.Notice);
            disk.Fill();
            for (int i = 0; i < 5000 && store.Notice == null; i++) store.WriteInt($"Key {i} " + new string('k', 200), i + 1);
            Assert.NotNull(store.Notice);
            // Play goes on writing, and the store closes with its last attempt.
            for (int i = 0; i < 200; i++) store.WriteInt("Coin Count", i);
        }
        var told = File.ReadLines(logFile).Where(line => line.Contains(" warning: ") || line.Contains(" error: "))
            .Select(line => line[(line.IndexOf(' ') + 1)..]).ToList();
        Assert.Equal([$"warning: Progress cannot be saved because the disk holding {dir} is full; the game keeps trying, and tries once more when it closes."], told);
    }

    // Read from a copy: a store opened here would lock the data folder in this process, and a child that
    // another test forks in that moment holds the lock until it runs its program, which under load can
    // outlast the game's patience at its next start.
    static Dictionary<string, int> Values(string dir)
    {
        var copy = Directory.CreateTempSubdirectory("undercroft-full-disk-copy-");
        try
        {
            foreach (string file in Directory.GetFiles(dir, "progress.db*")) File.Copy(file, Path.Combine(copy.FullName, Path.GetFileName(file)));
            using var log = new Log();
            using var store = ProgressStore.Open(copy.FullName, log);
            Assert.Null(store.Notice);
            return store.Ints.ToDictionary();
        }
        finally { copy.Delete(recursive: true); }
    }
}
