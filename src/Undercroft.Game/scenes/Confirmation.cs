namespace Undercroft.Game.Scenes;

/// <summary>
/// The question asked before a step that cannot be undone: leaving a run, restarting it, quitting, wiping or
/// replacing progress. Every scene asks its questions on a canvas of the same area, so a question reads the same
/// in the hub and in the dungeon: the title at the theme's title size, the warning under it, the step that cannot be
/// undone in the destructive style beside CANCEL, the safe choice, which has the focus first; Back cancels too.
/// </summary>
public static class Confirmation
{
    /// <summary>The canvas a scene asks its questions on, over its other panels.</summary>
    public static GameObject Canvas(World world, int sortingOrder) =>
        UiKit.Content(UiKit.Canvas(world, "Questions", sortingOrder), new Vec2(480, 500), new Vec2(480, 500));

    /// <summary>
    /// A question, hidden until asked; with <paramref name="note"/> a line under the warning (a file's name), said
    /// in the asking.
    /// </summary>
    public static Panel Build(GameObject canvas, string name, string question, string detail, string confirmName, string confirmCaption,
        Action onConfirm, bool note = false)
    {
        var ask = UiKit.Overlay(canvas, name, new Vec2(460, note ? 360 : 320), out var panel);
        var column = panel.AddComponent<StackGroup>();
        (column.padding, column.spacing) = (Theme.PanelPadding, Theme.Unit);
        UiKit.Label(panel, "Question", question, TextRole.Title, Vec2.zero, Vec2.zero, new Vec2(0, 44));
        // the warning takes what the title and the buttons leave
        UiKit.Label(panel, "Warning", detail, TextRole.Body, Vec2.zero, Vec2.zero, new Vec2(0, 120))
            .gameObject.AddComponent<LayoutElement>().flexibleHeight = 1;
        if (note) UiKit.Label(panel, "Note", "", TextRole.Hint, Vec2.zero, Vec2.zero, new Vec2(0, 5 * Theme.Unit));
        var buttons = UiKit.Node(panel, "Buttons", Vec2.zero, Vec2.zero, new Vec2(0, 60));
        var row = buttons.AddComponent<StackGroup>();
        (row.axis, row.spacing, row.childAlignment) = (LayoutAxis.Horizontal, 5 * Theme.Unit, TextAnchor.MiddleCenter);
        UiKit.Button(buttons, confirmName, confirmCaption, Vec2.zero, Vec2.zero, new Vec2(180, 60), () =>
        {
            ask.Close();
            onConfirm();
        }, style: ButtonStyle.Destructive);
        ask.firstSelected = UiKit.Button(buttons, "Cancel", "CANCEL", Vec2.zero, Vec2.zero, new Vec2(180, 60), ask.Close);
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
