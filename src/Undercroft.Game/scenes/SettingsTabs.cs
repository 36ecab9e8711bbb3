using Undercroft.Platform;

/// <summary>
/// The settings panel's tabs and their pages: one page shows at a time, and Up from the page's first row goes
/// back to the lit tab rather than to whichever tab happens to stand above the control.
/// </summary>
public sealed class SettingsTabs : Behaviour
{
    public GameObject[] Pages = [];
    public Button[] Tabs = [];
    int shown;
    readonly List<Selectable> found = new(8);

    // the rows are added after the panel is built, so the links wait for its first showing
    public override void Start() => Show(shown);

    public void Show(int page)
    {
        shown = page;
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == page);
            // the open page's tab is lit: by its colour and by its frame's brightness, not colour alone
            Tabs[i].gameObject.FindChild("Text")!.GetComponent<Text>()!.color = i == page ? Ui.Gold : Ui.DimText;
            Tabs[i].GetComponent<Image>()!.color = i == page ? Colour.white : new Colour(0.6f, 0.6f, 0.6f, 1);
        }
        // a page in pages of its own has a first row on each
        if (Pages[page].GetComponent<Pager>() is Pager pager)
            foreach (var column in pager.Pages) LinkFirstRow(column, Tabs[page]);
        else LinkFirstRow(Pages[page], Tabs[page]);
    }

    void LinkFirstRow(GameObject column, Button tab)
    {
        var rows = column.Children;
        if (rows.Count == 0) return;
        found.Clear();
        rows[0].GetComponentsInChildren(found, includeInactive: true);
        foreach (var s in found) s.navUp = tab;
    }
}
