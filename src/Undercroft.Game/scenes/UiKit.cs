namespace Undercroft.Game.Scenes;

/// <summary>
/// Builders for the user interface of both scenes, so every panel, label and button is made the same way.
/// Positions and sizes are in canvas units (the reference area is 540x960 in a portrait window, 960x540 in
/// a landscape one); an anchor is the point of the parent the widget hangs from, (0,0) bottom-left to (1,1)
/// top-right, and also its pivot. What a wide window places otherwise is said by the layout groups, never by a
/// second placement.
/// </summary>
public static class UiKit
{
    public static readonly Colour PanelTint = Colour.white;
    public static readonly Colour TextColour = Theme.Usual.Colour(ColourRole.Body);
    public static readonly Colour DimText = Theme.Usual.Colour(ColourRole.Dim);
    public static readonly Colour Gold = Theme.Usual.Colour(ColourRole.Title);

    static Sprite? Art(GameObject near, string name) => near.World?.Assets.FindSprite(name);

    /// <summary>A screen canvas: the root of an interface. Higher orders draw over lower ones.</summary>
    public static GameObject Canvas(World world, string name, int sortingOrder = 0)
    {
        var o = world.CreateObject(name);
        o.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return o;
    }

    /// <summary>
    /// The area a canvas's layout needs whole, portrait and landscape: the UI scale grows the canvas while
    /// that still fits the window.
    /// </summary>
    public static GameObject Content(GameObject canvas, Vec2 portrait, Vec2 landscape)
    {
        var c = canvas.GetComponent<Canvas>()!;
        c.content = portrait;
        c.landscapeContent = landscape;
        return canvas;
    }

    /// <summary>A child object in the parent's world, or in the parent's template when it belongs to none.</summary>
    static GameObject Child(GameObject parent, string name)
    {
        if (parent.World != null) return parent.World.CreateObject(name, parent);
        var o = new GameObject(name);
        o.SetParent(parent, keepWorldPosition: false);
        return o;
    }

    /// <summary>An empty widget placed by anchor (also its pivot), offset and size.</summary>
    public static GameObject Node(GameObject parent, string name, Vec2 anchor, Vec2 offset, Vec2 size)
    {
        var o = Child(parent, name);
        o.AddComponent<RectTransform>().Set(anchor, anchor, offset, size, anchor);
        return o;
    }

    /// <summary>A text stretched across its parent less a margin at each side, hung from the parent's top.</summary>
    public static Text Across(Text text, float margin)
    {
        var rt = text.GetComponent<RectTransform>()!;
        rt.Set(new Vec2(0, 1), new Vec2(1, 1), rt.anchoredPosition, new Vec2(-2 * margin, rt.sizeDelta.y), new Vec2(0.5f, 1));
        return text;
    }

    /// <summary>
    /// Nothing, in a group: it takes <paramref name="across"/> shares of the room a row has left over, or
    /// <paramref name="down"/> shares of a column's, as a group that turns with the window has it.
    /// </summary>
    public static void Space(GameObject group, float across, float down)
    {
        var space = Node(group, "Space", Vec2.zero, Vec2.zero, Vec2.zero).AddComponent<LayoutElement>();
        (space.flexibleWidth, space.flexibleHeight) = (across, down);
    }

    /// <summary>A widget stretched over its parent, inset by a margin.</summary>
    public static GameObject Fill(GameObject parent, string name, float margin = 0)
    {
        var o = Child(parent, name);
        o.AddComponent<RectTransform>().Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-2 * margin, -2 * margin));
        return o;
    }

    /// <summary>A widget stretched over its parent, inset by the padding on each side.</summary>
    public static GameObject Area(GameObject parent, string name, Padding inset)
    {
        var o = Child(parent, name);
        o.AddComponent<RectTransform>().Set(Vec2.zero, Vec2.one, new Vec2((inset.left - inset.right) / 2, (inset.bottom - inset.top) / 2),
            new Vec2(-inset.left - inset.right, -inset.top - inset.bottom));
        return o;
    }

    /// <summary>A framed panel that takes the pointer, so taps on it never reach the dungeon.</summary>
    public static GameObject Panel(GameObject parent, string name, Vec2 anchor, Vec2 offset, Vec2 size)
    {
        var o = Node(parent, name, anchor, offset, size);
        var img = o.AddComponent<Image>();
        img.sprite = Art(o, "ui_panel");
        img.sliceBorder = 4;
        img.color = PanelTint;
        return o;
    }

    /// <summary>
    /// A modal panel over the whole screen: a shade and a framed panel in the middle, hidden until opened.
    /// Back closes it unless the caller says otherwise.
    /// </summary>
    public static Panel Overlay(GameObject canvas, string name, Vec2 panelSize, out GameObject panel, int layer = 1)
    {
        var shade = Fill(canvas, name);
        var scope = shade.AddComponent<Panel>();
        scope.shade = true;
        scope.layer = layer;
        panel = Panel(shade, name + " Panel", new Vec2(0.5f, 0.5f), Vec2.zero, panelSize);
        shade.SetActive(false);
        return scope;
    }

    /// <summary>The modal scope of a sliding menu, closed until its <see cref="Menu"/> opens it.</summary>
    public static Panel MenuScope(GameObject panel)
    {
        var scope = panel.AddComponent<Panel>();
        scope.shade = true;
        scope.layer = 1;
        return scope;
    }

    public static Text Label(GameObject parent, string name, string text, float fontSize, Vec2 anchor, Vec2 offset, Vec2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var o = Node(parent, name, anchor, offset, size);
        var t = o.AddComponent<Text>();
        Translated.Follow(t, parent.World!.Catalogue, text);
        t.fontSize = fontSize;
        t.color = TextColour;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A text of a role: its size and colour are the theme's.</summary>
    public static Text Label(GameObject parent, string name, string text, TextRole role, Vec2 anchor, Vec2 offset, Vec2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Label(parent, name, text, Theme.Size(role), anchor, offset, size, alignment);
        t.color = Theme.Usual.Colour(role switch { TextRole.Title => ColourRole.Title, TextRole.Hint => ColourRole.Dim, _ => ColourRole.Body });
        return t;
    }

    /// <summary>A picture (an icon, a bar) that lets the pointer through unless asked.</summary>
    public static Image Picture(GameObject parent, string name, string sprite, Vec2 anchor, Vec2 offset, Vec2 size, bool takesPointer = false)
    {
        var o = Node(parent, name, anchor, offset, size);
        var img = o.AddComponent<Image>();
        img.sprite = Art(o, sprite);
        img.raycastTarget = takesPointer;
        img.preserveAspect = true;
        return img;
    }

    /// <summary>A button with a caption; the caption's child object is named "Text".</summary>
    public static Button Button(GameObject parent, string name, string caption, Vec2 anchor, Vec2 offset, Vec2 size, Action? onClick = null,
        float fontSize = 22, InputAction? hotkey = null, ButtonStyle style = ButtonStyle.Normal)
    {
        var o = Node(parent, name, anchor, offset, size);
        var img = o.AddComponent<Image>();
        img.sprite = Art(o, "ui_button");
        img.sliceBorder = 4;
        img.color = Theme.ButtonTint(style);
        var b = o.AddComponent<Button>();
        b.hotkey = hotkey;
        if (onClick != null) b.onClick.AddListener(onClick);
        var label = Label(o, "Text", caption, fontSize, new Vec2(0.5f, 0.5f), Vec2.zero, size);
        label.color = Theme.Usual.Caption(style);
        label.gameObject.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        return b;
    }

    /// <summary>
    /// Pages shown one at a time, turned by BACK and NEXT either side of the panel's own <paramref name="middle"/> button
    /// (in portrait and in landscape), with the count over that button. The turn buttons belong to <paramref name="owner"/>,
    /// which spans the middle button's parent, so they show while it does.
    /// </summary>
    public static Pager Pager(GameObject owner, Button middle, params GameObject[] pages)
    {
        var pager = owner.AddComponent<Pager>();
        pager.Pages = pages;
        pager.Middle = middle;
        var rt = middle.GetComponent<RectTransform>()!;
        var placed = new Placement(rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta);
        Button Turn(string name, string caption, int by)
        {
            var p = Beside(placed, by);
            return Button(owner, name, caption, p.anchorMin, p.anchoredPosition, p.sizeDelta, () => pager.Turn(by), Theme.Size(TextRole.Caption));
        }
        pager.Back = Turn("Page Back", "< BACK", -1);
        pager.Next = Turn("Page Next", "NEXT >", 1);
        var count = Over(placed);
        pager.Count = Label(owner, "Page Count", "", TextRole.Hint, count.anchorMin, count.anchoredPosition, count.sizeDelta);
        return pager;
    }

    const float TurnWidth = 130, TurnGap = 12;
    static readonly Vec2 PageCountSize = new(80, 24);

    // a turn button as high as the placed one, to its left (by < 0) or right, hung from the same anchor
    static Placement Beside(Placement m, int by)
    {
        float left = m.anchoredPosition.x - m.pivot.x * m.sizeDelta.x, right = left + m.sizeDelta.x;
        float x = by < 0 ? left - TurnGap - (1 - m.pivot.x) * TurnWidth : right + TurnGap + m.pivot.x * TurnWidth;
        return m with { anchoredPosition = new Vec2(x, m.anchoredPosition.y), sizeDelta = new Vec2(TurnWidth, m.sizeDelta.y) };
    }

    // the count's line just over the placed button, centred on it
    static Placement Over(Placement m)
    {
        float middle = m.anchoredPosition.x + (0.5f - m.pivot.x) * m.sizeDelta.x;
        float top = m.anchoredPosition.y + (1 - m.pivot.y) * m.sizeDelta.y + 6;
        return m with
        {
            anchoredPosition = new Vec2(middle - (0.5f - m.pivot.x) * PageCountSize.x, top + m.pivot.y * PageCountSize.y),
            sizeDelta = PageCountSize,
        };
    }

    /// <summary>A small label naming the key or pad button of <paramref name="action"/>; it follows the device in use.</summary>
    public static KeyHint KeyHint(GameObject parent, InputAction action, Vec2 anchor, Vec2 offset, Vec2 size)
    {
        var text = Label(parent, "KeyHint", "", 14, anchor, offset, size, (anchor.x < 0.5f, anchor.y < 0.5f) switch
        {
            (true, true) => TextAnchor.LowerLeft,
            (true, false) => TextAnchor.UpperLeft,
            (false, true) => TextAnchor.LowerRight,
            _ => TextAnchor.UpperRight,
        });
        text.color = Gold;
        var hint = text.gameObject.AddComponent<KeyHint>();
        hint.Action = action;
        hint.Text = text;
        return hint;
    }

    /// <summary>A horizontal slider from 0 to 1.</summary>
    public static Slider Slider(GameObject parent, string name, Vec2 anchor, Vec2 offset, Vec2 size, Action<float>? onChange = null)
    {
        var o = Node(parent, name, anchor, offset, size);
        var s = o.AddComponent<Slider>();
        if (onChange != null) s.onValueChanged.AddListener(onChange);
        return s;
    }
}
