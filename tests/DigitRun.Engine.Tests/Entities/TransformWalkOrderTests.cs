using System.Numerics;

namespace DigitRun.Engine.Tests.Entities;

/// <summary>
/// A transform that keeps its subtree's walk order (a spline follower's) marks that subtree from the kept order.
/// Fixture: root r (kept order) with children a (1,0,0) and b (0,1,0), and a1 (0,0,1) under a; the root has
/// moved once since it was read, so the order is built. After each change to the tree below it, every transform is read (clean),
/// the root moves again, and every transform still under it must be newly bumped and at its new place.
/// </summary>
[Collection("Engine")]
public sealed class TransformWalkOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Changes => new()
    {
        "child added",
        "grandchild added",
        "child taken out",
        "subtree moved in",
        "made first sibling",
        "child destroyed",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_move_after_a_change_below_reaches_every_transform_under_it(string change)
    {
        var r = new Entity("r");
        r.transform.KeepWalkOrder();
        var a = Child("a", r, new Vector3(1f, 0f, 0f));
        var b = Child("b", r, new Vector3(0f, 1f, 0f));
        Child("a1", a, new Vector3(0f, 0f, 1f));
        ReadAll(r.transform);
        r.transform.position = new Vector3(0f, 0f, 1f);
        ReadAll(r.transform);

        switch (change)
        {
            case "child added": Child("c", r, new Vector3(2f, 0f, 0f)); break;
            case "grandchild added": Child("b1", b, new Vector3(0f, 2f, 0f)); break;
            case "child taken out": a.transform.SetParent(null, true); break;
            case "subtree moved in":
                var other = new Entity("other");
                var o1 = Child("o1", other, new Vector3(0f, 0f, 3f));
                Child("o2", o1, new Vector3(3f, 0f, 0f));
                o1.transform.SetParent(b.transform, false);
                break;
            case "made first sibling": b.transform.SetAsFirstSibling(); break;
            case "child destroyed": Entity.DestroyImmediate(a); break;
        }
        ReadAll(r.transform);
        var versions = new Dictionary<Transform, int>();
        Collect(r.transform, versions);

        r.transform.position = new Vector3(5f, 0f, 0f);

        foreach (var (t, cached) in versions)
        {
            Assert.NotEqual(cached, t.version);
            Assert.Equal(SumOfLocals(t), t.position);
        }
        if (change == "child taken out") Assert.Equal(new Vector3(1f, 0f, 1f), a.transform.position);
    }

    [Fact]
    public void A_move_through_the_kept_order_lists_the_renderers_under_it_as_changed()
    {
        bool tracking = RenderRegistry.trackChanges;
        RenderRegistry.trackChanges = true;
        try
        {
            var r = new Entity("r");
            r.transform.KeepWalkOrder();
            var a = Child("a", r, new Vector3(1f, 0f, 0f));
            var renderer = Child("a1", a, new Vector3(0f, 0f, 1f)).AddComponent<MeshRenderer>();
            r.transform.position = new Vector3(0f, 0f, 1f);
            ReadAll(r.transform);
            RenderRegistry.TakeChanges();

            r.transform.position = new Vector3(5f, 0f, 0f);

            Assert.Contains(renderer, RenderRegistry.changedRenderers);
        }
        finally
        {
            RenderRegistry.TakeChanges();
            RenderRegistry.trackChanges = tracking;
        }
    }

    private static Entity Child(string name, Entity parent, Vector3 local)
    {
        var e = new Entity(name, parent.transform);
        e.transform.localPosition = local;
        return e;
    }

    private static void ReadAll(Transform t)
    {
        _ = t.position;
        for (int i = 0; i < t.childCount; i++) ReadAll(t.GetChild(i));
    }

    private static void Collect(Transform t, Dictionary<Transform, int> versions)
    {
        versions[t] = t.version;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), versions);
    }

    // No rotation or scale in the fixture: a world position is the sum of the local ones up the chain.
    private static Vector3 SumOfLocals(Transform t)
    {
        var sum = Vector3.Zero;
        for (var p = t; p != null; p = p.parent) sum += p.localPosition;
        return sum;
    }
}
