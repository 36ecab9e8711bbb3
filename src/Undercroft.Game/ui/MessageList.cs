namespace Undercroft.Game.Ui;

/// <summary>The MESSAGES page's list as a control: it takes the focus, and up and down scroll it until its ends.</summary>
public sealed class MessageList : Selectable
{
    public MessagesView View = null!;

    public override bool Take(InputAction direction) =>
        direction == InputAction.Up ? View.Scroll(-1) : direction == InputAction.Down && View.Scroll(1);
}
