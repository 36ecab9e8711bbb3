using System.Collections;

namespace Undercroft.Platform.Scene;

/// <summary>Anything attached to an object: behaviours, renderers, colliders, widgets, audio sources.</summary>
public abstract class Component
{
    /// <summary>The object this is attached to; set on attach and never changed.</summary>
    [field: NotCopied] public GameObject gameObject { get; internal set; } = null!;
    [NotCopied] internal long creationIndex;

    /// <summary>The world of the object. Only valid once the object is in a scene.</summary>
    public World world => gameObject.world ?? throw new InvalidOperationException($"{gameObject.name} is a template, not in a world");

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called on a fresh copy after every field was copied from the template's component.</summary>
    protected internal virtual void OnCopied() { }
}

/// <summary>
/// A piece of game logic on an object. Its lifecycle, once for all:
/// <list type="bullet">
/// <item>Start runs once, before the first Update, in the start step of the first frame in which the behaviour is
/// enabled and its object active. Behaviours created during the start step start in that same step, after their
/// creator; ones created later in a frame start in the next frame. A disabled behaviour starts when first enabled.</item>
/// <item>Update runs every frame while started, enabled and active in the hierarchy, in creation order.</item>
/// <item>OnMouseOver runs every frame while the pointer is over the object's collider; OnMouseExit when it leaves.</item>
/// <item>Destroying the object takes effect at the end of the frame: its routines stop and no hook runs again.</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    bool isEnabled = true;
    [NotCopied] internal bool started;

    public bool enabled
    {
        get => isEnabled;
        set => isEnabled = value;
    }

    public bool isActiveAndEnabled => isEnabled && gameObject.activeInHierarchy;

    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnMouseOver() { }
    public virtual void OnMouseExit() { }

    // Shortcuts to the world every behaviour reaches through its object.
    protected Clock Time => world.Time;
    protected GameRandom Random => world.Random;
    protected InputState Input => world.Input;
    protected ProgressStore Store => world.Store;
    protected Assets Assets => world.Assets;
    protected TextCache Texts => world.Texts;
    /// <summary>A text in the player's language: <c>Words["REVIVE"]</c>.</summary>
    protected Catalogue Words => world.Catalogue;

    /// <summary>Runs the routine up to its first yield now; it resumes after each yielded wait (null: next frame).</summary>
    public Routine StartCoroutine(IEnumerator routine) => world.StartRoutine(this, routine);
    public void StopAllCoroutines() => world.StopRoutines(this);
}

/// <summary>Yielded by a routine to resume after a number of seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>A running routine; ends when it returns, its owner is destroyed, or it is stopped.</summary>
public sealed class Routine
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator body;
    internal float resumeAt;
    internal long resumeFrame;
    internal bool done;
    public bool IsDone => done;
    internal Routine(Behaviour owner, IEnumerator body) { this.owner = owner; this.body = body; }
}
