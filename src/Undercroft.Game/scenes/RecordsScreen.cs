using Undercroft.Platform;

/// <summary>
/// The records screen of the hub: the lifetime statistics, a chart of the deepest level of the latest runs, the
/// best runs and the recent runs in a list that scrolls. Tall in a portrait window; in a landscape one the
/// statistics and the chart stand on the left, the runs on the right.
/// </summary>
public static class RecordsScreen
{
    const int ChartRuns = 30, ListRows = 8, StatRows = 16;
    // A caption's line: room for the smallest text a small window draws.
    const float RowHeight = 24, CaptionHeight = 27, ChartTopWidth = 110;
    // a statistic's row: room for readable text in a window as small as 400 on its short side
    const float StatRow = 22, WideChartHeight = 520 - 56 - StatRows * StatRow - 16;

    /// <summary>Fills an overlay's <paramref name="panel"/> (the screen itself, the overlay's modal scope, is <paramref name="screen"/>); opened by the view's Open.</summary>
    public static RecordsView Build(GameObject screen, GameObject panel, Action close)
    {
        Ui.Wide(panel, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(930, 520));
        var view = screen.AddComponent<RecordsView>();
        Ui.Label(panel, "Title", "RECORDS", 32, new Vec2(0.5f, 1), new Vec2(0, -12), new Vec2(480, 44)).color = Ui.Gold;

        var stats = Ui.Wide(Ui.Node(panel, "Statistics", new Vec2(0.5f, 1), new Vec2(0, -60), new Vec2(480, StatRows * StatRow)),
            new Vec2(0, 1), new Vec2(16, -56), new Vec2(440, StatRows * StatRow));
        // A row for each figure with its name, so a name that wraps keeps its figure beside it.
        view.StatNames = new Text[StatRows];
        view.StatValues = new Text[StatRows];
        for (int i = 0; i < StatRows; i++)
        {
            var row = Ui.Node(stats, "Statistic " + Num.Text(i + 1), Vec2.zero, Vec2.zero, Vec2.zero);
            row.GetComponent<RectTransform>()!.Set(new Vec2(0, 1 - (i + 1) / (float)StatRows), new Vec2(1, 1 - i / (float)StatRows),
                Vec2.zero, Vec2.zero, new Vec2(0.5f, 0.5f));
            // the name may run on under the figure's box: figures are short, and the longest name then keeps to
            // one line where the panel is drawn small
            view.StatNames[i] = Ui.Label(row, "Statistic Name " + Num.Text(i + 1), "", 16, new Vec2(0, 0.5f), Vec2.zero, Vec2.zero, TextAnchor.MiddleLeft);
            view.StatNames[i].GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-80, 0), new Vec2(0, 0.5f));
            view.StatValues[i] = Ui.Label(row, "Statistic Value " + Num.Text(i + 1), "", 16, new Vec2(1, 0.5f), Vec2.zero, new Vec2(130, StatRow), TextAnchor.MiddleRight);
            view.StatValues[i].color = Ui.Gold;
        }

        // in landscape under the statistics, down to the panel's margin
        var chart = Ui.Wide(Ui.Node(panel, "Chart", new Vec2(0.5f, 1), new Vec2(0, -418), new Vec2(480, 72)),
            new Vec2(0, 1), new Vec2(16, -60 - StatRows * StatRow), new Vec2(440, WideChartHeight));
        // The caption takes a line of its own, at the size of the panel's other texts, and the top level stands
        // beside the top of the bars.
        Ui.Wide(Ui.Label(chart, "Chart Caption", "DEEPEST LEVEL, LATEST RUNS", 16, new Vec2(0, 1), Vec2.zero, new Vec2(480, CaptionHeight),
            TextAnchor.UpperLeft), new Vec2(0, 1), Vec2.zero, new Vec2(440, CaptionHeight)).color = Ui.DimText;
        view.ChartTop = Ui.Label(chart, "Chart Top", "", 16, new Vec2(1, 1), new Vec2(0, -CaptionHeight), new Vec2(ChartTopWidth, CaptionHeight),
            TextAnchor.UpperRight);
        view.ChartTop.color = Ui.DimText;
        var bars = Ui.Fill(chart, "Bars");
        bars.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, new Vec2(-ChartTopWidth / 2, -CaptionHeight / 2), new Vec2(-ChartTopWidth, -CaptionHeight));
        view.Bars = new Image[ChartRuns];
        for (int i = 0; i < ChartRuns; i++)
        {
            var bar = Ui.Node(bars, "Bar " + Num.Text(i + 1), Vec2.zero, Vec2.zero, Vec2.zero);
            // Each bar takes its share of the width, with a gap.
            bar.GetComponent<RectTransform>()!.Set(new Vec2(i / (float)ChartRuns, 0), new Vec2((i + 1) / (float)ChartRuns, 1),
                Vec2.zero, new Vec2(-3, 0), new Vec2(0.5f, 0));
            var image = view.Bars[i] = bar.AddComponent<Image>();
            image.sprite = panel.World!.Assets.FindSprite(SpriteNames.White);
            image.color = Ui.Gold;
            image.fillMethod = FillMethod.Vertical;
            image.raycastTarget = false;
        }

        var best = Ui.Wide(Ui.Node(panel, "Best Runs", new Vec2(0.5f, 1), new Vec2(0, -496), new Vec2(480, 107)),
            new Vec2(1, 1), new Vec2(-16, -56), new Vec2(440, 84));
        Ui.Label(best, "Best Caption", "BEST RUNS", 16, new Vec2(0, 1), Vec2.zero, new Vec2(480, CaptionHeight), TextAnchor.UpperLeft).color = Ui.DimText;
        view.Best = Ui.Wide(Ui.Label(best, "Best", "", 16, new Vec2(0, 1), new Vec2(0, -CaptionHeight), new Vec2(500, 80), TextAnchor.UpperLeft),
            new Vec2(0, 1), new Vec2(0, -22), new Vec2(440, 62));

        var recent = Ui.Wide(Ui.Node(panel, "Recent Runs", new Vec2(0.5f, 1), new Vec2(0, -609), new Vec2(480, 2 * CaptionHeight + ListRows * RowHeight + 4)),
            new Vec2(1, 1), new Vec2(-16, -152), new Vec2(440, 2 * CaptionHeight + ListRows * RowHeight + 4));
        view.ListCaption = Ui.Label(recent, "Recent Caption", "", 16, new Vec2(0, 1), Vec2.zero, new Vec2(230, CaptionHeight), TextAnchor.UpperLeft);
        view.ListCaption.color = Ui.DimText;
        // on a line of its own, so it is drawn at the size of the caption beside it in a small window too
        Ui.Wide(Ui.Label(recent, "Scroll Hint", "WHEEL, DRAG OR KEYS", 16, new Vec2(1, 1), new Vec2(0, -CaptionHeight), new Vec2(480, CaptionHeight),
            TextAnchor.UpperRight), new Vec2(1, 1), new Vec2(0, -CaptionHeight), new Vec2(440, CaptionHeight)).color = Ui.DimText;
        var list = Ui.Panel(recent, "Run List", new Vec2(0.5f, 0), Vec2.zero, new Vec2(480, ListRows * RowHeight + 4));
        Ui.Wide(list, new Vec2(0.5f, 0), Vec2.zero, new Vec2(440, ListRows * RowHeight + 4));
        list.GetComponent<Image>()!.color = new Colour(0.6f, 0.6f, 0.7f, 0.5f);
        view.List = list.AddComponent<RunList>();
        view.List.View = view;
        view.Rows = new Text[ListRows];
        for (int i = 0; i < ListRows; i++)
            view.Rows[i] = Ui.Label(list, "Run Row " + Num.Text(i + 1), "", 16, new Vec2(0, 1), new Vec2(8, -2 - i * RowHeight),
                new Vec2(464, RowHeight), TextAnchor.MiddleLeft);

        // in landscape under the runs, clear of the chart
        Ui.Wide(Ui.Button(panel, "Close", "CLOSE", new Vec2(0.5f, 0), new Vec2(0, 16), new Vec2(200, 52), close),
            new Vec2(1, 0), new Vec2(-136, 16), new Vec2(200, 52));
        return view;
    }
}
