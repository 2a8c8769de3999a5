using System.Numerics;
using Jitter2.Dynamics;

namespace DigitRun.Engine.Physics;

/// <summary>
/// Puts the entity under physics. A dynamic body moves by gravity, forces and contacts and writes its pose to
/// the transform after each step; a kinematic body follows its transform (or <see cref="MovePosition"/>) and
/// pushes dynamic bodies without being pushed. Colliders on this entity and below it move with the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Linear drag: the velocity loses drag × dt of itself each step.</summary>
    public float drag;
    /// <summary>Angular drag, as <see cref="drag"/> for the spin.</summary>
    public float angularDrag = 0.05f;

    // Simulation state, owned by PhysicsWorld.
    internal RigidBody? body;
    internal int listIndex = -1;
    internal int generation;
    internal int syncedVersion = -1;
    private bool _massDirty;
    internal bool massDirty
    {
        get => _massDirty;
        set
        {
            _massDirty = value;
            if (value) PhysicsWorld.MarkMassDirty();
        }
    }
    internal bool wasAwake = true;
    internal float appliedDrag = float.NaN;
    internal float appliedAngularDrag = float.NaN;
    internal float appliedDragDt;
    internal Vector3 pendingForce;
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingImpulse;
    internal Vector3 pendingVelocityChange;
    internal bool hasMovePosition;
    internal Vector3 movePosition;
    internal bool hasMoveRotation;
    internal Quaternion moveRotation;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is positive and finite.");
            _mass = value;
            massDirty = true;
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            hasMovePosition = hasMoveRotation = false;
            if (body != null) PhysicsWorld.ApplyMotionType(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            if (body != null)
            {
                body.AffectedByGravity = value;
                body.SetActivationState(true);
            }
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (body != null) body.AllowedMotion = PhysicsWorld.AllowedMotion(value);
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 velocity
    {
        get => body != null ? JitterMath.ToV(body.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (body != null && !_isKinematic)
            {
                body.Velocity = JitterMath.ToJ(value);
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Spin in radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? JitterMath.ToV(body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (body != null && !_isKinematic)
            {
                body.AngularVelocity = JitterMath.ToJ(value);
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>World position of the body; setting it teleports body and transform.</summary>
    public Vector3 position
    {
        get => body != null ? JitterMath.ToV(body.Position) : transform.position;
        set
        {
            transform.position = value;
            PhysicsWorld.TeleportToTransform(this);
        }
    }

    public Quaternion rotation
    {
        get => body != null ? JitterMath.ToQ(body.Orientation) : transform.rotation;
        set
        {
            transform.rotation = value;
            PhysicsWorld.TeleportToTransform(this);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next step. A kinematic body gets there by velocity,
    /// so it pushes what it meets; a dynamic body is placed there and keeps its velocity.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        movePosition = target;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="target"/> during the next step, as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion target)
    {
        moveRotation = Quaternion.Normalize(target);
        hasMoveRotation = true;
    }

    /// <summary>Adds a force for the next step. Ignored by kinematic and inactive bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !running || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with <paramref name="explosionForce"/> × (1 − d / radius),
    /// d being the distance to the body's position; nothing beyond the radius, full force at any distance for a radius of 0.
    /// The direction is taken from a point <paramref name="upwardsModifier"/> below the centre, which throws bodies upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var p = position;
        var distance = Vector3.Distance(p, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = p - from;
        var len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping() => body != null && !body.IsActive;

    public void WakeUp() => body?.SetActivationState(true);

    protected internal override void OnEnable() => PhysicsWorld.Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Unregister(this);

    internal Vector3 storedVelocity => _velocity;
    internal Vector3 storedAngularVelocity => _angularVelocity;

    internal void ClearPending()
    {
        pendingForce = pendingAcceleration = pendingImpulse = pendingVelocityChange = Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
