/*
 * Runs the program as a player would start it and checks its exit code, its error text and the
 * pictures it saves. For the picture tests a headless world with the same seed and size is brought
 * to the same frame, and its layout says where texts and controls must appear; PixelsOfColour then
 * looks for their colours in the PNG. The dungeon test also records its clicks through LockstepRun
 * and replays them to the program as an input script. Scripts and pictures go into a temporary
 * folder that Dispose removes.
 */
using Xunit;

namespace Undercroft.Tests.Program.Window;

/// <summary>The real program in a real (or virtual) window: what it draws, at several window sizes.</summary>
public sealed class WindowProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each case gets its own folder and cases
    /// can't read one another's pictures.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-window-").FullName;

    /// <summary>Set UNDERCROFT_KEEP_SCREENSHOTS to a folder to keep every picture these tests take, for a look.</summary>
    static void Keep(string shot, string name)
    {
        var keep = Environment.GetEnvironmentVariable("UNDERCROFT_KEEP_SCREENSHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        // Overwrites, so a kept folder holds the latest run's picture under each name. The names
        // carry the window size to keep a theory's cases apart.
        File.Copy(shot, Path.Combine(keep, name), overwrite: true);
    }

    public void Dispose()
    {
        // A folder that can't be deleted because of an I/O error, such as a file still held open,
        // doesn't fail a test that has already passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(300, 420)]
    public void Screenshot_HasTheWindowsSize_IsNotBlank_AndShowsTheTextsWhereTheLayoutPutsThem(int width, int height)
    {
        // Both the program and the headless world below play this many frames; if the two counts
        // differed, the layout could describe another moment than the picture.
        const int frames = 20;
        var shot = Path.Combine(dir, "shot.png");
        var run = GameProgram.Run(dir, "--seed", "7", "--frames", frames.ToString(), "--size", $"{width}x{height}", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Keep(shot, $"hub-{width}x{height}.png");
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // Counts colours on every second pixel both ways and takes the commonest as the
        // background. At 540x960 that is 129600 samples, of which more than 648 must differ from
        // the background, with at least three colours in all.
        var counts = new Dictionary<(byte, byte, byte), int>();
        int samples = 0;
        for (int y = 0; y < height; y += 2)
            for (int x = 0; x < width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                counts[(r, g, b)] = counts.GetValueOrDefault((r, g, b)) + 1;
                samples++;
            }
        int others = samples - counts.Values.Max();
        Assert.True(counts.Count >= 3 && others > samples / 200, $"the picture is blank: {counts.Count} colours, {others} of {samples} pixels off the background");

        // The same seed and frames without a window say where every text must be.
        using var same = new Harness(seed: 7, width: width, height: height, gameScenes: true);
        same.World.LoadSceneNow(GameWorld.HubIndex);
        same.Step(frames);
        // Texts wholly outside the window are dropped here, while one that is partly outside stays
        // in and fails the Inside check below.
        var shown = ScreenLayout.Texts(same.World).Where(t => ScreenLayout.Intersects(t.Ink, width, height)).ToList();
        Assert.NotEmpty(shown);
        foreach (var label in shown)
        {
            Assert.True(ScreenLayout.Inside(label.Ink, width, height), $"'{label.Text}' ({label.Name}) runs off the {width}x{height} window: {label.Ink}");
            // A covered text may be hidden, and a translucent one blends with what lies behind it,
            // so neither can be looked for by its own colour. Their position has been checked by
            // now.
            if (label.Covered || label.Colour.a < 1) continue;
            Assert.True(PixelsOfColour(png, label.Ink, label.Colour) > 0, $"'{label.Text}' ({label.Name}) is not drawn in {label.Ink}");
        }
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(300, 420)]
    public void DungeonHud_AtEveryWindowShape_IsDrawnWhereTheLayoutPutsIt_WithTheFourNeighboursInView(int width, int height)
    {
        // Through the tutorial, down the hub's gate and into the first level, clicking as a player would.
        using var run = new LockstepRun(seed: 5, width, height);
        var w = run.World;
        run.Step(10);
        run.Click("Got It");
        run.Step(10);
        run.Click("Enter Button");
        // The walk and the level's opening take a varying number of frames, so they are waited
        // for, up to 900 frames each, before the next click is recorded.
        Assert.True(run.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 900), "the walk never reached the dungeon");
        run.Step(20);
        run.Click("Start Game");
        var builder = w.Find("World Builder")!.GetComponent<WorldBuilder>()!;
        Assert.True(run.StepUntil(() => builder.state == WorldBuilder.gameState.Playing, 900), "the level never opened");
        run.Step(90);

        var script = Path.Combine(dir, "play.txt");
        var shot = Path.Combine(dir, "dungeon.png");
        File.WriteAllLines(script, run.Script);
        // Playing exactly run.Frame frames with the same seed and size ends the program where the
        // headless world stands, so w can be compared with the picture.
        var result = GameProgram.Run(dir, "--seed", "5", "--frames", run.Frame.ToString(), "--size", $"{width}x{height}",
            "--input-script", script, "--screenshot", shot);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Keep(shot, $"dungeon-{width}x{height}.png");
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));

        var hud = ScreenLayout.Texts(w).Where(t => ScreenLayout.Intersects(t.Ink, width, height)).ToList();
        Assert.Contains(hud, t => t.Text.StartsWith("LV") || t.Text.Contains("LEVEL"));
        int checkedTexts = 0;
        foreach (var label in hud)
        {
            Assert.True(ScreenLayout.Inside(label.Ink, width, height), $"'{label.Text}' ({label.Name}) runs off the {width}x{height} window: {label.Ink}");
            if (label.Covered || label.Colour.a < 1) continue;
            Assert.True(PixelsOfColour(png, label.Ink, label.Colour) > 0, $"'{label.Text}' ({label.Name}) is not drawn in {label.Ink}");
            checkedTexts++;
        }
        // Keeps the test from passing when nearly every text was skipped as covered or
        // translucent.
        Assert.True(checkedTexts >= 3, $"only {checkedTexts} HUD texts could be checked");

        var gm = w.Find("Game Manager")!.GetComponent<GameManager>()!;
        var cam = w.MainCamera!;
        // One step along x or z from the player, each way: the rooms beside the player must
        // project strictly inside the window.
        foreach (var (dx, dz) in new[] { (0, 1), (1, 0), (0, -1), (-1, 0) })
        {
            var p = cam.WorldToScreen(gm.PlayerPosition + new Vec3(dx, 0, dz), width, height);
            Assert.True(p.x > 0 && p.x < width && p.y > 0 && p.y < height, $"the neighbour at ({dx}, {dz}) is out of view at {width}x{height}: {p}");
        }
    }

    [Fact]
    public void WithoutADisplay_TheProgramSaysSo_AndExits()
    {
        // Elsewhere the test returns at once and passes without running the program.
        if (!OperatingSystem.IsLinux()) return;
        var run = GameProgram.RunWithoutDisplay(dir, "--frames", "1");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--headless", run.Errors);
    }

    [Fact]
    public void InputScript_WithAMistake_IsRefusedWithTheLine_BeforeAnyWindowOpens()
    {
        var script = Path.Combine(dir, "bad.txt");
        // The first line is valid and the second is not, so the error must count lines from 1 and
        // name the second.
        File.WriteAllLines(script, ["10 click 5 5", "20 wave 1 2"]);
        var run = GameProgram.RunWithoutDisplay(dir, "--input-script", script, "--frames", "30");
        // A missing display exits with 1, as the test above expects, so 2 shows that the script
        // was refused before a display was needed.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("line 2", run.Errors);
        Assert.Contains("'wave' is not an action", run.Errors);
    }

    [DisplayFact]
    public void InputScript_TakesItsScreenshots_AtTheirFrames()
    {
        var script = Path.Combine(dir, "shots.txt");
        // The test never creates "sub", so the second picture can only be loaded if the program
        // makes the folder itself.
        string first = Path.Combine(dir, "one.png"), second = Path.Combine(dir, "sub", "two.png");
        File.WriteAllLines(script, ["# two pictures", $"3 screenshot {first}", "4 key Escape", $"8 screenshot {second}"]);
        var run = GameProgram.Run(dir, "--seed", "2", "--input-script", script, "--frames", "10", "--size", "400x600");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        foreach (var file in new[] { first, second })
        {
            var png = PngImage.Load(file);
            Assert.Equal((400, 600), (png.Width, png.Height));
        }
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void FocusFrame_IsDrawnRoundTheFocusedControl_UntilAClickHidesIt(int width, int height)
    {
        // the tutorial closes with Enter; ENTER THE DUNGEON has the focus, then a click on the wall hides it
        string framed = Path.Combine(dir, "framed.png"), clicked = Path.Combine(dir, "clicked.png");
        var script = Path.Combine(dir, "focus.txt");
        // The order matters: Enter at 10 closes the tutorial, the picture at 30 shows the frame,
        // the click at 40 hides it and the picture at 50 proves it. Running 51 frames, counted
        // from 0, takes in frame 50.
        File.WriteAllLines(script, ["10 key Enter", $"30 screenshot {framed}", $"40 click {width / 2} {height / 3}", $"50 screenshot {clicked}"]);
        var run = GameProgram.Run(dir, "--seed", "5", "--input-script", script, "--frames", "51", "--size", $"{width}x{height}");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Keep(framed, $"focus-hub-{width}x{height}.png");

        using var same = new Harness(seed: 5, width: width, height: height, gameScenes: true);
        same.World.LoadSceneNow(GameWorld.HubIndex);
        same.Step();
        // Screen rectangles measure y from the bottom and pictures from the top, so the band flips
        // it. With height 960 and a button at y 100, 50 high, the button's top is row 810 and the
        // band covers rows 802 to 809.
        Assert.True(same.World.Ui.TryGetScreenRect(same.World.Find("Enter Button")!, out var r));
        // a band just over the button's top edge, in window pixels from the top
        var band = new Rect(r.x, height - (r.y + r.height) - 8, r.width, 7);
        var frameLight = new Colour(1, 226 / 255f, 110 / 255f, 1);
        // Asks for more matching pixels than the button is wide, so a few stray pixels of that
        // colour don't count as a frame.
        Assert.True(PixelsOfColour(PngImage.Load(framed), band, frameLight) > r.width, "no focus frame over ENTER THE DUNGEON");
        Assert.Equal(0, PixelsOfColour(PngImage.Load(clicked), band, frameLight));
    }

    /// <summary>
    /// Counts the pixels in r within 12 of the colour on each channel, alpha ignored, so a green of
    /// 110 accepts 98 to 122. The rectangle is clipped to the picture, and one wholly outside it
    /// gives 0.
    /// </summary>
    static int PixelsOfColour(PngImage png, Rect r, Colour c)
    {
        int found = 0;
        byte R = (byte)MathF.Round(c.r * 255), G = (byte)MathF.Round(c.g * 255), B = (byte)MathF.Round(c.b * 255);
        // Rows that are only partly covered count too: y 10.5 with height 4.2 reads rows 10 to 14.
        for (int y = Math.Max(0, (int)r.y); y < Math.Min(png.Height, (int)(r.y + r.height) + 1); y++)
            for (int x = Math.Max(0, (int)r.x); x < Math.Min(png.Width, (int)(r.x + r.width) + 1); x++)
            {
                var (pr, pg, pb, _) = png[x, y];
                if (Math.Abs(pr - R) <= 12 && Math.Abs(pg - G) <= 12 && Math.Abs(pb - B) <= 12) found++;
            }
        return found;
    }
}
