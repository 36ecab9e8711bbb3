namespace Undercroft.Platform.Ui;

/// <summary>The pointer over the widgets: what it is over, presses, drags, clicks and the keys of buttons.</summary>
public sealed partial class UserInterface
{
    GameObject? uiHit;
    Button? pressedButton;
    Slider? draggedSlider;
    bool pointerOwnedByUi;
    readonly HashSet<int> uiFingers = new();
    readonly List<Button> hotkeyButtons = new(16);
    /// <summary>
    /// The first selectable of every object in the world, in the objects' order: the widget step walks these
    /// rather than every object of the scene each frame.
    /// </summary>
    readonly List<Selectable> selectables = new(64);

    void FindWidgetUnderPointer()
    {
        Layout();
        int bestOrder = int.MinValue;
        // by index: the list's enumerator through its interface would be made anew each frame
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent != null || o.destroyed || !o.activeSelf) continue;
            var canvas = o.GetComponent<Canvas>();
            if (canvas == null || canvas.worldSpace || !canvas.enabled) continue;
            if (canvas.sortingOrder < bestOrder) continue;
            var before = uiHit;
            float s = canvas.laidScale;
            WalkForHit(o, canvas.laidRect, new Vec2(Input.PointerPosition.x / s, Input.PointerPosition.y / s));
            if (uiHit != before) bestOrder = canvas.sortingOrder;
        }
        if (ModalTop is Panel modal && (uiHit == null || !IsInside(uiHit, modal.gameObject))) uiHit = modal.gameObject;
    }

    // Depth first in drawing order: the last hit is the topmost widget. An object with no rectangle of its own has its parent's.
    void WalkForHit(GameObject o, Rect rect, Vec2 p)
    {
        if (o.GetComponent<RectTransform>() is RectTransform rt && o.GetComponent<Canvas>() == null) rect = rt.laidRect;
        if (rect.Contains(p.x, p.y) && TakesPointer(o)) uiHit = o;
        // what a scroll view holds out of sight takes no press
        if (o.GetComponent<ScrollView>() != null && !rect.Contains(p.x, p.y)) return;
        foreach (var c in o.children)
            if (c.activeSelf && !c.destroyed) WalkForHit(c, rect, p);
    }

    /// <summary>
    /// A button or slider takes the pointer without any image and even when not interactable, so a
    /// disabled one still blocks what is under it.
    /// </summary>
    static bool TakesPointer(GameObject o)
    {
        foreach (var c in o.components)
        {
            switch (c)
            {
                case Image img when img.enabled && img.raycastTarget: return true;
                case Text t when t.enabled && t.raycastTarget: return true;
                case Button: return true;
                case Slider: return true;
            }
        }
        return false;
    }

    void AddSelectable(Selectable s)
    {
        var o = s.gameObject;
        // components are only ever added, so an object's first selectable stays its first
        if (o.GetComponent<Selectable>() != s) return;
        int at = selectables.Count;
        while (at > 0 && selectables[at - 1].gameObject.creationIndex > o.creationIndex) at--;
        // Inserted by creation index, searching from the end: with 3, 7 and 9 listed, 8 goes in
        // before 9.
        selectables.Insert(at, s);
    }

    // the wheel over a scroll view scrolls it, the innermost under the pointer
    void RunWheel()
    {
        if (Input.Wheel == 0 || uiHit == null) return;
        for (var o = uiHit; o != null; o = o.Parent)
            if (o.GetComponent<ScrollView>() is ScrollView view)
            {
                view.offset -= Input.Wheel * view.wheelStep;
                return;
            }
    }

    void RunWidgets()
    {
        RunWheel();
        var hoverButton = uiHit?.GetComponentInParent<Button>();
        var modal = ModalTop;
        foreach (var s in selectables)
        {
            var b = s as Button;
            if (b == null) continue;
            var o = b.gameObject;
            if (o.destroyed) continue;
            b.hovered = b == hoverButton;
            // with a modal panel open, only its own controls answer their keys
            if (b.hotkey is { } action && Input.Pressed(action) && b.CanFocus && InScreenCanvas(o) && (modal == null || InScope(b, modal)))
                hotkeyButtons.Add(b);
        }
        foreach (var b in hotkeyButtons) Click(b);
        hotkeyButtons.Clear();

        if (Input.PrimaryDown) PointerFocus(uiHit?.GetComponentInParent<Selectable>());
        if (Input.PrimaryDown)
        {
            pointerOwnedByUi = uiHit != null;
            var slider = uiHit?.GetComponentInParent<Slider>();
            if (slider != null && slider.interactable) { draggedSlider = slider; slider.dragging = true; }
            else if (hoverButton != null && (hoverButton.interactable || hoverButton.focusWhenDisabled)) { pressedButton = hoverButton; hoverButton.pressed = true; }
        }
        if (draggedSlider != null && (Input.PrimaryHeld || Input.PrimaryDown || Input.PrimaryUp))
        {
            if (TryGetScreenRect(draggedSlider.gameObject, out var r) && r.width > 0 && draggedSlider.IsAlive())
            {
                float t = Num.Clamp01((Input.PointerPosition.x - r.x) / r.width);
                draggedSlider.value = draggedSlider.minValue + t * (draggedSlider.maxValue - draggedSlider.minValue);
            }
        }
        if (Input.PrimaryUp || !Input.PrimaryHeld)
        {
            if (Input.PrimaryUp && pressedButton != null && pressedButton == hoverButton) Click(pressedButton);
            if (pressedButton != null) pressedButton.pressed = false;
            if (draggedSlider != null) draggedSlider.dragging = false;
            pressedButton = null;
            draggedSlider = null;
            pointerOwnedByUi = false;
        }
    }

    static bool InScreenCanvas(GameObject o)
    {
        var c = o.GetComponentInParent<Canvas>();
        return c != null && !c.worldSpace && c.enabled;
    }

    void Click(Button b)
    {
        if (!b.IsAlive() || !b.gameObject.activeInHierarchy) return;
        if (!b.interactable)
        {
            if (!b.focusWhenDisabled) return;
            try { b.onRefused.Invoke(); }
            catch (Exception e) { world.Caught(e, b, "refusal"); }
            return;
        }
        try { b.onClick.Invoke(); }
        catch (Exception e) { world.Caught(e, b, "click"); }
    }

    // A touch that begins on a widget belongs to the interface until it ends, so a press on a button
    // never also counts as a tap on the room beneath it.
    void FilterUiTouches()
    {
        // Goes backwards so that removing a touch does not shift those still to be visited.
        for (int i = Input.touchCount - 1; i >= 0; i--)
        {
            var t = Input.GetTouch(i);
            if (t.phase == TouchPhase.Began && WidgetAt(t.position)) uiFingers.Add(t.fingerId);
            if (!uiFingers.Contains(t.fingerId)) continue;
            // The finger is forgotten here, yet its last touch is still removed below, so the game
            // does not see the end of a press it never saw begin.
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) uiFingers.Remove(t.fingerId);
            Input.RemoveTouchAt(i);
        }
    }

    /// <summary>Whether a widget would take the pointer at this screen point (pixels, origin bottom-left).</summary>
    public bool WidgetAt(Vec2 screen)
    {
        if (Input.PointerPresent && screen == Input.PointerPosition) return uiHit != null;
        // The search reads the pointer position and writes uiHit, so both are swapped for the
        // query and put back afterwards.
        var savedHit = uiHit;
        var savedPointer = Input.PointerPosition;
        Input.PointerPosition = screen;
        uiHit = null;
        FindWidgetUnderPointer();
        bool hit = uiHit != null;
        uiHit = savedHit;
        Input.PointerPosition = savedPointer;
        return hit;
    }
}
