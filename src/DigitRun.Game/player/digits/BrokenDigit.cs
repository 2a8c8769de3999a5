using System.Numerics;

namespace DigitRun.Game.Player.Digits;

/// <summary>
/// The template of a digit split into fragments, each a small rigid body with a box around it, and a
/// <see cref="NumberExplosion"/> on the root that throws them. The pieces take the material of the renderer
/// they replace, so a broken number keeps the look it had.
/// </summary>
internal static class BrokenDigit
{
    /// <summary>The layer fragments live on; they hit the ground but not each other or the player.</summary>
    public const int FragmentLayer = 9;
    /// <summary>Mass of a fragment per unit of its box volume; small pieces are light and fly further.</summary>
    public const float Density = 60f;
    /// <summary>The push along the line to what broke the number; negative throws the pieces back, away from it.</summary>
    public const float ExplosionForce = -2.5f;

    public static Template Template(DigitStyle style, int digit) => new($"Broken{digit}", root =>
    {
        var material = root.transform.parent?.entity.GetComponent<MeshRenderer>()?.material ?? NumberThemes.PlayerDefault();
        var fragments = DigitModels.Fragments(style, digit);
        var bodies = new Rigidbody[fragments.Count];
        for (int i = 0; i < fragments.Count; i++)
        {
            var (mesh, offset) = fragments[i];
            var piece = new Entity(mesh.name, root.transform) { layer = FragmentLayer };
            piece.transform.localPosition = offset;
            piece.AddComponent<MeshFilter>().mesh = mesh;
            piece.AddComponent<MeshRenderer>().material = material;
            var box = piece.AddComponent<BoxCollider>();
            var size = Vector3.Max(mesh.boundsSize, new Vector3(0.02f));
            box.size = size;
            box.center = mesh.boundsCenter;
            var body = piece.AddComponent<Rigidbody>();
            body.mass = MathF.Max(0.01f, size.X * size.Y * size.Z * Density);
            bodies[i] = body;
        }
        var explosion = root.AddComponent<NumberExplosion>();
        explosion.force = ExplosionForce;
        explosion.forceMode = ForceMode.Impulse;
        explosion.digits = bodies;
    });
}
