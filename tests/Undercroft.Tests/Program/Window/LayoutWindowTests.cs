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

    // every shape, scale and palette is judged with no display (LayoutCommandTests); the window draws what was laid out
    [DisplayTheory]
    [InlineData(540, 960, 100)]
    [InlineData(1280, 720, 125)]
    [InlineData(270, 360, 100)]
    [InlineData(1280, 720, 100, true)]
    public void EveryScreen_InTheWindow_IsDrawnWhereItWasLaidOutWithNoDisplay_AndKeepsItsControlsApartAndInside(int width, int height, int percent,
        bool colourBlind = false)
    {
        var tour = PlayThroughEveryScreen(dir, width, height, percent, colourBlind);
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        var headless = Directory.CreateDirectory(Path.Combine(dir, "headless")).FullName;
        tour.Prepare(data);
        var (output, errors) = (new StringWriter(), new StringWriter());
        Assert.True(global::Undercroft.Program.Run(["layout", .. tour.LayoutArgs(headless, data)], output, errors) == 0, errors.ToString());
        foreach (var shot in tour.Shots)
        {
            string drawn = File.ReadAllText(Path.Combine(dir, shot + ".layout.json")), laid = File.ReadAllText(Path.Combine(headless, shot + ".layout.json"));
            Assert.True(drawn == laid, $"{shot} at {width}x{height}, {percent} %: the window drew\n{drawn}\nwhere with no display it was laid out\n{laid}");
        }
    }

    /// <summary>
    /// Plays the tour of every screen in the real program's window and judges the layout written beside each picture;
    /// the same tour played with no window at all writes the same layouts.
    /// </summary>
    internal static ScreenTour PlayThroughEveryScreen(string dir, int width, int height, int percent, bool colourBlind = false,
        IReadOnlyDictionary<string, (int width, int height)>? resizes = null)
    {
        var tour = ScreenTour.Record(dir, width, height, percent, colourBlind, resizes);
        tour.Prepare(dir);
        var result = GameProgram.Run(dir, tour.WindowArgs());
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        tour.Judge(dir, "in the window");
        return tour;
    }
}
