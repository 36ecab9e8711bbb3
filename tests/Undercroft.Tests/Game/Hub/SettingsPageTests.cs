namespace Undercroft.Tests.Game.Hub;

/// <summary>The settings panel's pages composed for the window's shape.</summary>
public class SettingsPageTests
{
    // The general page is one short column: in a wide panel it stands in the middle under the tabs, not on the left
    // with the right half empty.
    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void TheGeneralPage_StandsInTheMiddleOfThePanel(int width, int height)
    {
        using var h = HubWorld.Start(tutorialDone: true, width: width, height: height);
        h.Step();
        h.Click(h.World.Named("Settings Button"));
        h.Step(2);
        Rect Of(string name) => h.World.Ui.TryGetScreenRect(h.World.Named(name), out var r) ? r : throw new InvalidOperationException(name);
        var panel = Of("Settings Panel");
        string[] controls = ["Music Slider", "Sound Slider", "Colour Blind", "Smaller", "Larger", "Reset Progress", "Export", "Import"];
        float left = controls.Min(c => Of(c).x), right = controls.Max(c => Of(c).xMax);
        float margin = panel.width * 0.02f;
        Assert.True(Math.Abs((left - panel.x) - (panel.xMax - right)) < margin,
            $"the page spans {left} to {right} in the panel from {panel.x} to {panel.xMax}");
        var tabs = (left: Of("General Tab").x, right: Of("Options Tab").xMax);
        Assert.True(left > tabs.left - margin && right < tabs.right + margin, $"the page spans {left} to {right}, the tabs {tabs}");
    }
}
