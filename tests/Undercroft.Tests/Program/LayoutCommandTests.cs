/*
 * Runs the layout command inside the test process, through Program.Run with string writers, so
 * status, output and errors can be compared directly. Two tests cover the command line: what it
 * refuses, and which files a script produces. Two sweeps send Tour through many window shapes,
 * scales, palettes and languages, several at a time, and gather the faults of every tour before
 * failing. The sweeps rely on each tour having its own folder under the one temporary folder of
 * the test instance.
 */
using System.Diagnostics;
using System.Globalization;
using Undercroft.Tests.Program.Window;

namespace Undercroft.Tests.Program;

/// <summary>
/// <c>undercroft layout</c> plays the tour of every screen with no display and writes the layouts it was laid out to;
/// they are judged as the window's are: controls apart and inside, texts readable, inside their frames, on their rows.
/// </summary>
public sealed class LayoutCommandTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-layout-command-").FullName;

    public void Dispose()
    {
        // xUnit makes a new instance for each test case, so this removes that case's folder only.
        // An IOException, from a file still in use for instance, must not fail a test that has
        // passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static (int status, string output, string errors) Layout(params string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        // Inside this namespace a bare Program would mean the test namespace, so the class is
        // named in full.
        int status = global::Undercroft.Program.Run(["layout", .. args], output, errors);
        return (status, output.ToString(), errors.ToString());
    }

    internal static void Tour(string dir, int width, int height, int percent, bool colourBlind, string language = "en")
    {
        var tour = ScreenTour.Record(dir, width, height, percent, colourBlind);
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        // The data folder is prepared before the command runs, because the command is pointed at
        // it through LayoutArgs.
        tour.Prepare(data);
        var (status, _, errors) = Layout([.. tour.LayoutArgs(dir, data), "--language", language]);
        // A failed run stops here with the command's own message, so Judge looks only at layouts
        // of a run that ended with status 0.
        Assert.True(status == 0, errors);
        tour.Judge(dir, "with no display", language);
    }

    [Theory]
    [InlineData("--size 100x100", "undercroft: --size needs a width and height from 270x360 up, such as --size 540x960.")]
    [InlineData("--ui-scale 110", "undercroft: --ui-scale needs one of 75, 100, 125 or 150.")]
    [InlineData("--palette pink", "undercroft: --palette needs usual or colour-blind.")]
    [InlineData("--frames 5", "undercroft: There is no option '--frames' for layout; run 'undercroft layout --help' to see them.")]
    [InlineData("BADLINE", "undercroft: line 2 of the input script (20 jump 3 4): 'jump' is not an action; use click, drag, key, pad, screenshot or resize.")]
    [InlineData("NOFOLDER", "undercroft: layout needs an input script and a folder to write into, such as 'undercroft layout tour.txt layouts'.")]
    public void AWrongOptionOrScriptLine_IsRefusedInOneSentence_WithStatusTwo_AndNothingWritten(string args, string message)
    {
        var script = Path.Combine(dir, "tour.txt");
        // The bad script opens with a valid screenshot line, so a command that wrote layouts while
        // still reading the script would leave hub.layout.json behind and fail the last check.
        File.WriteAllLines(script, args == "BADLINE" ? ["10 screenshot hub", "20 jump 3 4"] : ["10 screenshot hub"]);
        var outDir = Path.Combine(dir, "out");
        // BADLINE and NOFOLDER are markers for this switch and never reach the command. Other rows
        // are split at the space and follow a good script and folder, which leaves the option as
        // the only thing wrong.
        string[] given = args switch
        {
            "BADLINE" => [script, outDir],
            "NOFOLDER" => [script],
            _ => [script, outDir, .. args.Split(' ')],
        };
        var (status, output, errors) = Layout(given);
        Assert.Equal((2, message, ""), (status, errors.Trim(), output));
        Assert.False(File.Exists(Path.Combine(outDir, "hub.layout.json")));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_IsRefused_AndAScriptWritesALayoutAtEachScreenshot()
    {
        var script = Path.Combine(dir, "tour.txt");
        File.WriteAllLines(script, ["# the hub, then the tutorial turned a page", "10 screenshot hub.png", "12 key Right", "14 key Enter", "30 screenshot turned"]);
        // A folder cannot be made beneath an ordinary file, so the path is unwritable whatever
        // rights the test runs with.
        var file = Path.Combine(dir, "a file");
        File.WriteAllText(file, "");
        var (status, _, errors) = Layout(script, Path.Combine(file, "out"));
        Assert.Equal(2, status);
        // The reason in the brackets comes from the system and can differ between platforms, so
        // only the text around it is compared.
        Assert.StartsWith($"undercroft: The folder {Path.Combine(file, "out")} cannot be written (", errors);
        Assert.EndsWith("), so no layout was written.", errors.Trim());

        var outDir = Path.Combine(dir, "out");
        (status, var output, errors) = Layout(script, outDir, "--size", "1280x720");
        // One layout is written for each of the two screenshots. The names hub.png and turned both
        // end up as NAME.layout.json, with or without an extension in the script.
        Assert.Equal((0, "", $"Wrote 2 layout files into {outDir}."), (status, errors, output.Trim()));
        var hub = File.ReadAllText(Path.Combine(outDir, "hub.layout.json"));
        Assert.Contains("\"width\": 1280,", hub);
        Assert.Contains("\"HOW TO PLAY\"", hub);
        Assert.Contains("\"1/2\"", hub);
        Assert.Contains("\"2/2\"", File.ReadAllText(Path.Combine(outDir, "turned.layout.json")));
    }

    // the window shapes of the sweep by hand, from the smallest window to a wide monitor, portrait, landscape and square
    static readonly (int width, int height)[] Shapes =
    [
        (270, 360), (320, 480), (360, 640), (480, 640), (600, 400), (800, 600), (900, 900), (1024, 768), (1366, 768),
        (1600, 900), (1080, 1920), (2560, 1080), (2560, 1440), (3440, 1440), (540, 960), (1280, 720), (1920, 1080),
        (1000, 400), (400, 1400), (720, 540),
    ];

    [Fact]
    public void EveryScreen_AtEveryShapeScaleAndPalette_WithNoDisplay_KeepsItsControlsApartAndInside_AndItsTextReadable()
    {
        // 20 shapes, 4 scales and 2 palettes make 160 tours.
        var cases = (from shape in Shapes from percent in new[] { 75, 100, 125, 150 } from safe in new[] { false, true }
                     select (shape.width, shape.height, percent, safe)).ToList();
        var faults = new List<string>();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = 6 }, c =>
        {
            // The folder name carries every value of the case, such as 270x360-75-safe, so tours
            // running at the same time never write into each other's files.
            var folder = Directory.CreateDirectory(Path.Combine(dir, $"{c.width}x{c.height}-{c.percent}{(c.safe ? "-safe" : "")}")).FullName;
            // An exception let out of the loop would keep later tours from starting, so it is kept
            // as a fault. List is not safe for several writers, hence the lock.
            try { Tour(folder, c.width, c.height, c.percent, c.safe); }
            catch (Exception e) { lock (faults) faults.Add(e.Message); }
        });
        Assert.True(faults.Count == 0, $"{faults.Count} of {cases.Count} tours:\n\n" + string.Join("\n\n", faults));
    }

    /// <summary>
    /// English is left out here, as the sweep above runs in Tour's default language. A language
    /// costs 20 tours at one scale, and German or Russian 80 at four.
    /// </summary>
    [Fact]
    public void EveryScreen_InEveryLanguage_AtEveryShape_KeepsItsControlsApartAndInside_AndItsTextReadable()
    {
        // German and Russian are the long ones: they go through every scale too
        var cases = (from language in Languages.All.Select(l => l.Code).Where(c => c != Languages.English)
                     from shape in Shapes
                     from percent in language is "de" or "ru" ? new[] { 75, 100, 125, 150 } : new[] { 100 }
                     select (language, shape.width, shape.height, percent)).ToList();
        var faults = new List<string>();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = 6 }, c =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(dir, $"{c.language}-{c.width}x{c.height}-{c.percent}")).FullName;
            // Messages gain the language code because the shape and scale alone would not tell
            // which tour failed.
            try { Tour(folder, c.width, c.height, c.percent, colourBlind: false, c.language); }
            catch (Exception e) { lock (faults) faults.Add(c.language + ": " + e.Message); }
        });
        Assert.True(faults.Count == 0, $"{faults.Count} of {cases.Count} tours:\n\n" + string.Join("\n\n", faults));
    }
}
