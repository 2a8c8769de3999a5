using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>
/// The number's jumps: a normal pad throws it forward and flips it once; a high-jump pad stops the run and
/// offers a rewarded advertisement, and an earned reward lifts it onto a raised section; the end of a raised
/// section (a trigger tagged "Exit") drops it back to the ground with a bounce. The ground check is off while
/// the number is in the air, and the digits' own colliders are on.
/// </summary>
public sealed class BounceForward : Component
{
    public const string ExitTag = "Exit";
    public const string HighJumpPlacement = "rv_high_jump";
    /// <summary>World height of <see cref="objToJump"/> when the number stands on the ground.</summary>
    public const float RestHeight = 0.11f;
    /// <summary>Speed factor to forward-speed boost.</summary>
    public const float BoostPerFactor = 1.85f;
    public const float EarnedJumpDelay = 0.2f;

    public Transform? objToJump;
    public Transform? objToRotate;
    public Collider[] digitCol = Array.Empty<Collider>();
    public bool isJump;
    public float playerCurrentSpeed;
    public bool isAd;
    public bool isPlayerStop;
    public float timeToWait = 5f;
    public float time;
    public float currentSpeed;
    public CheckGround? _checkGround;
    /// <summary>Local angles the flipping entity settles at after a flip: the rest angles of the digit row.</summary>
    public Vector3 landingAngles = new(27f, 0f, 0f);

    private Jump? _highPad;
    private bool _isHighJump;
    // The steps of the jumps, made once so a jump allocates no closures.
    private Action<bool>? _onReward;
    private Action? _earnedJump, _flip, _settleFlip, _jumpLanded, _afterJump, _highLanded;
    private Action? _dropLanded, _dropSettle, _dropBounce, _dropBounced, _dropRest;

    protected override void Prepare() => AnalyticsManager.PrepareRewardedPlacement(HighJumpPlacement);

    protected override void Awake()
    {
        _onReward = OnHighJumpReward;
        _earnedJump = EarnedJump;
        _flip = Flip;
        _settleFlip = SettleFlip;
        _jumpLanded = JumpLanded;
        _afterJump = AfterJump;
        _highLanded = HighJumpLanded;
        _dropLanded = DropLanded;
        _dropSettle = DropSettle;
        _dropBounce = DropBounce;
        _dropBounced = DropBounced;
        _dropRest = DropRest;
    }

    protected override void Start() => _checkGround = GetComponent<CheckGround>();

    protected override void OnTriggerEnter(Collider other)
    {
        var e = other.entity;
        if (e.GetComponent<Jump>() is { } pad)
        {
            if (!pad.isHighJump) StartJump(pad, high: false);
            else HighJumpPad(pad);
        }
        else if (e.CompareTag(ExitTag))
        {
            Drop();
        }
    }

    // The stop of a high-jump pad ends by the offer's callback or after timeToWait seconds of stop in this
    // level, whichever comes first; the count is not reset within a level.
    protected override void Update()
    {
        if (!isPlayerStop) return;
        time += Time.deltaTime;
        if (time < timeToWait) return;
        EventManager.DoFireSetPlayerSpeed(currentSpeed);
        isPlayerStop = false;
    }

    /// <summary>A high-jump pad: the run stops and the offer is made, once per level.</summary>
    public void HighJumpPad(Jump pad)
    {
        var ads = AdsManager.Instance;
        if (ads == null) return;
        currentSpeed = PlayerMovementController._playerMovementController?._followSpeed ?? PlayerMovementController.DefaultSpeed;
        EventManager.DoFireSetPlayerSpeed(0f);
        isPlayerStop = true;
        if (isAd) return;
        isAd = true;
        _highPad = pad;
        ads.ShowRewardedAd(HighJumpPlacement, _onReward);
    }

    private void OnHighJumpReward(bool earned)
    {
        if (!IsAlive) return;
        if (!earned)
        {
            EventManager.DoFireSetPlayerSpeed(currentSpeed);
            return;
        }
        TweenEngine.DelayedCall(EarnedJumpDelay, _earnedJump!, ignoreTimeScale: true).SetTarget(this);
    }

    private void EarnedJump()
    {
        if (!IsAlive) return;
        EventManager.DoFireSetPlayerSpeed(currentSpeed);
        StartJump(_highPad, high: true);
    }

    /// <summary>A normal or high jump off <paramref name="pad"/>; ignored while a jump is under way.</summary>
    public void StartJump(Jump? pad, bool high)
    {
        if (isJump || objToJump == null) return;
        isJump = true;
        _isHighJump = high;
        pad?.PlayJumpAnimation();
        SoundsController.PlaySound(SoundType.onJump);
        HapticImpact.LowHapticImpact();
        float factor;
        if (high)
        {
            CameraController.Instance?.SwitchHighJumpCam(true);
            factor = pad?.highJumpSpeed ?? 0.5f;
        }
        else
        {
            factor = LevelManager.GetCurrentSpawnLevel()?.forwardJumpSpeed ?? 0.2f;
        }
        TakeOff();
        playerCurrentSpeed = factor * BoostPerFactor;
        EventManager.DoFireIncreasePlayerSpeed(playerCurrentSpeed);

        var cfg = Config;
        objToJump.TweenLocalJump(high ? cfg.forwardHighJumpDir : cfg.forwardJumpDir, cfg.forwardJumpPower, cfg.forwardNumberOfJumps, cfg.forwardJumpDuration)
            .SetRelative().SetEase(cfg.forwardJumpEase).OnComplete(_jumpLanded);
        TweenEngine.DelayedCall(cfg.forwardJumpRotationDelayAfterJump, _flip!, ignoreTimeScale: false).SetTarget(this);
    }

    private void Flip()
    {
        if (objToRotate == null || objToRotate.entity.IsDestroyed) return;
        var cfg = Config;
        objToRotate.localRotation = Quaternion.Identity;
        objToRotate.TweenLocalRotate(cfg.forwardJumpRotationDirection, cfg.forwardJumpRotationTime, cfg.forwardJumpRotateMode)
            .SetRelative().SetEase(cfg.forwardJumpRotationEase).OnComplete(_settleFlip);
    }

    private void SettleFlip()
    {
        if (objToRotate == null || objToRotate.entity.IsDestroyed) return;
        objToRotate.TweenLocalRotate(landingAngles, 0.25f, RotateMode.FastBeyond360).SetEase(Config.forwardJumpRotationEase);
    }

    private void JumpLanded()
    {
        Land();
        EventManager.DoFireIncreasePlayerSpeed(-playerCurrentSpeed);
        TweenEngine.DelayedCall(0.1f, _afterJump!, ignoreTimeScale: false).SetTarget(this);
    }

    private void AfterJump()
    {
        if (objToJump == null || objToJump.entity.IsDestroyed) return;
        if (_isHighJump) objToJump.TweenMoveY(Config.highJumpYvalue, 0.2f).OnComplete(_highLanded);
        else objToJump.TweenMoveY(RestHeight, 0.3f);
    }

    // The high-jump view lasts until the number is set down on the raised section.
    private void HighJumpLanded() => CameraController.Instance?.SwitchHighJumpCam(false);

    /// <summary>The end of a raised section: down to the ground with a bounce.</summary>
    public void Drop()
    {
        if (objToJump == null) return;
        TakeOff();
        playerCurrentSpeed = (LevelManager.GetCurrentSpawnLevel()?.forwardJumpSpeed ?? 0.2f) * BoostPerFactor;
        EventManager.DoFireIncreasePlayerSpeed(playerCurrentSpeed * 0.3f);
        var cfg = Config;
        objToJump.TweenLocalJump(new Vector3(0f, 2f, 0f), 0.5f, cfg.forwardNumberOfJumps, cfg.forwardJumpDuration)
            .SetEase(cfg.forwardJumpEase).OnComplete(_dropLanded);
    }

    private void DropLanded()
    {
        Land();
        EventManager.DoFireIncreasePlayerSpeed(playerCurrentSpeed * -0.3f);
        TweenEngine.DelayedCall(0.08f, _dropSettle!, ignoreTimeScale: false).SetTarget(this);
    }

    private void DropSettle()
    {
        if (objToJump == null || objToJump.entity.IsDestroyed) return;
        objToJump.TweenMoveY(RestHeight, 0.5f).OnComplete(_dropBounce);
    }

    private void DropBounce()
    {
        if (objToJump == null || objToJump.entity.IsDestroyed) return;
        objToJump.KillTweens();
        objToJump.TweenLocalJump(Config.forwardJumpDir, 0.1f, 1, 0.8f).SetRelative().SetEase(Ease.OutBounce).OnComplete(_dropBounced);
    }

    private void DropBounced() => TweenEngine.DelayedCall(0.1f, _dropRest!, ignoreTimeScale: false).SetTarget(this);

    private void DropRest()
    {
        if (objToJump != null && !objToJump.entity.IsDestroyed) objToJump.TweenMoveY(RestHeight, 0.2f);
    }

    private void TakeOff()
    {
        if (_checkGround != null) _checkGround.enabled = false;
        SetDigitColliders(true);
    }

    private void Land()
    {
        if (_checkGround != null && _checkGround.IsAlive && !_checkGround.isFall) _checkGround.enabled = true;
        SetDigitColliders(false);
        isJump = false;
    }

    private void SetDigitColliders(bool on)
    {
        foreach (var c in digitCol)
        {
            if (c != null && c.IsAlive) c.enabled = on;
        }
    }

    private static GameConfig Config => Configs.gameConfig ?? s_defaults;

    private static readonly GameConfig s_defaults = new();
}
