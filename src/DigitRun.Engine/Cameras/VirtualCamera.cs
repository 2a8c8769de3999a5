using System.Numerics;

namespace DigitRun.Engine.Cameras;

/// <summary>
/// A candidate view. Switched by activation: of the enabled virtual cameras the one with the highest
/// <see cref="priority"/> is live, and among equals the most recently enabled. The <see cref="CameraBrain"/>
/// shows the live one. The entity's transform is the view's pose: a <see cref="CameraFollowOffset"/> places
/// it relative to <see cref="follow"/>, <see cref="lookAt"/> aims it, a <see cref="CameraNoise"/> shakes it.
/// </summary>
public class VirtualCamera : Component
{
    private static readonly List<VirtualCamera> s_enabled = new(16);

    /// <summary>Target the follow offset is measured from.</summary>
    public Transform? follow;
    /// <summary>Optional point to aim at; without it the entity's own rotation is the view's rotation.</summary>
    public Transform? lookAt;
    public float fieldOfView = 60f;
    /// <summary>Breaks activation order: a higher priority wins whenever it is enabled.</summary>
    public int priority;
    /// <summary>Seconds of the blend into this camera; negative uses the brain's default.</summary>
    public float blendTime = -1f;

    private bool _snap = true;
    // Looked up every frame the camera is live; walked again only when the entity's components change.
    private CachedComponent<CameraFollowOffset> _offset;
    private CachedComponent<CameraNoise> _noise;
    private CameraPose _state = new(Vector3.Zero, Quaternion.Identity, 60f);

    /// <summary>The pose computed by the last update, noise included.</summary>
    public CameraPose state => _state;

    /// <summary>The camera the brain should show now, or null when none is enabled.</summary>
    public static VirtualCamera? live
    {
        get
        {
            VirtualCamera? best = null;
            // Walk from the most recently enabled: the first of the highest priority wins.
            for (int i = s_enabled.Count - 1; i >= 0; i--)
            {
                var c = s_enabled[i];
                if (best == null || c.priority > best.priority) best = c;
            }
            return best;
        }
    }

    protected internal override void OnEnable()
    {
        s_enabled.Remove(this);
        s_enabled.Add(this);
        _snap = true;
    }

    protected internal override void OnDisable() => s_enabled.Remove(this);

    /// <summary>Drop the damping history: the next update places the camera exactly.</summary>
    public void Snap() => _snap = true;

    /// <summary>Moves the entity to its follow pose, aims it and samples the noise; the brain calls this.</summary>
    public void UpdateState(float deltaTime)
    {
        var offset = _offset.Get(entity);
        if (follow != null && offset != null && offset.enabled)
        {
            transform.position = offset.Place(transform.position, follow, _snap ? 0f : deltaTime);
        }
        _snap = false;

        var position = transform.position;
        if (lookAt != null)
        {
            var dir = lookAt.position - position;
            if (dir.LengthSquared() > 1e-10f) transform.rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
        var rotation = transform.rotation;

        var noise = _noise.Get(entity);
        if (noise != null && noise.enabled)
        {
            noise.Sample(deltaTime, out var shift, out var turn);
            position += Vector3.Transform(shift, rotation);
            rotation = Quaternion.Normalize(rotation * turn);
        }
        _state = new CameraPose(position, rotation, fieldOfView);
    }

    internal static void ResetRegistry() => s_enabled.Clear();
}
