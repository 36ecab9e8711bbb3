/*
 * Checks that a destroyed copy of a template with a Pool name is kept and handed out again in the
 * template's state. The usual path is Instantiate, a change to the copy, Destroy, a Step, and
 * Instantiate again. The result is then compared by instance, by the TreeState of an untouched
 * copy or by the number still kept. Pooled builds the template most tests share, and Dirty changes
 * a copy so that a field left unreset shows.
 */
namespace Undercroft.Tests.Platform.Scene;

/// <summary>Destroyed copies of pooled templates are kept and made new again by the next copy.</summary>
public sealed class CopyPoolTests
{
    static (GameObject template, GameObject outside) Pooled(World w)
    {
        // Made in the world and not under the template, so copies must go on pointing at this very
        // object, while self, child and sibling must point into the copy.
        var outside = w.CreateObject("outside");
        var template = new GameObject("T") { tag = "Room", Pool = "T" };
        var child = new GameObject("child") { localPosition = new Vec3(0.5f, 0, 0) };
        child.SetParent(template, keepWorldPosition: false);
        // Hidden in the template and shown by Dirty, so a reset has to hide it again.
        child.SetActive(false);
        var holder = template.AddComponent<Holder>();
        holder.self = template;
        holder.child = child;
        holder.outside = outside;
        holder.sibling = child.AddComponent<Holder>();
        holder.list.Add(child);
        holder.points.Add(new Vec3(1, 2, 3));
        holder.number = 7;
        // Bound to the template's own Holder; a copy needs a delegate bound to its own.
        holder.call = holder.Hit;
        child.AddComponent<SpriteRenderer>().color = Colour.red;
        return (template, outside);
    }

    // What play does to a copy: every kind of field changed, a child shown, a glow lit.
    static void Dirty(GameObject copy, GameObject outside)
    {
        var h = copy.GetComponent<Holder>()!;
        h.number = 99;
        h.calls = 5;
        h.self = outside;
        // After this and the next line the list again has one entry, as in the template, so
        // comparing lengths would not reveal the change.
        h.list.Clear();
        h.list.Add(outside);
        h.points.Add(Vec3.one);
        h.call = null;
        h.enabled = false;
        copy.tag = "Untagged";
        copy.name = "renamed";
        copy.localScale = new Vec3(2, 2, 2);
        var child = copy.Children[0];
        child.SetActive(true);
        child.localEulerAngles = new Vec3(0, 90, 0);
        var rend = child.GetComponent<SpriteRenderer>()!;
        rend.color = Colour.white;
        // Changes the renderer's material, so the reset has to reach beyond the component's own
        // fields.
        rend.material.EnableKeyword("_EMISSION");
        rend.material.SetColor("_EmissionColor", Colour.yellow);
    }

    // the game collects at each scene load: a kept copy made new after one must not make the types' reflection data again
    [Fact]
    public void AKeptCopy_MadeNewAfterACollection_AllocatesNoMoreThanBefore()
    {
        using var h = new Harness();
        var (template, _) = Pooled(h.World);
        // Puts one copy in the pool, measures the Instantiate that takes it out, and puts it back,
        // so each call leaves the pool ready for the next.
        long Refill(bool collect)
        {
            h.World.Destroy(h.World.Instantiate(template, Vec3.zero, Vec3.zero));
            h.Step();
            // Comes after the copy is kept and before the count starts, so whatever is held only
            // weakly may be gone when the copy is made new.
            if (collect) GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var copy = h.World.Instantiate(template, Vec3.zero, Vec3.zero);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            h.World.Destroy(copy);
            h.Step();
            return bytes;
        }
        // An unmeasured first round takes the one-time costs, which would make the plain figure
        // too high.
        Refill(collect: false);

        long plain = Refill(collect: false);
        Assert.Equal(plain, Refill(collect: true));
    }

    [Fact]
    public void APrewarmedPool_GivesPlayItsCopies_AndIsToppedUpOnlyWithWhatItLacks()
    {
        using var h = new Harness();
        var (template, _) = Pooled(h.World);
        // Taken before the pool is filled and left alive, so it is a newly made copy to compare
        // with and does not count as kept.
        var fresh = TreeState.Of(h.World.Instantiate(template, Vec3.zero, Vec3.zero));

        h.World.Prewarm(template, 3);
        // The number is a level to reach, not an amount to add: three are kept already, so asking
        // for two adds none.
        h.World.Prewarm(template, 2);
        int kept = h.World.PooledCount("T");
        var taken = h.World.Instantiate(template, Vec3.zero, Vec3.zero);

        Assert.Equal((3, 2), (kept, h.World.PooledCount("T")));
        Assert.Equal(fresh, TreeState.Of(taken));
        // A template without a Pool name has nowhere to keep copies, so Prewarm throws.
        Assert.Throws<ArgumentException>(() => h.World.Prewarm(new GameObject("unpooled"), 1));
    }

    [Fact]
    public void ALabelWrittenInPlace_IsCopiedWithItsWords_AndEveryCopyWritesOnlyItsOwn()
    {
        using var h = new Harness();
        var template = new GameObject("Label") { Pool = "Label" };
        var words = template.AddComponent<Text>();
        h.World.Texts.Write(words, $"x{41}");

        var used = h.World.Instantiate(template).GetComponent<Text>()!;
        var beside = h.World.Instantiate(template).GetComponent<Text>()!;
        // Longer than the copied "x41", so text storage shared between the labels would show in
        // the template or in the copy beside.
        h.World.Texts.Write(used, $"x{1234567}");
        Assert.Equal(("x41", "x1234567", "x41"), (words.text, used.text, beside.text));
        h.World.Destroy(used.gameObject);
        h.Step();

        var again = h.World.Instantiate(template).GetComponent<Text>()!;
        Assert.Same(used, again);
        Assert.Equal("x41", again.text);
    }

    [Fact]
    public void AKeptCopy_ComesBackLikeANewCopy_InEveryField()
    {
        using var h = new Harness();
        var (template, outside) = Pooled(h.World);
        int starts = 0;
        template.AddComponent<Spy>().onStart = _ => starts++;
        // The state is read before any Step, as it is for the returned copy below, so both are
        // compared before their Start.
        var fresh = TreeState.Of(h.World.Instantiate(template, Vec3.zero, Vec3.zero));

        var used = h.World.Instantiate(template, Vec3.zero, Vec3.zero);
        h.Step();
        Dirty(used, outside);
        h.World.Destroy(used);
        h.Step();
        // Only the used copy was destroyed; the fresh one is still in play.
        Assert.Equal(1, h.World.PooledCount());

        var again = h.World.Instantiate(template, Vec3.zero, Vec3.zero);
        Assert.Same(used, again);
        Assert.True(again.IsAlive());
        Assert.Equal(fresh, TreeState.Of(again));
        // The first Step already started both earlier copies, so the count begins again for the
        // returned one.
        starts = 0;
        h.Step();
        // A returned copy runs Start again as a new one would, and the fresh copy, already
        // started, does not.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void ACopyTheGameChanged_IsLetGo_WhileWhatWasAddedUnderIt_GoesToItsOwnPool()
    {
        using var h = new Harness();
        var (template, _) = Pooled(h.World);
        var loot = new GameObject("loot") { Pool = "loot" };
        loot.AddComponent<Holder>();

        var changed = h.World.Instantiate(template, Vec3.zero, Vec3.zero);
        // An added component means the copy no longer matches its template, so it is not kept.
        changed.AddComponent<Spy>();
        var kept = h.World.Instantiate(template, Vec3.zero, Vec3.zero);
        var lootCopy = h.World.Instantiate(loot, Vec3.zero, Vec3.zero, changed.Children[0]);
        // A plain child, unlike a component, does not cost the copy its place in the pool; the
        // child itself is dropped.
        var plain = h.World.CreateObject("plain", kept);
        h.Step();
        h.World.Destroy(changed);
        h.World.Destroy(kept);
        h.World.Destroy(changed); // twice in one frame
        h.World.Destroy(lootCopy); // and under a parent destroyed too
        h.Step();

        // Kept and lootCopy. The changed copy is let go, and destroying it twice adds nothing.
        Assert.Equal(2, h.World.PooledCount());
        Assert.Same(lootCopy, h.World.Instantiate(loot, Vec3.zero, Vec3.zero));
        var again = h.World.Instantiate(template, Vec3.zero, Vec3.zero);
        Assert.Same(kept, again);
        Assert.DoesNotContain(plain, again.Children);
        // The pool for T is empty after the line above, so this copy has to be made new.
        Assert.NotSame(changed, h.World.Instantiate(template, Vec3.zero, Vec3.zero));
        Assert.Equal(0, h.World.PooledCount());
    }

    [Fact]
    public void ATemplateWithoutAPool_HasItsCopiesLetGo()
    {
        using var h = new Harness();
        var (template, _) = Pooled(h.World);
        // Cleared before the first copy is made, so no copy comes from a pooled template.
        template.Pool = null;
        var copy = h.World.Instantiate(template, Vec3.zero, Vec3.zero);
        h.World.Destroy(copy);
        h.Step();
        Assert.Equal(0, h.World.PooledCount());
        Assert.NotSame(copy, h.World.Instantiate(template, Vec3.zero, Vec3.zero));
    }
}
