using System.Numerics;

namespace DigitRun.Game.Core;

/// <summary>
/// The game's process-wide event bus. Components announce through the fire operations and listen by
/// putting their own methods on an event's callback list while they are enabled.
/// </summary>
/// <remarks>
/// Lists are immutable delegates: subscribing or unsubscribing stores a new delegate, and a fire reads
/// the stored one once, so changes made by a callback during a fire do not touch the list being fired.
/// Removing (-=) drops the last equal occurrence. The events (declared with <c>event</c>) use C#
/// field-like accessors, which the compiler already implements as a compare-and-swap loop
/// (Interlocked.CompareExchange, retried until no other subscriber changed the list in between).
/// The public delegate fields are changed with plain writes and are main-thread only.
/// </remarks>
public static class EventManager
{
    /// <summary>A callback that turns a number into its digit records.</summary>
    public delegate DigitsData[] NumberUpdate(int Number);

    static EventManager() => EngineRuntime.OnReset(Reset);

    // Level flow.
    public static event Action? OnPreLoadGame;
    public static event Action<int>? OnLevelLoaded;
    public static event Action? OnLevelStart;
    public static event Action? OnFinishLineReached;
    public static Action? OnDecreasingNumber;
    public static event Action? OnLevelComplete;
    public static Action? OnReachLevelGoal;
    public static Action? OnActivePrizeMultilierAndTotalCollectedCash;
    public static event Action? OnCompleteContinue;
    public static event Action? OnLevelFailed;
    public static event Action? OnResetLevel;

    // The player's number.
    public static Action<int>? OnUpdateDigitPlayer;
    public static Action<int>? OnUpdateBrokenPlayerDigit;
    public static Action<Vector3>? OnExplodeBrokenNumber;
    public static event Action<int, bool>? OnUpgradeNumber;
    public static event Action<int>? OnSetColliderSizeAndNumberScale;
    public static Action<int>? onSetPlayerColliderSize;
    public static event Action? OnChangePlayerVisual;
    public static event Action? OnRevertPlayerVisual;
    public static event Action<int>? OnCheckEnemyState;
    public static event Action? OnEnemyNumberUpdate;

    // Movement and speed.
    public static event Action? OnMovementStopped;
    public static event Action? OnCollisionMovementStopped;
    public static event Action? OnMovemenentResumed;
    public static event Action<float>? onIncreasePlayerSpeed;
    public static event Action<float>? OnSetPlayerSpeed;
    public static event Action? OnDecreasePlayerSpeed;
    public static event Action? OnResetPlayerSpeed;
    public static event Action? onDisableLean;

    // Camera.
    public static Action<bool, bool, bool>? onSwipCamera;
    public static Action? onFallLeft;
    public static Action? onFallRight;
    public static Action? onReachGoalPanel;
    public static Action? onCameraClose;
    public static Action<bool>? onSwitchGameplayCam;

    // HUD, currency and advertising.
    public static Action? OnClickScreen;
    public static event Action? OnUpdateLevelNumber;
    public static event Action? OnUpdateCurrency;
    public static event Action? OnAnimateCurrency;
    public static Action? OnAdmobAdClosed;

    // Declared, connected to nothing.
    public static NumberUpdate? OnNumberUpdate;
    public static Action<Entity>? OnAddDigitGround;
    public static Action<Entity>? OnRemoveDigitGround;

    public static void DoFirePreLoadGame() => OnPreLoadGame?.Invoke();
    public static void DoFireLevelLoaded(int levelNo) => OnLevelLoaded?.Invoke(levelNo);
    public static void DoFireLevelStart() => OnLevelStart?.Invoke();
    public static void DoFireFinishedLineReached() => OnFinishLineReached?.Invoke();
    public static void DoFireDecreasingNumber() => OnDecreasingNumber?.Invoke();
    public static void DoFireLevelComplete() => OnLevelComplete?.Invoke();
    public static void DoFireReachLevelGoal() => OnReachLevelGoal?.Invoke();
    public static void DoFireActivePrizeMultilierAndTotalCollectedCash() => OnActivePrizeMultilierAndTotalCollectedCash?.Invoke();
    public static void DoFireCompleteContinue() => OnCompleteContinue?.Invoke();
    public static void DoFireOnLevelFailed() => OnLevelFailed?.Invoke();
    public static void DoFireResetLevel() => OnResetLevel?.Invoke();

    public static void DoFireUpdateDigitPlayer(int number) => OnUpdateDigitPlayer?.Invoke(number);
    public static void DoFireUpdateBrokenPlayerDigit(int number) => OnUpdateBrokenPlayerDigit?.Invoke(number);
    public static void DoFireExplodeBrokenNumber(Vector3 position) => OnExplodeBrokenNumber?.Invoke(position);
    public static void DoFireUpgradeNumber(int number, bool particleState) => OnUpgradeNumber?.Invoke(number, particleState);
    public static void DoFireSetColliderSizeAndNumberScale(int number) => OnSetColliderSizeAndNumberScale?.Invoke(number);
    public static void DoFireSetPlayerColliderSize(int number) => onSetPlayerColliderSize?.Invoke(number);
    public static void DoFireChangePlayerVisual() => OnChangePlayerVisual?.Invoke();
    public static void DoFireRevertPlayerVisual() => OnRevertPlayerVisual?.Invoke();
    public static void DoFireCheckEnemyState(int playerValue) => OnCheckEnemyState?.Invoke(playerValue);
    public static void DoFireEnemyNumberUpdate() => OnEnemyNumberUpdate?.Invoke();

    public static void DoFireStopMovement() => OnMovementStopped?.Invoke();
    public static void DoFireCollisionStopMovement() => OnCollisionMovementStopped?.Invoke();
    public static void DoFireResumeMovement() => OnMovemenentResumed?.Invoke();
    public static void DoFireIncreasePlayerSpeed(float speed) => onIncreasePlayerSpeed?.Invoke(speed);
    public static void DoFireSetPlayerSpeed(float speed) => OnSetPlayerSpeed?.Invoke(speed);
    public static void DoFireDecreasePlayerSpeed() => OnDecreasePlayerSpeed?.Invoke();
    public static void DoFireResetPlayerSpeed() => OnResetPlayerSpeed?.Invoke();
    public static void DoFireDisableLean() => onDisableLean?.Invoke();

    public static void DoFireSwipCam(bool left, bool right, bool center) => onSwipCamera?.Invoke(left, right, center);
    public static void DoFireFallLeft() => onFallLeft?.Invoke();
    public static void DoFireFallRight() => onFallRight?.Invoke();
    public static void DoFireReachGoalPanel() => onReachGoalPanel?.Invoke();
    public static void DoFireCameraClose() => onCameraClose?.Invoke();
    public static void DoFireSwitchGameplayCam(bool state) => onSwitchGameplayCam?.Invoke(state);

    public static void DoFireOnClickScreen() => OnClickScreen?.Invoke();
    public static void DoFireUpdateLevelNumber() => OnUpdateLevelNumber?.Invoke();
    public static void DoFireUpdateCurrency() => OnUpdateCurrency?.Invoke();
    public static void DoFireAnimateCurrency() => OnAnimateCurrency?.Invoke();
    public static void DoFireOnAdmobAdClosed() => OnAdmobAdClosed?.Invoke();

    /// <summary>Returns the last callback's digits, or null when nobody listens.</summary>
    public static DigitsData[]? DoFireOnNumberUpdateEvent(int number) => OnNumberUpdate?.Invoke(number);
    public static void DoFireAddDigitGround(Entity ground) => OnAddDigitGround?.Invoke(ground);
    public static void DoFireRemoveDigitGround(Entity ground) => OnRemoveDigitGround?.Invoke(ground);

    /// <summary>Empties every list; the lists otherwise live for the whole process.</summary>
    internal static void Reset()
    {
        OnPreLoadGame = null;
        OnLevelLoaded = null;
        OnLevelStart = null;
        OnFinishLineReached = null;
        OnDecreasingNumber = null;
        OnLevelComplete = null;
        OnReachLevelGoal = null;
        OnActivePrizeMultilierAndTotalCollectedCash = null;
        OnCompleteContinue = null;
        OnLevelFailed = null;
        OnResetLevel = null;
        OnUpdateDigitPlayer = null;
        OnUpdateBrokenPlayerDigit = null;
        OnExplodeBrokenNumber = null;
        OnUpgradeNumber = null;
        OnSetColliderSizeAndNumberScale = null;
        onSetPlayerColliderSize = null;
        OnChangePlayerVisual = null;
        OnRevertPlayerVisual = null;
        OnCheckEnemyState = null;
        OnEnemyNumberUpdate = null;
        OnMovementStopped = null;
        OnCollisionMovementStopped = null;
        OnMovemenentResumed = null;
        onIncreasePlayerSpeed = null;
        OnSetPlayerSpeed = null;
        OnDecreasePlayerSpeed = null;
        OnResetPlayerSpeed = null;
        onDisableLean = null;
        onSwipCamera = null;
        onFallLeft = null;
        onFallRight = null;
        onReachGoalPanel = null;
        onCameraClose = null;
        onSwitchGameplayCam = null;
        OnClickScreen = null;
        OnUpdateLevelNumber = null;
        OnUpdateCurrency = null;
        OnAnimateCurrency = null;
        OnAdmobAdClosed = null;
        OnNumberUpdate = null;
        OnAddDigitGround = null;
        OnRemoveDigitGround = null;
    }
}
