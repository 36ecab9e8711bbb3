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

    /// <summary>
    /// May hold the focus while not interactable, so a screen's offers can be browsed by keys alone; a press on it
    /// then does nothing but what its button's refusal says.
    /// </summary>
    public bool focusWhenDisabled;

    /// <summary>Shown, and interactable or browsable: the focus may rest on it.</summary>
    public bool CanFocus => (interactable || focusWhenDisabled) && this.IsAlive() && gameObject.activeInHierarchy;
}
