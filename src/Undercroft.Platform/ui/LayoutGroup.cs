namespace Undercroft.Platform.Ui;

/// <summary>Space kept inside a group's rectangle, in canvas units.</summary>
public readonly record struct Padding(float left, float right, float top, float bottom)
{
    public Padding(float all) : this(all, all, all, all) { }
    public Padding(float across, float along) : this(across, across, along, along) { }
}

public enum LayoutAxis { Vertical, Horizontal }

/// <summary>
/// Places its active children, in their order, inside its own rectangle less its padding: a child's size comes
/// from its preferred size (its <see cref="LayoutElement"/>, its own group's content, else the size it was made
/// with), grown by its flexible share of room left over or shrunk towards its minimum when room runs short. A
/// child placed by a group has no placement of its own. A landscape window may take other padding and spacing.
/// </summary>
public abstract class LayoutGroup : Component
{
    public bool enabled = true;
    public Padding padding;
    public float spacing;
    /// <summary>Where the children stand when they do not fill the group.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperCenter;
    /// <summary>Children take the room left over in equal shares, beside what their flexible sizes ask.</summary>
    public bool expandChildren;
    /// <summary>Children span the group across its main axis; else they keep their preferred size there, aligned.</summary>
    public bool stretchAcross = true;
    public Padding? landscapePadding;
    public float? landscapeSpacing;

    protected Padding PaddingFor(bool wide) => wide && landscapePadding is Padding p ? p : padding;
    protected float SpacingFor(bool wide) => wide && landscapeSpacing is float s ? s : spacing;

    /// <summary>Gives every child it places its rectangle for this pass.</summary>
    internal abstract void Arrange(GameObject self, Rect rect, bool wide, int pass);

    /// <summary>The size its content needs on an axis (0 across, 1 up), padding included.</summary>
    internal abstract float Preferred(GameObject self, int axis, bool wide);

    /// <summary>Whether a child takes part: active, with a rectangle, not left out.</summary>
    protected static bool Placed(GameObject child) =>
        child.activeSelf && !child.destroyed && child.GetComponent<RectTransform>() != null
        && child.GetComponent<LayoutElement>() is not { ignoreLayout: true };

    // 0 at the left or top, 1 at the right or bottom
    protected static float AcrossShare(TextAnchor a) => (int)a % 3 / 2f;
    protected static float DownShare(TextAnchor a) => (int)a / 3 / 2f;

    protected static void Give(GameObject child, Rect r, int pass)
    {
        var rt = child.GetComponent<RectTransform>()!;
        rt.grouped = r;
        rt.groupedPass = pass;
    }
}

/// <summary>A column (top to bottom) or a row (left to right) of children, either way in each window shape.</summary>
public sealed class StackGroup : LayoutGroup
{
    public LayoutAxis axis = LayoutAxis.Vertical;
    /// <summary>The axis in a landscape window, where it is not <see cref="axis"/> (a column that turns into a row).</summary>
    public LayoutAxis? landscapeAxis;

    LayoutAxis AxisFor(bool wide) => wide && landscapeAxis is LayoutAxis a ? a : axis;

    internal override float Preferred(GameObject self, int axisIndex, bool wide)
    {
        var pad = PaddingFor(wide);
        int main = AxisFor(wide) == LayoutAxis.Vertical ? 1 : 0;
        float total = 0;
        int n = 0;
        foreach (var c in self.children)
        {
            if (!Placed(c)) continue;
            float p = LayoutSizes.Preferred(c, axisIndex, wide);
            total = axisIndex == main ? total + p : MathF.Max(total, p);
            n++;
        }
        if (axisIndex == main && n > 1) total += SpacingFor(wide) * (n - 1);
        return total + (axisIndex == 0 ? pad.left + pad.right : pad.top + pad.bottom);
    }

    internal override void Arrange(GameObject self, Rect rect, bool wide, int pass)
    {
        var pad = PaddingFor(wide);
        float gap = SpacingFor(wide);
        bool vertical = AxisFor(wide) == LayoutAxis.Vertical;
        int main = vertical ? 1 : 0, cross = 1 - main;
        var inner = new Rect(rect.x + pad.left, rect.y + pad.bottom, rect.width - pad.left - pad.right, rect.height - pad.top - pad.bottom);
        float room = vertical ? inner.height : inner.width, across = vertical ? inner.width : inner.height;
        float sumPreferred = 0, sumMin = 0, sumFlexible = 0;
        int n = 0;
        foreach (var c in self.children)
        {
            if (!Placed(c)) continue;
            sumPreferred += LayoutSizes.Preferred(c, main, wide);
            sumMin += LayoutSizes.Min(c, main);
            sumFlexible += Flexible(c, main);
            n++;
        }
        if (n == 0) return;
        float spaces = gap * (n - 1);
        float extra = room - spaces - sumPreferred;
        // short of room, every child gives up the same share of what it has over its minimum
        float shrink = extra >= 0 || sumPreferred <= sumMin ? 1 : Math.Clamp((room - spaces - sumMin) / (sumPreferred - sumMin), 0, 1);
        float lead = extra > 0 && sumFlexible <= 0 ? extra * (vertical ? DownShare(childAlignment) : AcrossShare(childAlignment)) : 0;
        float at = lead;
        float acrossShare = vertical ? AcrossShare(childAlignment) : 1 - DownShare(childAlignment);
        foreach (var c in self.children)
        {
            if (!Placed(c)) continue;
            float pref = LayoutSizes.Preferred(c, main, wide), min = LayoutSizes.Min(c, main);
            float size = extra >= 0
                ? pref + (sumFlexible > 0 ? extra * Flexible(c, main) / sumFlexible : 0)
                : min + (pref - min) * shrink;
            float span = stretchAcross ? across : MathF.Min(across, LayoutSizes.Preferred(c, cross, wide));
            float off = (across - span) * acrossShare;
            var r = vertical
                ? new Rect(inner.x + off, inner.y + inner.height - at - size, span, size)
                : new Rect(inner.x + at, inner.y + off, size, span);
            Give(c, r, pass);
            at += size + gap;
        }
    }

    float Flexible(GameObject c, int axisIndex) => MathF.Max(LayoutSizes.Flexible(c, axisIndex), expandChildren ? 1 : 0);
}

/// <summary>
/// Children in rows of cells, left to right and then down: so many columns in a portrait window, maybe others in a
/// landscape one. A cell is as wide as the columns share of the group, or <see cref="cellSize"/>; as high as the
/// tallest child of its row wants, or <see cref="cellSize"/>. With <see cref="LayoutGroup.expandChildren"/> the rows
/// share the height left over.
/// </summary>
public sealed class GridGroup : LayoutGroup
{
    public int columns = 1;
    /// <summary>The columns of a landscape window; zero where they are the portrait ones.</summary>
    public int landscapeColumns;
    /// <summary>A cell's size; zero on an axis where the grid shares its room out or asks its children.</summary>
    public Vec2 cellSize;

    int ColumnsFor(bool wide) => Math.Max(1, wide && landscapeColumns > 0 ? landscapeColumns : columns);

    internal override float Preferred(GameObject self, int axisIndex, bool wide)
    {
        var pad = PaddingFor(wide);
        float gap = SpacingFor(wide);
        int cols = ColumnsFor(wide), n = 0;
        float widest = 0, rowsHeight = 0, rowHeight = 0;
        foreach (var c in self.children)
        {
            if (!Placed(c)) continue;
            widest = MathF.Max(widest, LayoutSizes.Preferred(c, 0, wide));
            rowHeight = MathF.Max(rowHeight, LayoutSizes.Preferred(c, 1, wide));
            if (++n % cols == 0) { rowsHeight += rowHeight; rowHeight = 0; }
        }
        rowsHeight += rowHeight;
        int rows = (n + cols - 1) / cols;
        if (axisIndex == 0)
        {
            float cell = cellSize.x > 0 ? cellSize.x : widest;
            int used = Math.Min(n, cols);
            return pad.left + pad.right + used * cell + Math.Max(0, used - 1) * gap;
        }
        float height = cellSize.y > 0 ? rows * cellSize.y : rowsHeight;
        return pad.top + pad.bottom + height + Math.Max(0, rows - 1) * gap;
    }

    internal override void Arrange(GameObject self, Rect rect, bool wide, int pass)
    {
        var pad = PaddingFor(wide);
        float gap = SpacingFor(wide);
        int cols = ColumnsFor(wide), n = 0;
        foreach (var c in self.children)
            if (Placed(c)) n++;
        if (n == 0) return;
        int rows = (n + cols - 1) / cols;
        float innerW = rect.width - pad.left - pad.right, innerH = rect.height - pad.top - pad.bottom;
        float cellW = cellSize.x > 0 ? cellSize.x : (innerW - gap * (cols - 1)) / cols;
        float rowsHeight = 0;
        for (int row = 0; row < rows; row++) rowsHeight += RowHeight(self, row, cols, wide);
        float extra = innerH - rowsHeight - gap * (rows - 1);
        float grow = expandChildren && extra > 0 ? extra / rows : 0;
        float top = rect.y + rect.height - pad.top - (extra > 0 && grow == 0 ? extra * DownShare(childAlignment) : 0);
        float usedW = Math.Min(n, cols) * cellW + (Math.Min(n, cols) - 1) * gap;
        float left = rect.x + pad.left + MathF.Max(0, innerW - usedW) * AcrossShare(childAlignment);
        int i = 0;
        float rowTop = top, height = 0;
        foreach (var c in self.children)
        {
            if (!Placed(c)) continue;
            int col = i % cols;
            if (col == 0)
            {
                if (i > 0) rowTop -= height + gap;
                height = RowHeight(self, i / cols, cols, wide) + grow;
            }
            Give(c, new Rect(left + col * (cellW + gap), rowTop - height, cellW, height), pass);
            i++;
        }
    }

    float RowHeight(GameObject self, int row, int cols, bool wide)
    {
        if (cellSize.y > 0) return cellSize.y;
        float tallest = 0;
        int i = 0;
        foreach (var c in self.children)
        {
            if (!Placed(c)) continue;
            if (i / cols == row) tallest = MathF.Max(tallest, LayoutSizes.Preferred(c, 1, wide));
            i++;
        }
        return tallest;
    }
}
