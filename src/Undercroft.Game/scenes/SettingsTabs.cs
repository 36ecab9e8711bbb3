namespace Undercroft.Game.Scenes;

/// <summary>
/// The settings panel's tabs and their pages: one page shows at a time, and Up from the top row of a page's column
/// goes back to the lit tab rather than to whichever tab happens to stand above the control. A page's two columns
/// stand side by side in a wide window, each with a top row then, so the links follow the window's shape.
/// </summary>
public sealed class SettingsTabs : Behaviour
{
    public GameObject[] Pages = [];
    public Button[] Tabs = [];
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
            foreach (var sheet in pager.Pages) LinkTopRows(sheet, tab);
        else LinkTopRows(Pages[shown], tab);
    }

    // a sheet's first child holds its two columns, each a column of rows
    void LinkTopRows(GameObject sheet, Button tab)
    {
        var columns = sheet.Children[0];
        for (int c = 0; c < columns.Children.Count; c++)
        {
            var rows = columns.Children[c].Children;
            for (int i = 0; i < rows.Count; i++)
            {
                found.Clear();
                rows[i].GetComponentsInChildren(found, includeInactive: true);
                bool top = i == 0 && (c == 0 || linkedWide);
                foreach (var s in found) s.navUp = top ? tab : null;
                // and down from the tab to the first row, whichever tab stands nearer it
                if (c == 0 && i == 0 && found.Count > 0) tab.navDown ??= found[0];
            }
        }
    }
}
