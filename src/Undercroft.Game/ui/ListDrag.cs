namespace Undercroft.Game.Ui;

/// <summary>
/// A list scrolled by a drag over it, as the messages and the records' runs are: a row for every row's height moved,
/// dragging up towards older entries. The pointer, not the touches: a press on the interface is the interface's, and
/// never reaches the touches.
/// </summary>
public sealed class ListDrag
{
    bool dragging;
    float dragFrom;

    /// <summary>The rows to scroll this frame for a drag over <paramref name="area"/>, a list of <paramref name="rows"/> rows.</summary>
    public int Rows(InputState input, Rect area, int rows)
    {
        if (input.PrimaryDown && area.Contains(input.PointerPosition.x, input.PointerPosition.y))
        {
            dragging = true;
            dragFrom = input.PointerPosition.y;
        }
        if (!input.PrimaryHeld) dragging = false;
        if (!dragging) return 0;
        float rowHeight = area.height / Math.Max(rows, 1);
        int moved = (int)((input.PointerPosition.y - dragFrom) / rowHeight);
        dragFrom += moved * rowHeight;
        return moved;
    }
}
