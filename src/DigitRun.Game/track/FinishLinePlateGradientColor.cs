namespace DigitRun.Game.Track;

/// <summary>
/// A designer's command set that colours a row of goal plates: <see cref="SetMaterials"/> gives the materials in
/// groups of <see cref="matChangeThreshold"/> plates, <see cref="SetSequenialMaterial"/> one material per plate.
/// The counters keep their values between commands, so a second run goes on where the first stopped.
/// </summary>
public sealed class FinishLinePlateGradientColor : Component
{
    public GridItems[] gridItems = Array.Empty<GridItems>();
    public Material[] mats = Array.Empty<Material>();
    public int matChangeThreshold = 2;
    public int matRowCounter;
    public int matIndex;

    public void SetMaterials()
    {
        if (mats.Length == 0) return;
        foreach (var item in gridItems)
        {
            if (matRowCounter >= matChangeThreshold)
            {
                matRowCounter = 0;
                matIndex = (matIndex + 1) % mats.Length;
            }
            matRowCounter++;
            Paint(item, mats[matIndex % mats.Length]);
        }
    }

    public void SetSequenialMaterial()
    {
        for (int i = 0; i < gridItems.Length && i < mats.Length; i++) Paint(gridItems[i], mats[i]);
    }

    /// <summary>The plate's first renderer (itself or a child) and every direct child of its fragments that draws.</summary>
    private static void Paint(GridItems item, Material material)
    {
        var plate = item.plate?.GetComponent<MeshRenderer>() ?? item.plate?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (plate != null) plate.material = material;
        if (item.brokenPlate == null) return;
        for (int i = 0; i < item.brokenPlate.transform.childCount; i++)
        {
            var r = item.brokenPlate.transform.GetChild(i).entity.GetComponent<MeshRenderer>();
            if (r != null) r.material = material;
        }
    }
}
