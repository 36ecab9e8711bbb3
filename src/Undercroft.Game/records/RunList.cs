namespace Undercroft.Game.Records;

/// <summary>The list of recent runs as a control: it takes the focus, and up and down scroll it until its ends.</summary>
public sealed class RunList : Selectable
{
    public RecordsView View = null!;

    public override bool Take(InputAction direction) =>
        direction == InputAction.Up ? View.Scroll(-1) : direction == InputAction.Down && View.Scroll(1);
}
