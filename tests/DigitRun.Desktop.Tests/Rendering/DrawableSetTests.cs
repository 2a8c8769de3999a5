/*
 * Tests that DrawableSet, which keeps its slots from one Collect to the next, never serves stale
 * data. The main test collects a small scene, changes one thing, collects again, and compares the
 * kept set slot by slot with a new set that has no past. Two further tests check that an unchanged
 * scene costs no refresh, and which boxes fog leaves out. The scene is read from the shared
 * RenderRegistry, so the expected counts hold only while the test's own boxes are in it.
 */
using System.Numerics;
using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

/// <summary>
/// The kept slots never show a renderer where it was or as it looked: after each change, a set that collected the
/// frame before holds what a set seeing the renderers for the first time holds (boxes, world matrices, the in-view
/// lists, instance records and draw looks), and a slot whose stamp stayed holds the record it held.
/// Fixture: three unit boxes in front of a camera at the origin looking along +z, the middle one under a parent
/// and the last one drawing its sibling filter's mesh.
/// </summary>
public sealed class DrawableSetTests : IDisposable
{
    private static readonly ViewFrustum View = new(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 60f, 1f, 0.1f, 100f);

    /// <summary>
    /// xUnit makes one instance per row, so each row gets its own host and disposes of it
    /// afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each name must match a case in the switch below, which has no default: a name without a case
    /// would compare an unchanged scene.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "moves out of view", "its parent moves", "takes another mesh", "its filter takes another mesh",
        "its mesh is edited", "is disabled", "turns transparent", "stops casting shadows",
        "takes a transparent material", "its filter loses its mesh", "is enabled again", "moves after a still frame",
        "its material's colour changes", "its material's outline widens", "its material turns emissive", "takes another opaque material",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_renderer_that_changes_is_collected_where_it_now_is(string change)
    {
        // Shared by first and child, so a change to its colour or outline has to reach two slots;
        // last has a material of its own.
        var material = new Material("m");
        var first = Box("first", new Vector3(-2f, 0f, 10f), null, material);
        var parent = new Entity("parent");
        parent.transform.position = new Vector3(0f, 0f, 10f);
        // Local zero under the parent, so its world position is the parent's, (0, 0, 10).
        var child = Box("child", Vector3.Zero, parent.transform, material);
        var filtered = new Entity("filtered");
        filtered.transform.position = new Vector3(2f, 0f, 10f);
        var filter = filtered.AddComponent<MeshFilter>();
        filter.mesh = MeshFactory.Box(Vector3.One);
        // Gets no mesh of its own, which leaves the filter's mesh as the one to draw.
        var last = filtered.AddComponent<MeshRenderer>();
        last.material = new Material("own");

        var kept = new DrawableSet();
        kept.Collect(RenderRegistry.meshRenderers, Vector3.Zero, View);
        // All three boxes must start in view, or a change such as leaving it would show nothing.
        Assert.Equal(3, kept.opaque.Count);
        var records = new float[kept.Count][];
        var stamps = new long[kept.Count];
        for (int i = 0; i < kept.Count; i++)
        {
            // A copy, so that the next Collect cannot alter the record it is compared with later.
            records[i] = kept.Instance(i).ToArray();
            stamps[i] = kept.Stamp(i);
        }

        switch (change)
        {
            case "moves out of view": first.transform.position = new Vector3(0f, 0f, -50f); break;
            case "its parent moves": parent.transform.position = new Vector3(0f, 3f, 20f); break;
            case "takes another mesh": child.mesh = MeshFactory.Box(new Vector3(4f, 1f, 1f)); break;
            case "its filter takes another mesh": filter.mesh = MeshFactory.Box(new Vector3(1f, 5f, 1f)); break;
            // The renderer keeps the same mesh object and only its vertices are replaced, so
            // comparing mesh references would miss this change.
            case "its mesh is edited": first.mesh!.vertices = Array.ConvertAll(first.mesh.vertices, v => v * 3f); break;
            case "is disabled": first.enabled = false; break;
            case "turns transparent": last.material.color = last.material.color.WithAlpha(0.5f); break;
            case "stops casting shadows": child.castShadows = false; break;
            case "takes a transparent material": child.material = new Material("glass", new Color(1f, 1f, 1f, 0.5f)); break;
            case "its filter loses its mesh": filter.mesh = null; break;
            case "is enabled again":
                first.enabled = false;
                // The extra Collect makes the kept set see a frame without the box before it
                // returns; without it the two switches would cancel out unseen.
                kept.Collect(RenderRegistry.meshRenderers, Vector3.Zero, View);
                first.enabled = true;
                break;
            case "moves after a still frame":
                // A frame without changes comes first, so the move must be noticed even after the
                // set has found everything still.
                kept.Collect(RenderRegistry.meshRenderers, Vector3.Zero, View);
                // Local -80 under a parent at 10 gives a world z of -70, behind the camera.
                child.transform.localPosition = new Vector3(0f, 0f, -80f);
                break;
            case "its material's colour changes": material.color = new Color(0.2f, 0.4f, 0.6f); break;
            case "its material's outline widens": material.outlineWidth = 0.5f; break;
            case "its material turns emissive":
                last.material.shading = ShadingMode.Emissive;
                last.material.emission = new Color(0.3f, 0.2f, 0.1f);
                break;
            case "takes another opaque material": child.material = new Material("other", new Color(0.9f, 0.1f, 0.1f)) { outlineWidth = 0.1f }; break;
        }
        kept.Collect(RenderRegistry.meshRenderers, Vector3.Zero, View);
        // The reference: it has no earlier frame to reuse, so whatever it holds was worked out
        // from the scene as it is now.
        var fresh = new DrawableSet();
        fresh.Collect(RenderRegistry.meshRenderers, Vector3.Zero, View);

        Assert.Equal(fresh.Count, kept.Count);
        for (int i = 0; i < fresh.Count; i++)
        {
            Assert.Same(fresh.Renderer(i), kept.Renderer(i));
            Assert.Equal(fresh.Bounds(i), kept.Bounds(i));
            Assert.Equal(fresh.World(i), kept.World(i));
            Assert.Equal(fresh.Instance(i).ToArray(), kept.Instance(i).ToArray());
            Assert.Equal(fresh.Look(i), kept.Look(i));
            // An unchanged stamp promises an unchanged record, so a caller may skip a slot by its
            // stamp. The promise is one way: a new stamp with an equal record passes. The length
            // check is for sets that have grown since the stamps were taken.
            if (i < stamps.Length && kept.Stamp(i) == stamps[i]) Assert.Equal(records[i], kept.Instance(i).ToArray());
        }
        // The lists must agree in order as well as in content.
        Assert.Equal(fresh.opaque, kept.opaque);
        Assert.Equal(fresh.transparent, kept.transparent);
        Assert.Equal(fresh.casters, kept.casters);
        Assert.Equal(fresh.CasterReach, kept.CasterReach);
    }

    [Fact]
    public void A_still_frame_takes_no_box_again()
    {
        var material = new Material("m");
        for (int i = 0; i < 4; i++) Box("b" + i, new Vector3(i, 0f, 10f), null, material);
        var set = new DrawableSet();
        set.Collect(RenderRegistry.meshRenderers, Vector3.Zero, View);
        // On first sight each of the four boxes is taken; the 0 after the second Collect shows
        // that the count covers one call and does not add up.
        Assert.Equal(4, set.Refreshed);

        set.Collect(RenderRegistry.meshRenderers, Vector3.Zero, View);
        Assert.Equal(0, set.Refreshed);
        Assert.Equal(4, set.opaque.Count);
    }

    // An eye 5 above the ground looking along +z, fog from 18 to 60: what lies wholly past 60 and below the eye
    // would show only the fog colour, on a sky of the fog colour, and is left out (its mesh is still made ready); it
    // still casts its disc.
    [Theory]
    [InlineData("inside the fog", 0f, 30f, true, false, true)]
    [InlineData("past the fog's end, below the eye", 0f, 80f, true, false, false)]
    [InlineData("straddling the fog's end", 0f, 60.5f, true, false, true)]
    [InlineData("past the fog's end, up to the eye's height", 4.8f, 80f, true, false, true)]
    [InlineData("past the fog's end with the fog off", 0f, 80f, false, false, true)]
    [InlineData("past the fog's end, transparent", 0f, 80f, true, true, true)]
    public void Fog_leaves_out_only_what_it_hides_whole(string where, float y, float z, bool fogOn, bool transparent, bool drawn)
    {
        var eye = new Vector3(0f, 5f, 0f);
        var view = new ViewFrustum(eye, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 60f, 1f, 0.1f, 200f);
        // The box reaches 0.5 each way from its centre. At z 60.5 its near face is at 60, not past
        // the fog's end; at y 4.8 its top is at 5.3, above the eye at 5. Both are therefore drawn.
        var box = Box(where, new Vector3(0f, y, z), null, new Material("m", new Color(1f, 0f, 0f, transparent ? 0.5f : 1f)));
        var set = new DrawableSet();
        set.Collect(RenderRegistry.meshRenderers, eye, view, new FogHiding(eye, fogOn, 18f, 60f));
        // The scene has one box, so it is either in a drawing list or in the fogged list, and the
        // next check makes sure it is not lost from both.
        Assert.Equal(drawn, set.opaque.Count + set.transparent.Count == 1);
        Assert.Equal(!drawn, set.fogged.Count == 1);
        Assert.Single(set.casters);
    }

    /// <summary>
    /// The position is local to the parent; with a null parent it is the world position.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 position, Transform? parent, Material material)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        var r = e.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(Vector3.One);
        r.material = material;
        return r;
    }
}
