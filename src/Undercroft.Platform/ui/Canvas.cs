namespace Undercroft.Platform.Ui;

/// <summary>
/// The root of a user interface. A screen canvas lays its children out in canvas units: the reference
/// area of the window's shape (portrait or landscape) fitted inside the window, times the world's UI scale:
/// grown only while its <see cref="content"/> still fits the window, shrunk only while text stays readable.
/// A world canvas stands in the dungeon at its object's position; one canvas unit is one world unit
/// times the object's scale.
/// </summary>
public sealed class Canvas : Component
{
    public bool worldSpace;
    /// <summary>A world canvas that reaches past the edge of the view is drawn moved in, whole, not cut.</summary>
    public bool keepInView;
    public Vec2 referenceResolution = new(540, 960);
    public Vec2 landscapeResolution = new(960, 540);
    /// <summary>
    /// The area in canvas units that the layout needs whole, portrait and landscape; zero where it is the
    /// reference area. A canvas whose widgets cover less than the window grows further with the UI scale.
    /// </summary>
    public Vec2 content, landscapeContent;
    /// <summary>
    /// The scale a UI scale below one shrinks the canvas to at most: below it the interface's smallest text
    /// (16 units) would fall under the readable 16 pixels. A window too small for it keeps its fit.
    /// </summary>
    public float readableScale = 1;
    /// <summary>Higher orders draw over lower ones and take the pointer first.</summary>
    public int sortingOrder;
    bool on = true;
    public bool enabled
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            gameObject?.World?.Ui.Changed(gameObject);
        }
    }

    /// <summary>What the last layout pass found: pixels per canvas unit, the text's growth, the canvas's own rectangle in its units.</summary>
    public float laidScale { get; internal set; } = 1;
    public float laidTextGrowth { get; internal set; } = 1;
    public Rect laidRect { get; internal set; }
    internal int laidPass;

    /// <summary>A window wider than tall composes its screens in landscape.</summary>
    public static bool Landscape(int screenWidth, int screenHeight) => screenWidth > screenHeight;

    /// <summary>Pixels per canvas unit on a screen of this size.</summary>
    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        bool wide = Landscape(screenWidth, screenHeight);
        var r = wide ? landscapeResolution : referenceResolution;
        float fit = Fit(screenWidth, screenHeight);
        float uiScale = gameObject?.World?.Ui.Scale ?? 1;
        if (uiScale <= 1) return MathF.Max(fit * uiScale, MathF.Min(fit, readableScale));
        var need = wide ? landscapeContent : content;
        if (need.x <= 0 || need.y <= 0) need = r;
        float room = MathF.Min(screenWidth / need.x, screenHeight / need.y);
        return MathF.Max(fit, MathF.Min(fit * uiScale, room));
    }

    /// <summary>
    /// How much larger than their canvas units its texts are asked to be: the part of a UI scale above one that
    /// the canvas could not take, its layout being as large as the window allows. The text grows inside its boxes.
    /// </summary>
    public float TextGrowth(int screenWidth, int screenHeight)
    {
        float uiScale = gameObject?.World?.Ui.Scale ?? 1;
        return uiScale <= 1 ? 1 : MathF.Max(1, Fit(screenWidth, screenHeight) * uiScale / ScaleFactor(screenWidth, screenHeight));
    }

    // the reference area of the window's shape fitted inside the window
    float Fit(int screenWidth, int screenHeight)
    {
        var r = Landscape(screenWidth, screenHeight) ? landscapeResolution : referenceResolution;
        return MathF.Min(screenWidth / r.x, screenHeight / r.y);
    }
}

/// <summary>
/// A widget's rectangle relative to its parent's: anchors (0..1 of the parent), pivot (0..1 of itself),
/// the pivot's offset from the anchors and the size beyond the anchors' span, in canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    Vec2 min = new(0.5f, 0.5f), max = new(0.5f, 0.5f), pivotAt = new(0.5f, 0.5f), position, size = new(100, 100);

    public Vec2 anchorMin { get => min; set => Set(ref min, value); }
    public Vec2 anchorMax { get => max; set => Set(ref max, value); }
    public Vec2 pivot { get => pivotAt; set => Set(ref pivotAt, value); }
    public Vec2 anchoredPosition
    {
        get => position;
        set
        {
            if (position == value) return;
            position = value;
            // a panel gliding moves, it does not change its size: only its own tree is laid out again
            gameObject?.World?.Ui.Moved(this);
        }
    }
    public Vec2 sizeDelta { get => size; set => Set(ref size, value); }

    // a change is laid out by the next pass, before anything reads a rectangle
    void Set(ref Vec2 field, Vec2 value)
    {
        if (field == value) return;
        field = value;
        gameObject?.World?.Ui.Changed(gameObject);
    }

    /// <summary>
    /// Where the last layout pass put the widget, in its canvas's units (the canvas's bottom-left corner at the
    /// origin), after its group and its scale.
    /// </summary>
    public Rect laidRect { get; internal set; }
    /// <summary>The pass that laid it out, and the canvas it was in then.</summary>
    internal int laidPass;
    internal Canvas? laidIn;
    /// <summary>Set by a layout group for this pass: the rectangle it gives the widget, before the widget's scale.</summary>
    internal Rect grouped;
    internal int groupedPass;

    public RectTransform Set(Vec2 anchorMin, Vec2 anchorMax, Vec2 anchoredPosition, Vec2 sizeDelta, Vec2? pivot = null)
    {
        this.anchorMin = anchorMin; this.anchorMax = anchorMax;
        this.anchoredPosition = anchoredPosition; this.sizeDelta = sizeDelta;
        if (pivot is Vec2 p) this.pivot = p;
        return this;
    }

    /// <summary>Where the widget goes in a landscape window, when it goes elsewhere than in a portrait one.</summary>
    public Placement? landscape;

    /// <summary>Places the widget otherwise in a landscape window: by anchor (also its pivot), offset and size.</summary>
    public RectTransform Landscape(Vec2 anchor, Vec2 offset, Vec2 size)
    {
        landscape = new Placement(anchor, anchor, anchor, offset, size);
        return this;
    }

    /// <summary>This rectangle inside a parent rectangle, both in the same units, in a window of that shape.</summary>
    public Rect Within(Rect parent, bool wide = false)
    {
        if (wide && landscape is Placement p) return p.Within(parent);
        return new Placement(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta).Within(parent);
    }
}

/// <summary>A rectangle's anchors, pivot, offset and size, as <see cref="RectTransform"/> reads them.</summary>
public readonly record struct Placement(Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 anchoredPosition, Vec2 sizeDelta)
{
    public Rect Within(Rect parent)
    {
        float ax0 = parent.x + anchorMin.x * parent.width, ay0 = parent.y + anchorMin.y * parent.height;
        float ax1 = parent.x + anchorMax.x * parent.width, ay1 = parent.y + anchorMax.y * parent.height;
        float w = ax1 - ax0 + sizeDelta.x, h = ay1 - ay0 + sizeDelta.y;
        float px = ax0 + (ax1 - ax0) * pivot.x + anchoredPosition.x;
        float py = ay0 + (ay1 - ay0) * pivot.y + anchoredPosition.y;
        return new Rect(px - pivot.x * w, py - pivot.y * h, w, h);
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text label. Numbers reach it through <see cref="Num.Text(float)"/>, or are written into the label itself by
/// <see cref="TextCache.Write"/>, which makes no string for a count that keeps changing.
/// </summary>
public sealed class Text : Component
{
    // The string last given, or null while what was written in place is newer: then it is made when first read.
    string? given = "";
    TextChars written = new();

    public string text
    {
        get => given ??= new string(written.Chars);
        set
        {
            value ??= "";
            if (given == value) return;
            if (given == null && value.AsSpan().SequenceEqual(written.Chars)) { given = value; return; }
            given = value;
            Changed();
        }
    }

    /// <summary>What the label says, with no string made.</summary>
    public ReadOnlySpan<char> Chars => given ?? written.Chars;

    /// <summary>Says these characters from now on, copied into the label's own buffer.</summary>
    public void Write(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        written.Set(chars);
        given = null;
        Changed();
    }

    public Colour color = Colour.white;
    /// <summary>Glyph height in canvas units.</summary>
    float size = 24;
    TextAnchor align = TextAnchor.MiddleCenter;
    bool on = true;
    public float fontSize { get => size; set { if (size != value) { size = value; Changed(); } } }
    public TextAnchor alignment { get => align; set { if (align != value) { align = value; Changed(); } } }
    public bool enabled { get => on; set { if (on != value) { on = value; Changed(); } } }

    // a text's words place no widget: only the texts are laid out again, this one measured afresh
    void Changed()
    {
        laid.stale = true;
        gameObject?.World?.Ui.TextChanged(gameObject);
    }

    /// <summary>Where the layout pass put the text's lines; read through <see cref="UserInterface.LinesOf"/>.</summary>
    internal TextLines laid = new();
    /// <summary>A dark outline behind the glyphs, for text over busy pictures.</summary>
    public bool outline = true;
    public bool raycastTarget;
}

/// <summary>The characters a label was given in place; a copy of the label gets them in a buffer of its own, kept from copy to copy.</summary>
sealed class TextChars : ICopiedWithOwner
{
    char[] buffer = [];
    int length;

    public ReadOnlySpan<char> Chars => buffer.AsSpan(0, length);

    public void Set(ReadOnlySpan<char> chars)
    {
        // twice the room the text needs, so a count that gains digits (a kill count, the coins) seldom needs more
        if (chars.Length > buffer.Length) buffer = new char[Math.Max(32, 2 * chars.Length)];
        chars.CopyTo(buffer);
        length = chars.Length;
    }

    public object CopyFor(Func<object?, object?> remap) => CopyFor(remap, null);

    public object CopyFor(Func<object?, object?> remap, object? into)
    {
        var copy = into is TextChars kept && kept != this ? kept : new TextChars();
        copy.Set(Chars);
        return copy;
    }
}

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A picture in a rectangle; a fill amount below 1 shows part of it (bars, cooldowns).</summary>
public sealed class Image : Component
{
    public Sprite? sprite;
    public Colour color = Colour.white;
    public float fillAmount = 1;
    public FillMethod fillMethod = FillMethod.None;
    public bool enabled = true;
    /// <summary>Draw the sprite as a frame: its borders keep their size, the middle stretches.</summary>
    public int sliceBorder;
    /// <summary>Takes the pointer: a panel with this on keeps taps from reaching what lies under it.</summary>
    public bool raycastTarget = true;
    public bool preserveAspect;
}

/// <summary>A list of calls made when a widget fires.</summary>
public sealed class UiEvent : ICopiedWithOwner
{
    readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
    public object CopyFor(Func<object?, object?> remap)
    {
        var e = new UiEvent();
        foreach (var l in listeners) e.listeners.Add((Action)remap(l)!);
        return e;
    }
}

/// <summary>A list of calls made with the new value when a slider moves.</summary>
public sealed class UiEvent<T> : ICopiedWithOwner
{
    readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }
    public object CopyFor(Func<object?, object?> remap)
    {
        var e = new UiEvent<T>();
        foreach (var l in listeners) e.listeners.Add((Action<T>)remap(l)!);
        return e;
    }
}

/// <summary>A button: a release over it after a press over it clicks, while interactable.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick = new();
    /// <summary>A press while not interactable, on a button that may hold the focus so (<see cref="Selectable.focusWhenDisabled"/>).</summary>
    public UiEvent onRefused = new();
    /// <summary>Drawing state, kept by the world's pointer step.</summary>
    public bool hovered, pressed;
    /// <summary>A key that clicks the button while it is shown and interactable.</summary>
    public InputAction? hotkey;
}

/// <summary>A horizontal slider; dragging sets the value from the pointer's place along it.</summary>
public sealed class Slider : Selectable
{
    public float minValue;
    public float maxValue = 1;
    float current;
    /// <summary>How far one left or right press moves it while it has the focus.</summary>
    public float keyStep = 0.1f;
    public UiEvent<float> onValueChanged = new();
    public bool dragging;

    public float value
    {
        get => current;
        set
        {
            var v = float.IsNaN(value) ? minValue : Math.Clamp(value, minValue, maxValue);
            if (v == current) return;
            current = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without calling the listeners (a scene showing a stored value).</summary>
    public void SetValueWithoutNotify(float v) => current = float.IsNaN(v) ? minValue : Math.Clamp(v, minValue, maxValue);
    public float normalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0;
}
