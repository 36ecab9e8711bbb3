namespace Undercroft.Game.Scenes;

/// <summary>
/// The dungeon's pages of help, opened over the pause menu (MESSAGES, CONTROLS) and the death menu (MESSAGES): what
/// the run said, newest first, in a list that scrolls; and what each key or pad button does now. Each is a modal
/// overlay with CLOSE, which Back closes too, and the focus goes back to the button that opened it.
/// </summary>
public static class RunPages
{
    const int MessageRows = 10;
    const float Width = 460, WideWidth = 900, RowHeight = 52, WideRowHeight = 36, Top = -66, TextSize = 16;

    public static GameObject Canvas(World world, int order) =>
        UiKit.Content(UiKit.Canvas(world, "Run Pages", order), new Vec2(500, 800), new Vec2(940, 520));

    /// <summary>The MESSAGES page; open it through <see cref="Open"/> with its view, so it shows the newest at the top.</summary>
    public static (Panel page, MessagesView view) Messages(GameObject canvas)
    {
        var scope = UiKit.Overlay(canvas, "Messages", new Vec2(500, 780), out var panel);
        UiKit.Wide(panel, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(940, 510));
        var view = scope.gameObject.AddComponent<MessagesView>();
        UiKit.Label(panel, "Title", "MESSAGES", 30, new Vec2(0.5f, 1), new Vec2(0, -14), new Vec2(420, 44)).color = UiKit.Gold;
        UiKit.Wide(UiKit.Label(panel, "Scroll Hint", "NEWEST FIRST.  WHEEL, DRAG OR KEYS", TextSize, new Vec2(0.5f, 1), new Vec2(0, -54),
            new Vec2(Width, 24)), new Vec2(0.5f, 1), new Vec2(0, -54), new Vec2(WideWidth, 24)).color = UiKit.DimText;
        float height = MessageRows * RowHeight + 16, wideHeight = MessageRows * WideRowHeight + 16;
        var list = UiKit.Wide(UiKit.Panel(panel, "Message List", new Vec2(0.5f, 1), new Vec2(0, Top - 20), new Vec2(Width, height)),
            new Vec2(0.5f, 1), new Vec2(0, Top - 20), new Vec2(WideWidth, wideHeight));
        list.GetComponent<Image>()!.color = new Colour(0.6f, 0.6f, 0.7f, 0.5f);
        view.List = list.AddComponent<MessageList>();
        view.List.View = view;
        view.Rows = new Text[MessageRows];
        for (int i = 0; i < MessageRows; i++)
            view.Rows[i] = UiKit.Wide(UiKit.Label(list, "Message " + Num.Text(i + 1), "", TextSize, new Vec2(0, 1), new Vec2(12, -8 - i * RowHeight),
                new Vec2(Width - 24, RowHeight), TextAnchor.MiddleLeft), new Vec2(0, 1), new Vec2(12, -8 - i * WideRowHeight),
                new Vec2(WideWidth - 24, WideRowHeight));
        view.Empty = UiKit.Label(list, "No Messages", "NOTHING SAID YET IN THIS RUN", TextSize, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(Width - 24, 40));
        view.Empty.color = UiKit.DimText;
        // the list, when it has more than a page, takes the focus first, in reading order
        UiKit.Button(panel, "Close", "CLOSE", new Vec2(0.5f, 0), new Vec2(0, 18), new Vec2(200, 56), scope.Close);
        return (scope, view);
    }

    public static Panel Controls(GameObject canvas)
    {
        var scope = UiKit.Overlay(canvas, "Controls", new Vec2(500, 780), out var panel);
        UiKit.Wide(panel, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(940, 510));
        var view = scope.gameObject.AddComponent<ControlsView>();
        UiKit.Label(panel, "Title", "CONTROLS", 30, new Vec2(0.5f, 1), new Vec2(0, -14), new Vec2(420, 44)).color = UiKit.Gold;
        view.Device = UiKit.Label(panel, "Device", "", TextSize, new Vec2(0.5f, 1), new Vec2(0, -54), new Vec2(Width, 24));
        view.Device.color = UiKit.DimText;
        // the testing key is no control of the player's
        var actions = panel.World!.Input.Map.Actions.Where(a => a != GameActions.AddCoins).ToArray();
        view.Actions = actions;
        view.Keys = new Text[actions.Length];
        int perColumn = (actions.Length + 1) / 2;
        const float row = 36;
        for (int i = 0; i < actions.Length; i++)
        {
            int at = i % perColumn;
            var line = UiKit.Wide(UiKit.Node(panel, "Control " + actions[i].Name, new Vec2(0.5f, 1), new Vec2(0, Top - 20 - i * row), new Vec2(Width, row)),
                new Vec2(i < perColumn ? 0 : 1, 1), new Vec2(i < perColumn ? 20 : -20, Top - 20 - at * row), new Vec2(440, row));
            UiKit.Label(line, "Action", SettingsPanel.ActionName(actions[i]), TextSize, new Vec2(0, 0.5f), Vec2.zero, new Vec2(220, row), TextAnchor.MiddleLeft);
            view.Keys[i] = UiKit.Label(line, "Keys", "", TextSize, new Vec2(1, 0.5f), Vec2.zero, new Vec2(210, row), TextAnchor.MiddleRight);
            view.Keys[i].color = UiKit.Gold;
        }
        UiKit.Button(panel, "Close", "CLOSE", new Vec2(0.5f, 0), new Vec2(0, 18), new Vec2(200, 56), scope.Close);
        return scope;
    }

    /// <summary>A menu's button that opens a page over the menu, so closing it returns there.</summary>
    public static Action Opening(Panel page, Menu from, Action? before = null) => () =>
    {
        before?.Invoke();
        Confirmation.Ask(page, from.gameObject.GetComponent<Panel>());
    };
}
