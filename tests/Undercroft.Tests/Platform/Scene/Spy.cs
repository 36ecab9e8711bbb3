namespace Undercroft.Tests.Platform.Scene;

/// <summary>A behaviour that records its hooks into a shared journal.</summary>
public sealed class Spy : Behaviour
{
    public List<string>? journal;
    public string label = "";
    public Action<Spy>? onStart, onUpdate;
    public override void Start() { journal?.Add($"{label}.start"); onStart?.Invoke(this); }
    public override void Update() { journal?.Add($"{label}.update"); onUpdate?.Invoke(this); }
    public override void OnMouseOver() => journal?.Add($"{label}.over");
    public override void OnMouseExit() => journal?.Add($"{label}.exit");
}

/// <summary>A behaviour holding references of every kind a template copy must handle.</summary>
public sealed class Holder : Behaviour
{
    public GameObject? self, child, outside;
    public Holder? sibling;
    public List<GameObject> list = new();
    public List<Vec3> points = new();
    public float number;
    public GameObject? template;
    public Action? call;
    public int calls;
    public void Hit() => calls++;
}
