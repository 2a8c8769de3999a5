namespace DigitRun.Game.Feedback;

/// <summary>
/// Holds the game's nine virtual cameras and switches them on bus events by activating and deactivating
/// their entities; the brain on the real camera blends between them.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Follow height the gameplay camera returns to on <see cref="LerpForward"/>.</summary>
    public const float ForwardHeight = 2.34f;

    public static CameraController? Instance { get; private set; }

    public CameraBrain? cam;
    public VirtualCamera? camGameplay;
    public VirtualCamera? camFinishPoint;
    public VirtualCamera? camFinishPoint2;
    public VirtualCamera? camGameplayFallLeft;
    public VirtualCamera? camGameplayFallRight;
    public VirtualCamera? camArena;
    public VirtualCamera? camHighJump;
    public VirtualCamera? camSwipRight;
    public VirtualCamera? camSwipLeft;
    public float camGameplayLerpValue;
    public float camGameplayLerpTime;
    public float camGameplayLerpReturnTime;
    public CameraFollowOffset? transposerGameplay;

    static CameraController() => EngineRuntime.OnReset(static () => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        EventManager.OnFinishLineReached += FinishLineReached;
        EventManager.onCameraClose += CameraClose;
        EventManager.onReachGoalPanel += GoalHit;
        EventManager.onFallLeft += FallLeft;
        EventManager.onFallRight += FallRight;
        EventManager.onSwipCamera += SwipCamera;
        EventManager.onSwitchGameplayCam += SwitchGameplayCam;
    }

    protected override void OnDisable()
    {
        EventManager.OnFinishLineReached -= FinishLineReached;
        EventManager.onCameraClose -= CameraClose;
        EventManager.onReachGoalPanel -= GoalHit;
        EventManager.onFallLeft -= FallLeft;
        EventManager.onFallRight -= FallRight;
        EventManager.onSwipCamera -= SwipCamera;
        EventManager.onSwitchGameplayCam -= SwitchGameplayCam;
    }

    protected override void Start()
    {
        if (camGameplay != null) transposerGameplay = camGameplay.GetComponent<CameraFollowOffset>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void FinishLineReached()
    {
        Switch(camGameplay, false);
        var level = NmLevelData.Ins;
        Switch(level != null && level.IsAlive && level.isArena ? camArena : camFinishPoint, true);
    }

    public void CameraClose()
    {
        Switch(camFinishPoint, false);
        Switch(camFinishPoint2, true);
    }

    public void GoalHit() { }

    public void FallLeft()
    {
        Switch(camGameplay, false);
        Switch(camGameplayFallLeft, true);
    }

    public void FallRight()
    {
        Switch(camGameplay, false);
        Switch(camGameplayFallRight, true);
    }

    public void SwipCamera(bool left, bool right, bool center)
    {
        if (left)
        {
            Switch(camGameplay, false);
            Switch(camSwipLeft, true);
        }
        else if (right)
        {
            Switch(camGameplay, false);
            Switch(camSwipRight, true);
        }
        else if (center)
        {
            Switch(camGameplay, true);
            Switch(camSwipLeft, false);
            Switch(camSwipRight, false);
        }
    }

    /// <summary>
    /// The high-jump view: on at take-off, off when the jump lands. It ranks above the run views, so it must be
    /// switched off again; the run view of the player's side then takes the view back.
    /// </summary>
    public void SwitchHighJumpCam(bool state) => Switch(camHighJump, state);

    public void SwitchGameplayCam(bool state)
    {
        if (state) LerpForward();
        else LerpBack();
    }

    public void LerpForward()
    {
        if (transposerGameplay != null) TweenHeight(transposerGameplay, ForwardHeight, camGameplayLerpReturnTime);
    }

    public void LerpBack()
    {
        if (transposerGameplay != null) TweenHeight(transposerGameplay, camGameplayLerpValue, camGameplayLerpTime);
    }

    /// <summary>Tweens the follow height (y of the follow offset) of <paramref name="offset"/> in game time.</summary>
    public static Tween TweenHeight(CameraFollowOffset offset, float height, float duration)
    {
        TweenEngine.KillTweensOf(offset);
        return TweenEngine.To(offset.HeightGetter, offset.HeightSetter, height, Math.Max(0f, duration))
            .SetTarget(offset);
    }

    private static void Switch(VirtualCamera? camera, bool on)
    {
        if (camera != null && camera.IsAlive) camera.entity.SetActive(on);
    }
}
