using Raylib_cs;
using Xunit;

namespace Undercroft.Tests.Program.Window;

/// <summary>
/// The real program plays through the screens at several window sizes and interface scales and writes, beside
/// each picture, where that frame put its controls and texts; the layout is judged from that file.
/// </summary>
public sealed class LayoutWindowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-layout-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [DisplayTheory]
    [InlineData(540, 960, 100)]
    [InlineData(1280, 720, 100)]
    [InlineData(1920, 1080, 100)]
    [InlineData(270, 360, 100)]
    [InlineData(1000, 400, 100)]
    [InlineData(400, 1400, 100)]
    [InlineData(1280, 720, 100, true)]
    public void EveryScreen_KeepsItsControlsApartAndInside_ItsTextReadable_AndTheRoomsBesideThePlayerClear(int width, int height, int percent,
        bool colourBlind = false) => PlayThroughEveryScreen(dir, width, height, percent, colourBlind);

    /// <summary>
    /// Plays from the tutorial through the hub's panels into the dungeon's start panel, a level, the skills and
    /// the pause menu, in the real program, and judges the layout written beside each picture. A screen named in
    /// <paramref name="resizes"/> is given that window size just before its picture, and the tour goes on in it.
    /// </summary>
    internal static void PlayThroughEveryScreen(string dir, int width, int height, int percent, bool colourBlind = false,
        IReadOnlyDictionary<string, (int width, int height)>? resizes = null)
    {
        using var run = new LockstepRun(seed: 5, width, height, percent / 100f);
        // coins of four digits, for the widest counter and a purchase, once the new game has set its defaults
        run.Step();
        run.H.Store.WriteInt("Coin Count", 1000);
        // a quest done and not yet claimed, which says so when the quests open
        run.H.Store.WriteInt("Kill Count", 15);
        if (colourBlind) run.H.Store.Settings.WriteBool("Colour Blind", true);
        // runs for the records' lists, with the longest lines they say: five-figure kills, an hour's play, the longest ending
        var runs = Enumerable.Range(1, 12).Select(i => new RunRow(0, 1798055436 + i, 10, 10 + i, i, 10000 + i, 1, 2, 0,
            i % 2 == 0 ? RunRow.Restart : RunRow.Death, 3_723_000)).ToList();
        foreach (var r in runs) run.H.Store.Records.Save(r);
        // the same progress in the program's store as in the world that writes its script
        using (var log = new Log())
        using (var store = ProgressStore.Open(dir, log))
        {
            foreach (var (key, value) in run.H.Store.Ints) store.WriteInt(key, value);
            foreach (var (key, value) in run.H.Store.Floats) store.WriteFloat(key, value);
            if (colourBlind) store.Settings.WriteBool("Colour Blind", true);
            foreach (var r in runs) store.Records.Save(r);
        }
        var w = run.World;
        var shots = new List<string>();
        void Shot(string name)
        {
            if (resizes != null && resizes.TryGetValue(name, out var size))
            {
                run.Resize(size.width, size.height);
                run.Step(5);
            }
            var file = Path.Combine(dir, name + ".png");
            run.Screenshot(file);
            shots.Add(file);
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
        run.Click("Shop/Shop Panel/Close");
        run.Click("Settings Button");
        run.Step(5);
        Shot("settings");
        run.Click("Reset Progress");
        run.Step(5);
        Shot("reset");
        run.Click("Confirm Reset Panel/Cancel");
        run.Step(5);
        run.Click("Settings/Settings Panel/Keyboard Tab");
        run.Step(5);
        Shot("keyboard");
        // after the click the first press shows the focus on the tab; then back round to the last control, NEXT
        foreach (var press in new[] { GamepadButton.LeftTrigger2, GamepadButton.LeftTrigger2, GamepadButton.LeftTrigger2, GamepadButton.RightFaceDown })
            run.Pad(press);
        run.Step(5);
        Shot("keyboard-2");
        run.Click("Settings/Settings Panel/Gamepad Tab");
        run.Step(5);
        Shot("gamepad");
        run.Click("Settings/Settings Panel/Close");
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
        run.Click("Quest Menu/Close");
        run.Step(60);
        run.Click("Enter Button");
        Assert.True(run.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 900), "the walk never reached the dungeon");
        run.Step(20);
        Shot("start");
        run.Click("Start Game");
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

        var script = Path.Combine(dir, "play.txt");
        File.WriteAllLines(script, run.Script);
        var result = GameProgram.Run(dir, "--seed", "5", "--frames", (run.Frame + 1).ToString(), "--size", $"{width}x{height}",
            "--ui-scale", percent.ToString(), "--input-script", script, "--layout");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");

        var faults = new List<string>();
        foreach (var shot in shots)
            faults.AddRange(LayoutFaults.Of(shot));
        foreach (var (screen, size) in resizes ?? new Dictionary<string, (int, int)>())
        {
            var layout = File.ReadAllText(Path.Combine(dir, screen + ".layout.json"));
            if (!layout.Contains($"\"width\": {size.width},") || !layout.Contains($"\"height\": {size.height},"))
                faults.Add($"{screen}: not drawn at {size.width}x{size.height}");
        }
        Assert.True(faults.Count == 0, $"at {width}x{height}, {percent} %{(colourBlind ? ", colour-blind safe" : "")}{(resizes != null ? ", resized" : "")}:\n" + string.Join("\n", faults));
        // the program drew the safe look: its bars carry their captions
        if (colourBlind) Assert.Contains("HpCaption", File.ReadAllText(Path.Combine(dir, "dungeon.layout.json")));
        Assert.Contains("\"NO ARROWS\"", File.ReadAllText(Path.Combine(dir, "empty.layout.json")));
        // each turn showed the second page in the program's own frames, and not the first
        foreach (var (screen, second, first) in new[]
        {
            ("tutorial-2", "The potion button drinks a potion  and heals you.", "Tap or click a room beside you  to walk into it."),
            ("records-2", "DEEPEST LEVEL, LATEST RUNS", "ENEMIES KILLED"),
            ("keyboard-2", "DRINK A POTION", "MOVE UP"),
        })
        {
            var texts = LayoutFaults.Texts(Path.Combine(dir, screen + ".layout.json"));
            Assert.True(texts.Contains(second) && texts.Contains("2/2") && !texts.Contains(first), $"at {width}x{height}, {percent} %, {screen} shows: " +
                string.Join(" | ", texts));
        }
    }
}
