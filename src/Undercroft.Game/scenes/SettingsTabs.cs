namespace Undercroft.Game.Scenes;

/// <summary>
/// The settings panel's tabs and their pages: one page shows at a time, and Up from the top row of a page's column
/// goes back to the lit tab rather than to whichever tab happens to stand above the control. A column that runs on
/// into a second in a wide window has a second top row there, so the links follow the window's shape.
/// </summary>
public sealed class SettingsTabs : Behaviour
{
    public GameObject[] Pages = [];
    public Button[] Tabs = [];
    /// <summary>How many rows a column flow holds in a wide window before the rest run on into its second column.</summary>
    public int WideColumnRows;
    int shown;
    bool linkedWide;
    readonly List<Selectable> found = new(8);

    // the rows are added after the panel is built, so the links wait for its first showing
    public override void Start() => Show(shown);

    public override void Update()
    {
        if (Canvas.Landscape(Input.ScreenWidth, Input.ScreenHeight) != linkedWide) Link();
    }

    public void Show(int page)
    {
        shown = page;
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == page);
            // the open page's tab is lit: by its colour and by its frame's brightness, not colour alone
            Tabs[i].gameObject.FindChild("Text")!.GetComponent<Text>()!.color = i == page ? UiKit.Gold : UiKit.DimText;
            Tabs[i].GetComponent<Image>()!.color = i == page ? Colour.white : new Colour(0.6f, 0.6f, 0.6f, 1);
        }
        Link();
    }

    void Link()
    {
        linkedWide = Canvas.Landscape(Input.ScreenWidth, Input.ScreenHeight);
        var tab = Tabs[shown];
        tab.navDown = null;
        // a page in pages of its own has a first row on each
        if (Pages[shown].GetComponent<Pager>() is Pager pager)
            foreach (var column in pager.Pages) LinkTopRows(column, tab);
        else LinkTopRows(Pages[shown], tab);
    }

    void LinkTopRows(GameObject column, Button tab)
    {
        var rows = column.Children;
        bool runsOn = linkedWide && column.GetComponent<ColumnFlow>() != null;
        for (int i = 0; i < rows.Count; i++)
        {
            found.Clear();
            rows[i].GetComponentsInChildren(found, includeInactive: true);
            bool top = i == 0 || runsOn && i == WideColumnRows;
            foreach (var s in found) s.navUp = top ? tab : null;
            // and down from the tab to the first row, whichever tab stands nearer it
            if (i == 0 && found.Count > 0) tab.navDown ??= found[0];
        }
    }
}
