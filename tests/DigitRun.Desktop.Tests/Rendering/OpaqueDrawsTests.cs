using System.Numerics;
using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

/// <summary>
/// The opaque draws come out grouped by mesh, shading and outline, in the order a full sort gives, also on
/// frames that reuse the last frame's order, and each place holds this frame's entry.
/// </summary>
public sealed class OpaqueDrawsTests
{
    private static OpaqueDraws.Entry E(int drawable, uint vao, int mode = 0, float hull = 0f, float emission = 0f, GpuMesh? gpu = null) => new()
    {
        drawable = drawable,
        vao = vao,
        mode = mode,
        hull = hull,
        emission = new Vector3(emission, 0f, 0f),
        gpu = gpu ?? new GpuMesh(),
    };

    private static List<OpaqueDraws.Entry> Frame(OpaqueDraws draws, IEnumerable<OpaqueDraws.Entry> entries)
    {
        draws.Clear();
        foreach (var e in entries) draws.Add(e);
        draws.Sort();
        var result = new List<OpaqueDraws.Entry>();
        for (int i = 0; i < draws.Count; i++) result.Add(draws[i]);
        return result;
    }

    private static List<OpaqueDraws.Entry> Expected(IEnumerable<OpaqueDraws.Entry> entries) => entries
        .OrderBy(e => e.vao).ThenBy(e => e.mode).ThenBy(e => e.hull)
        .ThenBy(e => e.emission.X).ThenBy(e => e.drawable).ToList();

    private static void AssertSame(List<OpaqueDraws.Entry> expected, List<OpaqueDraws.Entry> actual)
    {
        Assert.Equal(expected.Select(e => (e.drawable, e.vao, e.mode, e.hull, e.emission.X)), actual.Select(e => (e.drawable, e.vao, e.mode, e.hull, e.emission.X)));
        for (int i = 0; i < expected.Count; i++) Assert.Same(expected[i].gpu, actual[i].gpu);
    }

    [Fact]
    public void Each_frame_is_in_sorted_order_with_its_own_entries_whether_the_keys_changed_or_not()
    {
        var draws = new OpaqueDraws();
        OpaqueDraws.Entry[] first = { E(0, 7), E(1, 3, hull: 0.05f), E(2, 7, mode: 2, emission: 0.5f), E(3, 3), E(4, 7), E(5, 3, hull: 0.05f) };
        AssertSame(Expected(first), Frame(draws, first));

        // Same keys, new mesh objects (a mesh uploaded again): the old order, holding this frame's entries.
        var again = first.Select(e => E(e.drawable, e.vao, e.mode, e.hull, e.emission.X)).ToArray();
        AssertSame(Expected(again), Frame(draws, again));

        // One draw changes its shading, one leaves the view, one comes in: sorted anew.
        var changed = new[] { E(0, 7, mode: 1), E(1, 3, hull: 0.05f), E(3, 3), E(4, 7), E(5, 3, hull: 0.05f), E(6, 1) };
        AssertSame(Expected(changed), Frame(draws, changed));

        // Same count and keys in a different input order (drawables renumbered): not the old order.
        var renumbered = new[] { E(5, 7, mode: 1), E(4, 3, hull: 0.05f), E(3, 3), E(1, 7), E(0, 3, hull: 0.05f), E(6, 1) };
        AssertSame(Expected(renumbered), Frame(draws, renumbered));
    }

    [Fact]
    public void A_list_that_outgrows_its_arrays_still_sorts()
    {
        var draws = new OpaqueDraws();
        var many = Enumerable.Range(0, 1300).Select(i => E(i, (uint)(i * 7919 % 13), mode: i % 3, hull: i % 5 == 0 ? 0.05f : 0f)).ToArray();
        AssertSame(Expected(many), Frame(draws, many));
        AssertSame(Expected(many), Frame(draws, many));
    }
}
