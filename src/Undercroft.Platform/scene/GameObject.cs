namespace Undercroft.Platform.Scene;

/// <summary>
/// An object of a scene, or of a template when it belongs to no world. Holds its place in the hierarchy
/// and its local transform; world values compose the parents' (position, heading and scale).
/// </summary>
public sealed class GameObject
{
    public string name;
    public string tag = "Untagged";
    bool active = true;

    internal World? world;
    internal readonly List<Component> components = new(4);
    internal readonly List<GameObject> children = new();

    /// <summary>
    /// Gives the list of children room for a few more than it holds: play adds some (a drop in a room, a banner on a
    /// canvas), and a list that had to grow then would allocate in the middle of a frame.
    /// </summary>
    internal void MakeRoomForChildren(int held) => children.EnsureCapacity(held + 4);
    GameObject? parent;
    internal long creationIndex;
    internal bool destroyed;
    internal bool keepAcrossLoads;
    /// <summary>The template a copy was made from, when that template's copies are kept for reuse.</summary>
    internal GameObject? pooledFrom;
    internal bool inPool;

    /// <summary>
    /// On a template, the pool its destroyed copies are kept in, to be made new again by later copies of a
    /// template of the same pool instead of being let go, so making them allocates nothing. Null: copies are let
    /// go. Only for templates whose copies nobody reaches once they are destroyed.
    /// </summary>
    public string? Pool { get; set; }

    public Vec3 localPosition;
    /// <summary>Euler angles in degrees; y is the heading about the vertical axis.</summary>
    public Vec3 localEulerAngles;
    Vec3 scale = Vec3.one;

    /// <summary>The object's scale; a widget's scales its rectangle about its pivot, and its children with it.</summary>
    public Vec3 localScale
    {
        get => scale;
        set
        {
            if (scale == value) return;
            scale = value;
            if (GetComponent<RectTransform>() is RectTransform rt) world?.Ui.Moved(rt);
            else world?.Ui.Changed(this);
        }
    }

    /// <summary>A template object (in no world) until it is put in a world.</summary>
    public GameObject(string name) { this.name = name; }

    public World? World => world;
    public bool IsTemplate => world == null;
    public GameObject? Parent => parent;
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public bool activeSelf => active;
    public void SetActive(bool value)
    {
        if (active == value) return;
        active = value;
        world?.SceneChanged();
        world?.Ui.Changed(this);
    }

    public bool activeInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (!o.active || o.destroyed) return false;
            return true;
        }
    }

    /// <summary>Moves the object under a new parent, keeping its world position.</summary>
    public void SetParent(GameObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{name} cannot be its own ancestor");
        var pos = position; var rot = eulerAngles;
        // where it was and where it goes: a group on either side places its children again
        world?.SceneChanged();
        world?.Ui.Changed(this);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        world?.Ui.Changed(this);
        if (keepWorldPosition) { position = pos; eulerAngles = rot; }
    }

    public Vec3 lossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent)
                s = new Vec3(s.x * p.localScale.x, s.y * p.localScale.y, s.z * p.localScale.z);
            return s;
        }
    }

    /// <summary>World position.</summary>
    public Vec3 position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World Euler angles: the parents' angles added to the local ones.</summary>
    public Vec3 eulerAngles
    {
        get => parent == null ? localEulerAngles : parent.eulerAngles + localEulerAngles;
        set => localEulerAngles = parent == null ? value : value - parent.eulerAngles;
    }

    public Vec3 forward => Vec3.Forward(eulerAngles.y);
    public Vec3 right => Vec3.Right(eulerAngles.y);

    /// <summary>A point in this object's space to world space (scale, heading, then position).</summary>
    public Vec3 TransformPoint(Vec3 p)
    {
        var s = localScale;
        var scaled = new Vec3(p.x * s.x, p.y * s.y, p.z * s.z);
        var rotated = RotateY(scaled, localEulerAngles.y);
        var local = rotated + localPosition;
        return parent == null ? local : parent.TransformPoint(local);
    }

    public Vec3 InverseTransformPoint(Vec3 w)
    {
        var inParent = parent == null ? w : parent.InverseTransformPoint(w);
        var d = RotateY(inParent - localPosition, -localEulerAngles.y);
        var s = localScale;
        return new Vec3(s.x == 0 ? 0 : d.x / s.x, s.y == 0 ? 0 : d.y / s.y, s.z == 0 ? 0 : d.z / s.z);
    }

    static Vec3 RotateY(Vec3 v, float degrees)
    {
        if (degrees == 0) return v;
        var r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // heading θ maps +z to (sin θ, 0, cos θ) and +x to (cos θ, 0, −sin θ)
        return new Vec3(v.x * c + v.z * s, v.y, -v.x * s + v.z * c);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        world?.Register(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>This object's first T, else its descendants' (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This object's first T, else its nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var t = o.GetComponent<T>();
            if (t != null) return t;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t) into.Add(t);
        foreach (var child in children)
            child.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>A direct or deeper descendant by name.</summary>
    public GameObject? FindChild(string childName)
    {
        foreach (var c in children)
        {
            if (c.name == childName) return c;
            var deeper = c.FindChild(childName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    internal void MarkDestroyed()
    {
        destroyed = true;
        foreach (var c in children) c.MarkDestroyed();
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    public override string ToString() => name;
}

public static class AliveExtensions
{
    /// <summary>Treats a destroyed object like null, as every holder of a reference must.</summary>
    public static bool IsAlive(this GameObject? o) => o != null && !o.destroyed;
    public static bool IsAlive(this Component? c) => c != null && c.gameObject != null && !c.gameObject.destroyed;
}
