namespace Undercroft.Platform.Ui;

/// <summary>
/// A container of rows that run on from one column into the next in a wide window (a list, not a grid): Tab reads
/// its controls in the rows' order, down one column before the next, where a grid is read row by row across.
/// </summary>
public sealed class ColumnFlow : Component
{
}
