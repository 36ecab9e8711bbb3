namespace Undercroft.Platform.Ui;

/// <summary>
/// The stack of open scopes and the keyboard focus: which scope is on top, which control inside it has the focus,
/// and how the navigation keys move, press and go back.
/// </summary>
public sealed partial class UserInterface
{
    readonly List<UiScope> stack = new(8);
    // the top scope came on top this frame: its first control is chosen once the frame's hooks have run, so a
    // control the opening enables (a skill with points to spend) can take it
    bool entering;
    readonly List<Candidate> candidates = new(32);
    readonly List<Candidate> flowing = new(32);
    readonly List<int> flowPlaces = new(32);

    struct Candidate
    {
        public Selectable widget;
        public Rect rect;
        public int row;
        /// <summary>The column flow the control is in, if any, and the index of its row there.</summary>
        public ColumnFlow? flow;
        public int line;
    }

    /// <summary>The control that Enter or the pad's bottom button presses; null when no scope is open.</summary>
    public Selectable? Focused { get; private set; }
    /// <summary>Off after a pointer press, on again with the next navigation key: the window draws the frame only then.</summary>
    public bool FocusVisible { get; private set; } = true;
    /// <summary>The open scopes, the bottom one first.</summary>
    public IReadOnlyList<UiScope> OpenScopes => stack;
    public UiScope? TopScope => stack.Count > 0 ? stack[^1] : null;
    /// <summary>The top scope when it is a modal panel: then presses anywhere outside it are its own.</summary>
    public Panel? ModalTop => TopScope is Panel { modal: true } top ? top : null;

    /// <summary>Moves the focus to a control of the top scope (a screen may point it somewhere on purpose).</summary>
    public void Focus(Selectable s)
    {
        if (TopScope is UiScope top && s.CanFocus && InScope(s, top)) Focused = s;
    }

    /// <summary>Whether the focus can go to the control now: it is shown and interactable, in the top scope.</summary>
    public bool CanReach(Selectable s) => TopScope is UiScope top && s.CanFocus && InScope(s, top);

    /// <summary>Gives a scope opened this frame its first focus; at the end of every frame, and before the next frame's keys.</summary>
    internal void Settle()
    {
        if (!entering) return;
        entering = false;
        if (TopScope is UiScope top) Focused = Entry(top);
    }

    void RunFocus()
    {
        var before = Focused;
        RunFocusKeys();
        if (Focused != null && Focused != before) Reveal(Focused);
    }

    // a control the focus comes to inside a scroll view is scrolled into sight
    void Reveal(Selectable s)
    {
        if (!TryGetViewport(s.gameObject, out var viewport, out var view) || !TryGetCanvasRect(s.gameObject, out var r)) return;
        view!.Reveal(r, viewport);
    }

    void RunFocusKeys()
    {
        Settle();
        // a scope whose object went without a close (its tree made inactive) is off the stack
        for (int i = stack.Count - 1; i >= 0; i--)
            if (!stack[i].gameObject.activeInHierarchy) Unstack(i);
        var top = TopScope;
        if (top == null) { Focused = null; return; }
        if (Focused == null || !Focused.CanFocus || !InScope(Focused, top)) Focused = Entry(top);
        if (NavigationPressed() is not InputAction action) return;
        if (action == InputAction.Back)
        {
            Input.Consume(action);
            if (top.backButton is Button back && back.CanFocus && InScope(back, top)) Click(back);
            else if (top is Panel { closesOnBack: true } panel) Close(panel);
            return;
        }
        bool wasHidden = !FocusVisible;
        FocusVisible = true;
        if (Focused == null) return;
        if (action == InputAction.Confirm)
        {
            Input.Consume(action);
            if (Focused is Button b) Click(b);
        }
        else if (action == InputAction.Next || action == InputAction.Previous)
        {
            Input.Consume(action);
            if (!wasHidden) Focused = Step(top, action == InputAction.Next ? 1 : -1);
        }
        else if ((action == InputAction.Left || action == InputAction.Right) && Focused is Slider slider)
        {
            Input.Consume(action);
            slider.value += (action == InputAction.Right ? 1 : -1) * slider.keyStep * (slider.maxValue - slider.minValue);
        }
        else if (!wasHidden && Focused.Take(action))
        {
            Input.Consume(action);
        }
        // a direction with nothing that way is left to the screen
        else if ((wasHidden ? Focused : Neighbour(top, Focused, action)) is Selectable next)
        {
            Input.Consume(action);
            Focused = next;
        }
    }

    static readonly InputAction[] Navigation =
        [InputAction.Back, InputAction.Confirm, InputAction.Next, InputAction.Previous, InputAction.Up, InputAction.Down, InputAction.Left, InputAction.Right];

    /// <summary>This frame's press of a navigation action, the first in that list when there are several.</summary>
    InputAction? NavigationPressed()
    {
        foreach (var a in Navigation)
            if (Input.Pressed(a)) return a;
        return null;
    }

    // a screen goes under the panels open already: a panel a scene opens while building stays over its screen
    void PushScreen(ScreenScope screen)
    {
        int at = 0;
        while (at < stack.Count && stack[at] is ScreenScope) at++;
        screen.stacked = true;
        stack.Insert(at, screen);
        // its controls are still being made: the first focus is chosen once they are
        if (at == stack.Count - 1) entering = true;
    }

    /// <summary>
    /// Shows the panel and puts it on top, its opener the focused control; an open panel of its layer that it is
    /// no child of closes first. A panel open already comes to the top.
    /// </summary>
    public void Open(Panel p)
    {
        if (!p.IsAlive()) return;
        int at = stack.IndexOf(p);
        if (at >= 0) stack.RemoveAt(at);
        p.gameObject.SetActive(true);
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            var other = stack[i] as Panel;
            if (other == null || other.layer != p.layer || p.IsWithin(other)) continue;
            Unstack(i);
            other.Hide();
        }
        if (at < 0) p.opener = Focused;
        p.stacked = true;
        stack.Add(p);
        Focused = Entry(p);
        entering = true;
    }

    /// <summary>Where the focus lands in a scope it comes to afresh.</summary>
    Selectable? Entry(UiScope p) =>
        p.firstSelected != null && p.firstSelected.CanFocus && InScope(p.firstSelected, p) ? p.firstSelected : First(p);

    void Unstack(int i)
    {
        var p = stack[i];
        bool wasTop = i == stack.Count - 1;
        stack.RemoveAt(i);
        p.stacked = false;
        var back = p.opener;
        p.opener = null;
        if (!wasTop) return;
        entering = false;
        var top = TopScope;
        Focused = top == null ? null : back != null && back.CanFocus && InScope(back, top) ? back : Entry(top);
    }

    /// <summary>Closes the panel and whatever was opened over it; one not open is only hidden.</summary>
    public void Close(Panel p)
    {
        int at = stack.IndexOf(p);
        if (at < 0) { p.Hide(); return; }
        for (int i = stack.Count - 1; i >= at; i--)
        {
            var q = stack[i];
            Unstack(i);
            if (q is Panel panel) panel.Hide();
        }
    }

    /// <summary>A scene load closes every panel, the ones on kept canvases too, and ends the screen; runs before the old scene goes.</summary>
    internal void CloseAll()
    {
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            var q = stack[i];
            Unstack(i);
            if (q is Panel panel) panel.Hide();
        }
        Focused = null;
    }

    /// <summary>Whether the control belongs to the scope: inside it and in no panel nested deeper.</summary>
    bool InScope(Selectable s, UiScope p)
    {
        var o = s.gameObject;
        var canvas = o.GetComponentInParent<Canvas>();
        if (canvas == null || canvas.worldSpace || !canvas.enabled) return false;
        var own = o.GetComponentInParent<Panel>();
        return p is ScreenScope ? own == null || own.gameObject == p.gameObject : own == p;
    }

    /// <summary>A pointer press on a control of the top scope hides the frame and moves the focus there.</summary>
    void PointerFocus(Selectable? pressed)
    {
        FocusVisible = false;
        if (pressed != null && TopScope is UiScope top && pressed.CanFocus && InScope(pressed, top)) Focused = pressed;
    }

    static bool IsInside(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    // ---- order ----

    /// <summary>
    /// The panel's focusable controls in reading order: rows from the top, left to right in a row, but a column flow's
    /// controls in its rows' order.
    /// </summary>
    void Collect(UiScope p)
    {
        candidates.Clear();
        foreach (var s in selectables)
        {
            if (!s.CanFocus || !InScope(s, p)) continue;
            if (!TryGetScreenRect(s.gameObject, out var r)) continue;
            var c = new Candidate { widget = s, rect = r, flow = s.GetComponentInParent<ColumnFlow>() };
            if (c.flow != null) c.line = Line(s.gameObject, c.flow.gameObject);
            // by the top edge, highest first
            int at = candidates.Count;
            while (at > 0 && Top(candidates[at - 1].rect) < Top(r)) at--;
            candidates.Insert(at, c);
        }
        int row = 0;
        float rowTop = float.MaxValue, rowHalf = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (rowTop - Top(c.rect) > rowHalf) { row = i == 0 ? 0 : row + 1; rowTop = Top(c.rect); rowHalf = c.rect.height / 2; }
            c.row = row;
            candidates[i] = c;
        }
        for (int i = 1; i < candidates.Count; i++)
        {
            var c = candidates[i];
            int j = i;
            while (j > 0 && (candidates[j - 1].row > c.row || candidates[j - 1].row == c.row && candidates[j - 1].rect.x > c.rect.x))
            {
                candidates[j] = candidates[j - 1];
                j--;
            }
            candidates[j] = c;
        }
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].flow is ColumnFlow flow && FirstOf(flow) == i) FollowFlow(flow);
    }

    /// <summary>The index of the flow's row that holds the object.</summary>
    static int Line(GameObject o, GameObject flow)
    {
        while (o.Parent != null && o.Parent != flow) o = o.Parent;
        for (int i = 0; i < flow.Children.Count; i++)
            if (flow.Children[i] == o) return i;
        return 0;
    }

    int FirstOf(ColumnFlow flow)
    {
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].flow == flow) return i;
        return -1;
    }

    /// <summary>The flow's controls keep the places in reading order they hold between them, taken in the rows' order.</summary>
    void FollowFlow(ColumnFlow flow)
    {
        flowing.Clear();
        flowPlaces.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].flow != flow) continue;
            var c = candidates[i];
            int at = flowing.Count;
            while (at > 0 && flowing[at - 1].line > c.line) at--;
            flowing.Insert(at, c);
            flowPlaces.Add(i);
        }
        for (int i = 0; i < flowPlaces.Count; i++) candidates[flowPlaces[i]] = flowing[i];
    }

    static float Top(Rect r) => r.y + r.height;

    Selectable? First(UiScope p)
    {
        Collect(p);
        return candidates.Count > 0 ? candidates[0].widget : null;
    }

    /// <summary>The next or previous control in reading order, round at the ends.</summary>
    Selectable? Step(UiScope p, int by)
    {
        Collect(p);
        if (candidates.Count == 0) return null;
        int at = -1;
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].widget == Focused) at = i;
        if (at < 0) return candidates[0].widget;
        return candidates[(at + by + candidates.Count) % candidates.Count].widget;
    }

    /// <summary>
    /// The named neighbour if there is one, else by place. Up and down go to the nearest row that way with a control
    /// within this one's width across, and in it to the control sharing most of this one's column (then the nearest
    /// across, then the first in reading order), so a row close by is not skipped for one further on that lines up
    /// better. Left and right go to the nearest control level with this one and stop at the row's end: a row's
    /// neighbour above or below is not a step sideways.
    /// </summary>
    Selectable? Neighbour(UiScope p, Selectable from, InputAction dir)
    {
        var named = dir == InputAction.Up ? from.navUp : dir == InputAction.Down ? from.navDown
            : dir == InputAction.Left ? from.navLeft : from.navRight;
        if (named != null && named.CanFocus && InScope(named, p)) return named;
        Collect(p);
        int self = -1;
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].widget == from) self = i;
        if (self < 0) return null;
        var fr = candidates[self].rect;
        int fromRow = candidates[self].row;
        bool vertical = dir == InputAction.Up || dir == InputAction.Down;
        float dx = dir == InputAction.Left ? -1 : dir == InputAction.Right ? 1 : 0;
        float dy = dir == InputAction.Down ? -1 : dir == InputAction.Up ? 1 : 0;
        Selectable? best = null;
        (float, float, float, float) bestScore = (float.MaxValue, 0, 0, 0);
        var c0 = fr.center;
        // candidates are in reading order, so on a tie the first in it wins
        foreach (var c in candidates)
        {
            if (c.widget == from) continue;
            var d = c.rect.center - c0;
            float along = d.x * dx + d.y * dy;
            if (along <= 1) continue;
            (float, float, float, float) score;
            if (vertical)
            {
                int rows = dir == InputAction.Up ? fromRow - c.row : c.row - fromRow;
                if (rows <= 0) continue;
                // whole pixels, so two controls placed alike tie and reading order settles it
                float shared = MathF.Round(Shared(fr.x, fr.width, c.rect.x, c.rect.width));
                float gap = MathF.Max(0, -shared);
                // a row whose controls all lie far off to one side is passed over while one further on lines up
                score = (rows + (gap > fr.width ? 1000 : 0), -MathF.Max(0, shared), gap, MathF.Round(MathF.Abs(d.x)));
            }
            else
            {
                // level: the two share at least half the shorter one's height
                if (Shared(fr.y, fr.height, c.rect.y, c.rect.height) < MathF.Min(fr.height, c.rect.height) / 2) continue;
                score = (MathF.Round(along), MathF.Round(MathF.Abs(d.y)), 0, 0);
            }
            if (score.CompareTo(bestScore) < 0) { bestScore = score; best = c.widget; }
        }
        return best;
    }

    /// <summary>How much two spans share; less than zero is the gap between them.</summary>
    static float Shared(float a, float aSize, float b, float bSize) => MathF.Min(a + aSize, b + bSize) - MathF.Max(a, b);
}
