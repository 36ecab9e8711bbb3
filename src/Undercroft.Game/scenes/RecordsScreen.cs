namespace Undercroft.Game.Scenes;

/// <summary>
/// The records screen of the hub, in two pages: the lifetime statistics; then a chart of the deepest level of the
/// latest runs, the best runs and the recent runs in a list that scrolls. Each page has the height for its text to
/// grow with the UI scale. Tall in a portrait window; in a landscape one the statistics take two columns, and the
/// chart and the best runs stand on the left of the runs.
/// </summary>
public static class RecordsScreen
{
    const int ChartRuns = 30, ListRows = 5;
    // a row for each statistic; in landscape half of them in each column
    static readonly int StatRows = RecordsText.StatisticCount, WideStatRows = (StatRows + 1) / 2;
    // A caption's line: room for the smallest text a small window draws. A run's row has room for two lines, where
    // its phrases part when the text grows; a statistic's row for one.
    const float CaptionHeight = 27, ChartTopWidth = 160, ChartHeight = 127, BestHeight = 207, Gap = 12;
    const float RowHeight = 62, WideRowHeight = 56, StatRow = 44, WideStatRow = 43, Top = -64, WideTop = -56;
    // The size every text of the panel asks for: drawn at the readable 16 pixels in the usual window, and a size
    // larger from a UI scale of a quarter more, where 16 itself would round back down.
    const float TextSize = 18;
    // in landscape the two columns of statistics keep a gap between a figure and the next column's name
    const float Column = 480, WideColumn = 440, WideStatColumn = WideColumn - 11, RowInset = 14;
    // the runs' rows keep inside the list's frame, above and below as at the sides, when their lines fill them
    const float ListInset = 10;

    /// <summary>Fills an overlay's <paramref name="panel"/> (the screen itself, the overlay's modal scope, is <paramref name="screen"/>); opened by the view's Open.</summary>
    public static RecordsView Build(GameObject screen, GameObject panel, Action close)
    {
        UiKit.Wide(panel, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(930, 520));
        var view = screen.AddComponent<RecordsView>();
        // under the frame's top edge, where the UI scale draws it large too
        UiKit.Label(panel, "Title", "RECORDS", 32, new Vec2(0.5f, 1), new Vec2(0, -16), new Vec2(480, 40)).color = UiKit.Gold;
        GameObject statistics = UiKit.Fill(panel, "Statistics Page"), runs = UiKit.Fill(panel, "Runs Page");
        Statistics(statistics, view);
        Chart(runs, view);
        Runs(runs, view);
        var closeButton = UiKit.Button(panel, "Close", "CLOSE", new Vec2(0.5f, 0), new Vec2(0, 16), new Vec2(200, 52), close);
        view.Pages = UiKit.Pager(panel, closeButton, statistics, runs);
        return view;
    }

    // A row for each figure with its name, so a name that wraps keeps its figure beside it; in landscape two columns.
    static void Statistics(GameObject page, RecordsView view)
    {
        var stats = UiKit.Wide(UiKit.Node(page, "Statistics", new Vec2(0.5f, 1), new Vec2(0, Top), new Vec2(Column, StatRows * StatRow)),
            new Vec2(0.5f, 1), new Vec2(0, WideTop), new Vec2(2 * WideColumn + 18, WideStatRows * WideStatRow));
        view.StatNames = new Text[StatRows];
        view.StatValues = new Text[StatRows];
        for (int i = 0; i < StatRows; i++)
        {
            int at = i % WideStatRows;
            var row = UiKit.Wide(UiKit.Node(stats, "Statistic " + Num.Text(i + 1), new Vec2(0.5f, 1), new Vec2(0, -i * StatRow), new Vec2(Column, StatRow)),
                new Vec2(i < WideStatRows ? 0 : 1, 1), new Vec2(0, -at * WideStatRow), new Vec2(WideStatColumn, WideStatRow));
            // the name may run on under the figure's box: figures are short, and the longest name then keeps to
            // one line where the panel is drawn small
            view.StatNames[i] = UiKit.Label(row, "Statistic Name " + Num.Text(i + 1), "", TextSize, new Vec2(0, 0.5f), Vec2.zero, Vec2.zero, TextAnchor.MiddleLeft);
            view.StatNames[i].GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-72, 0), new Vec2(0, 0.5f));
            view.StatValues[i] = UiKit.Label(row, "Statistic Value " + Num.Text(i + 1), "", TextSize, new Vec2(1, 0.5f), Vec2.zero, new Vec2(130, StatRow), TextAnchor.MiddleRight);
            view.StatValues[i].GetComponent<RectTransform>()!.Set(new Vec2(1, 0), Vec2.one, Vec2.zero, new Vec2(130, 0), new Vec2(1, 0.5f));
            view.StatValues[i].color = UiKit.Gold;
        }
    }

    static void Chart(GameObject page, RecordsView view)
    {
        var chart = UiKit.Wide(UiKit.Node(page, "Chart", new Vec2(0.5f, 1), new Vec2(0, Top), new Vec2(Column, ChartHeight)),
            new Vec2(0, 1), new Vec2(16, WideTop), new Vec2(WideColumn, ChartHeight));
        // The caption takes a line of its own, at the size of the panel's other texts, and the top level stands
        // beside the top of the bars.
        UiKit.Across(UiKit.Label(chart, "Chart Caption", "DEEPEST LEVEL, LATEST RUNS", TextSize, new Vec2(0, 1), Vec2.zero, new Vec2(Column, CaptionHeight),
            TextAnchor.UpperLeft), 0).color = UiKit.DimText;
        view.ChartTop = UiKit.Label(chart, "Chart Top", "", TextSize, new Vec2(1, 1), new Vec2(0, -CaptionHeight), new Vec2(ChartTopWidth, CaptionHeight),
            TextAnchor.UpperRight);
        view.ChartTop.color = UiKit.DimText;
        var bars = UiKit.Fill(chart, "Bars");
        bars.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, new Vec2(-ChartTopWidth / 2, -CaptionHeight / 2), new Vec2(-ChartTopWidth, -CaptionHeight));
        view.Bars = new Image[ChartRuns];
        for (int i = 0; i < ChartRuns; i++)
        {
            var bar = UiKit.Node(bars, "Bar " + Num.Text(i + 1), Vec2.zero, Vec2.zero, Vec2.zero);
            // Each bar takes its share of the width, with a gap.
            bar.GetComponent<RectTransform>()!.Set(new Vec2(i / (float)ChartRuns, 0), new Vec2((i + 1) / (float)ChartRuns, 1),
                Vec2.zero, new Vec2(-3, 0), new Vec2(0.5f, 0));
            var image = view.Bars[i] = bar.AddComponent<Image>();
            image.sprite = page.World!.Assets.FindSprite(SpriteNames.White);
            image.color = UiKit.Gold;
            image.fillMethod = FillMethod.Vertical;
            image.raycastTarget = false;
        }
    }

    static void Runs(GameObject page, RecordsView view)
    {
        // in landscape under the chart
        var best = UiKit.Wide(UiKit.Node(page, "Best Runs", new Vec2(0.5f, 1), new Vec2(0, Top - ChartHeight - Gap), new Vec2(Column, BestHeight)),
            new Vec2(0, 1), new Vec2(16, WideTop - ChartHeight - Gap), new Vec2(WideColumn, BestHeight));
        UiKit.Across(UiKit.Label(best, "Best Caption", "BEST RUNS", TextSize, new Vec2(0, 1), Vec2.zero, new Vec2(Column, CaptionHeight), TextAnchor.UpperLeft), 0)
            .color = UiKit.DimText;
        view.Best = UiKit.Across(UiKit.Label(best, "Best", "", TextSize, new Vec2(0, 1), new Vec2(0, -CaptionHeight), new Vec2(Column, BestHeight - CaptionHeight),
            TextAnchor.UpperLeft), 0);

        // in landscape the right-hand column
        float listHeight = ListRows * RowHeight + 2 * ListInset, wideListHeight = ListRows * WideRowHeight + 2 * ListInset;
        var recent = UiKit.Wide(UiKit.Node(page, "Recent Runs", new Vec2(0.5f, 1), new Vec2(0, Top - ChartHeight - BestHeight - 2 * Gap),
            new Vec2(Column, 2 * CaptionHeight + listHeight)), new Vec2(1, 1), new Vec2(-16, WideTop), new Vec2(WideColumn, 2 * CaptionHeight + wideListHeight));
        view.ListCaption = UiKit.Across(UiKit.Label(recent, "Recent Caption", "", TextSize, new Vec2(0, 1), Vec2.zero, new Vec2(Column, CaptionHeight),
            TextAnchor.UpperLeft), 0);
        view.ListCaption.color = UiKit.DimText;
        // on a line of its own, so it is drawn at the size of the caption beside it in a small window too
        UiKit.Across(UiKit.Label(recent, "Scroll Hint", "WHEEL, DRAG OR KEYS", TextSize, new Vec2(1, 1), new Vec2(0, -CaptionHeight), new Vec2(Column, CaptionHeight),
            TextAnchor.UpperRight), 0).color = UiKit.DimText;
        var list = UiKit.Panel(recent, "Run List", new Vec2(0.5f, 0), Vec2.zero, new Vec2(Column, listHeight));
        UiKit.Wide(list, new Vec2(0.5f, 0), Vec2.zero, new Vec2(WideColumn, wideListHeight));
        list.GetComponent<Image>()!.color = new Colour(0.6f, 0.6f, 0.7f, 0.5f);
        view.List = list.AddComponent<RunList>();
        view.List.View = view;
        view.Rows = new Text[ListRows];
        for (int i = 0; i < ListRows; i++)
            view.Rows[i] = UiKit.Wide(UiKit.Label(list, "Run Row " + Num.Text(i + 1), "", TextSize, new Vec2(0, 1), new Vec2(RowInset, -ListInset - i * RowHeight),
                new Vec2(Column - 2 * RowInset, RowHeight), TextAnchor.MiddleLeft), new Vec2(0, 1), new Vec2(RowInset, -ListInset - i * WideRowHeight),
                new Vec2(WideColumn - 2 * RowInset, WideRowHeight));
    }
}
