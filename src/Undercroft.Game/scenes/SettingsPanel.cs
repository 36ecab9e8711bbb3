namespace Undercroft.Game.Scenes;

/// <summary>
/// The settings panel's frame, laid out by groups in either shape: the title over the tabs (beside them in a wide
/// window), the open page, and CLOSE at the foot. A page is two columns of rows, one over the other in a tall window
/// and side by side in a wide one; a row is a label on the left and its control on the right. The keyboard and
/// gamepad pages rebind every action, in two pages each turned by BACK and NEXT beside CLOSE, with RESTORE DEFAULTS
/// under the rows.
/// </summary>
public static class SettingsPanel
{
    /// <summary>The height of one line of a row of the general and options pages; such rows share out the page's room.</summary>
    public const float RowHeight = 36;
    /// <summary>The size a row's control asks for: the row places it at its right.</summary>
    public static readonly Vec2 ControlSize = new(230, 34);
    const float LabelWidth = 200;
    const int MostRows = 5;
    // A key's row: up to ten in a tall window, five a column in a wide one, each with room for a label of two lines
    // where a language's words run long.
    static readonly Vec2 KeyControlSize = new(240, 40);
    const float KeyRowHeight = 54, WideKeyRowHeight = 46, KeyRowGap = 6;
    // CLOSE at the foot, with the page count just over it
    const float FootHeight = 56 + 6 + 24 + Theme.Unit;
    const float Margin = 10;

    /// <summary>
    /// Builds the title, the tabs and the pages into the panel, which takes its canvas but for a margin,
    /// <paramref name="howToPlay"/> the options' way to the tutorial; returns the general page's two columns.
    /// </summary>
    public static (GameObject first, GameObject second) Build(GameObject panel, Action close, Action howToPlay)
    {
        panel.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-2 * Margin, -2 * Margin));
        var frame = panel.AddComponent<StackGroup>();
        (frame.padding, frame.spacing) = (Theme.PanelPadding, Theme.Unit);
        var header = UiKit.Node(panel, "Header", Vec2.zero, Vec2.zero, Vec2.zero);
        var heading = header.AddComponent<StackGroup>();
        (heading.landscapeAxis, heading.spacing, heading.landscapeSpacing) = (LayoutAxis.Horizontal, Theme.Unit, 2 * Theme.Unit);
        UiKit.Label(header, "Title", "SETTINGS", TextRole.Title, Vec2.zero, Vec2.zero, new Vec2(260, 44));
        var body = UiKit.Node(panel, "Body", Vec2.zero, Vec2.zero, Vec2.zero);
        body.AddComponent<LayoutElement>().flexibleHeight = 1;
        var closeButton = UiKit.Button(body, "Close", "CLOSE", new Vec2(0.5f, 0), Vec2.zero, new Vec2(200, 56), close, Theme.Size(TextRole.Caption));

        string[] names = ["General", "Keyboard", "Gamepad", "Options"], captions = ["GENERAL", "KEYBOARD", "GAMEPAD", "OPTIONS"];
        var strip = panel.AddComponent<SettingsTabs>();
        var pages = strip.Pages = new GameObject[names.Length];
        var tabs = strip.Tabs = new Button[names.Length];
        var general = (pages[0] = Sheet(body, "General Page", 0)).Children[0];
        pages[1] = Bindings(body, "Keyboard Page", InputDevice.Keyboard, closeButton);
        pages[2] = Bindings(body, "Gamepad Page", InputDevice.Gamepad, closeButton);
        pages[3] = UiKit.Fill(body, "Options Page");
        OptionsPage.Build(pages[3], closeButton, (page, name, columns) => Sheet(page, name, 0, columns), howToPlay);

        var row = UiKit.Node(header, "Tabs", Vec2.zero, Vec2.zero, new Vec2(0, 44));
        var line = row.AddComponent<StackGroup>();
        (line.axis, line.spacing, line.expandChildren) = (LayoutAxis.Horizontal, Theme.Unit / 2, true);
        row.AddComponent<LayoutElement>().flexibleWidth = 1;
        for (int i = 0; i < names.Length; i++)
        {
            int page = i;
            tabs[i] = UiKit.Button(row, names[i] + " Tab", captions[i], Vec2.zero, Vec2.zero, new Vec2(0, 44), () => strip.Show(page),
                Theme.Size(TextRole.Caption));
        }
        strip.Show(0);
        return (general.Children[0], general.Children[1]);
    }

    /// <summary>
    /// A sheet of rows over the room between the tabs and CLOSE: first its two columns (its first child), one over the
    /// other in a tall window, side by side in a wide one, read down the first before the second, then any rows added
    /// to the sheet itself across its whole width; rows and columns <paramref name="gap"/> apart. A sheet of one column
    /// has its rows across its whole width in either shape.
    /// </summary>
    static GameObject Sheet(GameObject page, string name, float gap, int count = 2)
    {
        var sheet = UiKit.Area(page, name, new Padding(0, 0, 0, FootHeight));
        sheet.AddComponent<StackGroup>().spacing = gap;
        var columns = UiKit.Node(sheet, "Columns", Vec2.zero, Vec2.zero, Vec2.zero);
        columns.AddComponent<LayoutElement>().flexibleHeight = 1;
        var turn = columns.AddComponent<StackGroup>();
        (turn.landscapeAxis, turn.spacing, turn.landscapeSpacing) = (LayoutAxis.Horizontal, gap, 3 * Theme.Unit);
        columns.AddComponent<ColumnFlow>();
        for (int i = 1; i <= count; i++)
        {
            var column = UiKit.Node(columns, "Column " + Num.Text(i), Vec2.zero, Vec2.zero, Vec2.zero);
            column.AddComponent<StackGroup>().spacing = gap;
            // across, the two halve a wide window; up, each takes of a tall one the shares its rows ask
            var size = column.AddComponent<LayoutElement>();
            (size.flexibleWidth, size.flexibleHeight) = (1, 0);
        }
        return sheet;
    }

    /// <summary>
    /// The next row of a column, or of a sheet under its columns: its label on the left (none where
    /// <paramref name="label"/> is empty, and then what the row holds takes its whole width), and whatever is added to
    /// the row placed after it, at the size it asks. A row of <paramref name="lines"/> lines in a column takes that many
    /// shares of the room; under the columns it keeps its height.
    /// </summary>
    public static GameObject Row(GameObject column, string name, string label, int lines = 1) =>
        Row(column, name, label, lines * RowHeight, lines * RowHeight, column.Parent?.GetComponent<ColumnFlow>() != null ? lines : 0);

    // a row of shares takes of the room left over in its column so many shares; one of none keeps its height

    static GameObject Row(GameObject column, string name, string label, float height, float wideHeight, int shares)
    {
        if (column.Children.Count >= MostRows) throw new InvalidOperationException($"a column of settings holds {MostRows} rows at most");
        var row = UiKit.Node(column, name, Vec2.zero, Vec2.zero, Vec2.zero);
        var size = row.AddComponent<LayoutElement>();
        (size.preferredHeight, size.landscapePreferredHeight, size.flexibleHeight) = (height, wideHeight, shares);
        if (shares > 0) column.GetComponent<LayoutElement>()!.flexibleHeight += shares;
        var group = row.AddComponent<StackGroup>();
        // a wide row gives its label and its control alike the room over what they ask, so a long value still fits
        (group.axis, group.spacing, group.childAlignment, group.stretchAcross, group.expandChildren) =
            (LayoutAxis.Horizontal, Theme.Unit, TextAnchor.MiddleLeft, false, true);
        // as high as the row, up to two lines, where a long label goes on at the size of the short ones
        if (label.Length > 0)
            UiKit.Label(row, "Label", label, TextRole.Body, Vec2.zero, Vec2.zero, new Vec2(LabelWidth, MathF.Max(height, 2 * RowHeight)), TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>- and + either side of a value, in a row's control place.</summary>
    public static (GameObject control, Button down, Text value, Button up) Stepper(GameObject row, string name, string downName, string upName)
    {
        var control = UiKit.Node(row, name, Vec2.zero, Vec2.zero, ControlSize);
        var size = new Vec2(60, ControlSize.y);
        var down = UiKit.Button(control, downName, "-", new Vec2(0, 0.5f), Vec2.zero, size, fontSize: Theme.Size(TextRole.Heading));
        var value = UiKit.Label(control, "Value", "", TextRole.Body, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(ControlSize.x - 2 * size.x, ControlSize.y));
        var up = UiKit.Button(control, upName, "+", new Vec2(1, 0.5f), Vec2.zero, size, fontSize: Theme.Size(TextRole.Heading));
        return (control, down, value, up);
    }

    /// <summary>
    /// A device's page: its actions' rows in two pages (the keys that move and press in every screen, then those of
    /// play, narration and the window), the pager's buttons either side of <paramref name="close"/>, and RESTORE
    /// DEFAULTS under the rows, the same on both pages.
    /// </summary>
    static GameObject Bindings(GameObject body, string name, InputDevice device, Button close)
    {
        var page = UiKit.Fill(body, name);
        var content = UiKit.Area(page, "Content", new Padding(0, 0, 0, FootHeight));
        var stack = content.AddComponent<StackGroup>();
        stack.spacing = KeyRowGap;
        // Read once: the program adds the window's actions to the map before any screen is built. The testing key is
        // no control of the player's: it is on the testing keys' page, not here.
        var actions = close.world.Input.Map.Actions.Where(a => a != GameActions.AddCoins).ToList();
        int first = InputAction.Navigation.Count;
        var sheets = new[] { Sheet(content, "Keys 1", KeyRowGap), Sheet(content, "Keys 2", KeyRowGap) };
        // the sheet shown takes the content's room but for RESTORE DEFAULTS
        foreach (var sheet in sheets) sheet.AddComponent<LayoutElement>().flexibleHeight = 1;
        for (int sheet = 0; sheet < sheets.Length; sheet++)
        {
            var these = sheet == 0 ? actions.Take(first).ToList() : actions.Skip(first).ToList();
            int half = (these.Count + 1) / 2;
            for (int i = 0; i < these.Count; i++)
            {
                var row = Row(sheets[sheet].Children[0].Children[i < half ? 0 : 1], these[i].Name, ActionName(these[i]), KeyRowHeight, WideKeyRowHeight, 1);
                // the keys are the page's body, at its size: they grow with the UI scale where the tabs' captions cannot
                var button = UiKit.Button(row, "Rebind", "", Vec2.zero, Vec2.zero, KeyControlSize, fontSize: Theme.Size(TextRole.Body));
                var rebind = button.gameObject.AddComponent<RebindButton>();
                rebind.Action = these[i];
                rebind.Device = device;
                rebind.Caption = button.gameObject.FindChild("Text")!.GetComponent<Text>()!;
                button.onClick.AddListener(rebind.Begin);
            }
        }
        var reset = UiKit.Button(content, "Restore Defaults", "RESTORE DEFAULTS", Vec2.zero, Vec2.zero, new Vec2(0, KeyControlSize.y),
            fontSize: Theme.Size(TextRole.Caption));
        reset.onClick.AddListener(() => reset.world.Input.Map.RestoreDefaults(device));
        UiKit.Pager(page, close, sheets);
        return page;
    }

    static readonly Dictionary<InputAction, string> names = new()
    {
        [InputAction.Up] = "MOVE UP",
        [InputAction.Down] = "MOVE DOWN",
        [InputAction.Left] = "MOVE LEFT",
        [InputAction.Right] = "MOVE RIGHT",
        [InputAction.Next] = "FOCUS NEXT",
        [InputAction.Previous] = "FOCUS PREVIOUS",
        [InputAction.Confirm] = "PRESS / CONFIRM",
        [InputAction.Back] = "PAUSE / BACK",
        [GameActions.Drink] = "DRINK A POTION",
        [GameActions.Bow] = "SWORD OR BOW",
        [GameActions.Skills] = "SKILLS",
        [GameActions.PickUp] = "PICK UP",
        [GameActions.Quests] = "QUESTS",
        [GameActions.NextTrack] = "NEXT TRACK",
        [GameActions.Narration] = "NARRATION",
        [GameActions.State] = "READ MY STATE",
    };

    /// <summary>What an action is called on the settings' and the controls' pages; the window's own (FULLSCREEN, SCREENSHOT) say it in their names.</summary>
    public static string ActionName(InputAction action) => names.GetValueOrDefault(action) ?? action.Name.ToUpperInvariant();
}
