namespace Undercroft.Tests.Platform.Store;

/// <summary>
/// The files of a real store caught while the game had it open: a settled database plus a log holding the
/// latest writes, as a crash would leave them. It remembers every write and where in the log each one ended,
/// so a test can tell which of them a damaged copy may still hold.
/// </summary>
internal sealed class StoreImage
{
    public record Write(string Key, bool IsFloat, int Bits);

    readonly string dir;
    readonly List<Write> settled = new();
    /// <summary>The same store cleanly closed before the logged writes: a database and nothing beside it.</summary>
    public string SettledDir => dir + "-settled";
    public List<Write> History { get; } = new();
    readonly List<long> logEnds = new();

    StoreImage(string dir) => this.dir = dir;

    public static StoreImage Make(string dir, Log log)
    {
        var image = new StoreImage(dir);
        var random = new Random(2024);
        string[] counts =
        {
            "Room Pick", "Base Health", "Base Damage", "Coin Count", "Arrow Count", "Arrow Damage",
            "Potion Count", "Crystal Count", "Start Level", "Highest Level", "DCScore", "Kill Count",
            "Chest Count", "Levels Completed", "Level Up Count", "Potions Used", "Arrows Fired",
            "Quest Number 1", "Quest Number 2", "Quest Number 3", "Track Number", "New Game", "Tutorial",
        };
        string[] volumes = { "Music Volume", "Sound Volume" };

        using (var store = ProgressStore.Open(dir, log))
        {
            foreach (string key in counts) image.Put(store, image.settled, new Write(key, false, 1 + random.Next(500)));
            foreach (string key in volumes) image.Put(store, image.settled, new Write(key, true, Bits(0.8f)));
        }
        Directory.CreateDirectory(image.SettledDir);
        File.Copy(Path.Combine(dir, ProgressStore.FileName), Path.Combine(image.SettledDir, ProgressStore.FileName));
        var copy = dir + "-open";
        using (var store = ProgressStore.Open(dir, log))
        {
            for (int i = 0; i < 60; i++)
            {
                var write = random.Next(6) == 0
                    ? new Write(volumes[random.Next(volumes.Length)], true, Bits(random.Next(101) / 100f))
                    : new Write(i % 10 == 9 ? "Arrow Kills" + " " + i : counts[random.Next(counts.Length)], false, random.Next(100_000));
                image.Put(store, image.History, write);
                image.logEnds.Add(new FileInfo(Path.Combine(dir, ProgressStore.FileName + "-wal")).Length);
            }
            // Caught mid-game: the database and its log as they stand, the shared index left behind.
            Directory.CreateDirectory(copy);
            foreach (string name in new[] { ProgressStore.FileName, ProgressStore.FileName + "-wal" })
                File.Copy(Path.Combine(dir, name), Path.Combine(copy, name));
        }
        Directory.Delete(dir, recursive: true);
        Directory.Move(copy, dir);
        return image;
    }

    static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    void Put(ProgressStore store, List<Write> into, Write write)
    {
        if (write.IsFloat) store.WriteFloat(write.Key, BitConverter.Int32BitsToSingle(write.Bits));
        else store.WriteInt(write.Key, write.Bits);
        into.Add(write);
    }

    public void CopyTo(string target, bool settledOnly)
    {
        Directory.CreateDirectory(target);
        foreach (string file in Directory.GetFiles(settledOnly ? SettledDir : dir))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
    }

    /// <summary>How many of the logged writes end at or before this offset of the log.</summary>
    public int WritesBefore(long offset) => logEnds.Count(end => end <= offset);

    /// <summary>Where the last logged write begins in the log.</summary>
    public long LastWriteStart => logEnds[^2];

    /// <summary>
    /// The largest number of logged writes after which the store's values are exactly what it reads now (the
    /// settled ones included), or null when it reads something that was never the case.
    /// </summary>
    public int? MatchingPrefix(ProgressStore store, int upTo)
    {
        var keys = settled.Concat(History).Select(write => (write.Key, write.IsFloat)).Distinct().ToList();
        var state = new Dictionary<(string, bool), int>();
        foreach (var write in settled) state[(write.Key, write.IsFloat)] = write.Bits;
        int? match = null;
        for (int n = 0; ; n++)
        {
            if (keys.All(key => Read(store, key) == state.GetValueOrDefault(key))) match = n;
            if (n == upTo) return match;
            state[(History[n].Key, History[n].IsFloat)] = History[n].Bits;
        }
    }

    static int Read(ProgressStore store, (string Key, bool IsFloat) key) =>
        key.IsFloat ? Bits(store.ReadFloat(key.Key)) : store.ReadInt(key.Key);
}
