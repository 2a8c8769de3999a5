using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>
/// The template of a digit split into fragments. The pieces take the material of the renderer they
/// replace, so a broken number keeps the look it had.
/// </summary>
internal static class BrokenDigit
{
    public static Template Template(DigitStyle style, int digit) => new($"Broken{digit}", root =>
    {
        var material = root.transform.parent?.entity.GetComponent<MeshRenderer>()?.material ?? NumberThemes.PlayerDefault();
        foreach (var (mesh, offset) in DigitModels.Fragments(style, digit))
        {
            var piece = new Entity(mesh.name, root.transform);
            piece.transform.localPosition = offset;
            piece.AddComponent<MeshFilter>().mesh = mesh;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.material = material;
        }
    });
}
