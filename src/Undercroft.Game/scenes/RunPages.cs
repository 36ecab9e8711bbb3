namespace Undercroft.Game.Scenes;

/// <summary>
/// The dungeon's pages of help, opened over the pause menu (MESSAGES, CONTROLS) and the death menu (MESSAGES): what
/// the run said, newest first, in a list that scrolls, its panel as high as what it lists; and what each key or pad
/// button does now, over its canvas but for a margin. Each is a modal overlay, a column of its title, a line under
/// it, its content and CLOSE, which Back closes too, and the focus goes back to the button that opened it.
/// </summary>
public static class RunPages
{
    const int MessageRows = 10;
    const float Margin = 10;

    public static GameObject Canvas(World world, int order) =>
        UiKit.Content(UiKit.Canvas(world, "Run Pages", order), new Vec2(500, 800), new Vec2(940, 520));

    /// <summary>The MESSAGES page; open it through <see cref="Open"/> with its view, so it shows the newest at the top.</summary>
    public static (Panel page, MessagesView view) Messages(GameObject canvas)
    {
        var (scope, panel) = Page(canvas, "Messages", "MESSAGES", "NEWEST FIRST.  WHEEL, DRAG OR KEYS", out _);
        // across the canvas but for the margin, in the middle, and as high as its rows
        panel.GetComponent<RectTransform>()!.Set(new Vec2(0, 0.5f), new Vec2(1, 0.5f), Vec2.zero, new Vec2(-2 * Margin, 0));
        panel.AddComponent<ContentSizeFitter>().fitHeight = true;
        var view = scope.gameObject.AddComponent<MessagesView>();
        var list = UiKit.Panel(panel, "Message List", Vec2.zero, Vec2.zero, Vec2.zero);
        list.GetComponent<Image>()!.color = new Colour(0.6f, 0.6f, 0.7f, 0.5f);
        list.AddComponent<StackGroup>().padding = new Padding(3 * Theme.Unit / 2, Theme.Unit);
        view.List = list.AddComponent<MessageList>();
        view.List.View = view;
        view.Rows = new Text[MessageRows];
        // a row has two lines' room in a tall window, where a long message wraps; in a wide one the ten fit one line each
        Text Row(string name, string text, TextAnchor alignment)
        {
            var row = UiKit.Label(list, name, text, TextRole.Body, Vec2.zero, Vec2.zero, new Vec2(0, 48), alignment);
            var size = row.gameObject.AddComponent<LayoutElement>();
            (size.preferredHeight, size.landscapePreferredHeight) = (48, 30);
            return row;
        }
        for (int i = 0; i < MessageRows; i++) view.Rows[i] = Row("Message " + Num.Text(i + 1), "", TextAnchor.MiddleLeft);
        view.Empty = Row("No Messages", "NOTHING SAID YET IN THIS RUN", TextAnchor.MiddleCenter);
        view.Empty.color = UiKit.DimText;
        // the list, when it has more than a page, takes the focus first, in reading order
        Foot(panel, scope);
        return (scope, view);
    }

    public static Panel Controls(GameObject canvas)
    {
        var (scope, panel) = Page(canvas, "Controls", "CONTROLS", "", out var device);
        var view = scope.gameObject.AddComponent<ControlsView>();
        view.Device = device;
        // the testing key is no control of the player's
        var actions = panel.World!.Input.Map.Actions.Where(a => a != GameActions.AddCoins).ToArray();
        view.Actions = actions;
        view.Keys = new Text[actions.Length];
        // one column in a tall window, two side by side in a wide one, read down the first before the second
        var columns = UiKit.Node(panel, "Controls List", Vec2.zero, Vec2.zero, Vec2.zero);
        columns.AddComponent<LayoutElement>().flexibleHeight = 1;
        var turn = columns.AddComponent<StackGroup>();
        (turn.landscapeAxis, turn.expandChildren, turn.landscapeSpacing) = (LayoutAxis.Horizontal, true, 4 * Theme.Unit);
        int perColumn = (actions.Length + 1) / 2;
        GameObject? column = null;
        for (int i = 0; i < actions.Length; i++)
        {
            if (i % perColumn == 0)
            {
                column = UiKit.Node(columns, "Column " + Num.Text(i / perColumn + 1), Vec2.zero, Vec2.zero, Vec2.zero);
                column.AddComponent<StackGroup>().expandChildren = true;
            }
            var line = UiKit.Node(column!, "Control " + actions[i].Name, Vec2.zero, Vec2.zero, new Vec2(0, 30));
            var pair = line.AddComponent<StackGroup>();
            (pair.axis, pair.spacing, pair.expandChildren) = (LayoutAxis.Horizontal, Theme.Unit, true);
            UiKit.Label(line, "Action", SettingsPanel.ActionName(actions[i]), TextRole.Body, Vec2.zero, Vec2.zero, Vec2.zero, TextAnchor.MiddleLeft);
            view.Keys[i] = UiKit.Label(line, "Keys", "", TextRole.Body, Vec2.zero, Vec2.zero, Vec2.zero, TextAnchor.MiddleRight);
            view.Keys[i].color = UiKit.Gold;
        }
        Foot(panel, scope);
        return scope;
    }

    // the overlay, its panel a column over the canvas but for the margin: the title, and the line under it
    static (Panel scope, GameObject panel) Page(GameObject canvas, string name, string title, string line, out Text under)
    {
        var scope = UiKit.Overlay(canvas, name, Vec2.zero, out var panel);
        panel.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-2 * Margin, -2 * Margin));
        var column = panel.AddComponent<StackGroup>();
        (column.padding, column.spacing) = (Theme.PanelPadding, Theme.Unit);
        UiKit.Label(panel, "Title", title, TextRole.Title, Vec2.zero, Vec2.zero, new Vec2(0, 44));
        // two lines' room, where a language's words run long
        under = UiKit.Label(panel, line.Length == 0 ? "Device" : "Scroll Hint", line, TextRole.Hint, Vec2.zero, Vec2.zero, new Vec2(0, 48));
        return (scope, panel);
    }

    static void Foot(GameObject panel, Panel scope)
    {
        var foot = UiKit.Node(panel, "Foot", Vec2.zero, Vec2.zero, new Vec2(0, 56));
        foot.AddComponent<StackGroup>().stretchAcross = false;
        UiKit.Button(foot, "Close", "CLOSE", Vec2.zero, Vec2.zero, new Vec2(200, 56), scope.Close, Theme.Size(TextRole.Caption));
    }

    /// <summary>A menu's button that opens a page over the menu, so closing it returns there.</summary>
    public static Action Opening(Panel page, Menu from, Action? before = null) => () =>
    {
        before?.Invoke();
        Confirmation.Ask(page, from.gameObject.GetComponent<Panel>());
    };
}
