using System.Collections;

namespace Undercroft.Platform.Scene;

/// <summary>
/// Everything a running game has: the scene and its objects, the clock, the random source, the input state,
/// the store, the log, the assets, the audio and the advertising service. Nothing mutable is static, so tests
/// can run several worlds side by side. <see cref="Step"/> runs one frame in the fixed order:
/// pointer and widget events, start hooks, frame hooks, routines, then destruction and scene loads.
/// </summary>
public sealed partial class World
{
    public Clock Time { get; } = new();
    public GameRandom Random { get; }
    public InputState Input { get; } = new();
    public ProgressStore Store { get; }
    public Log Log { get; }
    public Assets Assets { get; }
    /// <summary>Texts made on events, each distinct one made once.</summary>
    public TextCache Texts { get; } = new();
    /// <summary>The player's texts in the language chosen; the game's own words until one is.</summary>
    public Catalogue Catalogue { get; } = new("en");
    public IAdService Ads { get; set; } = new NoAdService();
    /// <summary>The system's speech, which narration speaks through; silent until the program gives the world one.</summary>
    public ISpeech Speech { get; set; } = new SilentSpeech();
    /// <summary>The interface: its open panels, the focus, the pointer over widgets, the UI scale.</summary>
    public UserInterface Ui { get; }

    /// <summary>Builders of the scenes by index; loading a scene runs its builder at the end of a frame.</summary>
    public IReadOnlyList<Action<World>> Scenes { get; set; } = Array.Empty<Action<World>>();
    public int ActiveSceneIndex { get; private set; } = -1;
    public bool QuitRequested { get; private set; }
    /// <summary>Errors caught at the frame loop; their messages are in the log.</summary>
    public int ExceptionCount { get; private set; }
    /// <summary>
    /// Counts the changes to what the scene is made of: an object made, started, shown or hidden, put under another
    /// parent, or destroyed. A frame that leaves it as it was changed none of these (where things stand aside).
    /// </summary>
    public int SceneChanges { get; private set; }
    internal void SceneChanged() => SceneChanges++;

    readonly List<GameObject> objects = new(512);
    readonly List<Behaviour> behaviours = new(512);
    readonly List<Behaviour> pendingStart = new(256);
    readonly List<Behaviour> stillPending = new(256);
    readonly List<Routine> routines = new(32);
    readonly List<AudioSource> audioSources = new(8);
    readonly List<GameObject> toDestroy = new(64);
    readonly TemplateCopier copier = new();
    readonly CopyPool pool;
    long nextCreationIndex;
    int pendingScene = -1;

    public World(ProgressStore store, Log log, Assets assets, long seed = 0)
    {
        Store = store;
        Log = log;
        Assets = assets;
        Random = new GameRandom(seed);
        Input.Map = new InputMap(store.Settings);
        pool = new CopyPool(copier);
        Ui = new UserInterface(this);
    }

    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<AudioSource> AudioSources => audioSources;
    public int ObjectCount => objects.Count;
    /// <summary>Destroyed copies of pooled templates kept for reuse, in one pool or in all.</summary>
    public int PooledCount(string? name = null) => pool.Count(name);

    /// <summary>
    /// Makes copies of a pooled template now, while a scene is built, until its pool keeps <paramref name="count"/>:
    /// the most play has at once (labels of a fight) or the copy it makes only now and then (a quest's banner), so
    /// the first time play needs them takes them from the pool rather than making them.
    /// </summary>
    public void Prewarm(GameObject template, int count)
    {
        if (template.Pool == null) throw new ArgumentException($"The template '{template.name}' has no pool to fill.", nameof(template));
        for (int n = pool.Count(template.Pool); n < count; n++) pool.Keep(copier.Copy(template));
    }

    // ---- creation and destruction ----

    /// <summary>Creates an empty object in the scene, optionally under a parent.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var o = new GameObject(name);
        Adopt(o);
        if (parent != null) o.SetParent(parent, keepWorldPosition: false);
        return o;
    }

    /// <summary>Puts a template-built tree into this world as it is (used by scene builders).</summary>
    public GameObject Add(GameObject root, GameObject? parent = null)
    {
        if (root.world != null) throw new InvalidOperationException($"{root.name} is already in a world");
        AdoptTree(root);
        if (parent != null) root.SetParent(parent, keepWorldPosition: false);
        return root;
    }

    /// <summary>
    /// Creates a deep copy of a template (or of a scene object) at a world position and rotation, optionally
    /// under a parent. References inside the copied tree point to the copy; references outside stay.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vec3 position, Vec3 eulerAngles, GameObject? parent = null)
    {
        var copy = Instantiate(template, parent);
        copy.position = position;
        copy.eulerAngles = eulerAngles;
        return copy;
    }

    /// <summary>A copy placed under the parent as the template stands to its own: its local placement is kept.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        var copy = pool.Take(template) ?? copier.Copy(template);
        if (parent != null) copy.SetParent(parent, keepWorldPosition: false);
        AdoptTree(copy);
        return copy;
    }

    void AdoptTree(GameObject root)
    {
        Adopt(root);
        foreach (var c in root.children) AdoptTree(c);
    }

    void Adopt(GameObject o)
    {
        o.world = this;
        o.creationIndex = nextCreationIndex++;
        SceneChanges++;
        Ui.Changed(o);
        objects.Add(o);
        foreach (var c in o.components) Register(c);
    }

    internal void Register(Component c)
    {
        c.creationIndex = nextCreationIndex++;
        if (c is Behaviour b)
        {
            behaviours.Add(b);
            pendingStart.Add(b);
        }
        if (c is AudioSource a) audioSources.Add(a);
        Ui.Register(c);
    }

    /// <summary>Destroys the object and its descendants at the end of this frame.</summary>
    public void Destroy(GameObject? o)
    {
        if (o == null || o.destroyed || o.world != this) return;
        toDestroy.Add(o);
    }

    /// <summary>Keeps a root object (and its tree) when another scene loads.</summary>
    public void DontDestroyOnLoad(GameObject o)
    {
        o.SetParent(null);
        o.keepAcrossLoads = true;
    }

    // ---- scenes and application ----

    /// <summary>
    /// Takes a collection of the young objects at each scene load, once the old scene is let go. Play allocates
    /// nothing, so the collector would run only where something does: in a level's turnover or a scene's build.
    /// Taken here, in a frame that is long anyway, it leaves the turnovers after it clear.
    /// The game turns it on; the tests, which load scenes by the thousand, leave it off.
    /// </summary>
    public bool CollectOnLoads { get; set; }

    /// <summary>Loads the scene with this index at the end of the frame.</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= Scenes.Count)
        {
            Log.Warn($"There is no scene {index}; the load was ignored.");
            return;
        }
        pendingScene = index;
    }

    /// <summary>Loads a scene now; only for the program and tests before the first frame.</summary>
    public void LoadSceneNow(int index)
    {
        LoadScene(index);
        ApplyPendingLoad();
    }

    public void Quit() => QuitRequested = true;

    // ---- lookups ----

    /// <summary>The first active object with this name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects)
            if (!o.destroyed && o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    /// <summary>The first component of a type on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (o.destroyed || !o.activeInHierarchy) continue;
            var t = o.GetComponent<T>();
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Every component of a type on active objects, into a list the caller reuses.</summary>
    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var o in objects)
        {
            if (o.destroyed || !o.activeInHierarchy) continue;
            foreach (var c in o.components)
                if (c is T t) into.Add(t);
        }
    }

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var o in objects)
            {
                if (o.destroyed || !o.activeInHierarchy) continue;
                var cam = o.GetComponent<Camera>();
                if (cam == null || !cam.enabled) continue;
                if (o.tag == "MainCamera") return cam;
                first ??= cam;
            }
            return first;
        }
    }

    // ---- routines ----

    internal Routine StartRoutine(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (Advance(r)) routines.Add(r);
        return r;
    }

    internal void StopRoutines(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.owner == owner) r.done = true;
    }

    /// <summary>Runs a routine to its next yield; false when it has ended.</summary>
    bool Advance(Routine r)
    {
        try
        {
            if (!r.body.MoveNext()) { r.done = true; return false; }
        }
        catch (Exception e)
        {
            Caught(e, r.owner, "routine");
            r.done = true;
            return false;
        }
        r.resumeAt = r.body.Current is WaitForSeconds w ? Time.time + w.seconds : Time.time;
        r.resumeFrame = Time.frameCount + 1;
        return true;
    }

    void ResumeRoutines()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.done) continue;
            if (!r.owner.IsAlive()) { r.done = true; continue; }
            if (!r.owner.gameObject.activeInHierarchy) continue;
            // a little slack so a wait of exactly n frames' worth is not lost to rounding
            if (Time.frameCount >= r.resumeFrame && Time.time + 1e-5f >= r.resumeAt) Advance(r);
        }
        routines.RemoveAll(static r => r.done);
    }

    // ---- the frame ----

    /// <summary>
    /// Runs one frame of the given duration. The driver has written this frame's input beforehand and
    /// draws and plays sound afterwards.
    /// </summary>
    public void Step(float dt)
    {
        Time.Advance(dt);
        Input.TakePressForWait();
        foreach (var a in audioSources) a.BeginFrame(Time.deltaTime);

        Ui.Step();
        RunColliderHooks();
        RunStarts();
        RunUpdates();
        ResumeRoutines();
        Ads.Update(this);
        EndFrame();
    }

    // ---- pointer hooks ----

    GameObject? hoveredObject;
    readonly List<Behaviour> hookTargets = new(8);

    /// <summary>The collider under the pointer gets the mouse-over hook, the one it left the mouse-exit hook; not while the interface has the pointer.</summary>
    void RunColliderHooks()
    {
        GameObject? over = null;
        if (Input.PointerPresent && !Ui.HasPointer)
            over = Raycast(Input.PointerPosition)?.gameObject;
        if (hoveredObject != null && hoveredObject != over && hoveredObject.IsAlive())
            CallHooks(hoveredObject, exit: true);
        hoveredObject = over;
        if (over != null) CallHooks(over, exit: false);
    }

    void CallHooks(GameObject o, bool exit)
    {
        hookTargets.Clear();
        foreach (var c in o.components)
            if (c is Behaviour b && b.started && b.enabled) hookTargets.Add(b);
        foreach (var b in hookTargets)
        {
            try { if (exit) b.OnMouseExit(); else b.OnMouseOver(); }
            catch (Exception e) { Caught(e, b, exit ? "mouse exit" : "mouse over"); }
        }
    }

    void RunStarts()
    {
        // The list grows while we walk it: a behaviour created by a start hook starts in this same step.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || !b.IsAlive()) continue;
            if (!b.enabled || !b.gameObject.activeInHierarchy) { stillPending.Add(b); continue; }
            b.started = true;
            SceneChanges++;
            try { b.Start(); }
            catch (Exception e) { Caught(e, b, "start"); }
        }
        pendingStart.Clear();
        pendingStart.AddRange(stillPending);
        stillPending.Clear();
    }

    void RunUpdates()
    {
        int n = behaviours.Count; // ones created during this step wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.started || !b.enabled || b.gameObject.destroyed || !b.gameObject.activeInHierarchy) continue;
            try { b.Update(); }
            catch (Exception e) { Caught(e, b, "update"); }
        }
    }

    internal void Caught(Exception e, Component c, string hook)
    {
        ExceptionCount++;
        Log.Error($"{c.GetType().Name} on '{c.gameObject.name}' failed in {hook}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    void EndFrame()
    {
        Ui.Settle();
        if (toDestroy.Count > 0)
        {
            SceneChanges++;
            foreach (var o in toDestroy)
            {
                if (o.destroyed) continue;
                Ui.Changed(o);
                o.MarkDestroyed();
                o.DetachFromParent();
            }
            Compact();
            foreach (var o in toDestroy) pool.Keep(o);
            toDestroy.Clear();
        }
        if (pendingScene >= 0) ApplyPendingLoad();
    }

    void ApplyPendingLoad()
    {
        int index = pendingScene;
        pendingScene = -1;
        if (index < 0) return;
        Ui.CloseAll();
        Ui.Changed();
        SceneChanges++;
        foreach (var o in objects)
        {
            if (o.Parent != null || o.keepAcrossLoads || o.destroyed) continue;
            o.MarkDestroyed();
        }
        // the level's rooms and contents go to their pools too, so the next visit builds on them
        foreach (var o in objects)
        {
            if (!o.destroyed || o.pooledFrom == null) continue;
            o.DetachFromParent();
            pool.Keep(o);
        }
        Compact();
        ActiveSceneIndex = index;
        if (CollectOnLoads) GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Scenes[index](this);
        foreach (var o in objects)
            if (o.children.Count > 0) o.MakeRoomForChildren(o.children.Count);
    }

    void Compact()
    {
        objects.RemoveAll(static o => o.destroyed);
        behaviours.RemoveAll(static b => b.gameObject.destroyed);
        pendingStart.RemoveAll(static b => b.gameObject.destroyed);
        audioSources.RemoveAll(static a => a.gameObject.destroyed);
        Ui.Compact();
        foreach (var r in routines)
            if (r.owner.gameObject.destroyed) r.done = true;
        routines.RemoveAll(static r => r.done);
    }
}
