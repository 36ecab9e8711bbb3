/*
 * Judges the layout of the real program's screens from numbers rather than from its pictures. A
 * game world inside the test is played through the screens and records its input as a script; the
 * program then replays that script with the same seed, size and scale. For each picture it writes
 * a JSON file with the places of controls, texts, pictures and rooms, and Faults turns each file
 * into a list of complaints that must be empty.
 */
using System.Globalization;
using System.Text.Json;
using Undercroft.Platform;
using Xunit;

namespace Undercroft.Tests.Window;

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

    /// <summary>
    /// A rectangle in window pixels, with X and Y at the corner where both are smallest.
    /// </summary>
    sealed record Box(string Name, float X, float Y, float W, float H)
    {
        /// <summary>
        /// Up to half a pixel of overlap is forgiven, for rounding: a box from 0 to 100 does not
        /// overlap one that starts at 99.6, but does overlap one that starts at 99.
        /// </summary>
        public bool Overlaps(Box o) => X < o.X + o.W - 0.5f && o.X < X + W - 0.5f && Y < o.Y + o.H - 0.5f && o.Y < Y + H - 0.5f;
        /// <summary>
        /// The slack widens this box on all four sides.
        /// </summary>
        public bool Contains(Box o, float slack) =>
            o.X >= X - slack && o.Y >= Y - slack && o.X + o.W <= X + W + slack && o.Y + o.H <= Y + H + slack;
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} [{X}, {Y}, {W}x{H}]");
    }

    /// <summary>
    /// The file gives a rectangle as an array of x, y, width and height.
    /// </summary>
    static Box ReadBox(string name, JsonElement a) =>
        new(name, a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle(), a[3].GetSingle());

    [DisplayTheory]
    [InlineData(540, 960, 100)]
    [InlineData(1280, 720, 100)]
    [InlineData(1920, 1080, 100)]
    [InlineData(270, 360, 100)]
    [InlineData(540, 960, 75)]
    [InlineData(540, 960, 150)]
    [InlineData(1280, 720, 75)]
    [InlineData(1280, 720, 150)]
    [InlineData(1280, 720, 100, true)]
    public void EveryScreen_KeepsItsControlsApartAndInside_ItsTextReadable_AndTheRoomsBesideThePlayerClear(int width, int height, int percent,
        bool colourBlind = false)
    {
        // The scale is a factor here but a percentage on the program's command line: 150 becomes
        // 1.5.
        using var run = new LockstepRun(seed: 5, width, height, percent / 100f);
        if (colourBlind)
        {
            // the same setting in the program's store as in the world that writes its script
            run.H.Store.Settings.WriteBool("Colour Blind", true);
            using var log = new Log();
            // The log and store are disposed at the end of this block, so the program later finds
            // the data folder free.
            using var store = ProgressStore.Open(dir, log);
            store.Settings.WriteBool("Colour Blind", true);
        }
        var w = run.World;
        var shots = new List<string>();
        void Shot(string name)
        {
            var file = Path.Combine(dir, name + ".png");
            run.Screenshot(file);
            // The paths are remembered so that each screen's layout file can be judged after the
            // program has run.
            shots.Add(file);
        }
        // The steps before each picture give the screen time to settle.
        run.Step(10);
        Shot("tutorial");
        run.Click("Got It");
        run.Step(10);
        Shot("hub");
        run.Click("Shop Button");
        run.Step(5);
        Shot("shop");
        run.Click("Shop/Shop Panel/Close");
        run.Click("Settings Button");
        run.Step(5);
        Shot("settings");
        run.Click("Settings/Settings Panel/Close");
        run.Click("Enter Button");
        // Waits on the scene rather than a fixed count, since the walk takes as long as it takes;
        // 900 frames is the limit.
        Assert.True(run.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 900), "the walk never reached the dungeon");
        run.Step(20);
        Shot("start");
        run.Click("Start Game");
        // Looked up only now, because the builder belongs to the dungeon scene.
        var builder = w.Find("World Builder")!.GetComponent<WorldBuilder>()!;
        Assert.True(run.StepUntil(() => builder.state == WorldBuilder.gameState.Playing, 900), "the level never opened");
        run.Step(90);
        Shot("dungeon");
        run.Click("SkillsButton");
        run.Step(60);
        Shot("skills");
        run.Click("SkillsMenu/CloseButton");
        // The skills menu needs time to close before the pause button is clicked.
        run.Step(60);
        run.Click("PauseButton");
        run.Step(60);
        Shot("pause");

        var script = Path.Combine(dir, "play.txt");
        File.WriteAllLines(script, run.Script);
        // Seed, size and scale must match those of the recorded run, or the clicks would land on
        // other things. The one extra frame lets the program get past the last recorded one.
        var result = GameProgram.Run(dir, "--seed", "5", "--frames", (run.Frame + 1).ToString(), "--size", $"{width}x{height}",
            "--ui-scale", percent.ToString(), "--input-script", script, "--layout");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");

        // Faults from all the screens are gathered first, so one failure lists them all.
        var faults = new List<string>();
        foreach (var shot in shots)
            faults.AddRange(Faults(shot));
        Assert.True(faults.Count == 0, $"at {width}x{height}, {percent} %{(colourBlind ? ", colour-blind safe" : "")}:\n" + string.Join("\n", faults));
        // the program drew the safe look: its bars carry their captions
        if (colourBlind) Assert.Contains("HpCaption", File.ReadAllText(Path.Combine(dir, "dungeon.layout.json")));
    }

    /// <summary>What is wrong with one frame's layout, one line a fault.</summary>
    static List<string> Faults(string shot)
    {
        // The screen's name comes from the picture's file name; the checks on rooms depend on its
        // being "dungeon".
        string screen = Path.GetFileNameWithoutExtension(shot);
        // "dungeon.png" becomes "dungeon.layout.json".
        var layoutFile = Path.ChangeExtension(shot, ".layout.json");
        Assert.True(File.Exists(layoutFile), $"no layout beside {shot}");
        using var doc = JsonDocument.Parse(File.ReadAllText(layoutFile));
        var root = doc.RootElement;
        int width = root.GetProperty("width").GetInt32(), height = root.GetProperty("height").GetInt32();
        var window = new Box("window", 0, 0, width, height);
        var faults = new List<string>();

        // Leaves out controls that are covered, empty or wholly outside the window. One that is
        // partly outside stays in, so that the next check reports it.
        var controls = root.GetProperty("controls").EnumerateArray()
            .Where(c => !c.GetProperty("covered").GetBoolean())
            .Select(c => ReadBox(c.GetProperty("name").GetString()!, c.GetProperty("rect")))
            .Where(b => b.W > 0 && b.H > 0 && b.Overlaps(window)).ToList();
        foreach (var c in controls)
            if (!window.Contains(c, 1)) faults.Add($"{screen}: {c} leaves the window");
        // Starting j after i compares each pair once and no control with itself.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                if (controls[i].Overlaps(controls[j])) faults.Add($"{screen}: {controls[i]} overlaps {controls[j]}");

        // The lowest readable height comes from the program's own file, so it can differ with the
        // window.
        int readable = root.GetProperty("readablePixels").GetInt32();
        foreach (var t in root.GetProperty("texts").EnumerateArray())
        {
            string label = $"'{t.GetProperty("text").GetString()}' ({t.GetProperty("name").GetString()})";
            var box = ReadBox(label, t.GetProperty("rect"));
            // "rect" is the box given to the text and "ink" the area its glyphs cover; text can
            // overrun its box and still be inside the window, so both are judged.
            var ink = ReadBox(label, t.GetProperty("ink"));
            if (!ink.Overlaps(window) || t.GetProperty("covered").GetBoolean()) continue;
            // The height also sets the slack against the box: text 16 pixels high may pass its
            // edge by 4.
            int pixels = t.GetProperty("pixels").GetInt32();
            if (pixels < readable) faults.Add($"{screen}: {label} is drawn {pixels} pixels high, below {readable}");
            if (!window.Contains(ink, 1)) faults.Add($"{screen}: {ink} runs off the window");
            // the outline reaches a font pixel past the glyphs; below the readable size's windows the font is at
            // its smallest and may need more room than the box has at that scale
            if (readable > 8 && !box.Contains(ink, pixels / 4f)) faults.Add($"{screen}: {ink} runs out of its box {box}");
        }

        var pictures = root.GetProperty("pictures").EnumerateArray()
            .Select(p => ReadBox(p.GetProperty("name").GetString()!, p.GetProperty("rect"))).ToList();
        foreach (var room in root.GetProperty("rooms").EnumerateArray().Select(r => ReadBox("room", r)))
        {
            // Only the dungeon picture is judged on its rooms; on other screens the loop ends at
            // the first one.
            if (screen != "dungeon") break;
            foreach (var p in pictures.Where(p => p.Overlaps(room)))
                faults.Add($"{screen}: the room beside the player at {room} is under {p}");
        }
        // With no rooms listed the loop above would find nothing wrong, so the count of four is
        // checked on its own.
        if (screen == "dungeon" && root.GetProperty("rooms").GetArrayLength() != 4) faults.Add($"{screen}: the rooms beside the player are not in the layout");
        return faults;
    }
}
