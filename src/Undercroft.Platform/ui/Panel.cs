namespace Undercroft.Platform.Ui;

/// <summary>
/// A scope of the interface the focus keeps to while it is on top of the stack: a screen at the bottom, panels
/// opened over it. Back presses <see cref="backButton"/> where there is one.
/// </summary>
public abstract class UiScope : Component
{
    /// <summary>Where the focus starts when the scope comes on top afresh; the first control in reading order when null.</summary>
    public Selectable? firstSelected;
    /// <summary>Back presses this control instead (a screen whose way back is one of its own buttons).</summary>
    public Button? backButton;

    internal Selectable? opener;
    internal bool stacked;

    /// <summary>Whether it is on the interface's stack.</summary>
    public bool IsOpen => stacked && this.IsAlive();
}

/// <summary>
/// A screen's own scope, at the bottom of the stack from its creation: every control on screen outside the
/// panels. It never closes on Back (in the hub with nothing open, Back does nothing); a scene load ends it.
/// </summary>
public sealed class ScreenScope : UiScope
{
}

/// <summary>
/// A scope that opens over the rest: while open, the focus stays among its own controls and it takes every
/// press over its area, and everywhere if it is modal. <see cref="Open"/> and <see cref="Close"/> push it on
/// the interface's stack and pop it: Back closes the top one only, the focus returns to what opened it, and a
/// scene load closes them all. One panel is open per layer, unless the newer one is a child of the older (a
/// question over its settings).
/// </summary>
public sealed class Panel : UiScope
{
    public bool modal = true;
    /// <summary>Drawn with a dim shade over everything under it while open (when it brings no shade of its own).</summary>
    public bool shade;
    public int layer;
    public Panel? parent;
    /// <summary>Back closes it; off for a panel only its own controls may end (the death menu).</summary>
    public bool closesOnBack = true;
    /// <summary>
    /// How the panel goes when closed; with no listener its object is made inactive (a menu sliding away keeps
    /// its object and glides off).
    /// </summary>
    public UiEvent onClose = new();

    /// <summary>Whether this panel is the other or opens over it as a child.</summary>
    public bool IsWithin(Panel other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Shows the panel and puts it on top of the stack, closing another open on its layer.</summary>
    public void Open() => gameObject.World?.Ui.Open(this);

    /// <summary>Takes the panel and whatever was opened over it off the stack, and hides them.</summary>
    public void Close()
    {
        if (gameObject.World is World w) w.Ui.Close(this);
        else Hide();
    }

    bool hiding;

    // a listener may close the panel itself (a skip that is also the panel's way to close): it is hidden once
    internal void Hide()
    {
        if (!this.IsAlive() || hiding) return;
        hiding = true;
        try
        {
            if (onClose.ListenerCount > 0) onClose.Invoke();
            else gameObject.SetActive(false);
        }
        finally { hiding = false; }
    }
}
