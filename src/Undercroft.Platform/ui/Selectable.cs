namespace Undercroft.Platform.Ui;

/// <summary>
/// A widget that can be pressed, and so can hold the focus. Keys move the focus between selectables by their
/// rectangles on screen; a screen names a neighbour here only where the geometric one is wrong.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public Selectable? navUp, navDown, navLeft, navRight;

    /// <summary>
    /// A widget that uses a direction itself while it has the focus (a list scrolling up and down) takes it here,
    /// before the focus would move; false lets the focus move on (the list is at its end).
    /// </summary>
    public virtual bool Take(InputAction direction) => false;

    /// <summary>Shown and interactable: the focus may rest on it.</summary>
    public bool CanFocus => interactable && this.IsAlive() && gameObject.activeInHierarchy;
}
