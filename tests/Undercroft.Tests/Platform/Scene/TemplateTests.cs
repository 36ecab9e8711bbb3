/*
 * Checks what Instantiate makes of a template, a GameObject built with new and not by the world. A
 * copy has its own children, components, lists and materials; references inside the template lead
 * to their counterparts in the copy, and references to other objects stay as they are. Further
 * tests cover placement under a parent, the order in which copies start, and the room left for
 * more children. MakeTemplate builds a tree with references of each of these kinds.
 */
namespace Undercroft.Tests.Platform.Scene;

public class TemplateTests
{
    static (GameObject template, Holder holder, GameObject child, GameObject outside) MakeTemplate(World w)
    {
        // Belongs to the world and lies outside the template's tree, so it is the reference that
        // must not be redirected.
        var outside = w.CreateObject("outside");
        var template = new GameObject("T") { tag = "Room" };
        var child = new GameObject("child");
        child.SetParent(template, keepWorldPosition: false);
        child.localPosition = new Vec3(0.5f, 0, 0);
        var holder = template.AddComponent<Holder>();
        var sibling = child.AddComponent<Holder>();
        holder.self = template;
        holder.child = child;
        holder.outside = outside;
        holder.sibling = sibling;
        holder.list.Add(child);
        // The list mixes an inner and an outer reference, so its entries have to be judged one at
        // a time.
        holder.list.Add(outside);
        holder.points.Add(new Vec3(1, 2, 3));
        holder.number = 7;
        holder.template = template;
        holder.call = holder.Hit;
        child.AddComponent<SpriteRenderer>().material.EnableKeyword("_EMISSION");
        return (template, holder, child, outside);
    }

    [Fact]
    public void Instantiate_DeepCopies_RemapsInnerReferences_KeepsOuterOnes()
    {
        using var h = new Harness();
        var (template, holder, child, outside) = MakeTemplate(h.World);
        var parent = h.World.CreateObject("parent");
        parent.position = new Vec3(3, 0, 0);

        // The position is in world space: under a parent at x 3 the copy still stands at x 4, not
        // 7.
        var copy = h.World.Instantiate(template, new Vec3(4, 0, 1), new Vec3(0, 0, 0), parent);
        var ch = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Children[0];

        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vec3(4, 0, 1), copy.position);
        // The child keeps its local offset of 0.5 from the copy: 4 + 0.5 = 4.5.
        Assert.Equal(new Vec3(4.5f, 0, 1), copiedChild.position);
        Assert.Equal("Room", copy.tag);
        Assert.Same(copy, ch.self);
        Assert.Same(copiedChild, ch.child);
        Assert.Same(outside, ch.outside);
        Assert.Same(copiedChild.GetComponent<Holder>(), ch.sibling);
        Assert.NotSame(holder.list, ch.list);
        // A new list with the same order, in which the child became the copied child and the outer
        // object stayed.
        Assert.Equal(new object[] { copiedChild, outside }, ch.list);
        Assert.NotSame(holder.points, ch.points);
        Assert.Equal(holder.points, ch.points);
        Assert.Equal(7, ch.number);
        // the template field names the copy's own root, as a self-reference
        Assert.Same(copy, ch.template);
        // The delegate was bound to the template's Holder. Called on the copy it must raise the
        // copy's count and leave the template's at 0.
        ch.call!();
        Assert.Equal(1, ch.calls);
        Assert.Equal(0, holder.calls);
        var mat = copiedChild.GetComponent<SpriteRenderer>()!.material;
        Assert.NotSame(child.GetComponent<SpriteRenderer>()!.material, mat);
        Assert.True(mat.IsKeywordEnabled("_EMISSION"));
        Assert.True(template.IsTemplate);
        // Copying takes the new object into the world and leaves the source a template, ready to
        // be copied again.
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void Instantiate_UnderAParent_KeepsTheTemplatesPlacementRelativeToIt()
    {
        using var h = new Harness();
        var template = new GameObject("T") { localPosition = new Vec3(1, 0, 2), localEulerAngles = new Vec3(0, 30, 0) };
        var canvas = h.World.CreateObject("canvas");
        canvas.position = new Vec3(3, 0, 5);

        // Without a position the template's own is taken as local to the parent: (1, 0, 2) under
        // (3, 0, 5) gives (4, 0, 7) in the world.
        var under = h.World.Instantiate(template, canvas);
        var loose = h.World.Instantiate(template);

        Assert.Same(canvas, under.Parent);
        Assert.Equal((new Vec3(1, 0, 2), new Vec3(4, 0, 7)), (under.localPosition, under.position));
        Assert.Equal(30f, under.eulerAngles.y, 3);
        // With no parent, local and world position are the same.
        Assert.Equal(new Vec3(1, 0, 2), loose.position);
    }

    [Fact]
    public void ChangingATemplate_ChangesLaterCopies_NotEarlierOnes()
    {
        using var h = new Harness();
        var (template, holder, _, _) = MakeTemplate(h.World);
        var before = h.World.Instantiate(template, Vec3.zero, Vec3.zero);
        // Changed on the template after one copy exists. The next copy must read the new value, so
        // nothing remembered from the first may stand in for the template's fields.
        holder.number = 99;
        template.name = "Renamed";
        var after = h.World.Instantiate(template, Vec3.zero, Vec3.zero);
        Assert.Equal(7, before.GetComponent<Holder>()!.number);
        Assert.Equal(99, after.GetComponent<Holder>()!.number);
        Assert.Equal("Renamed", after.name);
    }

    [Fact]
    public void CopiedBehaviours_StartInCreationOrder_NextStep()
    {
        using var h = new Harness();
        var j = new List<string>();
        var t = new GameObject("t");
        var spy = t.AddComponent<Spy>();
        spy.label = "copy";
        // lists are copied too, so each copy is handed the shared journal after creation
        h.World.Instantiate(t, Vec3.zero, Vec3.zero).GetComponent<Spy>()!.journal = j;
        h.World.Instantiate(t, Vec3.zero, Vec3.zero).GetComponent<Spy>()!.journal = j;
        h.Step();
        // Both copies start before either updates, so an Update can count on the Start of
        // everything made before that step.
        Assert.Equal(new[] { "copy.start", "copy.start", "copy.update", "copy.update" }, j);
        Assert.True(t.IsTemplate);
    }

    // play adds children to what was built (a drop in a room, a banner on a canvas): that must not grow a list mid-frame
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyOrAnObjectASceneBuilt_TakesFourChildrenMore_WithoutAllocating(bool copy)
    {
        using var h = new Harness();
        GameObject parent = null!;
        if (copy)
        {
            var template = new GameObject("T");
            // Four entries fill a List at its usual first capacity, so without spare room the
            // fifth child would make it grow and allocate.
            for (int i = 0; i < 4; i++) new GameObject("child").SetParent(template, keepWorldPosition: false);
            parent = h.World.Instantiate(template);
        }
        else
        {
            h.World.Scenes = [w =>
            {
                parent = w.CreateObject("Canvas");
                for (int i = 0; i < 4; i++) w.CreateObject("child", parent);
            }];
            // Runs the builder above before it returns, which is what sets parent.
            h.World.LoadSceneNow(0);
        }
        // Made before the count starts; ToArray runs the lazy Select here and not inside the
        // measured loop.
        var added = Enumerable.Range(0, 4).Select(_ => h.World.CreateObject("added")).ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in added) o.SetParent(parent, keepWorldPosition: false);

        // Tuple items are evaluated from left to right and before the call, so the byte count is
        // taken before Assert can allocate. Eight is the four built and the four added.
        Assert.Equal((0L, 8), (GC.GetAllocatedBytesForCurrentThread() - before, parent.Children.Count));
    }
}
