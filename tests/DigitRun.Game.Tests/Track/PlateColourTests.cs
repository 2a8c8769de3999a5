/*
 * Checks how the row of finish plates gets its colours, on hand-built entities in an empty scene.
 * One test hands shared materials to plates and their fragments in pairs, the other blends a
 * colour across the row. Both assign the component's arrays first and then call its colouring
 * method directly, so no physics step or level is involved.
 */
namespace DigitRun.Game.Tests.Track;

[Collection("Game")]
public sealed class PlateColourTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The fragments hang under an entity of their own, apart from the plate, so colouring the
    /// plate's children alone would miss them.
    /// </summary>
    private static GridItems Item(int i)
    {
        var plate = new Entity("Plate" + i);
        new Entity("Panel", plate.transform).AddComponent<MeshRenderer>();
        var broken = new Entity("Broken" + i);
        for (int f = 0; f < 3; f++) new Entity("Fragment", broken.transform).AddComponent<MeshRenderer>();
        return new GridItems { plate = plate, brokenPlate = broken };
    }

    // Materials go in pairs and wrap; the plate's first renderer and every fragment take the same one, and a
    // second run carries on from where the counters stopped.
    [Fact]
    public void SetMaterials_gives_each_material_to_two_plates_and_their_fragments_and_wraps()
    {
        _host.Boot(SceneFixture.Empty());
        var mats = new[] { new Material("A"), new Material("B"), new Material("C") };
        var items = Enumerable.Range(0, 7).Select(Item).ToArray();
        var colours = new Entity("Row").AddComponent<FinishLinePlateGradientColor>();
        colours.gridItems = items;
        colours.mats = mats;

        colours.SetMaterials();
        string Of(GridItems g) => g.plate!.GetComponentInChildren<MeshRenderer>()!.material!.name;
        // Seven plates end on the first use of A, leaving its pair half finished.
        Assert.Equal(["A", "A", "B", "B", "C", "C", "A"], items.Select(Of));
        Assert.All(items, g => Assert.All(g.brokenPlate!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(Of(g), r.material!.name)));

        colours.SetMaterials();
        // The second run starts with the A still owed and then goes on with B, so the row is
        // shifted by one plate.
        Assert.Equal(["A", "B", "B", "C", "C", "A", "A"], items.Select(Of));
    }

    [Fact]
    public void The_rainbow_runs_from_the_first_colour_to_the_third_over_22_plates()
    {
        _host.Boot(SceneFixture.Empty());
        var blend = new Entity("Row").AddComponent<RainbowBlend>();
        // Each renderer gets its own material, as a shared one would show only the last colour
        // written.
        blend.rendPlate = Enumerable.Range(0, RainbowBlend.Plates).Select(i =>
        {
            var r = new Entity("P" + i).AddComponent<MeshRenderer>();
            r.material = new Material("M" + i);
            return r;
        }).ToArray();
        blend.BlendingColor();
        Assert.Equal(blend.color1, blend.rendPlate[0].material!.color);
        Assert.Equal(blend.color3, blend.rendPlate[21].material!.color);
        // 22 plates have 21 gaps between them, so plate 10 sits at 10/21 of the way and plate 21
        // exactly at the end.
        Assert.Equal(Color.Lerp(blend.color1, blend.color3, 10 / 21f), blend.rendPlate[10].material!.color);
    }
}
