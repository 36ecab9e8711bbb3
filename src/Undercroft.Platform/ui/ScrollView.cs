namespace Undercroft.Platform.Ui;

/// <summary>
/// A viewport over content taller than it: its first child, placed by its own rectangle (a column with a fitter,
/// say) and moved up by <see cref="offset"/>. Only what lies inside the viewport is drawn and takes the pointer; the
/// wheel over it scrolls it, and a control the focus comes to out of sight is scrolled into it.
/// </summary>
public sealed class ScrollView : Component
{
    float scrolled;
    /// <summary>How far the wheel's one notch scrolls, in canvas units.</summary>
    public float wheelStep = 40;

    /// <summary>How far the content is scrolled down from its top, in canvas units, from 0 to <see cref="Range"/>.</summary>
    public float offset
    {
        get => scrolled;
        set
        {
            float v = Math.Clamp(float.IsFinite(value) ? value : 0, 0, Range);
            if (v == scrolled) return;
            scrolled = v;
            if (Content?.GetComponent<RectTransform>() is RectTransform rt) gameObject.World?.Ui.Moved(rt);
        }
    }

    /// <summary>How far the content reaches past the viewport's bottom at no offset, as the last layout found.</summary>
    public float Range { get; internal set; }

    public GameObject? Content => gameObject.Children.Count > 0 ? gameObject.Children[0] : null;

    // the layout's word on how far the content reaches, which the offset keeps within
    internal void KeepWithin(float range)
    {
        Range = range;
        if (scrolled > range) scrolled = range;
    }

    /// <summary>Scrolls as little as shows the whole rectangle (canvas units), its top first where it is taller than the viewport.</summary>
    internal void Reveal(Rect r, Rect viewport)
    {
        float top = r.y + r.height, viewTop = viewport.y + viewport.height;
        if (top > viewTop) offset -= top - viewTop;
        else if (r.y < viewport.y) offset += MathF.Min(viewport.y - r.y, viewTop - top);
    }
}
