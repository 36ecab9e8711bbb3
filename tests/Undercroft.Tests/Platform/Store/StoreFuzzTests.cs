using Xunit.Abstractions;

namespace Undercroft.Tests.Platform.Store;

/// <summary>
/// Hundreds of random damagings of a real store, each reopened. The store may keep a damaged file aside with
/// a notice, but when it opens without one, what it reads is what was written: nothing lost behind the
/// player's back. The one loss no store can see is a log cut short at its end (it looks exactly like a crash
/// before those writes), so there only the writes past the cut may be missing. Whatever the notice, every value
/// SQLite's own plain reading still gets with its right check value is kept, so such a store never starts a new
/// game; each run writes its figures (new games, values lost) to the test output. UNDERCROFT_DAMAGINGS sets how many
/// damagings each kind of file gets (100 by default; the long run in docs/reliability.md made 2,000 of each).
/// </summary>
public sealed class StoreFuzzTests : IDisposable
{
    static readonly int Cases = int.TryParse(Environment.GetEnvironmentVariable("UNDERCROFT_DAMAGINGS"), out int n) ? n : 100;

    readonly StoreTempFolder work = new();
    readonly StoreImage image;
    readonly ITestOutputHelper output;
    int newGames, avoidable, valuesLost;

    public StoreFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
        image = StoreImage.Make(Path.Combine(work.Path, "image"), work.Log);
    }

    public void Dispose() => work.Dispose();

    public enum Target { SettledDatabase, DatabaseWithALog, Log }

    [Theory]
    [InlineData(Target.SettledDatabase)]
    [InlineData(Target.DatabaseWithALog)]
    [InlineData(Target.Log)]
    public void RandomDamage_NeverCrashes_NorLosesAReadableStoreSilently(Target target)
    {
        var failures = new List<string>();
        for (int n = 0; n < Cases; n++)
        {
            var random = new Random(n * 3 + (int)target);
            string dir = Path.Combine(work.Path, $"case-{target}-{n}");
            image.CopyTo(dir, settledOnly: target == Target.SettledDatabase);
            var damage = Damage.Apply(random, Path.Combine(dir, ProgressStore.FileName + (target == Target.Log ? "-wal" : "")));
            try
            {
                string? problem = Reopen(dir, damage, target);
                if (problem != null) failures.Add($"case {n}: {damage}: {problem}");
            }
            catch (Exception e)
            {
                failures.Add($"{damage}: {e.GetType().Name}: {e.Message}");
            }
            Directory.Delete(dir, recursive: true);
        }
        output.WriteLine($"{Cases} damagings of the {target}: {newGames} new games ({avoidable} of them of a store SQLite reads values of), " +
            $"{valuesLost} values lost that SQLite reads with right check values");
        Assert.True(failures.Count == 0, $"{failures.Count} of {Cases} damagings went wrong:\n" + string.Join("\n", failures));
    }

    string? Reopen(string dir, Damage damage, Target target)
    {
        int written = target == Target.SettledDatabase ? 0 : image.History.Count;
        string file = Path.Combine(dir, ProgressStore.FileName);
        var before = Directory.GetFiles(dir).ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
        int? prefix;
        string? notice;
        var plain = PlainReading(dir);
        using (var store = work.Open(dir))
        {
            notice = store.Notice;
            if (store.Ints.Count + store.Floats.Count == 0) newGames++;
            // Every value SQLite still reads with its right check value is kept: such a store is never a new game.
            if (plain != null && plain.Count > 0)
            {
                var missing = plain.Where(key => !(key.IsFloat ? store.Floats.ContainsKey(key.Key) : store.Ints.ContainsKey(key.Key))).ToList();
                valuesLost += missing.Count;
                if (missing.Count == plain.Count) avoidable++;
                if (missing.Count == plain.Count) return $"started a new game ({notice}), though SQLite reads {plain.Count} values with right check values";
                if (missing.Count > 0) return $"lost {missing.Count} of the {plain.Count} values SQLite reads with right check values ({notice})";
            }
            prefix = image.MatchingPrefix(store, written);
            if (notice == null)
            {
                // A log cut or spoiled at its very end looks like a crash before those writes: only they may go.
                int atLeast = target == Target.Log && damage.End > image.LastWriteStart ? image.WritesBefore(damage.Start) : written;
                if (prefix == null) return "opened without a notice, but its values match no point of what was written";
                if (prefix < atLeast) return $"opened without a notice, but lost writes {prefix + 1}..{written} (only those past {atLeast} may go)";
            }
            else if (store.FilePath != null && !KeptAside(dir, before) && prefix != written)
            {
                return $"changed its values ({notice}) but kept no copy of the damaged files";
            }
            store.WriteInt("After Damage", 1);
            if (store.Notice != notice) return "a write after the damage failed: " + store.Notice;
            // A file the store would not touch (a newer version's, say) is the player's to keep as it is.
            if (store.FilePath == null) return null;
        }
        if (Integrity(file) is var check and not "ok") return "integrity check after reopening: " + check;
        using var again = work.Open(dir);
        if (again.Notice != null) return "a second opening found trouble: " + again.Notice;
        if (again.ReadInt("After Damage") != 1) return "a write after the damage was lost";
        return null;
    }

    // The keys of the values SQLite itself reads from the damaged files by a plain SELECT with their right check values;
    // null when it cannot open them at all.
    List<(string Key, bool IsFloat)>? PlainReading(string dir)
    {
        string copy = dir + "-plain";
        Directory.CreateDirectory(copy);
        foreach (string name in new[] { ProgressStore.FileName, ProgressStore.FileName + "-wal" })
            if (File.Exists(Path.Combine(dir, name))) File.Copy(Path.Combine(dir, name), Path.Combine(copy, name));
        try
        {
            using var connection = StoreTempFolder.Connect(Path.Combine(copy, ProgressStore.FileName));
            var ints = new IntTable();
            var floats = new FloatTable();
            // Rows read before a damaged page count, as a SELECT gives them before it fails.
            foreach (var table in new StoreTable[] { ints, floats })
            {
                try { table.Load(connection, whole: true); }
                catch (Microsoft.Data.Sqlite.SqliteException) { }
            }
            return [.. ints.Values.Keys.Select(key => (key, false)), .. floats.Values.Keys.Select(key => (key, true))];
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidCastException or InvalidOperationException)
        {
            return null;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    // The damaged bytes live on under a "damaged-" name, byte for byte.
    static bool KeptAside(string dir, Dictionary<string, byte[]> before) =>
        before.Where(entry => entry.Key.StartsWith(ProgressStore.FileName, StringComparison.Ordinal)
                && !entry.Key.EndsWith("-shm", StringComparison.Ordinal))
            .All(entry => Directory.GetFiles(dir, entry.Key.Replace(ProgressStore.FileName, ProgressStore.FileName + ".damaged-*"))
                .Concat(Directory.GetFiles(dir, ProgressStore.FileName + ".damaged-*" + entry.Key[ProgressStore.FileName.Length..]))
                .Any(aside => File.ReadAllBytes(aside).AsSpan().SequenceEqual(entry.Value)));

    internal static string Integrity(string file) =>
        Convert.ToString(StoreTempFolder.Scalar(file, "PRAGMA integrity_check"), System.Globalization.CultureInfo.InvariantCulture) ?? "";

    /// <summary>One random damage to one file: bytes flipped, the file cut short, or a range overwritten.</summary>
    sealed record Damage(string File, string Kind, long Start, long Length)
    {
        public static Damage Apply(Random random, string path)
        {
            byte[] bytes = System.IO.File.ReadAllBytes(path);
            string name = Path.GetFileName(path);
            Damage damage;
            switch (random.Next(3))
            {
                case 0:
                {
                    int count = 1 + random.Next(8);
                    long first = long.MaxValue, last = 0;
                    for (int i = 0; i < count; i++)
                    {
                        int at = random.Next(bytes.Length);
                        bytes[at] ^= (byte)(1 << random.Next(8));
                        first = Math.Min(first, at);
                        last = Math.Max(last, at);
                    }
                    damage = new Damage(name, $"{count} bits flipped", first, last - first + 1);
                    break;
                }
                case 1:
                {
                    int keep = random.Next(bytes.Length);
                    bytes = bytes[..keep];
                    damage = new Damage(name, "cut short", keep, long.MaxValue);
                    break;
                }
                default:
                {
                    int at = random.Next(bytes.Length), length = 1 + random.Next(Math.Min(4096, bytes.Length - at));
                    bool zeros = random.Next(2) == 0;
                    for (int i = at; i < at + length; i++) bytes[i] = zeros ? (byte)0 : (byte)random.Next(256);
                    damage = new Damage(name, zeros ? "range zeroed" : "range overwritten", at, length);
                    break;
                }
            }
            System.IO.File.WriteAllBytes(path, bytes);
            return damage;
        }

        public long End => Length == long.MaxValue ? long.MaxValue : Start + Length;

        public override string ToString() => Length == long.MaxValue
            ? $"{File} {Kind} at {Start}"
            : $"{File} {Kind} at {Start} (+{Length})";
    }
}
