namespace Undercroft.Tests.Game.Hub;

/// <summary>The settings panel's pages composed for the window's shape.</summary>
public class SettingsPageTests
{
    // The general page is two columns, one over the other or side by side: it takes the panel's width under the title
    // and the tabs, in the middle, never on the left with the right half empty.
    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void TheGeneralPage_StandsInTheMiddleOfThePanel(int width, int height)
    {
        using var h = HubWorld.Start(tutorialDone: true, width: width, height: height);
        h.Step();
        h.Click(h.World.Named("Settings Button"));
        h.Step(2);
        Rect At(GameObject o) => h.World.Ui.TryGetScreenRect(o, out var r) ? r : throw new InvalidOperationException(o.name);
        Rect Of(string name) => At(h.World.Named(name));
        var panel = Of("Settings Panel");
        string[] controls = ["Music Slider", "Sound Slider", "Colour Blind", "Smaller", "Larger", "Reset Progress", "Export", "Import"];
        float left = controls.Min(c => Of(c).x), right = controls.Max(c => Of(c).xMax);
        float margin = panel.width * 0.02f;
        Assert.True(Math.Abs((left - panel.x) - (panel.xMax - right)) < margin,
            $"the page spans {left} to {right} in the panel from {panel.x} to {panel.xMax}");
        var header = (left: At(h.World.Named("Settings Panel").FindChild("Title")!).x, right: Of("Options Tab").xMax);
        Assert.True(Math.Abs(left - header.left) < margin && Math.Abs(right - header.right) < margin, $"the page spans {left} to {right}, the header {header}");
    }
}
