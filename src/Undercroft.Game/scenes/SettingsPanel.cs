using Undercroft.Platform;

/// <summary>
/// The settings panel's frame: tabs along the top choose a page, and a page is a column of rows, each a label on
/// the left and its control on the right. The general page takes the rows of sound, look and progress; the
/// keyboard and gamepad pages rebind every action, each with its own "restore defaults". In portrait a page is
/// one column; in landscape a binding page runs on into a second, so either shape holds <see cref="MostRows"/> rows,
/// and the general page, short enough for one, keeps its column in the middle under the tabs.
/// </summary>
public static class SettingsPanel
{
    public static readonly Vec2 Size = new(500, 910), WideSize = new(940, 530);
    public const float RowHeight = 36;
    const int RowsPerWideColumn = 9;
    public const int MostRows = 2 * RowsPerWideColumn;
    /// <summary>Where a row's control hangs, and how big it is.</summary>
    public static readonly Vec2 ControlAnchor = new(1, 0.5f), ControlSize = new(230, 34);
    /// <summary>A control that says everything itself takes the whole row (with an empty label).</summary>
    public static readonly Vec2 WideAnchor = new(0.5f, 0.5f), WideControlSize = new(RowWidth, 34);
    // a key's caption is short, so the binding rows leave their labels more room ("PRESS / CONFIRM" on one line)
    static readonly Vec2 KeyControlSize = new(204, 34);
    // In landscape the two columns keep a gap between them, so a control never touches the next label.
    const float PageTop = -126, WidePageTop = -116, RowWidth = 450, WideRowWidth = 440;
    // the page of the rows made by Row, the first; the binding pages follow it
    const int General = 0;

    /// <summary>Builds the title, the tabs and the pages into the panel; returns the general page for its rows.</summary>
    public static GameObject Build(GameObject panel)
    {
        Ui.Wide(panel, new Vec2(0.5f, 0.5f), Vec2.zero, WideSize);
        Ui.Label(panel, "Title", "SETTINGS", 32, new Vec2(0.5f, 1), new Vec2(0, -14), new Vec2(420, 48)).color = Ui.Gold;
        string[] names = ["General", "Keyboard", "Gamepad"];
        var strip = panel.AddComponent<SettingsTabs>();
        var pages = strip.Pages = new GameObject[names.Length];
        var tabs = strip.Tabs = new Button[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            pages[i] = Ui.Wide(Ui.Node(panel, names[i] + " Page", new Vec2(0.5f, 1), new Vec2(0, PageTop), new Vec2(RowWidth, 0)),
                new Vec2(0.5f, 1), new Vec2(0, WidePageTop), new Vec2(i == General ? RowWidth : 2 * WideRowWidth + 20, 0));
            int page = i;
            tabs[i] = Ui.Button(panel, names[i] + " Tab", names[i].ToUpperInvariant(), new Vec2(0.5f, 1),
                new Vec2((i - 1) * 156, -66), new Vec2(148, 44), () => strip.Show(page), 18);
        }
        Bindings(pages[1], InputDevice.Keyboard);
        Bindings(pages[2], InputDevice.Gamepad);
        strip.Show(0);
        return pages[0];
    }

    /// <summary>
    /// The next row of the general page: its label on the left; its control goes at <see cref="ControlAnchor"/>, and
    /// is <paramref name="controlWidth"/> wide where it is not <see cref="ControlSize"/>. The page is one column in
    /// either shape.
    /// </summary>
    public static GameObject Row(GameObject page, string name, string label, float? controlWidth = null) =>
        Row(page, name, label, controlWidth, runsOn: false);

    /// <summary>A row as above; with <paramref name="runsOn"/>, of a page that runs on into a second column in landscape.</summary>
    static GameObject Row(GameObject page, string name, string label, float? controlWidth, bool runsOn)
    {
        int at = page.Children.Count, most = runsOn ? MostRows : RowsPerWideColumn;
        if (at >= most) throw new InvalidOperationException($"the settings page {page.name} holds {most} rows at most");
        var row = Ui.Node(page, name, new Vec2(0.5f, 1), new Vec2(0, -at * RowHeight), new Vec2(RowWidth, RowHeight));
        if (runsOn)
            Ui.Wide(row, new Vec2(at < RowsPerWideColumn ? 0 : 1, 1), new Vec2(0, -(at % RowsPerWideColumn) * RowHeight), new Vec2(WideRowWidth, RowHeight));
        // the label takes the row but for its control, in either width of row
        Ui.Label(row, "Label", label, 18, new Vec2(0, 0.5f), Vec2.zero, Vec2.zero, TextAnchor.MiddleLeft).GetComponent<RectTransform>()!
            .Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-(controlWidth ?? ControlSize.x) - 10, 0), new Vec2(0, 0.5f));
        return row;
    }

    static void Bindings(GameObject page, InputDevice device)
    {
        page.AddComponent<ColumnFlow>();
        foreach (var action in InputMap.Actions)
        {
            var row = Row(page, action.ToString(), Name(action), KeyControlSize.x, runsOn: true);
            var button = Ui.Button(row, "Rebind", "", ControlAnchor, Vec2.zero, KeyControlSize, fontSize: 16);
            var rebind = button.gameObject.AddComponent<RebindButton>();
            rebind.Action = action;
            rebind.Device = device;
            rebind.Caption = button.gameObject.FindChild("Text")!.GetComponent<Text>()!;
            button.onClick.AddListener(rebind.Begin);
        }
        // the whole row, so its caption keeps to one line in the smallest window
        var restore = Row(page, "Restore", "", null, runsOn: true);
        var reset = Ui.Button(restore, "Restore Defaults", "RESTORE DEFAULTS", WideAnchor, Vec2.zero, WideControlSize, fontSize: 16);
        reset.onClick.AddListener(() => reset.world.Input.Map.RestoreDefaults(device));
    }

    static string Name(InputAction action) => action switch
    {
        InputAction.Up => "MOVE UP",
        InputAction.Down => "MOVE DOWN",
        InputAction.Left => "MOVE LEFT",
        InputAction.Right => "MOVE RIGHT",
        InputAction.Next => "FOCUS NEXT",
        InputAction.Previous => "FOCUS PREVIOUS",
        InputAction.Confirm => "PRESS / CONFIRM",
        InputAction.Back => "PAUSE / BACK",
        InputAction.Drink => "DRINK A POTION",
        InputAction.Bow => "SWORD OR BOW",
        InputAction.Skills => "SKILLS",
        InputAction.PickUp => "PICK UP",
        InputAction.Quests => "QUESTS",
        InputAction.NextTrack => "NEXT TRACK",
        InputAction.AddCoins => "ADD 100 COINS",
        InputAction.Fullscreen => "FULLSCREEN",
        _ => "SCREENSHOT",
    };
}
