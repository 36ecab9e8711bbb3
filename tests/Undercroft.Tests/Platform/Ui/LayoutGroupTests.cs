/*
 * Checks the rectangles that stack groups, grids, fitters and scroll views give their children,
 * and how often the layout pass runs. Each Rig has a canvas with a 400x600 box at its centre;
 * tests add groups and children, then compare the text from At, which gives the left edge, bottom
 * edge and size with y growing upwards. At can be called straight after a change, with no Step
 * between. Tests that depend on frames, such as the pass count and scrolling, do step the harness.
 */
namespace Undercroft.Tests.Platform.Ui;

/// <summary>
/// Groups place their children in the canvas's units (a 540x960 window is one unit a pixel); the pass that does it
/// runs once after a change and not again until the next.
/// </summary>
public class LayoutGroupTests
{
    sealed class Rig : IDisposable
    {
        public readonly Harness H;
        public readonly GameObject Canvas, Box;

        /// <summary>
        /// The default size gives one canvas unit a pixel, so expected numbers can be worked out
        /// directly from the sizes in the test.
        /// </summary>
        public Rig(int width = 540, int height = 960)
        {
            H = new Harness(width: width, height: height);
            Canvas = UiKit.Canvas(H.World, "Canvas");
            // a 400x600 box in the middle of the portrait canvas
            Box = UiKit.Node(Canvas, "Box", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(400, 600));
        }

        /// <summary>
        /// The position 999, 999 lies far outside the box, so a child that its group failed to
        /// place cannot match an expected rectangle by chance.
        /// </summary>
        public GameObject Child(string name, float w, float h, GameObject? parent = null) =>
            UiKit.Node(parent ?? Box, name, new Vec2(0.5f, 0.5f), new Vec2(999, 999), new Vec2(w, h));

        public string At(string name)
        {
            // Fails with the object's name when there is no rectangle, so the mistake is not
            // reported as a mismatch of numbers.
            Assert.True(H.World.Ui.TryGetCanvasRect(H.World.Named(name), out var r), name + " has no rectangle");
            return $"{r.x} {r.y} {r.width}x{r.height}";
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The padded area is x 80..460, y 190..770, and the two children with their spacing need 100 +
    /// 20 + 120 = 240. UpperCenter puts A at 770 - 100 = 670 and B at 670 - 20 - 120 = 530.
    /// LowerLeft puts B at 190 and A at 190 + 120 + 20 = 330. MiddleRight centres the 240 on 480,
    /// so B starts at 360 and A at 500, with right edges at 460.
    /// </summary>
    [Theory]
    // box: x 70..470, y 180..780; padding 10 all round, spacing 20
    [InlineData(TextAnchor.UpperCenter, false, "130 670 280x100", "180 530 180x120")]
    [InlineData(TextAnchor.LowerLeft, false, "80 330 280x100", "80 190 180x120")]
    [InlineData(TextAnchor.MiddleRight, false, "180 500 280x100", "280 360 180x120")]
    // stretched across, the alignment only moves them along
    [InlineData(TextAnchor.UpperCenter, true, "80 670 380x100", "80 530 380x120")]
    public void AColumn_StacksItsChildrenFromTheTop_AlignedAsAsked(TextAnchor alignment, bool stretch, string first, string second)
    {
        using var rig = new Rig();
        var g = rig.Box.AddComponent<StackGroup>();
        (g.padding, g.spacing, g.childAlignment, g.stretchAcross) = (new Padding(10), 20, alignment, stretch);
        rig.Child("A", 280, 100);
        rig.Child("B", 180, 120);
        Assert.Equal((first, second), (rig.At("A"), rig.At("B")));
    }

    [Fact]
    public void RoomLeftOver_GoesToTheFlexibleChildrenByTheirShares_AndShortRoomShrinksThemTowardsTheirMinimum()
    {
        using var rig = new Rig();
        var g = rig.Box.AddComponent<StackGroup>();
        // stretchAcross is left as it is, and the children's height of 50 becomes the box's full
        // 600.
        g.axis = LayoutAxis.Horizontal;
        rig.Child("A", 100, 50);
        var b = rig.Child("B", 100, 50).AddComponent<LayoutElement>();
        var c = rig.Child("C", 100, 50).AddComponent<LayoutElement>();
        (b.flexibleWidth, c.flexibleWidth) = (1, 3);
        // 100 left over: B a quarter, C three quarters
        Assert.Equal(("70 180 100x600", "170 180 125x600", "295 180 175x600"), (rig.At("A"), rig.At("B"), rig.At("C")));

        // The box is now narrower than the 300 preferred, so the flexible shares of 1 and 3 no
        // longer count and B and C come out equal.
        rig.Box.GetComponent<RectTransform>()!.sizeDelta = new Vec2(200, 600);
        (b.minWidth, c.minWidth) = (40, 40);
        // 300 preferred, 80 of it the minimums, in 200: each keeps its minimum and 120/220 of the rest
        var widths = new[] { "A", "B", "C" }.Select(n => rig.At(n).Split(' ')[2]).ToArray();
        // A has no minimum: 100 x 120/220 = 54.55. B and C get 40 + 60 x 120/220 = 72.73 each, and
        // the three add up to 200.
        Assert.Equal(new[] { "54.545456x600", "72.72727x600", "72.72727x600" }, widths);
    }

    [Fact]
    public void AColumnThatTurnsIntoARow_InALandscapeWindow_AndAGridWithOtherColumnsThere()
    {
        // The third text in each row is the first grid cell: 400 / 2 = 200 wide with two columns,
        // 400 / 3 = 133.33 with three. In the landscape window the box's top is at 570, so a
        // 100-high child starts at 470, and B stands beside A at 280 + 100 = 380 instead of below
        // it.
        foreach (var (width, height, a, b, cell) in new[]
        {
            (540, 960, "70 680 100x100", "70 580 100x100", "70 680 200x100"),
            // a square window is not wider than tall: a column and two columns, the canvas 960 units across
            (900, 900, "280 680 100x100", "280 580 100x100", "280 680 200x100"),
            // the landscape canvas is 960x540: the box stands at 280..680 across, -30..570 up
            (1920, 1080, "280 470 100x100", "380 470 100x100", "280 470 133.33333x100"),
        })
        {
            // Each window size gets its own rig, because the size is passed to the harness when it
            // is built.
            using var rig = new Rig(width, height);
            var g = rig.Box.AddComponent<StackGroup>();
            (g.landscapeAxis, g.stretchAcross, g.childAlignment) = (LayoutAxis.Horizontal, false, TextAnchor.UpperLeft);
            rig.Child("A", 100, 100);
            rig.Child("B", 100, 100);
            var grid = UiKit.Node(rig.Canvas, "Grid", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(400, 600)).AddComponent<GridGroup>();
            (grid.columns, grid.landscapeColumns) = (2, 3);
            // The cells ask for a width of 10, which the grid replaces with its column width;
            // their height of 100 is kept.
            for (int i = 0; i < 5; i++) rig.Child("Cell " + i, 10, 100, grid.gameObject);
            Assert.Equal((a, b, cell), (rig.At("A"), rig.At("B"), rig.At("Cell 0")));
        }
    }

    [Fact]
    public void AFitter_SizesItsWidgetToItsGroupsContent_AndAHiddenChildTakesNoPlace()
    {
        using var rig = new Rig();
        // The height of 10 is a starting value that the fitter has to replace. The top edge stays
        // at 960 while the list grows downwards.
        var list = UiKit.Node(rig.Canvas, "List", new Vec2(0.5f, 1), Vec2.zero, new Vec2(300, 10));
        var g = list.AddComponent<StackGroup>();
        (g.padding, g.spacing) = (new Padding(0, 0, 5, 5), 10);
        list.AddComponent<ContentSizeFitter>().fitHeight = true;
        rig.Child("A", 300, 40, list);
        rig.Child("B", 300, 40, list).SetActive(false);
        rig.Child("C", 300, 40, list);
        // hung from the top: 5 + 40 + 10 + 40 + 5
        Assert.Equal(("120 860 300x100", "120 865 300x40"), (rig.At("List"), rig.At("C")));
        // Showing B adds its 40 and one more spacing of 10, so the height goes from 100 to 150 and
        // the bottom edge from 860 to 810.
        rig.H.World.Named("B").SetActive(true);
        Assert.Equal("120 810 300x150", rig.At("List"));
    }

    [Fact]
    public void AGlidingPanel_AndItsTexts_StandWhereAPanelMadeThereIsLaidOut()
    {
        (Rect ink, TextLines.Line[] lines) Laid(Rig rig, Text label)
        {
            var laid = rig.H.World.Ui.LinesOf(label)!;
            // The lines are copied into an array, so the comparison uses their values as they are
            // now and Assert.Equal checks them one by one.
            return (laid.Ink, laid.Lines.ToArray());
        }
        Text Label(Rig rig)
        {
            rig.H.World.Ui.Font = new PixelFont().Metrics;
            return UiKit.Label(rig.Box, "Label", "MOVE  ALONG", 20, new Vec2(0, 1), new Vec2(10, -10), new Vec2(200, 60), TextAnchor.UpperLeft);
        }
        using var gliding = new Rig();
        var label = Label(gliding);
        // Lays the panel out once at its starting place, so the moves below act on a layout that
        // already exists.
        gliding.H.Step();
        var at = Vec2.zero;
        foreach (var step in new[] { new Vec2(13.3f, -7.7f), new Vec2(0.25f, 0.5f), new Vec2(-40, 120) })
        {
            // The steps add up, so an error left by one move would carry into the next, while the
            // panel it is compared with is built fresh at the same place each time. The fractions
            // cover positions between whole units.
            at += step;
            gliding.Box.GetComponent<RectTransform>()!.anchoredPosition = at;
            gliding.H.Step();
            using var made = new Rig();
            made.Box.GetComponent<RectTransform>()!.anchoredPosition = at;
            var there = Label(made);
            Assert.Equal(made.At("Label"), gliding.At("Label"));
            var (ink, lines) = Laid(gliding, label);
            var (madeInk, madeLines) = Laid(made, there);
            Assert.Equal(madeInk, ink);
            Assert.Equal(madeLines, lines);
        }
    }

    [Fact]
    public void AScrollView_ShowsPartOfItsContent_TakesNoPressOutOfSight_AndFollowsTheFocus()
    {
        using var rig = new Rig();
        rig.Canvas.AddComponent<ScreenScope>();
        // a 300x200 viewport over a column of six 60-high buttons: 160 reach past its bottom
        var viewport = UiKit.Node(rig.Canvas, "Viewport", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(300, 200));
        var view = viewport.AddComponent<ScrollView>();
        var content = UiKit.Node(viewport, "Content", new Vec2(0.5f, 1), Vec2.zero, new Vec2(300, 0));
        content.AddComponent<StackGroup>();
        content.AddComponent<ContentSizeFitter>().fitHeight = true;
        var clicks = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            string name = "Row " + i;
            UiKit.Button(content, name, name, Vec2.zero, Vec2.zero, new Vec2(300, 60), () => clicks.Add(name));
        }
        var ui = rig.H.World.Ui;
        // The content is 6 x 60 = 360 high in a viewport of 200, hence the range of 160. The
        // viewport spans y 380..580: Row 2 at 400..460 is inside it and Row 4 at 280..340 is
        // below.
        rig.H.Step(2);
        Assert.Equal((160f, "120 520 300x60"), (view.Range, rig.At("Row 0")));
        Assert.Equal((true, false), (ui.InSight(rig.H.World.Named("Row 2")), ui.InSight(rig.H.World.Named("Row 4"))));

        // a tap where a row lies out of sight, under the viewport, presses nothing
        Assert.True(ui.TryGetScreenRect(rig.H.World.Named("Row 4"), out var hidden));
        // A row that is scrolled out of sight still reports a rectangle, so the tap lands exactly
        // where the row would be and must be refused because it is clipped.
        rig.H.Tap(hidden.center);
        Assert.Empty(clicks);

        // The offset is limited to the range: 500 becomes 160, which brings the bottom of Row 5 to
        // the viewport's bottom edge at 380.
        view.offset = 500;
        Assert.Equal((160f, "120 380 300x60"), (view.offset, rig.At("Row 5")));
        view.offset = 0;
        // after the tap the first key shows the focus; then down to the fifth row, scrolled just as far as shows it
        foreach (var _ in Enumerable.Range(0, 5)) rig.H.Press(KeyCode.Down);
        // One of the five presses only shows the focus on Row 0 and four move it. Row 4 ends 300
        // below the content's top, so 300 - 200 = 100 is the least offset that shows it whole.
        Assert.Equal(("Row 4", 100f), (ui.Focused?.gameObject.name, view.offset));
        Assert.True(ui.InSight(rig.H.World.Named("Row 4")));
        rig.H.Press(KeyCode.Enter);
        Assert.Equal(["Row 4"], clicks);
    }

    [Fact]
    public void TheLayoutPass_RunsAfterAChange_AndNotInFramesWhereNothingChanged()
    {
        using var rig = new Rig();
        rig.Box.AddComponent<StackGroup>();
        var a = rig.Child("A", 100, 100);
        var text = UiKit.Label(a, "Label", "ONE", 20, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(100, 40));
        var ui = rig.H.World.Ui;
        // Lets the passes caused by building the widgets finish, so the count read next is a
        // steady starting point.
        rig.H.Step(2);
        int passes = ui.LayoutPasses;
        rig.H.Step(10);
        Assert.Equal(passes, ui.LayoutPasses);
        // The changes build on each other and are not undone. Each must cost exactly one pass over
        // three frames, even scaling A after it has been hidden.
        foreach (Action change in new Action[]
        {
            () => text.text = "TWO",
            () => a.GetComponent<RectTransform>()!.sizeDelta = new Vec2(100, 90),
            () => a.SetActive(false),
            () => a.localScale = new Vec3(2, 2, 1),
            () => rig.H.World.Input.SetScreenSize(600, 960),
            () => ui.Scale = 1.25f,
        })
        {
            change();
            rig.H.Step(3);
            Assert.Equal(passes + 1, ui.LayoutPasses);
            passes++;
        }
        // the same value again is no change
        text.text = "TWO";
        // The loop left the text at TWO and A hidden, so both assignments repeat the current value
        // and must not start a pass.
        a.SetActive(false);
        rig.H.Step(3);
        Assert.Equal(passes, ui.LayoutPasses);
    }
}
