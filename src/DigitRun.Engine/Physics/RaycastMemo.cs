using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DigitRun.Engine.Physics;

/// <summary>
/// A yes/no raycast cast again every frame from a point that moves little (a ground probe). A cast that met a
/// static box remembers it; the next cast that still clearly meets that box, unmoved and unchanged, answers yes
/// without the query. A ray near one of the box's faces or edges, or meeting it near either end, a box that
/// moved, changed, left the mask or play, any other collider, and every miss go to <see cref="Physics.Raycast(Vector3, Vector3, float, int, QueryTriggerInteraction)"/>,
/// so the answer is always the query's.
/// </summary>
public sealed class RaycastMemo
{
    /// <summary>How clearly a ray must meet the remembered box: this far inside its faces and from both ends of the ray.</summary>
    public const float Margin = 1e-3f;

    // The box met last, as the physics library holds it: its identity, what it was built from, and its pose.
    private BoxCollider? _box;
    private int _generation;
    private int _id;
    private int _version;
    private Vector3 _size;
    private Vector3 _center;
    private Vector3 _boxCenter;
    private Quaternion _toBox;
    private Vector3 _half;

    /// <summary>Casts answered from the remembered box, for tests and measurements.</summary>
    internal int Remembered { get; private set; }

    /// <summary>Casts that went to the query.</summary>
    internal int Queried { get; private set; }

    /// <summary>Whether a ray from <paramref name="origin"/> meets a collider on <paramref name="layerMask"/> within <paramref name="maxDistance"/>; the same answer as the query.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (_box != null && StillMeets(origin, direction, maxDistance, layerMask, queryTriggerInteraction))
        {
            Remembered++;
            return true;
        }
        Queried++;
        bool hit = Physics.Raycast(origin, direction, out var h, maxDistance, layerMask, queryTriggerInteraction);
        Remember(hit ? h.collider as BoxCollider : null);
        return hit;
    }

    /// <summary>Keeps a static box whose library shape stands where its transform, size and centre put it.</summary>
    private void Remember(BoxCollider? c)
    {
        _box = null;
        if (c == null || c.owner != null || c.listIndex < 0 || c.generation != PhysicsWorld.Generation) return;
        var shape = c.shape;
        var body = shape?.RigidBody;
        if (shape == null || body == null || body != c.ownBody || c.syncQueued || c.syncedVersion != c.transform.version) return;
        if (shape.OriginalShape is not BoxShape inner) return;

        // A static collider's shape sits unrotated in its own body, offset by the scaled centre.
        var rotation = JitterMath.ToQ(body.Orientation);
        _boxCenter = JitterMath.ToV(body.Position) + Vector3.Transform(JitterMath.ToV(shape.Translation), rotation);
        _toBox = Quaternion.Conjugate(rotation);
        _half = JitterMath.ToV(inner.Size) * 0.5f;
        _generation = c.generation;
        _id = c.id;
        _version = c.transform.version;
        _size = c.size;
        _center = c.center;
        _box = c;
    }

    private bool StillMeets(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        var c = _box!;
        // Still the same registration, untouched since it was placed, and a collider this query sees.
        if (c.generation != PhysicsWorld.Generation || c.generation != _generation || c.listIndex < 0 || c.id != _id) return false;
        if (!c.running || !c.entity.activeInHierarchy || c.owner != null) return false;
        if (c.transform.version != _version || c.size != _size || c.center != _center) return false;
        if ((layerMask & (1 << c.entity.layer)) == 0) return false;
        if (c.isTrigger && !Physics.HitsTriggers(q)) return false;

        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z) || !(maxDistance > 0f)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        var p = Vector3.Transform(origin - _boxCenter, _toBox);
        var d = Vector3.Transform(direction / len, _toBox);
        return MeetsClearly(p, d, MathF.Min(maxDistance, 1e30f), _half);
    }

    /// <summary>
    /// True when a ray from <paramref name="p"/> along the unit <paramref name="d"/>, in the box's own space, starts
    /// <see cref="Margin"/> outside the box of half extents <paramref name="half"/> and passes through the box shrunk
    /// by <see cref="Margin"/> between <see cref="Margin"/> and <paramref name="maxDistance"/> less <see cref="Margin"/>:
    /// then the ray enters the box itself, away from its edges, inside its reach.
    /// </summary>
    internal static bool MeetsClearly(Vector3 p, Vector3 d, float maxDistance, Vector3 half)
    {
        // A ray that starts inside a box does not see it.
        if (MathF.Abs(p.X) <= half.X + Margin && MathF.Abs(p.Y) <= half.Y + Margin && MathF.Abs(p.Z) <= half.Z + Margin) return false;
        float t0 = Margin, t1 = maxDistance - Margin;
        return Slab(p.X, d.X, half.X - Margin, ref t0, ref t1)
            && Slab(p.Y, d.Y, half.Y - Margin, ref t0, ref t1)
            && Slab(p.Z, d.Z, half.Z - Margin, ref t0, ref t1);
    }

    // Narrows [t0, t1] to where the ray is between the two faces of one axis; false when nothing is left.
    private static bool Slab(float p, float d, float h, ref float t0, ref float t1)
    {
        if (!(h > 0f)) return false;
        if (MathF.Abs(d) < 1e-9f) return MathF.Abs(p) < h && t0 < t1;
        float a = (-h - p) / d, b = (h - p) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 < t1;
    }
}
