namespace Undercroft.Platform.Ui;

/// <summary>
/// The interface of a world, beside its objects: the stack of open scopes (a screen at the bottom, panels over
/// it), the focus, the pointer over the widgets and the UI scale. A panel opens and closes through it, pushed and
/// popped, never found again by looking at every panel. Its widget step runs first in a frame, so a key or a press
/// the interface used never reaches the game's frame hooks.
/// </summary>
public sealed partial class UserInterface
{
    public const float MinScale = 0.75f, MaxScale = 1.5f, ScaleStep = 0.25f;

    readonly World world;
    float? scale;

    internal UserInterface(World world) => this.world = world;

    InputState Input => world.Input;

    /// <summary>
    /// What every screen canvas's scale is multiplied by: the player's interface size, in steps of a quarter from
    /// three quarters to one and a half; at first the stored one. Setting it holds for this run; <see cref="StoreScale"/>
    /// also keeps it.
    /// </summary>
    public float Scale
    {
        get => scale ??= OnStep(world.Store.Settings.ReadFloat(Settings.UiScale, 1, MinScale, MaxScale));
        set => scale = OnStep(value);
    }

    /// <summary>Sets the interface size and keeps it in the settings.</summary>
    public void StoreScale(float value)
    {
        Scale = value;
        world.Store.Settings.WriteFloat(Settings.UiScale, Scale);
    }

    // a stored value off the steps reads as the nearest step
    static float OnStep(float value) => float.IsFinite(value)
        ? Math.Clamp(MathF.Round(value / ScaleStep) * ScaleStep, MinScale, MaxScale)
        : 1;

    internal void Register(Component c)
    {
        if (c is Selectable selectable) AddSelectable(selectable);
        if (c is ScreenScope screen) PushScreen(screen);
    }

    /// <summary>Forgets the widgets of destroyed objects.</summary>
    internal void Compact()
    {
        selectables.RemoveAll(static s => s.gameObject.destroyed);
        for (int i = stack.Count - 1; i >= 0; i--)
            if (stack[i].gameObject.destroyed) Unstack(i);
    }

    /// <summary>The widget step of a frame: the focus and its keys, then the pointer over the widgets.</summary>
    internal void Step()
    {
        Layout();
        RunFocus();
        uiHit = null;
        if (Input.PointerPresent) FindWidgetUnderPointer();
        RunWidgets();
        FilterUiTouches();
    }

    /// <summary>Whether the pointer is the interface's this frame: over a widget, or held since a press on one.</summary>
    public bool HasPointer => uiHit != null || pointerOwnedByUi;
}
