namespace Undercroft.Game.Records;

/// <summary>
/// The records screen at work: fills its texts and chart from the store when it opens on its first page, and scrolls the list of
/// recent runs (newest first) by the mouse wheel, a drag over the list, and the keys or pad while the list has
/// the focus.
/// </summary>
public sealed class RecordsView : Behaviour
{
    /// <summary>The chart's bars: the best of the runs shown, the latest, and the others.</summary>
    public static readonly Colour BestColour = UiKit.Gold, LatestColour = Theme.Usual.Colour(ColourRole.Body), OtherColour = new(0.55f, 0.5f, 0.45f, 1);

    public Text ListCaption = null!, ChartBest = null!, ChartLatest = null!, NoRuns = null!, StatsLegend = null!;
    public Text[] StatNames = [], StatValues = [], ScaleTicks = [];
    /// <summary>The tables' rows, a text a column.</summary>
    public Text[][] Rows = [], Best = [];
    public GameObject BestHeadings = null!;
    public Image[] Bars = [];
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
        var best = history.Best(Best.Length);
        var stats = RecordsText.Statistics(store, best.Count == 0 ? null : best[0], Words);
        for (int i = 0; i < StatNames.Length; i++)
            (StatNames[i].text, StatValues[i].text) = i < stats.Length ? stats[i] : ("", "");
        StatsLegend.gameObject.SetActive(best.Count > 0 && best[0].Assisted);
        count = history.Count;
        kept = world.Service<KeptRuns>().Waiting(world)?.RunId ?? 0;
        // a list with nothing to scroll takes no focus, so the screen opens on CLOSE
        List.interactable = count > Rows.Length;
        NoRuns.gameObject.SetActive(best.Count == 0);
        BestHeadings.SetActive(best.Count > 0);
        for (int i = 0; i < Best.Length; i++) Fill(Best[i], i < best.Count ? best[i] : null);
        ListCaption.text = Texts.Make(Words["RECENT RUNS ({0})"], count);
        ShowChart(history.Latest(Bars.Length));
    }

    // A row of a table; a row with no run is blank.
    void Fill(Text[] cells, RunRow? run)
    {
        var texts = run is RunRow r ? RecordsText.Cells(r, Words, kept) : null;
        for (int i = 0; i < cells.Length; i++) cells[i].text = texts?[i] ?? "";
    }

    // The deepest level of each of the latest runs, the newest on the right, on a scale from 0 to the deepest among them.
    void ShowChart(IReadOnlyList<RunRow> newestFirst)
    {
        int shown = Math.Min(Bars.Length, newestFirst.Count), best = -1;
        for (int i = 0; i < shown; i++)
            if (best < 0 || RunHistory.Better(newestFirst[i], newestFirst[best])) best = i;
        int top = best < 0 ? 1 : Math.Max(newestFirst[best].DeepestLevel, 1);
        (ScaleTicks[0].text, ScaleTicks[1].text) = shown == 0 ? ("", "") : (Num.Text(top), "0");
        ChartBest.text = best < 0 ? "" : Texts.Make(Words["BEST: {0}"], newestFirst[best].DeepestLevel);
        ChartLatest.text = shown == 0 ? "" : Texts.Make(Words["LATEST: {0}"], newestFirst[0].DeepestLevel);
        for (int i = 0; i < Bars.Length; i++)
        {
            int run = Bars.Length - 1 - i;
            Bars[i].enabled = run < shown;
            if (run >= shown) continue;
            Bars[i].fillAmount = Math.Max(newestFirst[run].DeepestLevel / (float)top, 0.04f);
            Bars[i].color = run == best ? BestColour : run == 0 ? LatestColour : OtherColour;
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
        for (int i = 0; i < Rows.Length; i++) Fill(Rows[i], i < runs.Count ? runs[i] : null);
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
