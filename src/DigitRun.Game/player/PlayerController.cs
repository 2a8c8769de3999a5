using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>
/// Owns the player's number: its value, the contacts that change it, the break that fails the level, the
/// goal plates, the arena gate, and the size of the contact collider and the digits, which grow with the
/// number of digits.
/// </summary>
public sealed class PlayerController : Component
{
    public const string FallTag = "Fall";
    /// <summary>Width of the collider while a merge settles, so a neighbouring number is not touched in the same moment.</summary>
    public const float NarrowWidth = 0.4f;
    /// <summary>Seconds until the band's collider replaces the narrowed one.</summary>
    public const float ColliderDelay = 0.2f;
    /// <summary>Fog end distance once the finish line is crossed, so the goal area is in clear view.</summary>
    public const float FinishFogEnd = 90f;

    // Entries of colliderSizeInfo: one per digit-count band from two digits on, then the scale of a scale-up merge.
    private const int TwoDigitBand = 0;
    private const int ThreeDigitBand = 1;
    private const int FourDigitBand = 2;
    private const int FiveDigitBand = 3;
    private const int ScaleUpBand = 4;
    /// <summary>No entry: values below 10 keep the size they have.</summary>
    private const int NoBand = -1;

    public static PlayerController? Instance;

    public int currentValue = 2;
    public bool useEditorNumberValue;
    public ParticleSystem? numberCatchParticle;
    public ParticleSystem? ringParticle;
    public Template? playerDeductionParticle;
    public Transform? spawnPos;
    public float digitIntractionScaleMultiplier = 1f;
    public ColliderSizeInfo[] colliderSizeInfo = Array.Empty<ColliderSizeInfo>();
    public ArenaMode? arenaMode;
    public BoxCollider? _playerCollider;
    public Rigidbody? _playerRigidbody;
    public Enemy? _enemy;
    public bool _isBroken;
    public bool _isFinalHit;
    public bool _isArenaActivated;

    // Delayed steps of a merge, made once so a merge allocates no closures.
    private Action[] _applyBand = Array.Empty<Action>();
    private Action? _restoreSize;
    private Vector3 _savedSize;

    static PlayerController() => EngineRuntime.OnReset(static () => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        _restoreSize = RestoreSize;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        EventManager.OnUpgradeNumber += UpgradeNumber;
        EventManager.OnSetColliderSizeAndNumberScale += SetColliderSizeAndNumberScale;
        EventManager.onSetPlayerColliderSize += SetColliderSize;
        EventManager.OnFinishLineReached += FinishLineReached;
        EventManager.OnMovementStopped += OnMovementStopped;
    }

    protected override void OnDisable()
    {
        EventManager.OnUpgradeNumber -= UpgradeNumber;
        EventManager.OnSetColliderSizeAndNumberScale -= SetColliderSizeAndNumberScale;
        EventManager.onSetPlayerColliderSize -= SetColliderSize;
        EventManager.OnFinishLineReached -= FinishLineReached;
        EventManager.OnMovementStopped -= OnMovementStopped;
    }

    protected override void Start()
    {
        PrepareApplyBands();
        var display = GetComponentInChildren<Player>(includeInactive: true);
        currentValue = useEditorNumberValue && display != null ? display.number : GlobalPrefs.CurrentPlayerLevel;
        _playerCollider = GetComponent<BoxCollider>();
        _playerRigidbody = GetComponent<Rigidbody>();
        EventManager.DoFireUpdateDigitPlayer(currentValue);
    }

    // Every track number recolours itself against the value of this frame.
    protected override void Update() => EventManager.DoFireCheckEnemyState(currentValue);

    protected override void OnTriggerEnter(Collider other)
    {
        var e = other.entity;
        if (e.GetComponent<Enemy>() is { } enemy)
        {
            _enemy = enemy;
            CalculateAndUpdatePlayerNumber(enemy.numberWorth, e.transform.position);
        }
        else if (e.GetComponent<FinishLine>() != null)
        {
            EventManager.DoFireFinishedLineReached();
            EventManager.DoFireResetPlayerSpeed();
            var ground = GetComponent<CheckGround>();
            if (ground != null) ground.enabled = false;
            RenderSettings.fogEndDistance = FinishFogEnd;
        }
        else if (e.GetComponent<FinishLinePlate>() is { } plate)
        {
            CheckAndProceedWithFinishLinePlate(plate.plateValue, e);
        }
        else if (e.CompareTag(FallTag))
        {
            EventManager.DoFireStopMovement();
            EventManager.DoFireDecreasePlayerSpeed();
            var ads = AdsManager.Instance;
            bool ad = ads != null && ads.IsInterCanBeSeenAfterLastInter();
            ReportLevelFail();
            if (ad) ads!.CallInterstitial(AdsPlacement.level_fail, () => ResetLevelAfter(0.3f), false);
            else EventManager.DoFireResetLevel();
        }
        else if (e.GetComponent<BoxDecreaser>() != null)
        {
            if (playerDeductionParticle != null && spawnPos != null)
            {
                playerDeductionParticle.Instantiate(null, spawnPos.position, Quaternion.Identity);
            }
        }
        else if (e.GetComponent<FightGate>() is { } gate && !_isArenaActivated)
        {
            _isArenaActivated = true;
            transform.rotation = Quaternion.Identity;
            transform.localPosition = new Vector3(0f, 0.045f, 0f);
            EventManager.DoFireSetPlayerSpeed(0f);
            gate.arenaBoss?.ArenaModeActivate();
            (arenaMode ?? GetComponentInChildren<ArenaMode>())?.ArenaModeActivate();
        }
    }

    /// <summary>The contact with a track number worth <paramref name="number"/> standing at <paramref name="enemy"/>.</summary>
    public void CalculateAndUpdatePlayerNumber(int number, Vector3 enemy)
    {
        if (_isBroken) return;
        if (currentValue < number) Break(enemy);
        else Absorb(number);
    }

    private void Break(Vector3 enemy)
    {
        CameraShake.Shake(CameraController.Instance?.camGameplay, 0.5f, 1.0f);
        HapticImpact.LowHapticImpact();
        EventManager.DoFireCollisionStopMovement();
        EventManager.DoFireUpdateBrokenPlayerDigit(currentValue);
        EventManager.DoFireExplodeBrokenNumber(enemy);
        SoundsController.PlaySound(SoundType.OnBreak);
        SoundsController.PlaySound(SoundType.OnBreak);
        _isBroken = true;
        EventManager.DoFireDecreasePlayerSpeed();
        TweenEngine.DelayedCall(0.5f, AfterBreak, ignoreTimeScale: true);
    }

    private void AfterBreak()
    {
        ReportLevelFail();
        var ads = AdsManager.Instance;
        if (ads != null && ads.IsInterCanBeSeenAfterLastInter())
        {
            ads.CallInterstitial(AdsPlacement.level_fail, () => ResetLevelAfter(0.5f), false);
        }
        else
        {
            ResetLevelAfter(2f);
        }
    }

    private void Absorb(int number)
    {
        currentValue += number;
        if (_enemy != null && _enemy.objectToTurnOff != null) _enemy.objectToTurnOff.SetActive(false);
        ScaleUpPlayer(_enemy != null && _enemy.scaleUpEnemy);
        UpgradeNumber(currentValue, true);
        HapticImpact.LowHapticImpact();
        SoundsController.PlaySound(SoundType.Merge);
    }

    private static void ReportLevelFail()
    {
        int level = GlobalPrefs.CurrentLevel + 1;
        AnalyticsManager.LogLevelFail(level);
        Log.Debug("===>[LogLevelFail] Called " + level.ToString(CultureInfo.InvariantCulture));
    }

    private static void ResetLevelAfter(float seconds) =>
        TweenEngine.DelayedCall(seconds, EventManager.DoFireResetLevel, ignoreTimeScale: true);

    /// <summary>After a merge: the punch-scale look of a scale-up number, or the band's size for the new value.</summary>
    public void ScaleUpPlayer(bool state)
    {
        if (!state)
        {
            SetColliderSizeAndNumberScale(currentValue);
            return;
        }
        FireVisual();
        SetRestScale(ScaleUpBand);
        DigitScaleUp.ScaleUp();
        Narrow();
        ApplyLater(ThreeDigitBand);
    }

    /// <summary>Sizes the collider and the digits for the band of <paramref name="number"/>'s digit count.</summary>
    public void SetColliderSizeAndNumberScale(int number)
    {
        int collider = ColliderBandOf(number);
        if (collider == NoBand)
        {
            // No band: a short narrowing, then the size it had, and a punch around the present rest scale.
            if (_playerCollider != null)
            {
                _savedSize = _playerCollider.size;
                Narrow();
                TweenEngine.DelayedCall(ColliderDelay, _restoreSize!, ignoreTimeScale: true);
            }
            DigitScaleUp.ScaleUp();
            return;
        }
        if (collider == FourDigitBand) FireVisual();

        SetRestScale(ScaleBandOf(collider));
        Narrow();
        ApplyLater(collider);
        DigitScaleUp.ScaleUp();
    }

    /// <summary>Applies the band's collider of <paramref name="number"/> at once, once per band and level.</summary>
    public void SetColliderSize(int number)
    {
        if (Band(ColliderBandOf(number)) is { isColliderSet: false } band) Apply(band);
    }

    /// <summary>The entry of <see cref="colliderSizeInfo"/> whose collider fits <paramref name="number"/>'s digit count.</summary>
    private static int ColliderBandOf(int number) => number switch
    {
        >= 10000 => FiveDigitBand,
        >= 1000 => FourDigitBand,
        >= 100 => ThreeDigitBand,
        >= 10 => TwoDigitBand,
        _ => NoBand,
    };

    /// <summary>The entry whose digit scale goes with the collider entry <paramref name="colliderBand"/>: five digits keep the four-digit scale.</summary>
    private static int ScaleBandOf(int colliderBand) => colliderBand == FiveDigitBand ? FourDigitBand : colliderBand;

    public void UpgradeNumber(int number, bool particleState)
    {
        if (particleState) PlayParticle();
        EventManager.DoFireUpdateDigitPlayer(number);
    }

    /// <summary>Plays the catch burst and the ring together.</summary>
    public void PlayParticle()
    {
        Burst(numberCatchParticle);
        Burst(ringParticle);
    }

    /// <summary>Checks a goal plate worth <paramref name="number"/>: smaller ones are smashed, the first other one stops the run.</summary>
    public void CheckAndProceedWithFinishLinePlate(int number, Entity plate)
    {
        if (_isFinalHit) return;
        if (number < currentValue)
        {
            CameraShake.Shake(CameraController.Instance?.camFinishPoint, 0.25f, 0.8f);
            HapticImpact.MediumHapticImpact();
            plate.GetComponent<FinishLinePlate>()?.ExplodeGoalPanel();
            EventManager.DoFireIncreasePlayerSpeed(1f);
        }
        else
        {
            _isFinalHit = true;
            EventManager.DoFireSetPlayerSpeed(0f);
            BounceBack.Bounce();
        }
    }

    public void FinishLineReached()
    {
        int level = GlobalPrefs.CurrentLevel + 1;
        AnalyticsManager.LogFinishPointEvent(level);
        // Built only when logged: shipped runs log nothing and allocate nothing here.
        if (Log.Enabled) Log.Debug("===>[LogFinishPoint] Called " + level.ToString(CultureInfo.InvariantCulture));
        transform.TweenLocalMoveX(0f, 0.1f);
    }

    public void OnMovementStopped() => TweenEngine.DelayedCall(1f, FreezeBody, ignoreTimeScale: true);

    private void FreezeBody()
    {
        if (_playerRigidbody == null || !_playerRigidbody.IsAlive) return;
        _playerRigidbody.isKinematic = true;
        _playerRigidbody.useGravity = false;
    }

    private ColliderSizeInfo? Band(int index) => index >= 0 && index < colliderSizeInfo.Length ? colliderSizeInfo[index] : null;

    private void SetRestScale(int band)
    {
        var punch = DigitScaleUp._digitScaleUp;
        if (punch != null && Band(band) is { } scale) punch.initialScale = Vector3.One * (scale.scaleValue * digitIntractionScaleMultiplier);
    }

    private void FireVisual()
    {
        if (currentValue >= 1000) EventManager.DoFireChangePlayerVisual();
        else EventManager.DoFireRevertPlayerVisual();
    }

    private void Narrow()
    {
        if (_playerCollider == null) return;
        var s = _playerCollider.size;
        _playerCollider.size = new Vector3(NarrowWidth, s.Y, s.Z);
    }

    private void ApplyLater(int band)
    {
        if (Band(band) == null) return;
        PrepareApplyBands();
        TweenEngine.DelayedCall(ColliderDelay, _applyBand[band], ignoreTimeScale: true);
    }

    // Made on the first frame (and again if the bands change), so the first band change in play allocates nothing.
    private void PrepareApplyBands()
    {
        if (_applyBand.Length != colliderSizeInfo.Length)
        {
            _applyBand = new Action[colliderSizeInfo.Length];
            for (int i = 0; i < _applyBand.Length; i++)
            {
                int entry = i;
                _applyBand[i] = () => { if (IsAlive && entry < colliderSizeInfo.Length) Apply(colliderSizeInfo[entry]); };
            }
        }
    }

    private void RestoreSize()
    {
        if (_playerCollider != null && _playerCollider.IsAlive) _playerCollider.size = _savedSize;
    }

    private void Apply(ColliderSizeInfo band)
    {
        band.isColliderSet = true;
        if (_playerCollider == null) return;
        _playerCollider.center = band.colliderCenter;
        _playerCollider.size = band.colliderSize;
    }

    private static void Burst(ParticleSystem? particles)
    {
        if (particles == null || !particles.IsAlive) return;
        // Replay from the start on every catch; particles already in the air finish their flight.
        particles.Stop();
        particles.Play();
    }
}
