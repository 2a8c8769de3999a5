namespace DigitRun.Game.Feedback;

/// <summary>A medium vibration that plays at most once per <see cref="hapticsDelay"/> seconds of game time.</summary>
public sealed class HapticsController : Component
{
    private static HapticsController? _instance;

    static HapticsController() => EngineRuntime.OnReset(static () =>
    {
        _instance = null;
        canVibrate = false;
    });

    /// <summary>Shortest interval between two throttled vibrations (editor data).</summary>
    public float hapticsDelay = 0.5f;

    /// <summary>Seconds since the last throttled vibration.</summary>
    public float hapticsTimer;

    /// <summary><see cref="hapticsTimer"/> has reached <see cref="hapticsDelay"/>, as of the last frame.</summary>
    public static bool canVibrate;

    protected override void Awake() => _instance = this;

    protected override void Start() => hapticsTimer = 0f;

    protected override void Update()
    {
        hapticsTimer += Time.deltaTime;
        canVibrate = hapticsTimer >= hapticsDelay;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The throttled medium vibration; nothing while the last one is too recent.</summary>
    public static void MediumHapticImpact()
    {
        if (_instance == null || !_instance.IsAlive) _instance = SceneManager.FindObjectOfType<HapticsController>();
        if (_instance == null || !canVibrate) return;
        HapticImpact.MediumHapticImpact();
        _instance.hapticsTimer = 0f;
    }
}
