/*
 * Checks when a World runs, creates and removes its objects, and what its lookups and transforms
 * return. The tests share no state: each makes its own Harness, builds objects in its World, and
 * calls Step to run frames. Where order matters, spies made by Make write lines such as "a.start"
 * into one journal list, which the test compares with the exact sequence it expects, often
 * clearing it between frames. Hooks such as onStart and onUpdate let a test act in the middle of a
 * frame, for instance to create or destroy objects there.
 */
namespace Undercroft.Tests.Platform.Scene;

public class WorldLifecycleTests
{
    /// <summary>
    /// The label becomes the object's name too, so Find can look a spy up by it. Spies given the
    /// same journal interleave their lines in the order their hooks ran. Label and journal are set
    /// only after AddComponent returns, so the journal covers what happens in later steps.
    /// </summary>
    static Spy Make(World w, string label, List<string> journal, GameObject? parent = null)
    {
        var o = w.CreateObject(label, parent);
        var s = o.AddComponent<Spy>();
        s.label = label;
        s.journal = journal;
        return s;
    }

    [Fact]
    public void Starts_RunInCreationOrder_BeforeUpdates_AndCreationsDuringStartStartInTheSameStep()
    {
        using var h = new Harness();
        var j = new List<string>();
        var a = Make(h.World, "a", j);
        // The child is made inside a's start, but b already exists by then. The child is therefore
        // third in creation order: it starts after b, yet still before the first update.
        a.onStart = _ => Make(h.World, "child-of-a", j);
        Make(h.World, "b", j);
        h.Step();
        Assert.Equal(new[] { "a.start", "b.start", "child-of-a.start", "a.update", "b.update", "child-of-a.update" }, j);
    }

    [Fact]
    public void BehaviourCreatedDuringUpdate_StartsNextFrame_AndDisabledOneStartsWhenFirstEnabled()
    {
        using var h = new Harness();
        var j = new List<string>();
        var a = Make(h.World, "a", j);
        var late = Make(h.World, "late", j);
        // Disabled before any step, so its start has not run and must wait for the first frame
        // that finds it enabled.
        late.enabled = false;
        bool made = false;
        // The flag keeps this to one new spy however many frames run.
        a.onUpdate = _ => { if (!made) { made = true; Make(h.World, "new", j); } };
        h.Step();
        Assert.Equal(new[] { "a.start", "a.update" }, j);
        j.Clear();
        late.enabled = true;
        h.Step();
        // Order follows creation, not enabling: late was made before the first step and new during
        // it, so late comes first in both rounds.
        Assert.Equal(new[] { "late.start", "new.start", "a.update", "late.update", "new.update" }, j);
        j.Clear();
        h.Step();
        Assert.DoesNotContain("late.start", j);
    }

    [Fact]
    public void InactiveObject_RunsNoHooks_UntilActivated()
    {
        using var h = new Harness();
        var j = new List<string>();
        var parent = h.World.CreateObject("p");
        var s = Make(h.World, "s", j, parent);
        // Only the parent is switched off. The child is inactive through activeInHierarchy, and
        // that alone has to hold back its start as well as its updates.
        parent.SetActive(false);
        h.Step(3);
        Assert.Empty(j);
        Assert.False(s.gameObject.activeInHierarchy);
        parent.SetActive(true);
        h.Step();
        Assert.Equal(new[] { "s.start", "s.update" }, j);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_AndEveryHolderSeesTheObjectGone()
    {
        using var h = new Harness();
        var j = new List<string>();
        var victim = Make(h.World, "victim", j);
        var child = h.World.CreateObject("child", victim.gameObject);
        var killer = Make(h.World, "killer", j);
        bool sawAliveAfterCall = false;
        killer.onUpdate = _ =>
        {
            h.World.Destroy(victim.gameObject);
            // Read in the same update, straight after the call, to show that Destroy only marks
            // the object until the frame ends.
            sawAliveAfterCall = victim.gameObject.IsAlive();
        };
        h.Step();
        Assert.True(sawAliveAfterCall);
        Assert.False(victim.gameObject.IsAlive());
        // The child goes with its parent, and the component with its object. These C# references
        // are still not null, so IsAlive is what tells a holder that the thing is gone.
        Assert.False(child.IsAlive());
        Assert.False(victim.IsAlive());
        Assert.Null(h.World.Find("victim"));
        j.Clear();
        // Without this the next step would call Destroy again on an object already gone.
        killer.onUpdate = null;
        h.Step();
        Assert.Equal(new[] { "killer.update" }, j);
    }

    [Fact]
    public void Lookups_ByName_ByType_OnDescendantsAndAncestors()
    {
        using var h = new Harness();
        var root = h.World.CreateObject("Root");
        var mid = h.World.CreateObject("Mid", root);
        var leaf = h.World.CreateObject("Leaf", mid);
        var spy = leaf.AddComponent<Spy>();
        var holder = root.AddComponent<Holder>();
        var hidden = h.World.CreateObject("Hidden");
        hidden.AddComponent<Spy>();
        hidden.SetActive(false);

        Assert.Same(mid, h.World.Find("Mid"));
        Assert.Null(h.World.Find("Hidden"));
        Assert.Same(spy, h.World.FindObjectOfType<Spy>());
        Assert.Same(spy, root.GetComponentInChildren<Spy>());
        Assert.Same(holder, leaf.GetComponentInParent<Holder>());
        // The only active spy sits below the root, and this search goes upwards.
        Assert.Null(root.GetComponentInParent<Spy>());
        var all = new List<Spy>();
        h.World.FindObjectsOfType(all);
        // The caller's list is filled with one spy, since the one on the inactive object is left
        // out.
        Assert.Single(all);
        // The leaf's own flag is unchanged; it drops out of the search because an ancestor is
        // inactive.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Spy>());
        Assert.Same(spy, root.GetComponentInChildren<Spy>(includeInactive: true));
    }

    [Fact]
    public void SceneLoad_HappensAtEndOfFrame_ReplacingObjects_ButKeepingKeptOnes()
    {
        using var h = new Harness();
        int builtSecond = 0;
        // A scene's index is its place in this array, so 0 and 1 are valid here.
        h.World.Scenes = new Action<World>[]
        {
            w => w.CreateObject("first"),
            w => { builtSecond++; w.CreateObject("second"); },
        };
        h.World.LoadSceneNow(0);
        var kept = h.World.CreateObject("kept");
        h.World.CreateObject("kept-child", kept);
        // Only the parent is marked, and its child must survive the load with it.
        h.World.DontDestroyOnLoad(kept);
        // Held from before the load, so the old object itself can be asked whether it is alive
        // afterwards.
        var first = h.World.Find("first")!;
        h.World.LoadScene(1);
        Assert.Equal(0, h.World.ActiveSceneIndex);
        Assert.True(first.IsAlive());
        h.Step();
        Assert.Equal(1, h.World.ActiveSceneIndex);
        Assert.False(first.IsAlive());
        Assert.NotNull(h.World.Find("second"));
        Assert.NotNull(h.World.Find("kept-child"));
        Assert.Equal(1, builtSecond);
        // There is no scene 7, so the request must leave the active scene as it was.
        h.World.LoadScene(7);
        h.Step();
        Assert.Equal(1, h.World.ActiveSceneIndex);
    }

    [Fact]
    public void ExceptionInAHook_IsCaughtCountedAndLogged_AndOthersStillRun()
    {
        using var h = new Harness();
        var j = new List<string>();
        var bad = Make(h.World, "bad", j);
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        Make(h.World, "good", j);
        h.Step(2);
        // One throw in each of two frames makes 2, so a hook that threw is still called in the
        // next frame.
        Assert.Equal(2, h.World.ExceptionCount);
        Assert.Contains("good.update", j);
        Assert.Contains(h.World.Log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void ChildTransform_ComposesParentPositionHeadingAndScale()
    {
        using var h = new Harness();
        var parent = h.World.CreateObject("p");
        parent.position = new Vec3(10, 0, 5);
        parent.localEulerAngles = new Vec3(0, 90, 0);
        parent.localScale = new Vec3(2, 2, 2);
        var child = h.World.CreateObject("c", parent);
        child.localPosition = new Vec3(0, 0, 1);
        var p = child.position;
        // The local offset (0, 0, 1) is scaled by 2 to (0, 0, 2), turned 90 degrees about y to (2,
        // 0, 0), then added to (10, 0, 5), which gives (12, 0, 5).
        Assert.Equal(12f, p.x, 4);
        Assert.Equal(5f, p.z, 4);
        // Setting a world position has to undo the parent's position, turn and scale to find the
        // local one; reading it back shows that the two directions agree.
        child.position = new Vec3(1, 0, 1);
        Assert.Equal(1f, child.position.x, 4);
        Assert.Equal(1f, child.position.z, 4);
        Assert.Equal(new Vec3(2, 2, 2), child.lossyScale);
        Assert.Equal(90f, child.eulerAngles.y, 4);
    }

    // play allocates nothing, so the game has the collector run at scene loads rather than in a level's turnover
    [Fact]
    public void ASceneLoad_TakesACollection_WhenTheGameAsksForOne()
    {
        using var h = new Harness();
        h.World.Scenes = [w => w.CreateObject("Floor")];
        h.World.CollectOnLoads = true;
        // The generation 0 count also rises when an older generation is collected, so a collection
        // of whatever depth at the load is seen.
        int before = GC.CollectionCount(0);

        h.World.LoadSceneNow(0);

        Assert.True(GC.CollectionCount(0) > before, "no collection at the load");
        Assert.NotNull(h.World.Find("Floor"));
    }
}
