using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>
/// Starts the run on the first touch, sets and changes the forward speed of the spline follower, stops the
/// run on the bus's stop events and switches the finger steering off. Failed attempts lower the saved speed
/// a little (three times at most); crossing the finish line restores it.
/// </summary>
public sealed class PlayerMovementController : Component
{
    /// <summary>Ratio of each successive slow-down step.</summary>
    public const float DELTA_CONST = 0.83f;
    /// <summary>The forward speed of a fresh install and after a finish.</summary>
    public const float DefaultSpeed = 1.85f;
    /// <summary>The first slow-down step; each later one is <see cref="DELTA_CONST"/> times the one before.</summary>
    public const float SlowDownStep = 0.185f;

    public SplineFollower? _spline;
    public float _followSpeed = DefaultSpeed;
    public float timeToAccelarate = 0.1f;
    public ManualTranslate? _leanManualTranslate;
    public FingerDownTrigger? _leanFingerDown;

    public static PlayerMovementController? _playerMovementController;

    private bool _tapHooked;
    // Set by the first start: from then on only the bus restarts a stopped run, so a touch cannot cut short
    // the stop of a pad, an offer or the arena gate.
    private bool _runStarted;

    static PlayerMovementController() => EngineRuntime.OnReset(static () => _playerMovementController = null);

    protected override void Awake() => _playerMovementController = this;

    protected override void OnEnable()
    {
        if (_spline != null) _spline.follow = false;
        _followSpeed = GlobalPrefs.PlayerSpeed;
        EventManager.OnFinishLineReached += FinishLineReached;
        EventManager.OnMovementStopped += OnMovementStop;
        EventManager.OnCollisionMovementStopped += OnCollisionMovementStop;
        EventManager.OnMovemenentResumed += MovePlayer;
        EventManager.onIncreasePlayerSpeed += IncreasePlayerSpeed;
        EventManager.OnSetPlayerSpeed += SetPlayerSpeed;
        EventManager.onDisableLean += DisableLean;
        EventManager.OnDecreasePlayerSpeed += DecreasePlayerSpeed;
        EventManager.OnResetPlayerSpeed += ResetPlayerSpeed;
        HookTap(true);
    }

    protected override void OnDisable()
    {
        EventManager.OnFinishLineReached -= FinishLineReached;
        EventManager.OnMovementStopped -= OnMovementStop;
        EventManager.OnCollisionMovementStopped -= OnCollisionMovementStop;
        EventManager.OnMovemenentResumed -= MovePlayer;
        EventManager.onIncreasePlayerSpeed -= IncreasePlayerSpeed;
        EventManager.OnSetPlayerSpeed -= SetPlayerSpeed;
        EventManager.onDisableLean -= DisableLean;
        EventManager.OnDecreasePlayerSpeed -= DecreasePlayerSpeed;
        EventManager.OnResetPlayerSpeed -= ResetPlayerSpeed;
        HookTap(false);
    }

    protected override void Start()
    {
        _leanManualTranslate = GetComponent<ManualTranslate>();
        _leanFingerDown = GetComponent<FingerDownTrigger>();
        HookTap(true);
    }

    protected override void OnDestroy()
    {
        if (_playerMovementController == this) _playerMovementController = null;
    }

    private void HookTap(bool on)
    {
        if (_leanFingerDown == null || _tapHooked == on) return;
        if (on) _leanFingerDown.FingerDown += OnTapDown;
        else _leanFingerDown.FingerDown -= OnTapDown;
        _tapHooked = on;
    }

    /// <summary>The finger went down: starts the run the first time; every later touch is ignored.</summary>
    public void OnTapDown()
    {
        if (!_runStarted) MovePlayer();
    }

    public void OnTapUp() { }

    public static float GetPlayerNumberSpeed() => _playerMovementController?._followSpeed ?? DefaultSpeed;

    public float GetFollowSpeed() => _followSpeed;

    public void SetFollowSpeed(float speed) => _followSpeed = speed;

    /// <summary>Sets the follower's speed; the base speed stays.</summary>
    public void IncreaseSpeed(float speed)
    {
        if (_spline != null) _spline.followSpeed = speed;
    }

    /// <summary>Accelerates the follower from 0 to the base speed over <paramref name="time"/> seconds.</summary>
    public void IncreaseAccelaration(float time)
    {
        var follower = _spline;
        if (follower == null) return;
        TweenEngine.KillTweensOf(follower);
        follower.followSpeed = 0f;
        TweenEngine.To(() => follower.followSpeed, v => follower.followSpeed = v, _followSpeed, Math.Max(0f, time)).SetTarget(follower);
    }

    public void MovePlayer()
    {
        if (_spline == null || _spline.follow) return;
        _runStarted = true;
        _spline.follow = true;
        IncreaseAccelaration(timeToAccelarate);
        EventManager.DoFireOnClickScreen();
    }

    public void FinishLineReached()
    {
        DisableLean();
        var p = transform.localPosition;
        transform.TweenLocalMove(new Vector3(0f, p.Y, p.Z), 0.25f);
    }

    public void OnMovementStop()
    {
        DisableLean();
        TweenEngine.DelayedCall(1f, StopFollowing, ignoreTimeScale: true).SetTarget(this);
    }

    public void OnCollisionMovementStop()
    {
        DisableLean();
        StopFollowing();
    }

    public void IncreasePlayerSpeed(float speed)
    {
        _followSpeed += speed;
        SetFollowerSpeed(_followSpeed);
    }

    /// <summary>Sets the follower's speed; 0 stops following, any other value follows. Steering stays as it is.</summary>
    public void SetPlayerSpeed(float _speed)
    {
        if (_spline == null) return;
        SetFollowerSpeed(_speed);
        _spline.follow = _speed != 0f;
    }

    public void DisableLean()
    {
        if (_leanManualTranslate != null) _leanManualTranslate.enabled = false;
        if (_leanFingerDown != null) _leanFingerDown.enabled = false;
    }

    /// <summary>One slow-down step after a failed attempt; the new speed takes effect on the next run.</summary>
    public void DecreasePlayerSpeed()
    {
        int counter = GlobalPrefs.PlayerSpeedCounter + 1;
        GlobalPrefs.PlayerSpeedCounter = counter;
        if (counter >= 4) return;
        float s = GlobalPrefs.PlayerSpeed - SlowDownStep * MathF.Pow(DELTA_CONST, counter);
        _followSpeed = s;
        GlobalPrefs.PlayerSpeed = s;
    }

    /// <summary>Back to the default speed for the next level; the follower runs at it from now on.</summary>
    public void ResetPlayerSpeed()
    {
        GlobalPrefs.PlayerSpeed = DefaultSpeed;
        GlobalPrefs.PlayerSpeedCounter = 0;
        SetFollowerSpeed(GlobalPrefs.PlayerSpeed);
    }

    private void StopFollowing()
    {
        if (_spline == null || !_spline.IsAlive) return;
        SetFollowerSpeed(0f);
        _spline.follow = false;
    }

    // A running start-up acceleration would overwrite the speed set here.
    private void SetFollowerSpeed(float speed)
    {
        if (_spline == null) return;
        TweenEngine.KillTweensOf(_spline);
        _spline.followSpeed = speed;
    }
}
