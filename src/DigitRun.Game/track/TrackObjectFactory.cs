using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>
/// What the track objects of the level kinds (content/kinds/) share with the rest of the game: a track
/// number's contact boxes, which the player's rig uses for its own digits, and the drawn part helper.
/// </summary>
public static class TrackObjectFactory
{
    /// <summary>Contact box of a track number for one to five digits; digits stand 0.45 apart.</summary>
    public static readonly Vector3[] NumberColliderSizes =
    {
        new(0.42f, 0.7f, 0.3f), new(0.87f, 0.7f, 0.3f), new(1.32f, 0.7f, 0.3f), new(1.77f, 0.7f, 0.3f), new(2.22f, 0.7f, 0.3f),
    };

    /// <summary>Height of a number's contact box centre above the ground.</summary>
    public const float NumberColliderHeight = 0.33f;

    /// <summary>A drawn, collider-less piece of an object, named after its mesh.</summary>
    internal static void Part(Entity parent, Mesh mesh, Material material, Vector3 position, bool shadows = true)
    {
        var p = new Entity(mesh.name, parent.transform);
        p.transform.localPosition = position;
        var r = p.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = shadows;
    }
}
