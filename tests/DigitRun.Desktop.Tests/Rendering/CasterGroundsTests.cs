using System.Numerics;
using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

/// <summary>
/// A kept ground height follows every change under its caster: after each change, grounds kept from the frame
/// before equal grounds looked up afresh. Fixture: a row of small casters hovering over a floor slab, in front of
/// a camera at the origin looking along +z; one row is short (looked up by a scan), the other long enough for
/// the ground index.
/// </summary>
public sealed class CasterGroundsTests : IDisposable
{
    private static readonly Vector3 Eye = new(0f, 4f, 0f);
    private static readonly ViewFrustum View = new(Eye, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 60f, 1f, 0.1f, 100f);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, int> Changes()
    {
        var data = new TheoryData<string, int>();
        foreach (int casters in new[] { 2, 80 })
        {
            foreach (var change in new[] { "the floor moves down", "the floor slides away", "the floor is disabled", "a step appears under a caster", "a caster moves over the step", "a caster sinks into the floor" })
            {
                data.Add(change, casters);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_ground_follows_the_change_under_its_caster(string change, int casterCount)
    {
        var floor = Box("floor", new Vector3(0f, -0.5f, 20f), new Vector3(40f, 1f, 20f));
        floor.castShadows = false;
        var step = Box("step", new Vector3(5f, 0.25f, 20f), new Vector3(1f, 0.5f, 1f));
        step.castShadows = false;
        var casters = new List<MeshRenderer>();
        for (int i = 0; i < casterCount; i++)
        {
            casters.Add(Box("caster" + i, new Vector3(-4f + i * 0.1f, 1f, 12f + (i % 4)), new Vector3(0.2f, 0.2f, 0.2f)));
        }

        var set = new DrawableSet();
        var kept = new CasterGrounds();
        set.Collect(RenderRegistry.meshRenderers, Eye, View);
        kept.Update(set, View);
        Assert.Equal(casterCount, set.casters.Count);
        // Not vacuous: the casters stand over the floor's top.
        Assert.Equal(0f, kept.Ground(set.casters[0]), 3);

        switch (change)
        {
            case "the floor moves down": floor.transform.position += new Vector3(0f, -0.5f, 0f); break;
            case "the floor slides away": floor.transform.position += new Vector3(0f, 0f, 30f); break;
            case "the floor is disabled": floor.enabled = false; break;
            case "a step appears under a caster": step.transform.position = casters[0].transform.position - new Vector3(0f, 0.6f, 0f); break;
            case "a caster moves over the step": casters[^1].transform.position = step.transform.position + new Vector3(0f, 0.6f, 0f); break;
            case "a caster sinks into the floor": casters[0].transform.position += new Vector3(0f, -1.1f, 0f); break;
        }
        set.Collect(RenderRegistry.meshRenderers, Eye, View);
        kept.Update(set, View);
        var fresh = new CasterGrounds();
        fresh.Update(set, View);

        Assert.NotEmpty(set.casters);
        foreach (int i in set.casters) Assert.Equal(fresh.Ground(i), kept.Ground(i));
    }

    private static MeshRenderer Box(string name, Vector3 position, Vector3 size)
    {
        var e = new Entity(name);
        e.transform.position = position;
        var r = e.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(size);
        r.material = new Material(name);
        return r;
    }
}
