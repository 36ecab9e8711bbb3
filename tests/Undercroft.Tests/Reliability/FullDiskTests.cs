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
