/*
 * Opens the hub's records and settings panels over a store with known contents and compares the
 * text, bars and files that result. For the records, a test hands Open a function that fills the
 * store, Open clicks the button, and small helpers read the rows back as strings such as
 * "#20|1|20|1:00|DIED|". The export and import tests work in a temporary folder and follow the
 * buttons through question, answer and status line. They change the store between export and
 * import, so that a value coming back proves where it was read from.
 */
using System.Text.RegularExpressions;

namespace Undercroft.Tests.Game.Scenes;

/// <summary>The hub's RECORDS screen: what it says of a store in a known state, and its list of runs, newest first, scrolled.</summary>
public sealed class RecordsScreenTests
{
    /// <summary>
    /// Levels cleared follow from the other two, deepest minus start. Callers mostly pass number 0,
    /// so that Save numbers the runs 1, 2, 3 in the order they are saved.
    /// </summary>
    static RunRow Run(int id, int start, int deepest, int kills, string ending, long millis = 60_000, int revives = 0) =>
        new(id, 1798055436 + id, start, deepest, deepest - start, kills, 1, 2, revives, ending, millis);

    /// <summary>
    /// Fills the store before the click, so the screen opens on the finished contents. The harness
    /// passes to the caller, who disposes it.
    /// </summary>
    static Harness Open(Action<ProgressStore> fill)
    {
        var h = HubWorld.Start(tutorialDone: true);
        fill(h.Store);
        h.Click(h.World.Named("Records Button"));
        return h;
    }

    // Each name with the figure drawn on its row.
    static string[] Lines(Harness h) => Enumerable.Range(1, 16)
        .Select(i => h.World.TextOf("Statistic Name " + i) + " " + h.World.TextOf("Statistic Value " + i)).ToArray();

    /// <summary>
    /// The name of a case also picks how the test below fills the store: "a new game" adds nothing,
    /// and any other name gets the three runs.
    /// </summary>
    public static TheoryData<string, string[]> Stores => new()
    {
        {
            "a new game",
            [
                "ENEMIES KILLED 0", "CHESTS OPENED 0", "LEVELS COMPLETED 0", "LEVEL-UPS 0", "POTIONS USED 0", "ARROWS FIRED 0",
                "ARROW KILLS 0", "DEEPEST LEVEL COMPLETED 0", "HIGHEST CHECKPOINT NONE YET", "COINS 0", "CRYSTALS 5", "RUNS 0", "DEATHS 0",
                "REVIVES 0", "TIME PLAYED 0:00", "BEST RUN -",
            ]
        },
        {
            "three runs and a quest reset",
            [
                "ENEMIES KILLED 12", "CHESTS OPENED 4", "LEVELS COMPLETED 9", "LEVEL-UPS 2", "POTIONS USED 1", "ARROWS FIRED 30",
                "ARROW KILLS 5", "DEEPEST LEVEL COMPLETED 13", "HIGHEST CHECKPOINT 10", "COINS 250", "CRYSTALS 3", "RUNS 3", "DEATHS 3",
                "REVIVES 1", "TIME PLAYED 1:01:05", "BEST RUN LEVEL 14",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Statistics_SayWhatTheStoreHolds(string store, string[] expected)
    {
        using var h = Open(s =>
        {
            // A store left as it is must show the values of a new game, such as 5 crystals and no
            // checkpoint yet.
            if (store == "a new game") return;
            foreach (var (key, by) in new[] { ("Kill Count", 12), ("Chest Count", 4), ("Levels Completed", 9), ("Level Up Count", 2),
                         ("Potions Used", 1), ("Arrows Fired", 30), ("Arrow Kills", 5) })
                s.AddInt(key, by);
            // A claimed quest sets its counter back; the lifetime figure stays.
            s.WriteInt("Kill Count", 0);
            // These four are shown as they stand in the store: "DCScore" as the deepest level
            // completed, "Highest Level" as the highest checkpoint.
            foreach (var (key, value) in new[] { ("DCScore", 13), ("Highest Level", 10), ("Coin Count", 250), ("Crystal Count", 3) })
                s.WriteInt(key, value);
            // This run was revived once, and a revive stands for a death too, so two runs ending
            // in "death" and one revive make DEATHS 3. The time is 1,800,000 + 1,800,000 + 65,000
            // = 3,665,000 ms, shown as 1:01:05.
            s.History().Save(Run(0, 1, 5, 4, "death", 1_800_000, revives: 1));
            s.History().Save(Run(0, 10, 14, 8, "death", 1_800_000));
            s.History().Save(Run(0, 1, 2, 0, "quit", 65_000));
        });
        Assert.Equal(expected, Lines(h));
    }

    [Fact]
    public void Statistics_AddUpPastThe32BitAnd64BitLimits_AndStopAtTheLargest()
    {
        using var h = Open(s =>
        {
            // each run as long and as revived as a run can be kept: their sums outgrow 64 and 32 bits
            for (int i = 0; i < 1100; i++) s.History().Save(Run(0, 1, 2, 0, "death", millis: 9007199254740992, revives: 2147483647));
        });
        var lines = Lines(h);
        // Revives are 1100 * 2147483647 = 2362232011700, and deaths are that plus the 1100
        // endings. The play time would come to about 9.9e18 ms, past the largest 64-bit value, so
        // it stops at 9223372036854775807 ms, which is 2562047788015 hours, 12 minutes and 55
        // seconds. Wrapping round would show a negative or much smaller time.
        Assert.Equal(["RUNS 1100", "DEATHS 2362232012800", "REVIVES 2362232011700", "TIME PLAYED 2562047788015:12:55"], lines[11..15]);
    }

    // A table's row as its cells say it, a bar between columns.
    static string Cells(Harness h, string row) =>
        string.Join('|', new[] { "RUN", "LEVELS", "KILLS", "TIME", "ENDED", "MARK" }.Select(column => h.World.TextOf(row + " " + column)));

    [Fact]
    public void BestRuns_AndTheChart_ShowTheDeepest_OnAScaleOfLevels_WithTheBestAndTheLatestMarked()
    {
        using var h = Open(s =>
        {
            s.History().Save(Run(0, 1, 3, 2, "death"));
            s.History().Save(Run(0, 1, 8, 9, "hub"));
            s.History().Save(Run(0, 1, 8, 11, "playing"));
            s.History().Save(Run(0, 1, 4, 0, "restart") with { Assisted = true });
        });
        var w = h.World;
        // Run 4 reached level 4 and run 1 only level 3, so run 4 takes the last of the three
        // places although it has no kills. Stored endings are put into words for the player:
        // "playing" becomes CUT SHORT, "hub" becomes LEFT.
        Assert.Equal(["#3|1-8|11|1:00|CUT SHORT|", "#2|1-8|9|1:00|LEFT|", "#4|1-4|0|1:00|RESTARTED|*"],
            Enumerable.Range(1, 3).Select(i => Cells(h, "Best " + i)));
        Assert.Equal("#|LEVELS|KILLS|TIME|ENDED|", Cells(h, "Best Headings"));
        Assert.False(w.Named("No Runs").activeSelf);
        // The scale runs from 0 to the deepest level of the runs shown, so the bars below are
        // eighths.
        Assert.Equal(["8", "0"], new[] { "Scale Top", "Scale Bottom" }.Select(w.TextOf));
        Assert.Equal(("BEST: 8", "LATEST: 4"), (w.TextOf("Chart Best"), w.TextOf("Chart Latest")));
        Assert.Equal("*: PLAYED WITH AN ASSIST", w.TextOf("Runs Legend"));
        // the newest on the right, the empty places on the left
        var bars = Enumerable.Range(1, 30).Select(i => w.Get<Image>("Bar " + i)).ToList();
        // Four runs fill bars 27 to 30, oldest first, each at its deepest level over 8: 3/8, 8/8,
        // 8/8, 4/8.
        Assert.Equal([3 / 8f, 1f, 1f, 4 / 8f], bars.Skip(26).Select(b => b.fillAmount));
        Assert.All(bars.Take(26), b => Assert.False(b.enabled));
        // the best of them (#3: as deep as #2, with more kills) and the latest in the colours the legend shows
        Colour best = w.Get<Image>("Best Swatch").color, latest = w.Get<Image>("Latest Swatch").color;
        Assert.NotEqual(best, latest);
        // Bar 28 is run 2, as deep as the best but not the best, so it has the plain colour of run
        // 1's bar. Run 3 has the best's colour and run 4 the latest's.
        Assert.Equal([bars[26].color, best, latest], new[] { bars[27].color, bars[28].color, bars[29].color });
        Assert.NotEqual(best, bars[26].color);
        Assert.NotEqual(latest, bars[26].color);
    }

    [Fact]
    public void ABestRunPlayedWithAnAssist_IsMarkedAmongTheStatistics_AndTheMarkSaid()
    {
        using (var h = Open(s => s.History().Save(Run(0, 1, 3, 2, "death") with { Assisted = true })))
        {
            // Index 15 is the last of the sixteen statistics, the best run; the star follows its
            // level.
            Assert.Equal("BEST RUN LEVEL 3 *", Lines(h)[15]);
            Assert.Equal("*: PLAYED WITH AN ASSIST", h.World.TextOf("Statistics Legend"));
            Assert.True(h.World.Named("Statistics Legend").activeInHierarchy);
        }
        // an unassisted run deeper than it is the best, unmarked, and nothing on the page needs the mark said
        using (var h = Open(s =>
        {
            s.History().Save(Run(0, 1, 3, 2, "death") with { Assisted = true });
            s.History().Save(Run(0, 1, 4, 0, "death"));
        }))
        {
            Assert.Equal("BEST RUN LEVEL 4", Lines(h)[15]);
            // The assisted run is still in the history, but no star stands on this page, so the
            // line that explains it is hidden.
            Assert.False(h.World.Named("Statistics Legend").activeSelf);
        }
    }

    [Fact]
    public void WithNoRuns_TheBestRunsSaySo_AndTheChartIsBlank()
    {
        using var h = Open(_ => { });
        var w = h.World;
        Assert.True(w.Named("No Runs").activeSelf);
        Assert.Equal("NO RUNS YET: ENTER THE DUNGEON!", w.TextOf("No Runs"));
        Assert.False(w.Named("Best Headings").activeSelf);
        // Six empty cells joined by five bars: the row has no text left in any column.
        Assert.Equal("|||||", Cells(h, "Best 1"));
        Assert.Equal(["", "", "", ""], new[] { "Scale Top", "Scale Bottom", "Chart Best", "Chart Latest" }.Select(w.TextOf));
        Assert.All(Enumerable.Range(1, 30), i => Assert.False(w.Get<Image>("Bar " + i).enabled));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheRunsColumns_StandUnderTheirHeadings_InEveryRowOfBothTables(int width, int height)
    {
        using var h = Open(s =>
        {
            // The cells differ in width on purpose: DIED beside RESTARTED, five-digit kills, and a
            // time of 3,723,000 ms, shown as 1:02:03. Columns sized by each row's own text would
            // not line up.
            for (int i = 1; i <= 8; i++) s.History().Save(Run(0, 1, 1 + i, 10000 + i, i % 2 == 0 ? "restart" : "death", 3_723_000) with { Assisted = i == 3 });
        });
        var w = h.World;
        // The size is set with the panel already open, so the layout has to follow a window that
        // changes under it.
        w.Input.SetScreenSize(width, height);
        h.Click(w.Named("Records Panel").FindChild("Page Next")!);
        h.Step(2);
        Rect At(string name)
        {
            Assert.True(w.Ui.TryGetScreenRect(w.Named(name), out var r), name);
            return r;
        }
        foreach (var column in new[] { "RUN", "LEVELS", "KILLS", "TIME", "ENDED", "MARK" })
        {
            var heading = At("Recent Headings " + column);
            // Two widths of zero would be equal and prove nothing. The MARK heading has no text,
            // so its width has to come from the column itself.
            Assert.True(heading.width > 0, column);
            foreach (var row in Enumerable.Range(1, 5).Select(i => "Run Row " + i))
                Assert.Equal((heading.x, heading.width), (At(row + " " + column).x, At(row + " " + column).width));
            // the best runs' table keeps its own columns in the same way
            var best = At("Best Headings " + column);
            foreach (var row in Enumerable.Range(1, 3).Select(i => "Best " + i))
                Assert.Equal((best.x, best.width), (At(row + " " + column).x, At(row + " " + column).width));
        }
    }

    static string[] Shown(Harness h) => Enumerable.Range(1, 5).Select(i => Cells(h, "Run Row " + i)).ToArray();

    /// <summary>
    /// The first cell is the run's number with its sign, such as "#20".
    /// </summary>
    static string Number(string row) => row.Split('|')[0];

    [Fact]
    public void RecentRuns_ShowNewestFirst_AndScrollByWheelDragKeysAndPad()
    {
        using var h = Open(s =>
        {
            for (int i = 1; i <= 20; i++) s.History().Save(Run(0, 1, 1 + i % 5, i, "death"));
        });
        var w = h.World;
        // the runs are the second page
        h.Click(w.Named("Records Panel").FindChild("Page Next")!);
        Assert.Equal("RECENT RUNS (20)", w.TextOf("Recent Caption"));
        // Five rows are in view at a time, so the list starts with runs 20 to 16 and the rest are
        // reached by scrolling.
        Assert.Equal(["#20", "#19", "#18", "#17", "#16"], Shown(h).Select(Number));
        // Run 20 has 1 + 20 % 5 = 1 as its deepest level, the same as its start, so LEVELS says
        // "1" and not "1-1".
        Assert.Equal("#20|1|20|1:00|DIED|", Shown(h)[0]);
        Assert.Equal("#|LEVELS|KILLS|TIME|ENDED|", Cells(h, "Recent Headings"));

        void Wheel(float turn)
        {
            // Clears the last frame's input first, so that one call is one turn of the wheel. A
            // negative turn goes to older runs, one row a turn.
            w.Input.ClearFrame();
            w.Input.Wheel = turn;
            w.Step(Harness.Dt);
        }
        Wheel(-1);
        Wheel(-1);
        // Two turns down from #20.
        Assert.Equal("#18", Number(Shown(h)[0]));
        Wheel(1);
        Assert.Equal("#19", Number(Shown(h)[0]));

        // Dragging the list up by three rows' height shows three older runs.
        Assert.True(w.Ui.TryGetScreenRect(w.Named("Run List"), out var list));
        var at = list.center;
        // The list's height holds five rows, so three fifths of it is three rows; the extra pixel
        // keeps rounding from making the drag fall short. From #19 that leads to #16.
        h.Input.Swipe(at, new Vec2(at.x, at.y + list.height * 3 / 5 + 1));
        h.Step(8);
        Assert.Equal("#16", Number(Shown(h)[0]));

        // With the focus on the list, the keys and the pad scroll it, and stop at its end.
        w.Ui.Focus(w.Get<RunList>("Run List"));
        // After the drag the first key only brings the focus frame back.
        h.Press(KeyCode.Down);
        Assert.Equal("#16", Number(Shown(h)[0]));
        h.Press(KeyCode.Down);
        h.Press(KeyCode.PadDown);
        // One step by the keyboard and one by the pad, from #16 to #14.
        Assert.Equal("#14", Number(Shown(h)[0]));
        for (int i = 0; i < 30; i++) h.Press(KeyCode.Down);
        Assert.Equal(["#5", "#4", "#3", "#2", "#1"], Shown(h).Select(Number));
        // The downs past the end took the focus on to CLOSE; up comes back to the list, and the next shows a newer run.
        h.Press(KeyCode.Up);
        Assert.Equal("#5", Number(Shown(h)[0]));
        h.Press(KeyCode.Up);
        Assert.Equal("#6", Number(Shown(h)[0]));
        // Fourteen turns lead from #6 back to #20; the others must stop at the newest run and not
        // go past it.
        for (int i = 0; i < 30; i++) Wheel(1);
        Assert.Equal("#20", Number(Shown(h)[0]));

        // Back closes the screen, as every panel.
        h.Press(KeyCode.Escape);
        Assert.False(w.Named("Records").activeSelf);
        Assert.Equal(0, w.ExceptionCount);
    }

    [Fact]
    public void SettingsExportThenImport_BringsTheProgressBack_FromTheNewestFileByTheDateAndTimeInItsName()
    {
        using var folder = new StoreTempFolder();
        var store = folder.OpenGame();
        using var h = HubWorld.Start(tutorialDone: true, store: store);
        var w = h.World;
        store.WriteInt("Coin Count", 77);
        // A key binding is kept among the settings, so changing it shows that the import brings
        // back settings as well as counters.
        w.Input.Map.Bind(GameActions.Drink, KeyCode.P);
        h.Click(w.Named("Settings Button"));
        h.Click(w.Named("Export"));
        string file = Assert.Single(Directory.GetFiles(folder.Path, "undercroft-progress-*.json"));
        Assert.Matches(@"^undercroft-progress-\d{4}-\d\d-\d\d-\d{6}\.json$", Path.GetFileName(file));
        // The status line counts the store's whole numbers and fractions together, and the runs
        // apart.
        Assert.Equal($"Exported {store.Ints.Count + store.Floats.Count} values and 0 runs to {Path.GetFileName(file)}.", w.TextOf("Transfer Status"));
        // A second export never takes the first one's name, though made in the same second.
        h.Click(w.Named("Export"));
        Assert.Equal(2, Directory.GetFiles(folder.Path, "undercroft-progress-*.json").Length);
        // The second export goes, so the first is the file that the import must find.
        File.Delete(Directory.GetFiles(folder.Path, "undercroft-progress-*.json").Single(f => f != file));
        // Older files, one copied in lately and one from a version that named them by the date alone, are not taken.
        File.WriteAllText(Path.Combine(folder.Path, "undercroft-progress-2026-12-31-235959.json"), "{}");
        File.WriteAllText(Path.Combine(folder.Path, "undercroft-progress-2026-12-31.json"), "{}");
        // Puts the file's write time three days back, behind the two files written just above.
        // Choosing by write time would take one of those; choosing by name takes this one.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddDays(-3));

        // Moves both values away from what was exported, so that 77 and P can come back only
        // through the import.
        store.WriteInt("Coin Count", 5);
        w.Input.Map.Bind(GameActions.Drink, KeyCode.J);
        // the import asks first, as a reset does, naming the file and when it was made; cancelled, nothing changes
        h.Click(w.Named("Import"));
        Assert.True(w.Named("Confirm Import").activeSelf);
        string Said(string part) => w.Named("Confirm Import").FindChild(part)!.GetComponent<Text>()!.text;
        // Takes the date, hour, minute and second out of the file's name, as the question must
        // state the time held there and not the changed write time.
        var made = Regex.Match(Path.GetFileName(file), @"(\d{4}-\d\d-\d\d)-(\d\d)(\d\d)(\d\d)").Groups;
        Assert.Equal(("IMPORT PROGRESS?", "Coins, upgrades, checkpoints, statistics, quests, runs and settings are replaced by the newest export, " +
            $"made {made[1]} {made[2]}:{made[3]}:{made[4]} UTC:", Path.GetFileName(file)), (Said("Question"), Said("Warning"), Said("Note")));
        h.Click(w.Named("Confirm Import").FindChild("Cancel")!);
        h.Step(2);
        // The question is closed and the 5 coins are still there.
        Assert.Equal((false, 5), (w.Named("Confirm Import").activeSelf, store.ReadInt("Coin Count")));

        h.Click(w.Named("Import"));
        h.Click(w.Named("Accept Import"));
        h.Step(2);
        Assert.Equal("PROGRESS IMPORTED", w.FindObjectOfType<Announcer>()!.Showing);
        Assert.Equal(77, store.ReadInt("Coin Count"));
        Assert.Equal(KeyCode.P, w.Input.Map.Keys(GameActions.Drink, InputDevice.Keyboard)[0]);
        // The counter in the hub is redrawn from the imported store without the scene being left.
        Assert.Equal("x77", w.TextOf("Coin Counter"));
        // The accepted import set aside one copy of the store as it was before. The cancelled one
        // made none, or there would be two.
        Assert.Single(Directory.GetFiles(folder.Path, "progress.db.before-import-*"));
        Assert.Equal(0, w.ExceptionCount);
    }

    [Fact]
    public void SettingsImport_TakesTheFileItsQuestionNamed_SaysADateAloneForAnOldName_AndAsksNothingWithNoFile()
    {
        using var folder = new StoreTempFolder();
        var store = folder.OpenGame();
        using var h = HubWorld.Start(tutorialDone: true, store: store);
        var w = h.World;
        h.Click(w.Named("Settings Button"));
        h.Click(w.Named("Import"));
        // With nothing to import there is nothing to ask, so the status line gives the answer at
        // once.
        Assert.False(w.Named("Confirm Import").activeSelf);
        Assert.Equal($"Nothing was imported: there is no undercroft-progress-DATE-TIME.json in {folder.Path}.", w.TextOf("Transfer Status"));

        // the game's own export of 31 coins, under a name of its own
        void Export(string name)
        {
            // Exports with 31 coins and then sets 5, so the count after an import tells whether
            // the file was read.
            store.WriteInt("Coin Count", 31);
            // The folder is listed before the export, so the new file is the one not in that list,
            // whatever name it was given.
            var before = Directory.GetFiles(folder.Path);
            h.Click(w.Named("Export"));
            File.Move(Directory.GetFiles(folder.Path).Except(before).Single(), Path.Combine(folder.Path, name));
            store.WriteInt("Coin Count", 5);
        }
        Export("undercroft-progress-2026-12-31.json");
        h.Click(w.Named("Import"));
        string Said(string part) => w.Named("Confirm Import").FindChild(part)!.GetComponent<Text>()!.text;
        // A name without a time gives a question without one, in place of a made-up midnight.
        Assert.Equal(("Coins, upgrades, checkpoints, statistics, quests, runs and settings are replaced by the newest export, made 2026-12-31:",
            "undercroft-progress-2026-12-31.json"), (Said("Warning"), Said("Note")));
        // a newer file come while the question is open is not the one taken
        string first = File.ReadAllText(Path.Combine(folder.Path, "undercroft-progress-2026-12-31.json"));
        // A copy of the real export with 102 coins instead of 31. The braces in ${1} are needed:
        // "$1102" would be read as group 1102.
        File.WriteAllText(Path.Combine(folder.Path, "undercroft-progress-2027-01-02-080910.json"), Regex.Replace(first, @"(""Coin Count"":\s*)31", "${1}102"));
        h.Click(w.Named("Accept Import"));
        h.Step(2);
        // 31 comes from the file the question named; 102 would mean that the folder was searched
        // again after the answer.
        Assert.Equal(31, store.ReadInt("Coin Count"));
        Assert.Equal(0, w.ExceptionCount);
    }

    [Fact]
    public void SettingsImportOfAFileWithHalfACharacter_SaysSoUnderTheButtons_AndChangesNothing()
    {
        using var folder = new StoreTempFolder();
        using var log = new Log();
        var store = GameStore.Open(folder.Path, log);
        using var h = HubWorld.Start(tutorialDone: true, store: store);
        var w = h.World;
        store.WriteInt("Coin Count", 5);
        File.WriteAllText(Path.Combine(folder.Path, "undercroft-progress-2027-01-01-120000.json"), """
            {"format": "undercroft-progress", "version": 1, "ints": {"Coin Count": 900}, "floats": {}, "settings": {"UI Scale": "\ud800"},
             "statistics": {}, "runs": []}
            """);

        h.Click(w.Named("Settings Button"));
        h.Click(w.Named("Import"));
        h.Click(w.Named("Accept Import"));
        h.Step(2);

        Assert.Equal("Nothing was imported: undercroft-progress-2027-01-01-120000.json was refused because it holds \"\\ud800\", " +
            "in which half of a character stands alone.", w.TextOf("Transfer Status"));
        // the question goes though its answer left the screen as it was
        Assert.False(w.Named("Confirm Import").activeSelf);
        // Still the 5 from before: the file is refused as a whole, its sound values included.
        Assert.Equal(5, store.ReadInt("Coin Count"));
        Assert.Equal(0, w.ExceptionCount);
    }
}
