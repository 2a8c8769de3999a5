using System.Numerics;

namespace DigitRun.Game.Content;

/// <summary>A validated ground box: top-centre position, size, turn about y, colour. Its mesh is built once and shared; each instance gets a static collider.</summary>
internal sealed class GroundPiece
{
    public required string name;
    public Vector3 position;
    public Vector3 size;
    public float yaw;
    public required Mesh mesh;
    public required Material material;

    /// <summary>Builds the piece on the ground layer under <paramref name="parent"/>.</summary>
    public void Build(Transform parent)
    {
        var e = new Entity(name, parent) { layer = Layers.Ground };
        // The file gives the top face's centre, so tracks at y = 0 need no thickness arithmetic.
        e.transform.localPosition = position - new Vector3(0f, size.Y * 0.5f, 0f);
        e.transform.localRotation = MathUtil.Euler(0f, yaw, 0f);
        var r = e.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = false;
        // Static: no rigid body, so the box never moves and the ground probes' rays find it.
        e.AddComponent<BoxCollider>().size = size;
    }
}
