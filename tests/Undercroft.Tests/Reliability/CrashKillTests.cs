using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Undercroft.Tests.Reliability;

/// <summary>
/// The headless game with the bot playing, killed without warning (SIGKILL) at random moments, over and over on
/// the same data folder. After every kill the store must open whole, say "New Game" is 1, and have lost no
/// lifetime figure: what only grows never goes back from one kill to the next (the lifetime totals and the run history
/// least of all, and a total never trails its counter). A completed quest sets its
/// counters back to 0 (the game's rule), and says so in the log first: those counters may go back in that run.
/// The run under way at a kill is kept, and the bot takes it up at the next start: the kept run always goes with the
/// progress it saw (its kills are the lifetime kills it added, its death is the history's), so taking it up never
/// pays a kill twice nor undoes a death; the last kept run of each chain is taken up here and equals what was kept.
/// UNDERCROFT_KILLS sets how many kills a run makes (50 by default; the long run in the README made 500).
/// </summary>
public sealed class CrashKillTests : IDisposable
{
    const int Chains = 5;
    readonly StoreTempFolder folder = new();
    readonly ITestOutputHelper output;

    public CrashKillTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    // Figures that only ever grow in play, but for a completed quest's counters.
    static readonly string[] growing =
    {
        "DCScore", "Highest Level", "Base Health", "Base Damage", "Arrow Damage", "Kill Count", "Chest Count",
        "Levels Completed", "Level Up Count", "Potions Used", "Arrows Fired", "Arrow Kills",
    };
    // What never goes back, a quest or not: the lifetime totals of the counters and the number of runs kept.
    static readonly string[] lifetime =
        { "Kill Count", "Chest Count", "Levels Completed", "Level Up Count", "Potions Used", "Arrows Fired", "Arrow Kills" };
    static readonly string[] neverBack = lifetime.Select(key => "lifetime " + key).Append("runs").ToArray();
    static readonly Regex questReset = new("^.* info: Quest \\d+ completed: (\"(?<key>[^\"]+)\"( and )?)+ start again from 0\\.$");

    [Fact]
    public async Task KilledAtRandomMoments_TheStoreStaysWhole_AndNothingGoesBack()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("UNDERCROFT_KILLS"), CultureInfo.InvariantCulture, out int n) ? n : 50;
        var chains = Enumerable.Range(0, Chains).Select(c => Task.Run(() => Chain(c, (kills + Chains - 1 - c) / Chains))).ToArray();
        var results = await Task.WhenAll(chains);

        var failures = results.SelectMany(r => r.Failures).ToList();
        output.WriteLine($"{results.Sum(r => r.Kills)} kills ({results.Sum(r => r.Strict)} with no quest completed in the run), " +
            $"{results.Sum(r => r.Writes)} changed values seen between them, deepest level completed {results.Max(r => r.Deepest)}; " +
            $"{results.Sum(r => r.Kept)} kills found a run kept, {results.Sum(r => r.GoneOn)} of them after the killed game had taken it up and played it on");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(kills, results.Sum(r => r.Kills));
    }

    sealed record ChainResult(int Kills, int Strict, long Writes, int Deepest, int Levels, int Kept, int GoneOn, List<string> Failures);

    ChainResult Chain(int chain, int kills)
    {
        string dir = Path.Combine(folder.Path, "chain-" + chain);
        var random = new Random(chain);
        var failures = new List<string>();
        string[] Args(long frames, int run) =>
            ["--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture),
             "--seed", (chain * 10_000 + run).ToString(CultureInfo.InvariantCulture), "--data-dir", dir];

        // One whole run first, so the store has been set up for a new game before the kills begin.
        var (status, _, errors) = GameProcess.Run(Args(3000, 0));
        if (status != 0) return new ChainResult(0, 0, 0, 0, 0, 0, 0, [$"chain {chain}: the first run ended with {status}: {errors}"]);
        var last = Observe(dir, failures, "after the first run", out var lastKept);
        string logFile = Path.Combine(dir, "undercroft.log");
        int logLines = File.ReadLines(logFile).Count();
        int strict = 0;
        long writes = 0;
        int done = 0, kept = 0, goneOn = 0;
        for (int run = 1; run <= kills && failures.Count == 0; run++)
        {
            using (var game = GameProcess.Start(Args(1_000_000_000, run)))
            {
                game.Process.StandardInput.Close();
                _ = game.Process.StandardOutput.ReadToEndAsync();
                _ = game.Process.StandardError.ReadToEndAsync();
                // Anywhere from the process starting up to well into play.
                Thread.Sleep(random.Next(1500));
                game.Kill();
            }
            done++;
            var now = Observe(dir, failures, $"chain {chain}, kill {run}", out var nowKept);
            var lines = File.ReadLines(logFile).ToList();
            var reset = lines.Skip(logLines).Select(line => questReset.Match(line)).Where(match => match.Success)
                .SelectMany(match => match.Groups["key"].Captures.Select(capture => capture.Value)).ToHashSet();
            logLines = lines.Count;
            if (reset.Count == 0) strict++;
            if (now == null || last == null) { (last, lastKept) = (now, nowKept); continue; }
            foreach (string key in growing.Where(key => !reset.Contains(key)).Concat(neverBack))
                if (now[key] < last[key]) failures.Add($"chain {chain}, kill {run}: \"{key}\" went back from {last[key]} to {now[key]}");
            // The same kept run before and after: every kill the process paid was one the run saw, and none again.
            if (nowKept != null) kept++;
            if (lastKept != null && nowKept != null && lastKept.RunId == nowKept.RunId)
            {
                if (nowKept.EnemiesKilled > lastKept.EnemiesKilled || nowKept.Level > lastKept.Level) goneOn++;
                int paid = now["lifetime Kill Count"] - last["lifetime Kill Count"];
                float seen = nowKept.EnemiesKilled - lastKept.EnemiesKilled;
                if (paid != seen) failures.Add($"chain {chain}, kill {run}: the store paid {paid} kills, the kept run saw {seen}");
                if (lastKept.Health <= 0 && nowKept.Health > 0 && nowKept.RetryCount == lastKept.RetryCount)
                    failures.Add($"chain {chain}, kill {run}: the kept run's death was undone without a revive");
            }
            writes += now.Keys.Count(key => now[key] != last[key]);
            (last, lastKept) = (now, nowKept);
        }
        if (failures.Count == 0 && lastKept != null) TakenUpAsKept(dir, lastKept, failures, $"chain {chain}, after the last kill");
        return new ChainResult(done, strict, writes, last?["DCScore"] ?? 0, last?["Levels Completed"] ?? 0, kept, goneOn, failures);
    }

    // The kept run taken up by the game, in this process, on the folder the kills left: equal in every field.
    static void TakenUpAsKept(string dir, KeptRun kept, List<string> failures, string when)
    {
        using var h = HubWorld.Start(store: GameStore.Open(dir, new Log()));
        var w = h.World;
        var button = w.Objects.FirstOrDefault(o => o.name == "Continue Button" && o.IsAlive());
        if (button == null) { failures.Add($"{when}: the hub offers no CONTINUE"); return; }
        foreach (var notice in new[] { "OK", "Got It" })
            if (w.Objects.FirstOrDefault(o => o.name == notice && o.activeInHierarchy) is GameObject ok) h.Click(ok);
        h.Click(button);
        if (!h.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 600)) { failures.Add($"{when}: CONTINUE never reached the dungeon"); return; }
        h.Step(3);
        if (KeptRunTests.Differs(w, kept) is string differs) failures.Add($"{when}: the run taken up differs from the one kept: {differs}");
    }

    // The store as the killed game left it: whole, set up, and its figures; and the run it keeps, with its history row.
    static Dictionary<string, int>? Observe(string dir, List<string> failures, string when, out KeptRun? kept)
    {
        kept = null;
        string file = Path.Combine(dir, ProgressStore.FileName);
        if (!File.Exists(file)) { failures.Add($"{when}: there is no store"); return null; }
        string check = StoreFuzzTests.Integrity(file);
        if (check != "ok") failures.Add($"{when}: integrity check says {check}");
        using var log = new Log();
        using var store = GameStore.Open(dir, log);
        if (store.Notice != null) failures.Add($"{when}: {store.Notice}");
        if (store.ReadInt("New Game") != 1) failures.Add($"{when}: \"New Game\" is {store.ReadInt("New Game")}");
        var values = growing.Append("Coin Count").ToDictionary(key => key, store.ReadInt);
        foreach (string key in lifetime)
        {
            values["lifetime " + key] = (int)store.Totals().Of(key);
            // A counter and its total rise in one transaction, so a kill never leaves the total behind.
            if (values["lifetime " + key] < values[key])
                failures.Add($"{when}: the lifetime total of \"{key}\" is {values["lifetime " + key]}, below the counter's {values[key]}");
        }
        values["runs"] = store.History().Runs.Count;
        var taken = kept = KeptRuns.Read(store, out string? why);
        if (why != null) failures.Add($"{when}: the kept run does not read: {why}");
        if (taken != null)
        {
            var row = store.History().Runs.FirstOrDefault(r => r.Id == taken.RunId);
            // written in the same transaction: the row's kills and death are the kept run's
            if (row.Id != taken.RunId) failures.Add($"{when}: the kept run's row {taken.RunId} is not in the history");
            else if (row.Kills != taken.EnemiesKilled || (row.Ending == RunRow.Death) != taken.DeathMenuOpen)
                failures.Add($"{when}: the kept run saw {taken.EnemiesKilled} kills, death menu {taken.DeathMenuOpen}; its row says {row}");
        }
        if (Directory.GetFiles(dir, "*.damaged-*").Length > 0) failures.Add($"{when}: a store was moved aside");
        return values;
    }
}
