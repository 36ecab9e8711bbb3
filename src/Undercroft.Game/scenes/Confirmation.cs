namespace Undercroft.Game.Scenes;

/// <summary>
/// The question asked before a step that cannot be undone: leaving a run, restarting it, quitting, wiping
/// progress. CANCEL, the safe choice, has the focus first, and Back cancels too.
/// </summary>
public static class Confirmation
{
    public static Panel Build(GameObject canvas, string name, string question, string detail, string confirmName, string confirmCaption,
        Action onConfirm)
    {
        var ask = UiKit.Overlay(canvas, name, new Vec2(460, 320), out var panel);
        // wider in a squat window, so the warning's phrases keep to their lines there too
        UiKit.Wide(UiKit.WidensWithTheCanvas(panel), new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(460, 320));
        UiKit.Label(panel, "Question", question, 28, new Vec2(0.5f, 1), new Vec2(0, -18), new Vec2(420, 44)).color = UiKit.Gold;
        UiKit.Across(UiKit.Label(panel, "Warning", detail, 17, new Vec2(0.5f, 1), new Vec2(0, -72), new Vec2(420, 130)), 20);
        UiKit.Button(panel, confirmName, confirmCaption, new Vec2(0, 0), new Vec2(30, 24), new Vec2(180, 60), () =>
        {
            ask.Close();
            onConfirm();
        });
        ask.firstSelected = UiKit.Button(panel, "Cancel", "CANCEL", new Vec2(1, 0), new Vec2(-30, 24), new Vec2(180, 60),
            ask.Close);
        return ask;
    }

    /// <summary>Opens the question over the panel it is asked from, so closing it returns there.</summary>
    public static void Ask(Panel ask, Panel? over)
    {
        ask.parent = over;
        ask.layer = over?.layer ?? ask.layer;
        ask.Open();
    }
}
