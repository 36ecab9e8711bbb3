namespace Undercroft.Game.Ui;

/// <summary>Marks the root of the user interface, so effects on the interface can find their parent by type.</summary>
public sealed class MainCanvas : Behaviour
{
}
