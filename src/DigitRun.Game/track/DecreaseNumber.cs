using System.Collections;
using System.Globalization;

namespace DigitRun.Game.Track;

/// <summary>
/// The level-end countdown: once per level, pays the player's value times the income multiplier as currency,
/// counts the shown number down to zero with coin steps for the HUD, then reports the completed level, offers an
/// interstitial and advances the saved level. It lives on an entity of its own, which it switches off at the end.
/// </summary>
public sealed class DecreaseNumber : Component
{
    /// <summary>Wait between the countdown's start and the payout.</summary>
    public const float PayoutDelay = 1f;
    /// <summary>Wait after the count before the level is finished.</summary>
    public const float FinishDelay = 0.2f;
    /// <summary>Wait after the advertisement flow before the level advances.</summary>
    public const float AfterAdDelay = 0.1f;

    public static DecreaseNumber? _decreaseNumber;

    public int currentAmount;
    public int stepCounter;
    public int playerCurrentValue;
    public bool isComplete;

    private readonly WaitForGameSeconds _payoutWait = new(PayoutDelay);
    private Action? _finish;
    private Action? _afterAd;
    private Action? _advance;

    static DecreaseNumber() => EngineRuntime.OnReset(static () => _decreaseNumber = null);

    protected override void Awake()
    {
        _decreaseNumber = this;
        _finish = FinishLevel;
        _afterAd = AfterAd;
        _advance = Advance;
    }

    protected override void OnDestroy()
    {
        if (_decreaseNumber == this) _decreaseNumber = null;
    }

    protected override void OnEnable() => EventManager.OnDecreasingNumber += StartDecreasingNumber;

    protected override void OnDisable() => EventManager.OnDecreasingNumber -= StartDecreasingNumber;

    /// <summary>The currency this level's countdown paid out, 0 before the payout.</summary>
    public static int GetCurrentValue() => _decreaseNumber?.currentAmount ?? 0;

    /// <summary>Starts the countdown; a second call in the same level does nothing.</summary>
    public void StartDecreasingNumber()
    {
        if (isComplete) return;
        isComplete = true;
        playerCurrentValue = PlayerController.Instance?.currentValue ?? 0;
        EventManager.DoFireLevelComplete();
        // A routine, not a tween delay: nothing between here and the reload may kill it.
        StartRoutine(Countdown(playerCurrentValue));
    }

    /// <summary>
    /// The payout of a value: value times multiplier, truncated towards zero. A negative or non-finite result
    /// pays nothing and one beyond an int pays the largest int, so a damaged store cannot take currency away.
    /// </summary>
    public static int Payout(int value, float incomeMultiplier)
    {
        // In float, as the multiplier is stored: 20 × 1.15 gives 23 here, where double arithmetic gives 22.99….
        float product = value * incomeMultiplier;
        if (float.IsNaN(product) || product <= 0f) return 0;
        if (product >= int.MaxValue) return int.MaxValue;
        return (int)product;
    }

    /// <summary>The balance after adding <paramref name="amount"/>, kept within 0 and the largest int.</summary>
    public static int AddCurrency(int balance, int amount)
    {
        long sum = (long)Math.Max(0, balance) + Math.Max(0, amount);
        return (int)Math.Min(int.MaxValue, sum);
    }

    private IEnumerator Countdown(int start)
    {
        yield return _payoutWait;
        var config = Configs.gameConfig ?? new GameConfig();
        float duration = config.decreaseingTime;
        int stepSize = Math.Max(1, config.stepSize);
        float startTime = Time.time;

        currentAmount = Payout(start, GlobalPrefs.IncomeMultiplier);
        GlobalPrefs.CurrencyAmount = AddCurrency(GlobalPrefs.CurrencyAmount, currentAmount);
        EventManager.DoFireReachLevelGoal();
        EventManager.DoFireUpdateCurrency();
        EventManager.DoFireActivePrizeMultilierAndTotalCollectedCash();

        float elapsed = 0f;
        while (elapsed < duration)
        {
            float shown = start * (1f - elapsed / duration);
            stepCounter++;
            EventManager.DoFireUpdateDigitPlayer((int)shown);
            if (stepCounter >= stepSize)
            {
                EventManager.DoFireAnimateCurrency();
                SoundsController.PlaySound(SoundType.RewardCollections);
                stepCounter = 0;
            }
            yield return null;
            elapsed = Time.time - startTime;
        }

        EventManager.DoFireUpdateDigitPlayer(0);
        // Switching the entity off ends this routine, so the rest is a delayed call of its own.
        TweenEngine.DelayedCall(FinishDelay, _finish!, ignoreTimeScale: true);
        entity.SetActive(false);
    }

    private void FinishLevel()
    {
        int level = GlobalPrefs.CurrentLevel + 1;
        AnalyticsManager.LogLevelCompletedEvent(level);
        Log.Debug("===> [LogLevelCompleteEvent] Called " + level.ToString(CultureInfo.InvariantCulture));
        var ads = AdsManager.Instance;
        if (ads != null && ads.IsInterCanBeSeenAfterLastInter()) ads.CallInterstitial(AdsPlacement.level_complete, _afterAd, false);
        else Advance();
    }

    private void AfterAd() => TweenEngine.DelayedCall(AfterAdDelay, _advance!, ignoreTimeScale: true);

    private static void Advance()
    {
        GlobalPrefs.CurrentLevel += 1;
        GlobalPrefs.LevelCount += 1;
        EventManager.DoFireCompleteContinue();
    }
}
