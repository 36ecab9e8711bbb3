namespace Undercroft.Platform.Ui;

/// <summary>
/// A scope of the interface that opens over the rest: while open, the focus stays among its own controls and
/// it takes every press over its area, and everywhere if it is modal. The world keeps the open panels in a
/// stack: Back closes the top one only, the focus returns to what opened it, and a scene load closes them all.
/// One panel is open per layer, unless the newer one is a child of the older (a question over its settings).
/// A panel is open while its object is active and <see cref="shown"/> holds.
/// </summary>
public sealed class Panel : Component
{
    public bool modal = true;
    /// <summary>Drawn with a dim shade over everything under it (when it brings no shade of its own).</summary>
    public bool shade;
    public int layer;
    public Panel? parent;
    /// <summary>Back closes it; off for a panel only its own controls may end (the death menu).</summary>
    public bool closesOnBack = true;
    /// <summary>Back presses this control instead (a screen whose way back is one of its own buttons).</summary>
    public Button? backButton;
    /// <summary>
    /// A screen's own scope, at the bottom of the stack: every control on screen outside other panels. It never
    /// closes on Back (in the hub with nothing open, Back does nothing).
    /// </summary>
    public bool wholeScreen;
    /// <summary>Where the focus starts when the panel opens; the first control in reading order when null.</summary>
    public Selectable? firstSelected;
    /// <summary>False hides a panel that stays active (a menu sliding away).</summary>
    public bool shown = true;
    /// <summary>How the panel closes; with no listener its object is made inactive.</summary>
    public UiEvent onClose = new();

    internal Selectable? opener;
    internal bool stacked;

    public bool IsOpen => this.IsAlive() && shown && gameObject.activeInHierarchy;

    /// <summary>Whether this panel is the other or opens over it as a child.</summary>
    public bool IsWithin(Panel other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    public void Close()
    {
        if (!this.IsAlive()) return;
        if (onClose.ListenerCount > 0) onClose.Invoke();
        else gameObject.SetActive(false);
    }
}
