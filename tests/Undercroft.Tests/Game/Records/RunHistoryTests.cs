/*
 * Follows a run's row from the press of Start Game, through rewriting as play goes on, to the
 * ending that fits how the run was left. Some tests drive the real scenes through a harness,
 * clicking menu objects by name and stepping frames, then read the rows back from its store.
 * Others run the program itself, in this process or in one that gets killed, and open its data
 * folder afterwards. Where exact counts matter the recorder is called by hand, in the order Begin,
 * Follow, End. Lifetime totals are checked against counters that are set back while the totals
 * stay.
 */
namespace Undercroft.Tests.Game.Records;

/// <summary>Every run kept as a row from START to its end, each way a run can end; lifetime totals that only grow.</summary>
public sealed class RunHistoryTests
{
    // The bot plays until it has killed something, so the row has counts of its own to keep.
    static void PlayUntilAKill(Harness h)
    {
        var bot = new AutoPlayer(h.World);
        var stats = h.World.Service<GameStats>();
        // Kills are measured from the count on entry, so the loop stops at the first new one;
        // after 20000 frames without any, the assertion below fails with its reason.
        int kills = stats.kills;
        for (int frame = 0; frame < 20000 && stats.kills == kills; frame++)
        {
            bot.Apply();
            h.World.Step(Harness.Dt);
        }
        Assert.True(stats.kills > kills, "the bot killed nothing");
        h.Step(30);
    }

    [Theory]
    [InlineData("death then the hub", "death")]
    [InlineData("death then start again", "death")]
    [InlineData("the pause menu's hub", "hub")]
    [InlineData("the pause menu's restart", "restart")]
    public void EachWayARunEnds_IsKeptInItsRow_WithWhatTheRunDid(string how, string ending)
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var w = h.World;
        h.Store.WriteInt("Coin Count", 3);
        h.EnterAndStart();
        var open = Assert.Single(h.Store.History().Runs);
        // The row is there before the player has done anything, so its deepest level is still its
        // start level.
        Assert.Equal(("playing", 1, 1, 0), (open.Ending, open.StartLevel, open.DeepestLevel, open.Kills));

        PlayUntilAKill(h);
        var gm = w.Get<GameManager>("Game Manager");
        var stats = w.Service<GameStats>();
        // Read before the ending is set off: the finished row must hold these same figures, so
        // ending a run may neither lose counts nor add to them.
        int kills = stats.kills, chests = stats.chestsOpened, coins = (int)gm.Player.CurrentCoinCount;
        // The case's text steers the test. Its start picks death or the pause menu, and its end
        // picks the hub button; "death then start again" does not end in "hub", so it takes the
        // restart button.
        if (how.StartsWith("death", StringComparison.Ordinal))
        {
            gm.Player.Health = 0;
            h.Step(90);
            // The death is in the row while its menu is still open. The button pressed next must
            // not replace it with "hub" or "restart", which the final comparison checks.
            Assert.Equal("death", h.Store.History().Runs[^1].Ending);
            h.Click(w.Named("DeathMenu").FindChild(how.EndsWith("hub", StringComparison.Ordinal) ? "HubButton" : "RestartButton")!);
            Confirm(h, how);
        }
        else
        {
            h.Click(w.Named("PauseButton"));
            h.Step(90);
            h.Click(w.Named("PauseMenu").FindChild(how.EndsWith("hub", StringComparison.Ordinal) ? "HubButton" : "RestartButton")!);
            Confirm(h, how);
        }
        h.Step(2);

        // Still one row, after a restart too: the next row is opened by Start Game, which nobody
        // has pressed here.
        var row = Assert.Single(h.Store.History().Runs);
        Assert.Equal((ending, kills, chests, coins, 0), (row.Ending, row.Kills, row.Chests, row.Coins, row.Revives));
        Assert.True(row.PlayMillis > 1000, $"the run lasted {row.PlayMillis} ms");
        // Began counts seconds since 1970 in UTC, and the range leaves the test ten minutes
        // between the start of the run and this check.
        Assert.InRange(row.Began, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 600, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        Assert.Equal(0, w.ExceptionCount);
    }

    /// <summary>Leaving or restarting a run asks first; the question's own button says yes.</summary>
    static void Confirm(Harness h, string how)
    {
        // Same rule as in the callers: whatever does not end in "hub" is answered in the restart
        // question, so a plain "restart" works too.
        bool hub = how.EndsWith("hub", StringComparison.Ordinal);
        h.Click(h.World.Named(hub ? "Confirm Hub" : "Confirm Restart").FindChild(hub ? "Hub" : "Restart")!);
    }

    [Fact]
    public void ARevive_ReopensTheRun_AndTheNextStartIsANewRow()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var w = h.World;
        h.EnterAndStart();
        var gm = w.Get<GameManager>("Game Manager");
        gm.Player.Health = 0;
        h.Step(90);
        h.Click(w.Named("ReviveButton"));
        h.Step(2);
        // The death had already put its ending in the row. Reviving sets the same row back to
        // "playing" and counts one revive, with no second row.
        var row = Assert.Single(h.Store.History().Runs);
        Assert.Equal(("playing", 1), (row.Ending, row.Revives));

        h.Click(w.Named("PauseButton"));
        h.Step(90);
        h.Click(w.Named("PauseMenu").FindChild("RestartButton")!);
        Confirm(h, "restart");
        h.Step(2);
        h.Click(w.Named("Start Game"));
        h.Step(2);
        // Row 1 ends as "restart" and not "death", because the revive took the earlier ending
        // back; Start Game then opened row 2.
        Assert.Equal(["restart", "playing"], h.Store.History().Runs.Select(r => r.Ending));
        Assert.Equal([1L, 2L], h.Store.History().Runs.Select(r => r.Id));
    }

    [Fact]
    public void QuittingTheProgram_KeepsTheRunOpenForContinue_AndTheSummaryCountsIt()
    {
        using var folder = new StoreTempFolder();
        var output = new StringWriter();
        // The bot is well into a run by then.
        int status = Undercroft.Program.Run(["--headless", "--autoplay", "--frames", "3000", "--seed", "2", "--data-dir", folder.Path],
            output, TextWriter.Null);
        Assert.Equal(0, status);
        // Opened after the program has returned, so what is read here is what it left on disk.
        using var store = folder.OpenGame();
        var row = Assert.Single(store.History().Runs);
        // kept, not ended: its ending is written when it really ends
        Assert.Equal("playing", row.Ending);
        Assert.True(row.Kills > 0 && row.PlayMillis > 0, row.ToString());

        // Parse throws on anything beside a single JSON value, so this also checks that the
        // summary is the whole of the standard output.
        var summary = System.Text.Json.JsonDocument.Parse(output.ToString()).RootElement;
        Assert.Equal(1, summary.GetProperty("runsRecorded").GetInt32());
        // The folder was empty before, so the lifetime kills can have come from this one run alone
        // and must equal its row.
        Assert.Equal(row.Kills, summary.GetProperty("lifetime").GetProperty("Kill Count").GetInt64());
    }

    [Fact]
    public void AProcessKilledMidRun_KeepsTheRunAsFarAsItWent()
    {
        using var folder = new StoreTempFolder();
        string file = folder.StoreFile;
        (long Id, long Kills) seen = default;
        // A billion frames cannot be played within the minute the test waits, so it is the kill
        // below that ends the process, with no chance to tidy up.
        using (var game = GameProcess.Start(["--headless", "--autoplay", "--frames", "1000000000", "--seed", "4", "--data-dir", folder.Path]))
        {
            game.Process.StandardInput.Close();
            // Both streams are drained without waiting for them: a child whose output pipe fills
            // up would block in its write and stop playing.
            _ = game.Process.StandardOutput.ReadToEndAsync();
            _ = game.Process.StandardError.ReadToEndAsync();
            // Looked at from outside while it plays, as any reader of the file may.
            Assert.True(SpinWait.SpinUntil(() => (seen = OpenRun(file)).Kills >= 3, TimeSpan.FromSeconds(60)), "the run never got going");
            game.Kill();
        }
        using var store = folder.OpenGame();
        Assert.Null(store.Notice);
        // Looked up by number, since further runs may have begun between the last look and the
        // kill. For the same reason its kills may be higher than those seen, but not lower.
        var row = store.History().Runs.Single(r => r.Id == seen.Id);
        Assert.True(row.Kills >= seen.Kills && row.PlayMillis > 0, row.ToString());
        // Nothing ended the last run: it stays as the moment of the kill left it, open or fallen.
        Assert.Contains(store.History().Runs[^1].Ending, new[] { "playing", "death" });
        Assert.DoesNotContain(store.History().Runs, r => r.Ending == "quit");
    }

    // The open run's number and kills, read from the file while the game writes it.
    static (long Id, long Kills) OpenRun(string file)
    {
        // The poll starts before the game has made its file. The default has 0 kills, below the 3
        // waited for, so the caller just looks again.
        if (!File.Exists(file)) return default;
        try
        {
            using var connection = StoreTempFolder.Connect(file, readOnly: true);
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id, kills FROM runs WHERE ending = 'playing' ORDER BY id DESC LIMIT 1";
            using var reader = command.ExecuteReader();
            return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1)) : default;
        }
        catch (Microsoft.Data.Sqlite.SqliteException)
        {
            // A locked file or a table not made yet counts as nothing seen, and the next look
            // tries again; throwing here would end the wait.
            return default;
        }
    }

    [Fact]
    public void LifetimeTotals_DoNotGoBack_WhenAQuestOrANewGameSetsTheCountersBack()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var w = h.World;
        // Objects without a Quest give null, which the ?. lets through as no match.
        var quest = w.Objects.Select(o => o.GetComponent<Quest>()).First(q => q?.PlayerPrefCount == "Kill Count")!;
        for (int i = 0; i < 7; i++) h.Store.AddInt("Kill Count", 1);
        h.Store.AddInt("Arrows Fired", 4);
        quest.ResetCount();
        h.Store.AddInt("Kill Count", 2);
        // The counter goes 7, back to 0 by the quest, then 2; the total adds up what was added, 7
        // + 2 = 9.
        Assert.Equal((2, 9L), (h.Store.ReadInt("Kill Count"), h.Store.Totals().Of("Kill Count")));

        // A new game clears both counters, while the totals stay at 9 kills and 4 arrows.
        w.Get<GlobalGameManager>("Hub Manager").SetDefaults();
        Assert.Equal((0, 9L, 0, 4L), (h.Store.ReadInt("Kill Count"), h.Store.Totals().Of("Kill Count"),
            h.Store.ReadInt("Arrows Fired"), h.Store.Totals().Of("Arrows Fired")));
    }

    [Fact]
    public void AStoreFromBeforeTheTotals_StartsThemAtItsCounters_AndKeepsThemOnReopening()
    {
        using var folder = new StoreTempFolder();
        using (var store = folder.OpenGame()) store.WriteInt("Chest Count", 12);
        // Turns the file back into one of version 3, which had neither table. The counter of 12
        // stays, and opening has to make the tables again without a notice.
        folder.Sql("DROP TABLE runs; DROP TABLE lifetime; PRAGMA user_version = 3;");
        using (var store = folder.OpenGame())
        {
            Assert.Null(store.Notice);
            using var h = new Harness(store: store, gameScenes: true);
            Assert.Equal(12L, store.Totals().Of("Chest Count"));
            store.AddInt("Chest Count", 1);
        }
        using var reopened = folder.OpenGame();
        Assert.Null(reopened.Notice);
        // The 12 the total started from, plus the 1 added.
        Assert.Equal(13L, reopened.Totals().Of("Chest Count"));
    }

    [Fact]
    public void ALaterRunInOneSession_KeepsItsOwnCounts_NotTheSessionsTotals()
    {
        using var h = new Harness();
        var w = h.World;
        var gm = w.CreateObject("Game Manager").AddComponent<GameManager>();
        var stats = w.Service<GameStats>();
        var recorder = w.Service<RunRecorder>();
        recorder.Begin(w, 1);
        (stats.kills, stats.chestsOpened, stats.levelsCompleted, stats.deaths, stats.revives) = (4, 2, 3, 1, 1);
        recorder.Follow(w, gm, Harness.Dt);
        recorder.End(w.Store, RunRow.Hub);

        // The stats run on through the session and are not cleared between runs, so Begin has to
        // note where they stand: 4 kills, 2 chests, 3 levels, 1 death, 1 revive.
        recorder.Begin(w, 1);
        (stats.kills, stats.chestsOpened, stats.levelsCompleted, stats.deaths, stats.revives) = (5, 4, 6, 3, 2);
        recorder.Follow(w, gm, Harness.Dt);

        var second = h.Store.History().Runs[^1];
        // What the second run added: 5 - 4 = 1 kill, 4 - 2 = 2 chests, 6 - 3 = 3 levels, 2 - 1 = 1
        // revive. Deaths rose by two against that one revive, so the run lies dead and Follow has
        // written "death" without any call to End.
        Assert.Equal((2L, 1, 2, 3, 1, "death"), (second.Id, second.Kills, second.Chests, second.LevelsCleared, second.Revives, second.Ending));
    }

    [Theory]
    [InlineData("Damage Taken", "75")]
    [InlineData("Damage Taken", "50")]
    [InlineData("Extra Revive", "on")]
    public void ARunPlayedWithAnAssistOn_IsMarked_FromThenToItsEnd_AndTheNextRunStartsUnmarkedWithoutIt(string key, string value)
    {
        using var h = new Harness();
        var w = h.World;
        var gm = w.CreateObject("Game Manager").AddComponent<GameManager>();
        var recorder = w.Service<RunRecorder>();
        bool Marked() => h.Store.History().Runs[^1].Assisted;
        recorder.Begin(w, 1);
        recorder.Follow(w, gm, Harness.Dt);
        Assert.False(Marked());
        h.Store.Settings.Write(key, value);
        // The setting alone changes nothing in the row; the next Follow sees it and writes the
        // mark.
        recorder.Follow(w, gm, Harness.Dt);
        Assert.True(Marked());
        // turned off again, the run was still played with it
        h.Store.Settings.Remove(key);
        recorder.Follow(w, gm, Harness.Dt);
        recorder.End(w.Store, RunRow.Hub);
        Assert.True(Marked());

        // The mark belongs to the run, not to the recorder: with the setting gone, a new run
        // starts clean although the last one was marked.
        recorder.Begin(w, 1);
        recorder.Follow(w, gm, Harness.Dt);
        Assert.False(Marked());
        recorder.End(w.Store, RunRow.Hub);
        // on from the start, the run is marked from its first row
        h.Store.Settings.Write(key, value);
        recorder.Begin(w, 1);
        Assert.True(Marked());
    }

    [Fact]
    public void RunsReplacedInAnyOrder_AreHeldOldestFirst_AndTheNextRunFollowsTheNewest()
    {
        using var folder = new StoreTempFolder();
        using var store = folder.OpenGame();
        static RunRow Run(long id) => new(id, 1798055436 + id, 1, 2, 1, 3, 0, 2, 0, "hub", 5000);
        var contents = new ProgressContents();
        contents.Runs().AddRange([Run(3), Run(1), Run(2)]);
        // Null is the answer of a replacement that went through. The runs were handed over as 3,
        // 1, 2.
        Assert.Null(store.Replace(contents, new DateTime(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc), out _));

        Assert.Equal([1L, 2L, 3L], store.History().Runs.Select(r => r.Id));
        // Number 0 asks Save to choose one: one past the newest, 3 + 1 = 4. Counting on from the
        // run handed over last, number 2, would land on the 3 already in use.
        Assert.Equal(4, store.History().Save(Run(0)));
    }
}
