namespace Undercroft.Platform.Ui;

/// <summary>
/// What a widget asks of the group that places it: its least, preferred and flexible sizes (a negative one is
/// not asked: the group takes the widget's own size, or its content's), or to be left out of the group.
/// </summary>
public sealed class LayoutElement : Component
{
    public float minWidth = -1, minHeight = -1;
    public float preferredWidth = -1, preferredHeight = -1;
    /// <summary>Shares of the room a group has left over: 1 takes one share, 0 none.</summary>
    public float flexibleWidth = -1, flexibleHeight = -1;
    /// <summary>The preferred height in a landscape window, where it differs; negative where it does not.</summary>
    public float landscapePreferredHeight = -1;
    public bool ignoreLayout;
}

/// <summary>Sizes a widget to what its group's content needs, across, up or both; its anchors place it.</summary>
public sealed class ContentSizeFitter : Component
{
    public bool fitWidth, fitHeight;
}

/// <summary>The sizes a group reads from a child, and the placement of a widget by its own rectangle.</summary>
static class LayoutSizes
{
    public static float Preferred(GameObject o, int axis, bool wide)
    {
        var e = o.GetComponent<LayoutElement>();
        if (e != null)
        {
            float asked = axis == 0 ? e.preferredWidth : wide && e.landscapePreferredHeight >= 0 ? e.landscapePreferredHeight : e.preferredHeight;
            if (asked >= 0) return asked;
        }
        if (o.GetComponent<LayoutGroup>() is { enabled: true } g) return g.Preferred(o, axis, wide);
        var rt = o.GetComponent<RectTransform>();
        return rt == null ? 0 : axis == 0 ? rt.sizeDelta.x : rt.sizeDelta.y;
    }

    public static float Min(GameObject o, int axis)
    {
        var e = o.GetComponent<LayoutElement>();
        float asked = e == null ? -1 : axis == 0 ? e.minWidth : e.minHeight;
        return MathF.Max(0, asked);
    }

    public static float Flexible(GameObject o, int axis)
    {
        var e = o.GetComponent<LayoutElement>();
        float asked = e == null ? -1 : axis == 0 ? e.flexibleWidth : e.flexibleHeight;
        return MathF.Max(0, asked);
    }

    /// <summary>The widget's rectangle by its anchors in its parent's, its size its content's where it fits it.</summary>
    public static Rect Placed(GameObject o, RectTransform rt, Rect parent, bool wide)
    {
        if (o.GetComponent<ContentSizeFitter>() is not ContentSizeFitter fit || !(fit.fitWidth || fit.fitHeight))
            return rt.Within(parent, wide);
        var p = wide && rt.landscape is Placement l ? l : new Placement(rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta);
        // the size beyond the anchors' span makes the whole size the content's
        float w = fit.fitWidth ? Preferred(o, 0, wide) - (p.anchorMax.x - p.anchorMin.x) * parent.width : p.sizeDelta.x;
        float h = fit.fitHeight ? Preferred(o, 1, wide) - (p.anchorMax.y - p.anchorMin.y) * parent.height : p.sizeDelta.y;
        return (p with { sizeDelta = new Vec2(w, h) }).Within(parent);
    }
}
