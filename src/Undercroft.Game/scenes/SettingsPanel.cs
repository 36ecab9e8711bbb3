namespace Undercroft.Game.Scenes;

/// <summary>
/// The settings panel's frame: tabs along the top choose a page, and a page is a column of rows, each a label on
/// the left and its control on the right. The general page takes the rows of sound, look and progress, one column
/// in either shape, in the middle under the tabs in landscape. The keyboard and gamepad pages rebind every action, in
/// two pages each turned by BACK and NEXT beside CLOSE, with their own "restore defaults" under them: a binding row has
/// the height for its label and its keys to grow with the UI scale. In landscape a binding page runs on into a second column.
/// </summary>
public static class SettingsPanel
{
    public static readonly Vec2 Size = new(500, 910), WideSize = new(940, 530);
    public const float RowHeight = 36;
    const int MostRows = 9;
    /// <summary>Where a row's control hangs, and how big it is.</summary>
    public static readonly Vec2 ControlAnchor = new(1, 0.5f), ControlSize = new(230, 34);
    /// <summary>A control that says everything itself takes the whole row (with an empty label).</summary>
    public static readonly Vec2 WideAnchor = new(0.5f, 0.5f), WideControlSize = new(RowWidth, 34);
    // A key's row: a label that may take two lines, where its words part when the text grows ("PRESS /" over
    // "CONFIRM"), and keys that keep to one ("ENTER / SPACE"), wide enough for them at the larger size; in landscape
    // a little narrower, so a label keeps to one line at the usual size of a window 720 high.
    static readonly Vec2 KeyControlSize = new(240, 40), WideKeyControlSize = new(226, 40);
    const float KeyRowHeight = 64, WideKeyRowHeight = 60;
    const int KeyRowsPerWideColumn = 5;
    // The keys' captions: 16 pixels in the usual window, and a size larger from a UI scale of a quarter more. Asked
    // apart from the tabs' 18, whose short buttons have no room to grow, so the keys grow where the tabs cannot.
    const float KeyTextSize = 17;
    // In landscape the two columns keep a gap between them, so a control never touches the next label.
    const float PageTop = -126, PageBottom = 96, WidePageTop = -116, RowWidth = 450, WideRowWidth = 440, WideColumnsWidth = 2 * WideRowWidth + 20;
    // the page of the rows made by Row, the first; the binding pages follow it
    const int General = 0;

    /// <summary>
    /// Builds the title, the tabs and the pages into the panel, <paramref name="howToPlay"/> the options' way to the
    /// tutorial; returns the general page for its rows.
    /// </summary>
    public static GameObject Build(GameObject panel, Button close, Action howToPlay)
    {
        UiKit.Wide(panel, new Vec2(0.5f, 0.5f), Vec2.zero, WideSize);
        UiKit.Label(panel, "Title", "SETTINGS", 32, new Vec2(0.5f, 1), new Vec2(0, -14), new Vec2(420, 48)).color = UiKit.Gold;
        string[] names = ["General", "Keyboard", "Gamepad", "Options"], captions = ["GENERAL", "KEYBOARD", "GAMEPAD", "OPTIONS"];
        var strip = panel.AddComponent<SettingsTabs>();
        var pages = strip.Pages = new GameObject[names.Length];
        var tabs = strip.Tabs = new Button[names.Length];
        strip.WideColumnRows = KeyRowsPerWideColumn;
        pages[General] = RowsPage(panel, "General Page");
        pages[1] = Bindings(panel, "Keyboard Page", InputDevice.Keyboard, close);
        pages[2] = Bindings(panel, "Gamepad Page", InputDevice.Gamepad, close);
        pages[3] = UiKit.Fill(panel, "Options Page");
        OptionsPage.Build(pages[3], close, RowsPage, howToPlay);
        for (int i = 0; i < names.Length; i++)
        {
            int page = i;
            tabs[i] = UiKit.Button(panel, names[i] + " Tab", captions[i], new Vec2(0.5f, 1),
                new Vec2((i - 1.5f) * 120, -66), new Vec2(116, 44), () => strip.Show(page), 18);
        }
        strip.Show(0);
        return pages[General];
    }

    // a column of rows hung under the tabs, as wide as both columns of a landscape page where it runs on into a second
    static GameObject Column(GameObject parent, string name, float wideWidth) =>
        UiKit.Wide(UiKit.Node(parent, name, new Vec2(0.5f, 1), new Vec2(0, PageTop), new Vec2(RowWidth, 0)),
            new Vec2(0.5f, 1), new Vec2(0, WidePageTop), new Vec2(wideWidth, 0));

    // A page of rows (the general page, the options' two) shares the room between the tabs and CLOSE, in either shape:
    // each row as wide as a row, in the middle, and as much taller than its controls as the room allows, so the page
    // never leaves a void.
    static GameObject RowsPage(GameObject parent, string name)
    {
        var page = UiKit.Area(parent, name, new Padding(Theme.Unit, Theme.Unit, -PageTop, PageBottom));
        var column = page.AddComponent<StackGroup>();
        (column.stretchAcross, column.expandChildren) = (false, true);
        return page;
    }

    /// <summary>
    /// The next row of the general page: its label on the left; its control goes at <see cref="ControlAnchor"/>, and
    /// is <paramref name="controlWidth"/> wide where it is not <see cref="ControlSize"/>. A row of
    /// <paramref name="lines"/> lines is that many rows high at least.
    /// </summary>
    public static GameObject Row(GameObject page, string name, string label, float? controlWidth = null, int lines = 1)
    {
        if (page.Children.Count >= MostRows) throw new InvalidOperationException($"the settings page {page.name} holds {MostRows} rows at most");
        var row = UiKit.Node(page, name, new Vec2(0.5f, 1), Vec2.zero, new Vec2(RowWidth, lines * RowHeight));
        Label(row, label, controlWidth ?? ControlSize.x);
        return row;
    }

    // the label takes the row but for its control, in either width of row
    static Text Label(GameObject row, string label, float controlWidth)
    {
        var text = UiKit.Label(row, "Label", label, 18, new Vec2(0, 0.5f), Vec2.zero, Vec2.zero, TextAnchor.MiddleLeft);
        text.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-controlWidth - 10, 0), new Vec2(0, 0.5f));
        return text;
    }

    /// <summary>
    /// A device's page: its actions' rows in two pages of a column each (two columns in landscape), the pager's
    /// buttons either side of <paramref name="close"/>, and RESTORE DEFAULTS under the rows, the same on both pages.
    /// </summary>
    static GameObject Bindings(GameObject panel, string name, InputDevice device, Button close)
    {
        var page = UiKit.Fill(panel, name);
        // Read once: the program adds the window's actions to the map before any screen is built.
        // the testing key is no control of the player's: it is on the testing keys' page, not here; narration's two
        // keys are bound in the settings' table for now, as the second page of keys has no room left for them
        var actions = close.world.Input.Map.Actions.Where(a => a != GameActions.AddCoins && a != GameActions.Narration && a != GameActions.State).ToList();
        // the keys that move and press in every screen first, then those of play and of the window
        int first = InputAction.Navigation.Count;
        var columns = new[] { Column(page, "Keys 1", WideColumnsWidth), Column(page, "Keys 2", WideColumnsWidth) };
        foreach (var column in columns) column.AddComponent<ColumnFlow>();
        for (int i = 0; i < actions.Count; i++)
        {
            var column = columns[i < first ? 0 : 1];
            int at = column.Children.Count;
            var row = UiKit.Node(column, actions[i].Name, new Vec2(0.5f, 1), new Vec2(0, -at * KeyRowHeight), new Vec2(RowWidth, KeyRowHeight));
            UiKit.Wide(row, new Vec2(at < KeyRowsPerWideColumn ? 0 : 1, 1), new Vec2(0, -(at % KeyRowsPerWideColumn) * WideKeyRowHeight),
                new Vec2(WideRowWidth, WideKeyRowHeight));
            UiKit.Wide(Label(row, ActionName(actions[i]), KeyControlSize.x), new Vec2(0, 0.5f), Vec2.zero,
                new Vec2(WideRowWidth - WideKeyControlSize.x - 10, WideKeyRowHeight));
            var button = UiKit.Wide(UiKit.Button(row, "Rebind", "", ControlAnchor, Vec2.zero, KeyControlSize, fontSize: KeyTextSize),
                ControlAnchor, Vec2.zero, WideKeyControlSize);
            var rebind = button.gameObject.AddComponent<RebindButton>();
            rebind.Action = actions[i];
            rebind.Device = device;
            rebind.Caption = button.gameObject.FindChild("Text")!.GetComponent<Text>()!;
            button.onClick.AddListener(rebind.Begin);
        }
        // the whole width, so its caption keeps to one line in the smallest window; in landscape the last place of
        // the second column, which neither page fills
        var restore = UiKit.Wide(UiKit.Node(page, "Restore", new Vec2(0.5f, 0), new Vec2(0, 124), new Vec2(RowWidth, KeyControlSize.y)),
            new Vec2(0.5f, 1), new Vec2(WideRowWidth / 2 + 10, WidePageTop - (KeyRowsPerWideColumn - 1) * WideKeyRowHeight), new Vec2(WideRowWidth, WideKeyRowHeight));
        var reset = UiKit.Button(restore, "Restore Defaults", "RESTORE DEFAULTS", WideAnchor, Vec2.zero, new Vec2(RowWidth, KeyControlSize.y), fontSize: KeyTextSize);
        UiKit.Wide(reset, WideAnchor, Vec2.zero, new Vec2(WideRowWidth, KeyControlSize.y));
        reset.onClick.AddListener(() => reset.world.Input.Map.RestoreDefaults(device));
        UiKit.Pager(page, close, columns);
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
