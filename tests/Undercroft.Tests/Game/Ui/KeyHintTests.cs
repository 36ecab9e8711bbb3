/*
 * Checks the small key names on the buttons: they follow the device last pressed and the current
 * bindings, and they stay readable in the hub at several window shapes. The first test reads all
 * four hints of the combat HUD through one helper; the second compares screen rectangles.
 */
namespace Undercroft.Tests.Game.Ui;

public class KeyHintTests
{
    /// <summary>
    /// The order is potion, arrow, skills, pause, and the expected arrays below rely on it.
    /// </summary>
    static string[] Hints(CombatRig rig) =>
        new[] { rig.Hud.PotionButton, rig.Hud.ArrowButton, rig.Hud.SkillsButton, rig.Hud.PauseButton }
            .Select(b => b.gameObject.FindChild("KeyHint")!.GetComponent<Text>()!.text).ToArray();

    [Fact]
    public void HudButtons_ShowTheirKeys_ThePadsButtonsAfterAPadPress_AndARebindingAtOnce()
    {
        using var rig = new CombatRig();
        rig.Step();
        Assert.Equal(["H", "B", "K", "ESC"], Hints(rig));

        rig.H.Press(KeyCode.PadUp);
        Assert.Equal(["X", "Y", "RB", "B"], Hints(rig));

        // The key press after the binding turns the hints back to the keyboard, where only the
        // potion's has changed, from H to P.
        rig.World.Input.Map.Bind(GameActions.Drink, KeyCode.P);
        rig.H.Press(KeyCode.Right);
        Assert.Equal(["P", "B", "K", "ESC"], Hints(rig));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(270, 360)]
    public void TheQuestsHint_SitsClearOfTheButtonsCaption_AndOnScreen(int width, int height)
    {
        using var h = HubWorld.Start(tutorialDone: true, width: width, height: height);
        h.Press(KeyCode.PadUp);
        var button = HubWorld.Named(h.World, "Quest Button");
        var hint = button.FindChild("KeyHint")!;
        Assert.Equal("SELECT", hint.GetComponent<Text>()!.text);
        Assert.True(h.World.Ui.TryGetScreenRect(hint, out var r));
        Assert.True(h.World.Ui.TryGetScreenRect(button.FindChild("Text")!, out var caption));
        // Apart means clear on at least one side; edges that touch count as clear.
        bool apart = r.y >= caption.y + caption.height || caption.y >= r.y + r.height
            || r.x >= caption.x + caption.width || caption.x >= r.x + r.width;
        Assert.True(apart, $"the hint {r} lies over the caption {caption}");
        Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= width && r.y + r.height <= height, $"the hint {r} leaves the window");
    }
}
