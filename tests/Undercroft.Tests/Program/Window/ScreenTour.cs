using System.Globalization;
using Raylib_cs;

namespace Undercroft.Tests.Program.Window;

/// <summary>
/// The tour of every screen at one window shape, UI scale and palette, as an input script: from the tutorial through
/// the hub's panels into the dungeon's start panel, a level, the skills and the pause menu, with a picture of each. A run
/// kept from last time waits all along, so the hub and the start panel show CONTINUE, and START asks first.
/// A headless world plays it in lockstep to find where to click, so the script brings the program's world to the
/// same state; the program plays it in a window, or with no display at all through <c>undercroft layout</c>, on the
/// progress the tour starts from. A screen named in the resizes is given that window size just before its picture.
/// </summary>
sealed class ScreenTour
{
    public string Script { get; private init; } = "";
    public long Frames { get; private set; }
    public List<string> Shots { get; } = new();
    public int Width { get; private init; }
    public int Height { get; private init; }
    public int Percent { get; private init; }
    public bool ColourBlind { get; private init; }
    public IReadOnlyDictionary<string, (int width, int height)>? Resizes { get; private init; }
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly List<RunRow> runs = new();

    /// <summary>A run kept as the game keeps one when it closes a few frames into a level, made once for every tour.</summary>
    static readonly Lazy<byte[]> KeptRun = new(() =>
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var w = h.World;
        h.Click(w.Named("Enter Button"));
        Assert.True(h.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 900), "the walk never reached the dungeon");
        h.Step(2);
        h.Click(w.Named("Start Game"));
        Assert.True(h.StepUntil(() => w.Get<WorldBuilder>("World Builder").state == WorldBuilder.gameState.Playing, 900), "the level never opened");
        h.Step(30);
        return Undercroft.Tests.Game.Core.KeptRunTests.Now(w);
    });

    /// <summary>Plays the tour headless and writes its script into the folder.</summary>
    public static ScreenTour Record(string dir, int width, int height, int percent, bool colourBlind = false,
        IReadOnlyDictionary<string, (int width, int height)>? resizes = null)
    {
        using var run = new LockstepRun(seed: 5, width, height, percent / 100f, store => store.KeptRun().Write(KeptRun.Value));
        // coins of four digits, for the widest counter and a purchase, once the new game has set its defaults
        run.Step();
        run.H.Store.WriteInt("Coin Count", 1000);
        // a quest done and not yet claimed, which says so when the quests open
        run.H.Store.WriteInt("Kill Count", 15);
        if (colourBlind) run.H.Store.Settings.WriteBool("Colour Blind", true);
        // runs for the records' lists, with the longest lines they say: five-figure kills, an hour's play, the longest ending
        var tour = new ScreenTour { Width = width, Height = height, Percent = percent, ColourBlind = colourBlind, Resizes = resizes,
            Script = Path.Combine(dir, "play.txt") };
        tour.runs.AddRange(Enumerable.Range(1, 12).Select(i => new RunRow(0, 1798055436 + i, 10, 10 + i, i, 10000 + i, 1, 2, 0,
            i % 2 == 0 ? RunRow.Restart : RunRow.Death, 3_723_000)));
        foreach (var r in tour.runs) run.H.Store.History().Save(r);
        foreach (var (key, value) in run.H.Store.Ints) tour.ints[key] = value;
        foreach (var (key, value) in run.H.Store.Floats) tour.floats[key] = value;
        var shots = tour.Shots;
        var w = run.World;
        void Shot(string name)
        {
            if (resizes != null && resizes.TryGetValue(name, out var size))
            {
                run.Resize(size.width, size.height);
                run.Step(5);
            }
            run.Screenshot(Path.Combine(dir, name + ".png"));
            shots.Add(name);
        }
        run.Step(9);
        Shot("tutorial");
        // the panels in pages turn by click, by keys and by the pad
        run.Click("Tutorial Panel/Page Next");
        run.Step(3);
        Shot("tutorial-2");
        run.Click("Got It");
        run.Step(10);
        Shot("hub");
        run.Click("Shop Button");
        run.Step(5);
        Shot("shop");
        run.Click("Upgrade ARMOUR");
        run.Step(5);
        Shot("bought");
        run.Click("Shop/Shop Panel/Close Row/Close");
        run.Click("Settings Button");
        run.Step(5);
        Shot("settings");
        run.Click("Reset Progress");
        run.Step(5);
        Shot("reset");
        run.Click("Confirm Reset Panel/Buttons/Cancel");
        run.Step(5);
        run.Click("Settings Panel/Header/Tabs/Keyboard Tab");
        run.Step(5);
        Shot("keyboard");
        // after the click the first press shows the focus on the tab; then back round to the last control, NEXT
        foreach (var press in new[] { GamepadButton.LeftTrigger2, GamepadButton.LeftTrigger2, GamepadButton.LeftTrigger2, GamepadButton.RightFaceDown })
            run.Pad(press);
        run.Step(5);
        Shot("keyboard-2");
        run.Click("Settings Panel/Header/Tabs/Gamepad Tab");
        run.Step(5);
        Shot("gamepad");
        run.Click("Settings Panel/Header/Tabs/Options Tab");
        run.Step(5);
        Shot("options");
        run.Click("Options Page/Page Next");
        run.Step(5);
        Shot("assists");
        run.Click("Settings Panel/Body/Close");
        run.Click("Records Button");
        run.Step(5);
        Shot("records");
        // the focus shows on CLOSE, goes right to NEXT and presses it
        foreach (var key in new[] { KeyboardKey.Right, KeyboardKey.Right, KeyboardKey.Enter })
            run.Key(key);
        run.Step(5);
        Shot("records-2");
        run.Click("Records/Records Panel/Close");
        run.Click("Quest Button");
        run.Step(60);
        Shot("quests");
        run.Click("Quest Menu/Close Row/Close");
        run.Step(60);
        run.Click("Enter Button");
        Assert.True(run.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 900), "the walk never reached the dungeon");
        run.Step(20);
        Shot("start");
        // a new run ends the kept one: START asks first
        run.Click("Start Game");
        run.Step(5);
        Shot("new-run");
        run.Click("Confirm New Run Panel/Buttons/New Run");
        var builder = w.Find("World Builder")!.GetComponent<WorldBuilder>()!;
        Assert.True(run.StepUntil(() => builder.state == WorldBuilder.gameState.Playing, 900), "the level never opened");
        run.Step(90);
        Shot("dungeon");
        // nothing to drink and nothing to shoot: each key says so by its button
        run.Step();
        run.Key(KeyboardKey.H);
        run.Key(KeyboardKey.B);
        run.Step(5);
        Shot("empty");
        run.Click("SkillsButton");
        run.Step(60);
        Shot("skills");
        run.Click("SkillsMenu/CloseButton");
        run.Step(60);
        run.Click("PauseButton");
        run.Step(60);
        Shot("pause");
        run.Click("PauseMenu/Pages/MessagesButton");
        run.Step(5);
        Shot("messages");
        run.Click("Messages/Messages Panel/Foot/Close");
        run.Step(5);
        run.Click("PauseMenu/Pages/ControlsButton");
        run.Step(5);
        Shot("controls");


        File.WriteAllLines(tour.Script, run.Script);
        tour.Frames = run.Frame + 1;
        return tour;
    }

    /// <summary>Gives a data folder the progress the tour starts from, as the world that wrote its script had it.</summary>
    public void Prepare(string dataDir)
    {
        using var log = new Log();
        using var store = GameStore.Open(dataDir, log);
        foreach (var (key, value) in ints) store.WriteInt(key, value);
        foreach (var (key, value) in floats) store.WriteFloat(key, value);
        if (ColourBlind) store.Settings.WriteBool("Colour Blind", true);
        foreach (var r in runs) store.History().Save(r);
        store.KeptRun().Write(KeptRun.Value);
    }

    /// <summary>The arguments that play the tour in the window, writing a layout beside every picture.</summary>
    public string[] WindowArgs() => ["--seed", "5", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
        "--ui-scale", Percent.ToString(CultureInfo.InvariantCulture), "--input-script", Script, "--layout"];

    /// <summary>The arguments of <c>undercroft layout</c> that play the tour with no window into a folder.</summary>
    public string[] LayoutArgs(string outDir, string dataDir) => [Script, outDir, "--seed", "5", "--size", $"{Width}x{Height}",
        "--ui-scale", Percent.ToString(CultureInfo.InvariantCulture), "--palette", ColourBlind ? "colour-blind" : "usual", "--data-dir", dataDir];

    /// <summary>Judges the layouts the tour wrote into the folder, by the program played <paramref name="how"/>.</summary>
    /// <param name="language">The language the tour was played in: the texts looked for are said in it.</param>
    public void Judge(string dir, string how, string language = "en")
    {
        var say = new Catalogue("en");
        if (language != "en") say.Use(language, Languages.Entries(language));
        var faults = new List<string>();
        foreach (var shot in Shots)
            faults.AddRange(LayoutFaults.Of(Path.Combine(dir, shot + ".png")));
        foreach (var (screen, size) in Resizes ?? new Dictionary<string, (int, int)>())
        {
            var layout = File.ReadAllText(Path.Combine(dir, screen + ".layout.json"));
            if (!layout.Contains($"\"width\": {size.width},") || !layout.Contains($"\"height\": {size.height},"))
                faults.Add($"{screen}: not drawn at {size.width}x{size.height}");
        }
        Assert.True(faults.Count == 0, $"{how} at {Width}x{Height}, {Percent} %{(ColourBlind ? ", colour-blind safe" : "")}{(Resizes != null ? ", resized" : "")}:\n" + string.Join("\n", faults));
        // the program drew the safe look: its bars carry their captions
        if (ColourBlind) Assert.Contains("HpCaption", File.ReadAllText(Path.Combine(dir, "dungeon.layout.json")));
        Assert.Contains(say["NO ARROWS"], LayoutFaults.Texts(Path.Combine(dir, "empty.layout.json")));
        // the kept run is offered in the hub and on the start panel, and START asked before it ended it
        foreach (var (screen, said) in new[] { ("hub", "CONTINUE"), ("start", "CONTINUE"), ("start", "START"), ("new-run", "START A NEW RUN?"),
            ("new-run", "THE KEPT RUN ENDS.") })
            Assert.True(LayoutFaults.Texts(Path.Combine(dir, screen + ".layout.json")).Contains(say[said]), $"{how}: {screen} does not show {said}");
        // each turn showed the second page in the program's own frames, and not the first
        foreach (var (screen, second, first) in new[]
        {
            ("tutorial-2", "The potion button drinks a potion  and heals you.", "Tap or click a room beside you  to walk into it."),
            ("records-2", "DEEPEST LEVEL, LATEST RUNS", "ENEMIES KILLED"),
            ("keyboard-2", "DRINK A POTION", "MOVE UP"),
        })
        {
            var texts = LayoutFaults.Texts(Path.Combine(dir, screen + ".layout.json"));
            Assert.True(texts.Contains(say[second]) && texts.Contains("2/2") && !texts.Contains(say[first]), $"{how} at {Width}x{Height}, {Percent} %, {screen} shows: " +
                string.Join(" | ", texts));
        }
    }
}

