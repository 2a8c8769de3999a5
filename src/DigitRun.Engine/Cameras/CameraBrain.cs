namespace DigitRun.Engine.Cameras;

/// <summary>
/// Sits on the real <see cref="Camera"/>'s entity and, in LateUpdate, shows the live <see cref="VirtualCamera"/>.
/// When the live camera changes it blends position, rotation and field of view over the new camera's
/// <see cref="VirtualCamera.blendTime"/> (or <see cref="defaultBlendTime"/>). The camera being left keeps
/// following during the blend; a switch in the middle of a blend starts from the pose on screen.
/// </summary>
public class CameraBrain : Component
{
    public float defaultBlendTime = 1f;
    public CameraBlendStyle blendStyle = CameraBlendStyle.EaseInOut;
    /// <summary>Blend and follow on real time, so a lowered time scale does not freeze the view.</summary>
    public bool ignoreTimeScale;

    private VirtualCamera? _current;
    private VirtualCamera? _from;
    private CameraPose _fromPose;
    private bool _blending;
    private float _blendElapsed;
    private float _blendDuration;
    private CameraPose _output;
    private CachedComponent<Camera> _camera;

    /// <summary>The virtual camera being shown (blended into, while a blend runs).</summary>
    public VirtualCamera? activeCamera => _current;
    public bool isBlending => _blending;
    /// <summary>Share of the running blend's time elapsed, 0 to 1; 1 when no blend runs.</summary>
    public float blendProgress => _blending && _blendDuration > 0f ? Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f) : 1f;
    /// <summary>The pose given to the camera by the last LateUpdate.</summary>
    public CameraPose pose => _output;

    protected internal override void LateUpdate()
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var live = VirtualCamera.live;
        if (!ReferenceEquals(live, _current)) SwitchTo(live);
        if (_current == null) return;

        _current.UpdateState(dt);
        var shown = _current.state;
        if (_blending)
        {
            if (_from != null)
            {
                if (_from.IsAlive) _from.UpdateState(dt);
                _fromPose = _from.state;
            }
            _blendElapsed += dt;
            float t = _blendElapsed / _blendDuration;
            // Summed frame deltas fall a hair short of the duration; do not leave a blend at 99.99 %.
            if (t >= 1f - 1e-4f)
            {
                _blending = false;
                _from = null;
            }
            else
            {
                shown = CameraPose.Lerp(_fromPose, shown, Weight(t));
            }
        }
        Show(shown);
    }

    /// <summary>Ends any blend and shows the live camera at once.</summary>
    public void Cut()
    {
        _blending = false;
        _from = null;
    }

    private void SwitchTo(VirtualCamera? next)
    {
        var previous = _current;
        _current = next;
        if (next == null)
        {
            _blending = false;
            _from = null;
            return;
        }
        next.Snap();
        float duration = next.blendTime >= 0f ? next.blendTime : defaultBlendTime;
        if (previous == null || duration <= 0f || blendStyle == CameraBlendStyle.Cut)
        {
            _blending = false;
            _from = null;
            return;
        }
        if (_blending)
        {
            // Interrupted: start from what is on screen, frozen, rather than jumping back to either camera.
            _fromPose = _output;
            _from = null;
        }
        else
        {
            _from = previous;
            _fromPose = previous.state;
        }
        _blending = true;
        _blendElapsed = 0f;
        _blendDuration = duration;
    }

    private float Weight(float t) => blendStyle switch
    {
        CameraBlendStyle.Linear => t,
        _ => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) * 0.5f,
    };

    private void Show(CameraPose shown)
    {
        _output = shown;
        transform.SetPositionAndRotation(shown.position, shown.rotation);
        var camera = _camera.Get(entity);
        if (camera != null) camera.fieldOfView = shown.fieldOfView;
    }
}
