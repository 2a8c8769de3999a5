/*
 * Builds small entity chains and checks the scale and position their transforms derive from one
 * another. One theory compares the child's lossyScale with a worked value, then expects the same
 * vector as its localScale once it is unparented. The other places a child under a parent of zero
 * scale by two routes, then grows the parent to see whether the child is where it was put. xUnit
 * makes a new instance of the class for each case, so each runs in its own host, disposed
 * afterwards.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Entities;

[Collection("Engine")]
public sealed class TransformScaleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// In the aligned row the scales multiply per axis: (2, 3, 4) times (1, 2, 1) is (2, 6, 4). In
    /// both turned rows the child's y meets the stretch of 3, so y is 2 * 3 = 6 while x and z stay
    /// 1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Chains => new()
    {
        // name, grandparent scale, parent euler, child euler, child lossy scale (child's local scale is (1, 2, 1))
        { "aligned", new(2, 3, 4), Vector3.Zero, Vector3.Zero, new(2, 6, 4) },
        { "uniform scale, any turn", new(2, 2, 2), new(0, 90, 0), new(30, 0, 0), new(2, 4, 2) },
        // The child's y axis lies along the grandparent's z, which is stretched 3 times.
        { "child turned under a stretch", new(1, 1, 3), Vector3.Zero, new(90, 0, 0), new(1, 6, 1) },
        { "parent turned under a stretch", new(1, 1, 3), new(90, 0, 0), Vector3.Zero, new(1, 6, 1) },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Lossy_scale_is_the_world_scale_along_the_childs_own_axes(string chain, Vector3 grandScale, Vector3 parentEuler, Vector3 childEuler, Vector3 expected)
    {
        var grand = new Entity("grand");
        grand.transform.localScale = grandScale;
        var parent = new Entity("parent", grand.transform);
        parent.transform.localEulerAngles = parentEuler;
        var child = new Entity("child", parent.transform);
        child.transform.localEulerAngles = childEuler;
        child.transform.localScale = new Vector3(1, 2, 1);

        AssertNear(expected, child.transform.lossyScale, chain);

        // Unparented with its world pose kept, it looks the same size.
        child.transform.SetParent(null, worldPositionStays: true);
        // Without a parent the local scale is the world scale, so the same expected vector
        // applies.
        AssertNear(expected, child.transform.localScale, chain + " after unparenting");
    }

    [Theory]
    [InlineData("position")]
    [InlineData("reparent")]
    public void Placing_a_child_under_a_parent_scaled_to_zero_gives_finite_values_that_hold_once_it_grows(string how)
    {
        var parent = new Entity("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = Vector3.Zero; // popping in from nothing
        var child = new Entity("child");
        child.transform.position = new Vector3(11, 2, 3);
        if (how == "position")
        {
            // Here the position setter has to work back through the zero scale; in the other
            // branch SetParent does, to keep the world position.
            child.transform.SetParent(parent.transform, worldPositionStays: false);
            child.transform.position = new Vector3(11, 2, 3);
        }
        else
        {
            child.transform.SetParent(parent.transform, worldPositionStays: true);
        }

        var local = child.transform.localPosition;
        Assert.True(float.IsFinite(local.X) && float.IsFinite(local.Y) && float.IsFinite(local.Z), $"local position {local}");
        // At scale one the parent at (10, 0, 0) only adds its position, so the child reaches (11,
        // 2, 3) only if its local position was stored as (1, 2, 3).
        parent.transform.localScale = Vector3.One;
        AssertNear(new Vector3(11, 2, 3), child.transform.position, how);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        // A NaN in either vector makes the distance NaN, which is not below the limit, so the
        // check fails.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
    }
}
