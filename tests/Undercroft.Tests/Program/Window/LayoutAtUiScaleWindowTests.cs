using System.Text.Json;
using Xunit;

namespace Undercroft.Tests.Program.Window;

/// <summary>The same at the smallest and the largest UI scale, in a class of its own so the two sets run side by side.</summary>
public sealed class LayoutAtUiScaleWindowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-layout-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [DisplayTheory]
    [InlineData(540, 960, 75)]
    [InlineData(1280, 720, 75)]
    [InlineData(1280, 720, 150)]
    [InlineData(400, 1400, 150)]
    [InlineData(1000, 400, 150)]
    public void EveryScreen_AtTheSmallestAndLargestUiScale_StillFitsAndStaysReadable(int width, int height, int percent) =>
        LayoutWindowTests.PlayThroughEveryScreen(dir, width, height, percent);

    // the body of the screens in pages, not only their titles and buttons: every paragraph, row and key caption
    static readonly (string screen, string name)[] Body =
    [
        ("tutorial", "/Line "), ("tutorial-2", "/Line "),
        ("records", "/Statistic Name "), ("records", "/Statistic Value "), ("records-2", "/Run Row "), ("records-2", "/Best Runs/Best"),
        ("keyboard", "/Label"), ("keyboard", "/Rebind/Text"), ("keyboard-2", "/Label"), ("keyboard-2", "/Rebind/Text"), ("gamepad", "/Rebind/Text"),
    ];

    /// <summary>
    /// At 540x960 the portrait layout already fills the window, so a larger UI scale grows the text inside its boxes:
    /// at 150 % on every screen some text the player reads is drawn larger than at 100 %, and none smaller; on the
    /// screens in pages all of their body, at 125 % as at 150 %.
    /// </summary>
    [DisplayFact]
    public void AtLargerUiScales_In540x960_EveryScreensTextGrowsWhereItHasRoom_AndNoneShrinks()
    {
        int[] percents = [100, 125, 150];
        Parallel.ForEach(percents, percent =>
            LayoutWindowTests.PlayThroughEveryScreen(Directory.CreateDirectory(Path.Combine(dir, percent.ToString())).FullName, 540, 960, percent));
        string normal = Path.Combine(dir, "100");
        var faults = new List<string>();
        foreach (var file in Directory.GetFiles(normal, "*.layout.json").Order())
        {
            string screen = Path.GetFileName(file).Split('.')[0];
            var before = Shown(file);
            foreach (var percent in percents.Skip(1))
            {
                var after = Shown(Path.Combine(dir, percent.ToString(), Path.GetFileName(file)));
                var both = before.Keys.Where(after.ContainsKey).ToList();
                if (percent == 150)
                {
                    foreach (var name in both.Where(n => after[n].pixels < before[n].pixels))
                        faults.Add($"{screen}: '{before[name].text}' is {after[name].pixels} pixels high at 150 %, {before[name].pixels} at 100 %");
                    if (!both.Any(n => after[n].pixels > before[n].pixels)) faults.Add($"{screen}: no text is larger at 150 % than at 100 %");
                }
                foreach (var (_, part) in Body.Where(b => b.screen == screen))
                {
                    var body = both.Where(n => n.Contains(part, StringComparison.Ordinal)).ToList();
                    if (body.Count == 0) faults.Add($"{screen}: no text named '{part}' is shown at {percent} %");
                    foreach (var name in body.Where(n => after[n].pixels <= before[n].pixels))
                        faults.Add($"{screen}: '{before[name].text}' is {after[name].pixels} pixels high at {percent} % as at 100 %");
                }
            }
        }
        foreach (var screen in Body.Select(b => b.screen).Distinct())
            if (!File.Exists(Path.Combine(normal, screen + ".layout.json"))) faults.Add($"{screen}: no picture was taken");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // the texts of a layout inside the window and uncovered, by name: their text and height
    static Dictionary<string, (string text, int pixels)> Shown(string layout)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(layout));
        int height = doc.RootElement.GetProperty("height").GetInt32();
        var shown = new Dictionary<string, (string, int)>();
        foreach (var t in doc.RootElement.GetProperty("texts").EnumerateArray())
        {
            var ink = t.GetProperty("ink");
            float top = ink[1].GetSingle(), bottom = top + ink[3].GetSingle();
            if (t.GetProperty("covered").GetBoolean() || bottom <= 0 || top >= height) continue;
            shown[t.GetProperty("name").GetString()!] = (t.GetProperty("text").GetString()!, t.GetProperty("pixels").GetInt32());
        }
        return shown;
    }
}
