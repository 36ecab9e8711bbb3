namespace Undercroft.Game.Records;

/// <summary>
/// The records screen at work: fills its texts and chart from the store when it opens on its first page, and scrolls the list of
/// recent runs (newest first) by the mouse wheel, a drag over the list, and the keys or pad while the list has
/// the focus.
/// </summary>
public sealed class RecordsView : Behaviour
{
    public Text Best = null!, ListCaption = null!;
    public Text[] StatNames = [], StatValues = [];
    public Text[] Rows = [];
    public Image[] Bars = [];
    public Text ChartTop = null!;
    public RunList List = null!;
    public Pager Pages = null!;

    /// <summary>How many of the newest runs the list has scrolled past.</summary>
    public int Scrolled { get; private set; }

    // The history is read where it is shown: the chart's runs and the best at the opening, the list's rows as it scrolls.
    long count;
    long kept;
    readonly ListDrag drag = new();
    int shownIn = -1;

    /// <summary>Opens the screen on the store as it stands, at the top of the list.</summary>
    public void Open()
    {
        Show();
        Scrolled = 0;
        ShowRows();
        Pages.Show(0);
        gameObject.GetComponent<Panel>()!.Open();
    }

    // the texts of the store as it stands, in the language of the moment
    void Show()
    {
        shownIn = Words.Version;
        var store = Store;
        var history = store.History();
        var best = history.Best(3);
        var stats = RecordsText.Statistics(store, best.Count == 0 ? null : best[0], Words);
        for (int i = 0; i < StatNames.Length; i++)
            (StatNames[i].text, StatValues[i].text) = i < stats.Length ? stats[i] : ("", "");
        count = history.Count;
        kept = world.Service<KeptRuns>().Waiting(world)?.RunId ?? 0;
        // a list with nothing to scroll takes no focus, so the screen opens on CLOSE
        List.interactable = count > Rows.Length;
        Best.text = best.Count == 0 ? Words["NO RUNS YET: ENTER THE DUNGEON!"]
            : string.Join('\n', best.Select((r, i) => Num.Text(i + 1) + ". " + RecordsText.Line(r, Words, kept)));
        ListCaption.text = Texts.Make(Words["RECENT RUNS ({0})"], count);
        ShowChart(history.Latest(Bars.Length));
    }

    // The deepest level of each of the latest runs, oldest on the left, against the deepest among them.
    void ShowChart(IReadOnlyList<RunRow> newestFirst)
    {
        int shown = Math.Min(Bars.Length, newestFirst.Count), top = 1;
        for (int i = 0; i < shown; i++) top = Math.Max(top, newestFirst[i].DeepestLevel);
        ChartTop.text = shown == 0 ? "" : Texts.Make(Words["LEVEL {0}"], top);
        for (int i = 0; i < Bars.Length; i++)
        {
            int run = shown - 1 - i;
            Bars[i].enabled = run >= 0;
            if (run >= 0) Bars[i].fillAmount = Math.Max(newestFirst[run].DeepestLevel / (float)top, 0.04f);
        }
    }

    public bool Scroll(int rows)
    {
        int to = (int)Math.Clamp(Scrolled + (long)rows, 0, Math.Clamp(count - Rows.Length, 0, int.MaxValue));
        if (to == Scrolled) return false;
        Scrolled = to;
        ShowRows();
        return true;
    }

    void ShowRows()
    {
        var runs = Store.History().Latest(Rows.Length, Scrolled);
        for (int i = 0; i < Rows.Length; i++) Rows[i].text = i < runs.Count ? RecordsText.Line(runs[i], Words, kept) : "";
    }

    public override void Update()
    {
        if (shownIn >= 0 && shownIn != Words.Version)
        {
            Show();
            ShowRows();
        }
        // the list's page may be the other one
        if (!List.gameObject.activeInHierarchy) return;
        if (Input.Wheel != 0) Scroll(Input.Wheel > 0 ? -1 : 1);
        if (!world.Ui.TryGetScreenRect(List.gameObject, out var area)) return;
        int rows = drag.Rows(Input, area, Rows.Length);
        if (rows != 0) Scroll(rows);
    }
}
