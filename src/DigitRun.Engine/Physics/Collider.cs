using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace DigitRun.Engine.Physics;

/// <summary>
/// Base of the collision shapes. A trigger reports overlaps and pushes nothing. A collider belongs to the
/// nearest running <see cref="Rigidbody"/> on its entity or above it; without one it is static and follows
/// its transform. Size, centre and scale changes apply at the next physics step or query. Trigger calls
/// (OnTriggerEnter/Stay/Exit) need a Rigidbody, kinematic or not, on at least one side of the pair.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    private Vector3 _center;

    /// <summary>Centre of the shape in the entity's space; a change applies at the next physics step or query.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            PhysicsWorld.QueueSync(this);
        }
    }

    // Registration state, owned by PhysicsWorld.
    internal int id;                    // fresh on every enable, so a re-enabled collider starts new contacts
    internal int listIndex = -1;
    internal int generation;            // world generation of the registration
    internal ColliderShape? shape;
    internal int shapeGeneration;
    internal Rigidbody? owner;
    internal RigidBody? ownBody;        // the static body of a collider without a Rigidbody
    internal int syncedVersion = -1;
    internal Vector3 appliedCenter;
    internal Vector3 appliedLocalPosition;
    internal Quaternion appliedLocalRotation;
    internal bool syncQueued;           // waiting in the world's list of colliders to bring up to date

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => PhysicsWorld.AttachedRigidbody(this);

    /// <summary>World-space box around the collider as its transform stands now.</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            var worldCenter = t.TransformPoint(center);
            var half = LocalHalfExtents(Vector3.Abs(t.lossyScale));
            var r = Matrix4x4.CreateFromQuaternion(t.rotation);
            var ext = new Vector3(
                MathF.Abs(r.M11) * half.X + MathF.Abs(r.M21) * half.Y + MathF.Abs(r.M31) * half.Z,
                MathF.Abs(r.M12) * half.X + MathF.Abs(r.M22) * half.Y + MathF.Abs(r.M32) * half.Z,
                MathF.Abs(r.M13) * half.X + MathF.Abs(r.M23) * half.Y + MathF.Abs(r.M33) * half.Z);
            return new Bounds(worldCenter, ext * 2f);
        }
    }

    // The library shape is built with the tree, so a collider first switched on in play allocates nothing.
    protected internal override void Prepare() => PhysicsWorld.PrepareShape(this);

    protected internal override void OnEnable() => PhysicsWorld.Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Unregister(this);

    /// <summary>A new library shape for the current size.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 absScale);

    /// <summary>Brings the library shape to the current size; true when it changed.</summary>
    internal abstract bool UpdateShape(RigidBodyShape shape, Vector3 absScale);

    /// <summary>True when the size fields differ from what the shape was last built with.</summary>
    internal abstract bool SizeChanged { get; }

    /// <summary>Half extents in the collider's own axes, scale applied.</summary>
    internal abstract Vector3 LocalHalfExtents(Vector3 absScale);

    /// <summary>Smallest extent a library shape may have: it rejects zero sizes.</summary>
    internal const float MinExtent = 1e-4f;

    internal static bool Differs(float a, float b) => MathF.Abs(a - b) > 1e-6f * MathF.Max(1f, MathF.Abs(a));
}
