/*
 * Connects components that hold no reference to one another: a listener adds a method when it is
 * enabled and takes it off when it is disabled, and a DoFire method calls the current listeners
 * one after another before it returns. Some announcements sit behind event accessors over a
 * private BusList, while others are public delegate fields invoked directly. All of this state is
 * static, so it outlives a scene reload, and a component that skips its unsubscribe stays
 * referenced until Reset runs. A new announcement needs its declaration, its DoFire method and its
 * line in Reset.
 */
using System.Numerics;

namespace DigitRun.Game.Core;

/// <summary>
/// The game's process-wide event bus. Components announce through the fire operations and listen by
/// putting their own methods on an event's callback list while they are enabled.
/// </summary>
/// <remarks>
/// Every list behaves as an immutable delegate would: callbacks in subscription order, a duplicate called
/// once per presence, removing (-=) drops the last equal occurrence, and a fire sees the list as it was when
/// it began, so changes made by a callback during a fire wait for the next one. The events keep their
/// callbacks in a <see cref="BusList{T}"/> (constant-time subscribe and unsubscribe, no allocation once
/// warm, for lists that hold a callback per track number); the public delegate fields stay delegates.
/// Main thread only.
/// </remarks>
public static class EventManager
{
    /// <summary>A callback that turns a number into its digit records.</summary>
    public delegate DigitsData[] NumberUpdate(int Number);

    /// <summary>
    /// Static field initializers run before this body, so every BusList already exists when Reset
    /// is registered. The constructor runs on first use of the class, which means a process that
    /// has not touched the bus has registered nothing and has nothing to empty.
    /// </summary>
    static EventManager() => EngineRuntime.OnReset(Reset);

    // Level flow.
    public static event Action? OnPreLoadGame { add => OnPreLoadGameList.Add(value); remove => OnPreLoadGameList.Remove(value); }
    /// <summary>
    /// Kept private so that other classes can only add or remove callbacks through the accessors,
    /// while firing and clearing stay in this class. Removal looks the callback up by delegate
    /// equality (same target and method), so writing "-= PreLoadGame" finds the entry that "+=
    /// PreLoadGame" made, although each creates its own delegate object.
    /// </summary>
    private static readonly BusList<Action> OnPreLoadGameList = new();
    public static event Action<int>? OnLevelLoaded { add => OnLevelLoadedList.Add(value); remove => OnLevelLoadedList.Remove(value); }
    /// <summary>
    /// Carries the saved zero-based level index, which can differ from the position LevelManager
    /// played. With index 7 and an easy list of 5, LevelManager instantiates entry 7 % 5 = 2 but
    /// still announces 7.
    /// </summary>
    private static readonly BusList<Action<int>> OnLevelLoadedList = new();
    public static event Action? OnLevelStart { add => OnLevelStartList.Add(value); remove => OnLevelStartList.Remove(value); }
    private static readonly BusList<Action> OnLevelStartList = new();
    public static event Action? OnFinishLineReached { add => OnFinishLineReachedList.Add(value); remove => OnFinishLineReachedList.Remove(value); }
    private static readonly BusList<Action> OnFinishLineReachedList = new();
    /// <summary>
    /// A plain delegate field: subscribe with += and -= only, because a bare assignment from any
    /// class would drop the other listeners. It is null while nobody listens, which is why its
    /// DoFire method uses a null-conditional call.
    /// </summary>
    public static Action? OnDecreasingNumber;
    public static event Action? OnLevelComplete { add => OnLevelCompleteList.Add(value); remove => OnLevelCompleteList.Remove(value); }
    private static readonly BusList<Action> OnLevelCompleteList = new();
    public static Action? OnReachLevelGoal;
    public static Action? OnActivePrizeMultilierAndTotalCollectedCash;
    public static event Action? OnCompleteContinue { add => OnCompleteContinueList.Add(value); remove => OnCompleteContinueList.Remove(value); }
    /// <summary>
    /// GameManager answers this and OnResetLevel with the same ReloadScene method, so either one
    /// kills the running tweens and loads the active scene again.
    /// </summary>
    private static readonly BusList<Action> OnCompleteContinueList = new();
    public static event Action? OnLevelFailed { add => OnLevelFailedList.Add(value); remove => OnLevelFailedList.Remove(value); }
    /// <summary>
    /// GameManager's handler for this is empty, so announcing a failure does not make it reload the
    /// scene; that takes OnResetLevel or OnCompleteContinue.
    /// </summary>
    private static readonly BusList<Action> OnLevelFailedList = new();
    public static event Action? OnResetLevel { add => OnResetLevelList.Add(value); remove => OnResetLevelList.Remove(value); }
    private static readonly BusList<Action> OnResetLevelList = new();

    // The player's number.
    public static Action<int>? OnUpdateDigitPlayer;
    /// <summary>
    /// BreakCue shows its cue on this and ignores the number. It keeps its delegate in a field from
    /// Awake, so Awake has to run before OnEnable for the subscription to hold anything.
    /// </summary>
    public static Action<int>? OnUpdateBrokenPlayerDigit;
    public static Action<Vector3>? OnExplodeBrokenNumber;
    public static event Action<int, bool>? OnUpgradeNumber { add => OnUpgradeNumberList.Add(value); remove => OnUpgradeNumberList.Remove(value); }
    /// <summary>
    /// The two arguments select the Fire overload for Action&lt;TA, TB&gt;; a callback shape with
    /// three or more arguments would need another overload in BusListFire before it could use a
    /// BusList.
    /// </summary>
    private static readonly BusList<Action<int, bool>> OnUpgradeNumberList = new();
    public static event Action<int>? OnSetColliderSizeAndNumberScale { add => OnSetColliderSizeAndNumberScaleList.Add(value); remove => OnSetColliderSizeAndNumberScaleList.Remove(value); }
    private static readonly BusList<Action<int>> OnSetColliderSizeAndNumberScaleList = new();
    public static Action<int>? onSetPlayerColliderSize;
    public static event Action? OnChangePlayerVisual { add => OnChangePlayerVisualList.Add(value); remove => OnChangePlayerVisualList.Remove(value); }
    private static readonly BusList<Action> OnChangePlayerVisualList = new();
    public static event Action? OnRevertPlayerVisual { add => OnRevertPlayerVisualList.Add(value); remove => OnRevertPlayerVisualList.Remove(value); }
    private static readonly BusList<Action> OnRevertPlayerVisualList = new();
    public static event Action<int>? OnCheckEnemyState { add => OnCheckEnemyStateList.Add(value); remove => OnCheckEnemyStateList.Remove(value); }
    private static readonly BusList<Action<int>> OnCheckEnemyStateList = new();
    public static event Action? OnEnemyNumberUpdate { add => OnEnemyNumberUpdateList.Add(value); remove => OnEnemyNumberUpdateList.Remove(value); }
    private static readonly BusList<Action> OnEnemyNumberUpdateList = new();

    // Movement and speed.
    public static event Action? OnMovementStopped { add => OnMovementStoppedList.Add(value); remove => OnMovementStoppedList.Remove(value); }
    private static readonly BusList<Action> OnMovementStoppedList = new();
    public static event Action? OnCollisionMovementStopped { add => OnCollisionMovementStoppedList.Add(value); remove => OnCollisionMovementStoppedList.Remove(value); }
    private static readonly BusList<Action> OnCollisionMovementStoppedList = new();
    public static event Action? OnMovemenentResumed { add => OnMovemenentResumedList.Add(value); remove => OnMovemenentResumedList.Remove(value); }
    private static readonly BusList<Action> OnMovemenentResumedList = new();
    public static event Action<float>? onIncreasePlayerSpeed { add => onIncreasePlayerSpeedList.Add(value); remove => onIncreasePlayerSpeedList.Remove(value); }
    private static readonly BusList<Action<float>> onIncreasePlayerSpeedList = new();
    public static event Action<float>? OnSetPlayerSpeed { add => OnSetPlayerSpeedList.Add(value); remove => OnSetPlayerSpeedList.Remove(value); }
    private static readonly BusList<Action<float>> OnSetPlayerSpeedList = new();
    public static event Action? OnDecreasePlayerSpeed { add => OnDecreasePlayerSpeedList.Add(value); remove => OnDecreasePlayerSpeedList.Remove(value); }
    private static readonly BusList<Action> OnDecreasePlayerSpeedList = new();
    public static event Action? OnResetPlayerSpeed { add => OnResetPlayerSpeedList.Add(value); remove => OnResetPlayerSpeedList.Remove(value); }
    private static readonly BusList<Action> OnResetPlayerSpeedList = new();
    public static event Action? onDisableLean { add => onDisableLeanList.Add(value); remove => onDisableLeanList.Remove(value); }
    private static readonly BusList<Action> onDisableLeanList = new();

    // Camera.
    public static Action<bool, bool, bool>? onSwipCamera;
    public static Action? onFallLeft;
    public static Action? onFallRight;
    public static Action? onReachGoalPanel;
    public static Action? onCameraClose;
    public static Action<bool>? onSwitchGameplayCam;

    // HUD, currency and advertising.
    public static Action? OnClickScreen;
    public static event Action? OnUpdateLevelNumber { add => OnUpdateLevelNumberList.Add(value); remove => OnUpdateLevelNumberList.Remove(value); }
    private static readonly BusList<Action> OnUpdateLevelNumberList = new();
    public static event Action? OnUpdateCurrency { add => OnUpdateCurrencyList.Add(value); remove => OnUpdateCurrencyList.Remove(value); }
    private static readonly BusList<Action> OnUpdateCurrencyList = new();
    public static event Action? OnAnimateCurrency { add => OnAnimateCurrencyList.Add(value); remove => OnAnimateCurrencyList.Remove(value); }
    /// <summary>
    /// CoinsAnim launches one coin for each fire, so the number of fires sets the number of coins
    /// in flight.
    /// </summary>
    private static readonly BusList<Action> OnAnimateCurrencyList = new();
    public static Action? OnAdmobAdClosed;

    // Declared, connected to nothing.
    public static NumberUpdate? OnNumberUpdate;
    public static Action<Entity>? OnAddDigitGround;
    public static Action<Entity>? OnRemoveDigitGround;

    /// <summary>
    /// GameManager calls this from Start, and LevelManager builds the level inside the call.
    /// OnLevelLoaded is therefore fired while this fire is still running, and its listeners finish
    /// before the remaining OnPreLoadGame callbacks are called.
    /// </summary>
    public static void DoFirePreLoadGame() => OnPreLoadGameList.Fire();
    /// <summary>
    /// An exception from one callback leaves the later ones uncalled and reaches the caller; Fire
    /// still ends its count in a finally block, so the list can be swept afterwards.
    /// </summary>
    public static void DoFireLevelLoaded(int levelNo) => OnLevelLoadedList.Fire(levelNo);
    public static void DoFireLevelStart() => OnLevelStartList.Fire();
    public static void DoFireFinishedLineReached() => OnFinishLineReachedList.Fire();
    public static void DoFireDecreasingNumber() => OnDecreasingNumber?.Invoke();
    public static void DoFireLevelComplete() => OnLevelCompleteList.Fire();
    public static void DoFireReachLevelGoal() => OnReachLevelGoal?.Invoke();
    public static void DoFireActivePrizeMultilierAndTotalCollectedCash() => OnActivePrizeMultilierAndTotalCollectedCash?.Invoke();
    public static void DoFireCompleteContinue() => OnCompleteContinueList.Fire();
    public static void DoFireOnLevelFailed() => OnLevelFailedList.Fire();
    /// <summary>
    /// ReloadScene runs within this call, so code placed after the call executes with all tweens
    /// already killed and the scene load already requested.
    /// </summary>
    public static void DoFireResetLevel() => OnResetLevelList.Fire();

    public static void DoFireUpdateDigitPlayer(int number) => OnUpdateDigitPlayer?.Invoke(number);
    public static void DoFireUpdateBrokenPlayerDigit(int number) => OnUpdateBrokenPlayerDigit?.Invoke(number);
    public static void DoFireExplodeBrokenNumber(Vector3 position) => OnExplodeBrokenNumber?.Invoke(position);
    public static void DoFireUpgradeNumber(int number, bool particleState) => OnUpgradeNumberList.Fire(number, particleState);
    /// <summary>
    /// Reaches only the listeners of this event. DoFireSetPlayerColliderSize below feeds a separate
    /// delegate, so a caller that wants both groups informed has to fire both.
    /// </summary>
    public static void DoFireSetColliderSizeAndNumberScale(int number) => OnSetColliderSizeAndNumberScaleList.Fire(number);
    public static void DoFireSetPlayerColliderSize(int number) => onSetPlayerColliderSize?.Invoke(number);
    public static void DoFireChangePlayerVisual() => OnChangePlayerVisualList.Fire();
    public static void DoFireRevertPlayerVisual() => OnRevertPlayerVisualList.Fire();
    /// <summary>
    /// A listener may still be called after it unsubscribes during the fire. If the fire begins
    /// with stamp 0 and the first callback removes the second, that entry is marked 1, and since 1
    /// &gt; 0 it is still called. A callback added meanwhile lies past the count taken at the start
    /// and waits for the next fire.
    /// </summary>
    public static void DoFireCheckEnemyState(int playerValue) => OnCheckEnemyStateList.Fire(playerValue);
    public static void DoFireEnemyNumberUpdate() => OnEnemyNumberUpdateList.Fire();

    public static void DoFireStopMovement() => OnMovementStoppedList.Fire();
    /// <summary>
    /// Uses a different list from DoFireStopMovement, so a listener that must halt for both kinds
    /// of stop has to subscribe to both events.
    /// </summary>
    public static void DoFireCollisionStopMovement() => OnCollisionMovementStoppedList.Fire();
    public static void DoFireResumeMovement() => OnMovemenentResumedList.Fire();
    public static void DoFireIncreasePlayerSpeed(float speed) => onIncreasePlayerSpeedList.Fire(speed);
    public static void DoFireSetPlayerSpeed(float speed) => OnSetPlayerSpeedList.Fire(speed);
    public static void DoFireDecreasePlayerSpeed() => OnDecreasePlayerSpeedList.Fire();
    public static void DoFireResetPlayerSpeed() => OnResetPlayerSpeedList.Fire();
    public static void DoFireDisableLean() => onDisableLeanList.Fire();

    /// <summary>
    /// The three flags share one type, so swapped arguments compile without complaint; callers and
    /// listeners must keep the order left, right, center.
    /// </summary>
    public static void DoFireSwipCam(bool left, bool right, bool center) => onSwipCamera?.Invoke(left, right, center);
    public static void DoFireFallLeft() => onFallLeft?.Invoke();
    public static void DoFireFallRight() => onFallRight?.Invoke();
    public static void DoFireReachGoalPanel() => onReachGoalPanel?.Invoke();
    public static void DoFireCameraClose() => onCameraClose?.Invoke();
    public static void DoFireSwitchGameplayCam(bool state) => onSwitchGameplayCam?.Invoke(state);

    public static void DoFireOnClickScreen() => OnClickScreen?.Invoke();
    public static void DoFireUpdateLevelNumber() => OnUpdateLevelNumberList.Fire();
    public static void DoFireUpdateCurrency() => OnUpdateCurrencyList.Fire();
    public static void DoFireAnimateCurrency() => OnAnimateCurrencyList.Fire();
    public static void DoFireOnAdmobAdClosed() => OnAdmobAdClosed?.Invoke();

    /// <summary>Returns the last callback's digits, or null when nobody listens.</summary>
    public static DigitsData[]? DoFireOnNumberUpdateEvent(int number) => OnNumberUpdate?.Invoke(number);
    public static void DoFireAddDigitGround(Entity ground) => OnAddDigitGround?.Invoke(ground);
    public static void DoFireRemoveDigitGround(Entity ground) => OnRemoveDigitGround?.Invoke(ground);

    /// <summary>Empties every list; the lists otherwise live for the whole process.</summary>
    internal static void Reset()
    {
        // Clear empties the list object in place and keeps its array, so later subscriptions reuse
        // the capacity. During a fire it also cuts off the callbacks not yet reached, because
        // their entries become null, whereas an ordinary removal lets them run.
        OnPreLoadGameList.Clear();
        OnLevelLoadedList.Clear();
        OnLevelStartList.Clear();
        OnFinishLineReachedList.Clear();
        // Setting a delegate field to null affects later fires only; an invocation already running
        // goes through the delegate it started with.
        OnDecreasingNumber = null;
        OnLevelCompleteList.Clear();
        OnReachLevelGoal = null;
        OnActivePrizeMultilierAndTotalCollectedCash = null;
        OnCompleteContinueList.Clear();
        OnLevelFailedList.Clear();
        OnResetLevelList.Clear();
        OnUpdateDigitPlayer = null;
        OnUpdateBrokenPlayerDigit = null;
        OnExplodeBrokenNumber = null;
        OnUpgradeNumberList.Clear();
        OnSetColliderSizeAndNumberScaleList.Clear();
        onSetPlayerColliderSize = null;
        OnChangePlayerVisualList.Clear();
        OnRevertPlayerVisualList.Clear();
        OnCheckEnemyStateList.Clear();
        OnEnemyNumberUpdateList.Clear();
        OnMovementStoppedList.Clear();
        OnCollisionMovementStoppedList.Clear();
        OnMovemenentResumedList.Clear();
        onIncreasePlayerSpeedList.Clear();
        OnSetPlayerSpeedList.Clear();
        OnDecreasePlayerSpeedList.Clear();
        OnResetPlayerSpeedList.Clear();
        onDisableLeanList.Clear();
        onSwipCamera = null;
        onFallLeft = null;
        onFallRight = null;
        onReachGoalPanel = null;
        onCameraClose = null;
        onSwitchGameplayCam = null;
        OnClickScreen = null;
        OnUpdateLevelNumberList.Clear();
        OnUpdateCurrencyList.Clear();
        OnAnimateCurrencyList.Clear();
        OnAdmobAdClosed = null;
        OnNumberUpdate = null;
        OnAddDigitGround = null;
        // Each list and field above needs its line in this method, since one left out would carry
        // its old callbacks past the reset.
        OnRemoveDigitGround = null;
    }
}
