using System.Numerics;

namespace DigitRun.Engine.Splines;

/// <summary>
/// Moves its entity along a <see cref="Spline"/> at <see cref="followSpeed"/> units per second while
/// <see cref="follow"/> is on, setting the world position and turning the yaw to the direction of travel.
/// Sideways steering belongs on a child entity (its local x is across the track), so following and
/// steering compose: the follower owns the parent's pose, the steering components own the child's local x.
/// </summary>
public class SplineFollower : Component
{
    /// <summary>The path to follow; nothing moves while it is empty.</summary>
    public Spline? spline;
    /// <summary>Units per second along the path; negative runs backwards.</summary>
    public float followSpeed;
    /// <summary>The follow switch: while off the entity keeps its place on the path.</summary>
    public bool follow;
    /// <summary>Where the entity is placed on its first frame and by <see cref="Restart"/>.</summary>
    public float startDistance;
    /// <summary>Turn the entity about y to face along the path (pitch and roll stay level).</summary>
    public bool applyYaw = true;
    /// <summary>Seconds scale: game time by default, real time when set.</summary>
    public bool useUnscaledTime;

    private float _distance;
    private bool _endReached;
    private Spline? _placedOn;
    // Where on its table the path was last looked up: the next lookup starts there.
    private int _sample;
    // The last heading and the turn made of it. A straight run repeats it; and the arc tangent of a zero sideways
    // part over a positive forward part is that zero (sign included) whatever the forward part, so that turn holds too.
    private bool _hasYaw;
    private float _yawX, _yawZ;
    private Quaternion _yaw;

    /// <summary>Raised once when an open path's end is reached moving forwards.</summary>
    public event Action<SplineFollower>? EndReached;

    /// <summary>Distance along the path from its start.</summary>
    public float distance => _distance;

    /// <summary>Distance moved since the last <see cref="Restart"/>.</summary>
    public float distanceTravelled { get; private set; }

    /// <summary>The end of an open path has been reached and the entity waits there.</summary>
    public bool isEndReached => _endReached;

    protected internal override void Start()
    {
        // Moved every frame: its subtree is marked dirty every frame too.
        transform.KeepWalkOrder();
        if (spline != null) Restart();
    }

    /// <summary>
    /// Back to <see cref="startDistance"/>, with the end flag cleared; the follow switch is left as it is.
    /// A new <see cref="spline"/> is picked up this way on the next Update; call this to place the entity at once.
    /// </summary>
    public void Restart()
    {
        distanceTravelled = 0f;
        SetDistance(startDistance);
    }

    /// <summary>Places the entity at <paramref name="value"/> along the path now.</summary>
    public void SetDistance(float value)
    {
        if (spline == null) return;
        _placedOn = spline;
        _distance = spline.NormalizeDistance(value);
        _endReached = !spline.closed && _distance >= spline.length;
        ApplyPose();
    }

    protected internal override void Update()
    {
        if (spline == null) return;
        // A path assigned after the first frame (the level is built later) starts at the start distance.
        if (!ReferenceEquals(spline, _placedOn)) Restart();
        if (!follow) return;
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        float step = followSpeed * dt;
        if (step == 0f) return;

        float target = _distance + step;
        float next = spline.NormalizeDistance(target);
        distanceTravelled += spline.closed ? MathF.Abs(step) : MathF.Abs(next - _distance);
        _distance = next;

        bool atEnd = !spline.closed && step > 0f && target >= spline.length;
        if (!atEnd) _endReached = false;
        ApplyPose();
        if (atEnd && !_endReached)
        {
            _endReached = true;
            EndReached?.Invoke(this);
        }
    }

    private void ApplyPose()
    {
        spline!.Evaluate(_distance, ref _sample, out var position, out var tangent);
        var flat = new Vector3(tangent.X, 0f, tangent.Z);
        // Straight up or down keeps the last heading. Position and yaw go in one set, one dirty mark of the subtree.
        if (!applyYaw || flat.LengthSquared() < 1e-10f) transform.position = position;
        else transform.SetPositionAndRotation(position, YawOf(flat.X, flat.Z));
    }

    private Quaternion YawOf(float x, float z)
    {
        bool same = _hasYaw && BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(_yawX)
            && (BitConverter.SingleToInt32Bits(z) == BitConverter.SingleToInt32Bits(_yawZ) || (x == 0f && z > 0f && _yawZ > 0f));
        if (!same)
        {
            _yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(x, z));
            _yawX = x;
            _yawZ = z;
            _hasYaw = true;
        }
        return _yaw;
    }
}
