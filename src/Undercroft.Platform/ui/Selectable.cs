namespace Undercroft.Platform;

/// <summary>
/// A widget that can be pressed, and so can hold the focus. Keys move the focus between selectables by their
/// rectangles on screen; a screen names a neighbour here only where the geometric one is wrong.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public Selectable? navUp, navDown, navLeft, navRight;

    /// <summary>Shown, in a screen canvas and interactable: the focus may rest on it.</summary>
    public bool CanFocus => interactable && this.IsAlive() && gameObject.activeInHierarchy;
}
