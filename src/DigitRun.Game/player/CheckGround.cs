namespace DigitRun.Game.Player;

/// <summary>
/// The player's ground check. Probes under the halves of each digit (<see cref="CheckNumberGround"/>) report
/// whether there is ground below; only the shown digits count. When no probe has found ground for
/// <see cref="FallDelay"/> seconds the number drops under gravity, and the scene reloads
/// <see cref="ReloadDelay"/> seconds later. One fall at most per level; a disabled check neither checks nor falls.
/// </summary>
public sealed class CheckGround : Component
{
    /// <summary>Seconds without ground before the number falls: a shorter gap is crossed.</summary>
    public const float FallDelay = 0.3f;
    /// <summary>Seconds from the fall to the reload of the scene.</summary>
    public const float ReloadDelay = 3.5f;
    /// <summary>World x beyond which a fall is watched from that side.</summary>
    public const float SideCamX = 1.1f;
    public const int Slots = 5;

    public static CheckGround? Instance;

    public Transform? temp;
    public List<Entity> digit = new(Slots);
    public bool isFirstRight, isSecondRight, isThirdRight, isFourthRight, isFifthRight;
    public bool isFall;
    public bool isFirstLeft, isSecondLeft, isThirdLeft, isFourthLeft, isFifthLeft;
    public Rigidbody? rb;

    // Seconds the pending fall has waited; negative when none is pending.
    private float _pending = -1f;
    private static readonly Action s_reload = Reload;

    static CheckGround() => EngineRuntime.OnReset(static () => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => rb = GetComponent<Rigidbody>();

    // A check switched back on (after a jump) starts afresh: what it saw before is no fall.
    protected override void OnEnable() => _pending = -1f;

    protected override void Update()
    {
        for (int i = 0; i < digit.Count && i < Slots; i++)
        {
            var slot = digit[i];
            if (slot == null || !slot.activeInHierarchy) SetSlot(i + 1, false, false);
        }
        if (isFall) return;
        if (AnyGround())
        {
            _pending = -1f;
            return;
        }
        if (_pending < 0f)
        {
            _pending = 0f; // scheduled now, due FallDelay later
            return;
        }
        _pending += Time.deltaTime;
        if (_pending >= FallDelay - 1e-4f) Fall();
    }

    private bool AnyGround() =>
        isFirstRight || isSecondRight || isThirdRight || isFourthRight || isFifthRight || isFall ||
        isFirstLeft || isSecondLeft || isThirdLeft || isFourthLeft || isFifthLeft;

    /// <summary>Lets the number drop: the side view, off its parent, the run stopped, gravity on, the reload due.</summary>
    private void Fall()
    {
        _pending = -1f;
        EnableSideCam();
        isFall = true;
        transform.SetParent(null, true);
        EventManager.DoFireCollisionStopMovement();
        if (rb != null && rb.IsAlive)
        {
            rb.isKinematic = false;
            rb.useGravity = true;
        }
        TweenEngine.DelayedCall(ReloadDelay, s_reload, ignoreTimeScale: true);
    }

    private void EnableSideCam()
    {
        if (temp == null) return;
        float x = temp.position.X;
        if (x < -SideCamX) EventManager.DoFireFallLeft();
        else if (x > SideCamX) EventManager.DoFireFallRight();
    }

    // The fall reports no failure and shows no advertisement: the scene simply starts again.
    private static void Reload()
    {
        TweenEngine.KillAll(false);
        SceneManager.LoadScene(SceneManager.ActiveScene.buildIndex);
    }

    private void SetSlot(int slot, bool right, bool left)
    {
        switch (slot)
        {
            case 1: isFirstRight = right; isFirstLeft = left; break;
            case 2: isSecondRight = right; isSecondLeft = left; break;
            case 3: isThirdRight = right; isThirdLeft = left; break;
            case 4: isFourthRight = right; isFourthLeft = left; break;
            case 5: isFifthRight = right; isFifthLeft = left; break;
        }
    }

    public static void CheckNumber1Right(bool state) { if (Instance != null) Instance.isFirstRight = state; }
    public static void CheckNumber2Right(bool state) { if (Instance != null) Instance.isSecondRight = state; }
    public static void CheckNumber3Right(bool state) { if (Instance != null) Instance.isThirdRight = state; }
    public static void CheckNumber4Right(bool state) { if (Instance != null) Instance.isFourthRight = state; }
    public static void CheckNumber5Right(bool state) { if (Instance != null) Instance.isFifthRight = state; }
    public static void CheckNumber1Left(bool state) { if (Instance != null) Instance.isFirstLeft = state; }
    public static void CheckNumber2Left(bool state) { if (Instance != null) Instance.isSecondLeft = state; }
    public static void CheckNumber3Left(bool state) { if (Instance != null) Instance.isThirdLeft = state; }
    public static void CheckNumber4Left(bool state) { if (Instance != null) Instance.isFourthLeft = state; }
    public static void CheckNumber5Left(bool state) { if (Instance != null) Instance.isFifthLeft = state; }
}
