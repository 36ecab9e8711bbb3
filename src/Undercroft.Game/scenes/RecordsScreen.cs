namespace Undercroft.Game.Scenes;

/// <summary>
/// The records screen of the hub, in two pages: the lifetime statistics, a column of them in a portrait window and
/// two in a landscape one; then a chart of the deepest level of the latest runs on a scale of levels, the best runs
/// and the recent runs in tables whose columns stand under their headings, the recent ones in a list that scrolls.
/// The chart and the best runs stand over the recent runs in portrait, beside them in landscape. The panel spans its
/// canvas, and every part is placed by the groups, so each shape fills it with text, not gaps.
/// </summary>
public static class RecordsScreen
{
    const int ChartRuns = 30, ListRows = 5, BestRows = 3;
    // The columns of a run's table: its number, its levels, its kills, its length, how it ended, the assist mark; each
    // cell named after its row ("Run Row 1 KILLS"), and a share of the row's width, the same in every row and in the
    // headings, so they stand in line.
    static readonly (string Name, string Heading, float Share, TextAnchor Align)[] columns =
    [
        ("RUN", "#", 1.6f, TextAnchor.MiddleLeft), ("LEVELS", "LEVELS", 2.6f, TextAnchor.MiddleLeft), ("KILLS", "KILLS", 2.6f, TextAnchor.MiddleRight),
        ("TIME", "TIME", 2.6f, TextAnchor.MiddleRight), ("ENDED", "ENDED", 4, TextAnchor.MiddleLeft), ("MARK", "", 0.6f, TextAnchor.MiddleCenter),
    ];
    // the first of the columns on a run's second line in portrait
    const int EndingColumn = 4;
    // a statistic's figure, and the end of its row its name keeps clear of
    const float FigureWidth = 130, NameReserve = 9 * Theme.Unit;
    // A run's line in portrait, two of them a run, as high as a line of the larger size a UI scale of a quarter more
    // asks for in any window that keeps the portrait shape, and its row in landscape; the headings' lines, and their row in
    // landscape with room for two lines, as a landscape window's columns are the narrower.
    const float Line = 3.5f * Theme.Unit, TableLine = 25, WideTableRow = 4 * Theme.Unit, HeadingLine = 25,
        WideHeadings = 6 * Theme.Unit, Gap = 2 * Theme.Unit, ScaleWidth = 5 * Theme.Unit;
    // the rows' cells keep off the list's frame, and the headings and the best runs' cells stand over them
    static readonly Padding CellInset = new(Theme.Unit, Theme.Unit, 0, 0);

    /// <summary>Fills an overlay's <paramref name="panel"/> (the screen itself, the overlay's modal scope, is <paramref name="screen"/>); opened by the view's Open.</summary>
    public static RecordsView Build(GameObject screen, GameObject panel, Action close)
    {
        // over the whole canvas but a margin, in either shape
        panel.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-2 * Theme.Unit, -2 * Theme.Unit));
        var view = screen.AddComponent<RecordsView>();
        UiKit.Label(panel, "Title", "RECORDS", TextRole.Title, new Vec2(0.5f, 1), new Vec2(0, -2 * Theme.Unit), new Vec2(480, 5 * Theme.Unit));
        // the pages take the room between the title and CLOSE with the page count over it
        var inset = Theme.PanelPadding with { top = 7 * Theme.Unit, bottom = 13 * Theme.Unit };
        // the statistics nearer the frame, for the longest name to keep to one line at the larger size of a UI scale of a quarter more
        GameObject statistics = UiKit.Area(panel, "Statistics Page", inset with { left = Theme.Unit, right = Theme.Unit }),
            runs = UiKit.Area(panel, "Runs Page", inset);
        Statistics(statistics, view);
        var page = runs.AddComponent<StackGroup>();
        (page.landscapeAxis, page.spacing, page.landscapeSpacing) = (LayoutAxis.Horizontal, Gap, 3 * Theme.Unit);
        var left = Column(runs, "Chart And Best", Theme.Unit);
        Flexible(left, width: 1, height: 1);
        Chart(left, view);
        Best(left, view);
        Recent(runs, view);
        var closeButton = UiKit.Button(panel, "Close", "CLOSE", new Vec2(0.5f, 0), new Vec2(0, 2 * Theme.Unit), new Vec2(200, 52), close);
        view.Pages = UiKit.Pager(panel, closeButton, statistics, runs);
        return view;
    }

    static GameObject Column(GameObject parent, string name, float spacing)
    {
        var o = UiKit.Node(parent, name, Vec2.zero, Vec2.zero, Vec2.zero);
        var column = o.AddComponent<StackGroup>();
        column.spacing = spacing;
        return o;
    }

    // A row of cells as high as asked, whatever their own heights, and a share of the room its column has over
    // (where a tall window lets a cell's text take two lines).
    static GameObject Row(GameObject parent, string name, float height, Padding padding = default, float grows = 0, float wideHeight = -1,
        float spacing = Theme.Unit)
    {
        var o = UiKit.Node(parent, name, Vec2.zero, Vec2.zero, new Vec2(0, height));
        var row = o.AddComponent<StackGroup>();
        (row.axis, row.padding, row.spacing) = (LayoutAxis.Horizontal, padding, spacing);
        var e = o.AddComponent<LayoutElement>();
        (e.preferredHeight, e.flexibleHeight, e.landscapePreferredHeight) = (height, grows, wideHeight);
        return o;
    }

    static LayoutElement Flexible(GameObject o, float width, float height)
    {
        var e = o.GetComponent<LayoutElement>() ?? o.AddComponent<LayoutElement>();
        (e.flexibleWidth, e.flexibleHeight) = (width, height);
        return e;
    }

    static Text Heading(GameObject parent, string name, string text) =>
        UiKit.Label(parent, name, text, TextRole.Heading, Vec2.zero, Vec2.zero, new Vec2(0, Line), TextAnchor.MiddleLeft);

    // A dim line that says what the screen shows, with room for a second line where its words part in a narrow column.
    static Text Note(GameObject parent, string name, string text, TextAnchor align = TextAnchor.MiddleLeft, float height = 6 * Theme.Unit)
    {
        var note = UiKit.Label(parent, name, text, TextRole.Hint, Vec2.zero, Vec2.zero, new Vec2(0, height), align);
        note.color = UiKit.DimText;
        return note;
    }

    // Each figure on the row of its name, so a name that wraps keeps its figure beside it; the rows share the page's height.
    static void Statistics(GameObject page, RecordsView view)
    {
        var column = page.AddComponent<StackGroup>();
        column.spacing = Theme.Unit;
        var stats = UiKit.Node(page, "Statistics", Vec2.zero, Vec2.zero, Vec2.zero);
        Flexible(stats, 0, 1);
        var grid = stats.AddComponent<GridGroup>();
        (grid.columns, grid.landscapeColumns, grid.spacing, grid.expandChildren) = (1, 2, 0, true);
        int count = RecordsText.StatisticCount;
        view.StatNames = new Text[count];
        view.StatValues = new Text[count];
        for (int i = 0; i < count; i++)
        {
            // The grid places the row; in it the name may run on under the figure's box, as figures are short, so the
            // longest name keeps to one line. In landscape the second column's names stand a gap from the first's figures.
            var row = UiKit.Node(stats, "Statistic " + Num.Text(i + 1), Vec2.zero, Vec2.zero, new Vec2(0, 4 * Theme.Unit));
            var inRow = UiKit.Area(row, "Statistic Row " + Num.Text(i + 1), new Padding(2 * Theme.Unit, 2 * Theme.Unit, 0, 0));
            view.StatNames[i] = UiKit.Label(inRow, "Statistic Name " + Num.Text(i + 1), "", TextRole.Body, Vec2.zero, Vec2.zero,
                Vec2.zero, TextAnchor.MiddleLeft);
            view.StatNames[i].GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-NameReserve, 0), new Vec2(0, 0.5f));
            view.StatValues[i] = UiKit.Label(inRow, "Statistic Value " + Num.Text(i + 1), "", TextRole.Body, Vec2.zero, Vec2.zero,
                Vec2.zero, TextAnchor.MiddleRight);
            view.StatValues[i].GetComponent<RectTransform>()!.Set(new Vec2(1, 0), Vec2.one, Vec2.zero, new Vec2(FigureWidth, 0), new Vec2(1, 0.5f));
            view.StatValues[i].color = UiKit.Gold;
        }
        view.StatsLegend = Note(page, "Statistics Legend", "*: PLAYED WITH AN ASSIST");
    }

    // The deepest level of each of the latest runs on a scale of levels, the newest on the right; the best of them
    // and the latest in colours of their own, which the line under the bars names.
    static void Chart(GameObject parent, RecordsView view)
    {
        var chart = Column(parent, "Chart", 0);
        Heading(chart, "Chart Caption", "DEEPEST LEVEL, LATEST RUNS");
        Flexible(chart, 0, 1);
        var plot = Row(chart, "Plot", 6 * Theme.Unit, grows: 4, wideHeight: 7 * Theme.Unit);
        var scale = UiKit.Node(plot, "Scale", Vec2.zero, Vec2.zero, new Vec2(ScaleWidth, 0));
        Text Tick(string name, float at)
        {
            var tick = UiKit.Label(scale, name, "", TextRole.Hint, new Vec2(1, at), Vec2.zero, new Vec2(ScaleWidth, 2 * Theme.Unit), TextAnchor.MiddleRight);
            tick.color = UiKit.DimText;
            return tick;
        }
        view.ScaleTicks = [Tick("Scale Top", 1), Tick("Scale Bottom", 0)];
        var axis = UiKit.Picture(plot, "Axis", SpriteNames.White, Vec2.zero, Vec2.zero, new Vec2(2, 0));
        axis.preserveAspect = false;
        axis.color = UiKit.DimText;
        var bars = UiKit.Node(plot, "Bars", Vec2.zero, Vec2.zero, Vec2.zero);
        Flexible(bars, 1, 0);
        var row = bars.AddComponent<StackGroup>();
        (row.axis, row.spacing, row.expandChildren) = (LayoutAxis.Horizontal, 3, true);
        view.Bars = new Image[ChartRuns];
        for (int i = 0; i < ChartRuns; i++)
        {
            var bar = view.Bars[i] = UiKit.Picture(bars, "Bar " + Num.Text(i + 1), SpriteNames.White, Vec2.zero, Vec2.zero, Vec2.zero);
            bar.preserveAspect = false;
            bar.fillMethod = FillMethod.Vertical;
        }
        // the two marks side by side under the bars
        var legend = Row(chart, "Chart Legend", 3 * Theme.Unit, new Padding(ScaleWidth + Theme.Unit, 0, Theme.Unit / 2, 0), grows: 1);
        Text Mark(string name, Colour colour)
        {
            var mark = Row(legend, name + " Mark", 3 * Theme.Unit);
            Flexible(mark, 1, 0);
            mark.GetComponent<StackGroup>()!.spacing = Theme.Unit;
            var swatch = UiKit.Picture(mark, name + " Swatch", SpriteNames.White, Vec2.zero, Vec2.zero, new Vec2(2 * Theme.Unit, 2 * Theme.Unit));
            swatch.color = colour;
            var text = Note(mark, "Chart " + name, "", height: 3 * Theme.Unit);
            Flexible(text.gameObject, 1, 0);
            return text;
        }
        view.ChartBest = Mark("Best", RecordsView.BestColour);
        view.ChartLatest = Mark("Latest", RecordsView.LatestColour);
    }

    // A table's row: a text a column, at the column's share of the width. In portrait a run takes two lines, its
    // number, levels, kills and time over how it ended, so each has the room to grow with the UI scale; in landscape
    // one line of them all. The headings stand the same way over them.
    static Text[] Cells(GameObject parent, string name, bool headings = false)
    {
        var row = UiKit.Node(parent, name, Vec2.zero, Vec2.zero, Vec2.zero);
        var group = row.AddComponent<StackGroup>();
        (group.landscapeAxis, group.padding, group.landscapeSpacing) = (LayoutAxis.Horizontal, CellInset, Theme.Unit);
        var size = row.AddComponent<LayoutElement>();
        float line = headings ? HeadingLine : TableLine;
        (size.preferredHeight, size.landscapePreferredHeight, size.flexibleHeight) = (2 * line, headings ? WideHeadings : WideTableRow, 1);
        GameObject first = Row(row, name + " Figures", line, grows: 1), second = Row(row, name + " Ending", line, grows: 1);
        var cells = new Text[columns.Length];
        for (int i = 0; i < columns.Length; i++)
        {
            var (column, heading, share, align) = columns[i];
            // the headings in the cells' own size, so they grow with them
            var cell = cells[i] = UiKit.Label(i < EndingColumn ? first : second, name + " " + column, headings ? heading : "",
                TextRole.Body, Vec2.zero, Vec2.zero, Vec2.zero, align);
            if (headings) cell.color = UiKit.DimText;
            else if (i == columns.Length - 1) cell.color = UiKit.Gold;
            Flexible(cell.gameObject, share, 0);
        }
        // side by side, each line takes the shares of its columns
        Flexible(first, columns[..EndingColumn].Sum(c => c.Share), 1);
        Flexible(second, columns[EndingColumn..].Sum(c => c.Share), 1);
        return cells;
    }

    static void Best(GameObject parent, RecordsView view)
    {
        Heading(parent, "Best Caption", "BEST RUNS");
        var best = Column(parent, "Best Runs", 0);
        Cells(best, "Best Headings", headings: true);
        view.BestHeadings = best.FindChild("Best Headings")!;
        view.Best = new Text[BestRows][];
        Flexible(best, 0, 1);
        for (int i = 0; i < BestRows; i++) view.Best[i] = Cells(best, "Best " + Num.Text(i + 1));
        view.NoRuns = UiKit.Label(best, "No Runs", "NO RUNS YET: ENTER THE DUNGEON!", TextRole.Body, Vec2.zero, Vec2.zero,
            new Vec2(0, BestRows * WideTableRow), TextAnchor.MiddleCenter);
    }

    static void Recent(GameObject parent, RecordsView view)
    {
        var recent = Column(parent, "Recent Runs", 0);
        Flexible(recent, 1, 1);
        view.ListCaption = Heading(recent, "Recent Caption", "");
        // on a line of its own, so it is drawn at the size of the other notes in a small window too
        Flexible(Note(recent, "Scroll Hint", "WHEEL, DRAG OR KEYS", TextAnchor.MiddleRight, 3 * Theme.Unit).gameObject, 0, 1);
        Cells(recent, "Recent Headings", headings: true);
        var list = UiKit.Panel(recent, "Run List", Vec2.zero, Vec2.zero, Vec2.zero);
        Flexible(list, 0, 4);
        list.GetComponent<Image>()!.color = new Colour(0.6f, 0.6f, 0.7f, 0.5f);
        var rows = list.AddComponent<StackGroup>();
        (rows.padding, rows.expandChildren) = (new Padding(0, 0, Theme.Unit, Theme.Unit), true);
        view.List = list.AddComponent<RunList>();
        view.List.View = view;
        view.Rows = new Text[ListRows][];
        for (int i = 0; i < ListRows; i++) view.Rows[i] = Cells(list, "Run Row " + Num.Text(i + 1));
        Flexible(Note(recent, "Runs Legend", "*: PLAYED WITH AN ASSIST", height: 3 * Theme.Unit).gameObject, 0, 1);
    }
}
