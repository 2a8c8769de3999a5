/*
 * Keeps the in-game overlay in step with the game by listening to EventManager while enabled;
 * handlers read their values from GlobalPrefs, the card controller or DecreaseNumber when they
 * run. Start fills in the balance and level number without animation, and later currency events
 * roll the balance to its new value. The prize display takes two steps: the event hides both
 * texts, then a delayed call fills and reveals them. Unset references are skipped throughout.
 */
using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Core;

/// <summary>
/// The in-game overlay: the balance and the level number, the start hints that the first touch hides, and the
/// level-end presentation (level-complete image, currency animation, prize multiplier and the level's currency).
/// </summary>
public sealed class UiManager : Component
{
    public const float CashRollSeconds = 1.5f;

    public Entity? hand;
    public Entity? currencyAnimation;
    public Button? btnStartNumber;
    public Button? btnIncome;
    public Entity? viewSetting;
    public Text? txtCash;
    public Text? txtLevelNumber;
    public Text? txtPrizeMultiplier;
    public Text? txtTotalCollectedCash;
    public CardController? cardController;
    public Entity? imgLevelComplete;

    /// <summary>
    /// Awake creates these delegates once, so OnEnable and OnDisable add and remove the same
    /// instances and the tweens reuse them.
    /// </summary>
    private Action? _click;
    private Action? _currency;
    private Action? _level;
    private Action? _complete;
    private Action? _goal;
    private Action? _prize;
    private Action? _showPrize;
    private Action<string>? _setCash;

    protected override void Awake()
    {
        _click = OnClickScreen;
        _currency = UpdateCurrency;
        _level = UpdateLevelNumber;
        _complete = LevelComplete;
        _goal = OnReachLevelGoal;
        _prize = ActivePrizeMultilierAndTotalCollectedCash;
        _showPrize = ShowPrize;
        _setCash = SetCash;
    }

    protected override void OnEnable()
    {
        EventManager.OnClickScreen += _click;
        EventManager.OnUpdateCurrency += _currency;
        EventManager.OnUpdateLevelNumber += _level;
        EventManager.OnLevelComplete += _complete;
        EventManager.OnReachLevelGoal += _goal;
        EventManager.OnActivePrizeMultilierAndTotalCollectedCash += _prize;
    }

    protected override void OnDisable()
    {
        EventManager.OnClickScreen -= _click;
        EventManager.OnUpdateCurrency -= _currency;
        EventManager.OnUpdateLevelNumber -= _level;
        EventManager.OnLevelComplete -= _complete;
        EventManager.OnReachLevelGoal -= _goal;
        EventManager.OnActivePrizeMultilierAndTotalCollectedCash -= _prize;
    }

    protected override void Start()
    {
        SetCash(CashText());
        // Goes through the event rather than calling the method directly; OnEnable has already
        // subscribed, so this overlay's own handler writes the text.
        EventManager.DoFireUpdateLevelNumber();
    }

    public void OnClickScreen()
    {
        hand?.SetActive(false);
        btnStartNumber?.entity.SetActive(false);
        btnIncome?.entity.SetActive(false);
    }

    public void UpdateCurrency()
    {
        if (txtCash == null) return;
        txtCash.richText = true;
        // Stops a roll still running on this text, so two tweens don't write to it at once;
        // SetTarget below is what ties the new roll to the text.
        TweenEngine.KillTweensOf(txtCash);
        // The end text is read here, so the new balance must be saved before the event fires.
        TweenEngine.ToText(null, _setCash!, CashText(), CashRollSeconds, scrambleDigits: true).SetTarget(txtCash);
    }

    public void UpdateLevelNumber()
    {
        if (txtLevelNumber != null) txtLevelNumber.text = "Level " + GlobalPrefs.LevelCount.ToString(CultureInfo.InvariantCulture);
    }

    public void LevelComplete() => imgLevelComplete?.SetActive(true);

    public void OnReachLevelGoal() => currencyAnimation?.SetActive(true);

    public void ActivePrizeMultilierAndTotalCollectedCash()
    {
        // Zero scale hides the text yet leaves its entity active, and gives ShowPrize's tween its
        // starting size.
        if (txtPrizeMultiplier != null) txtPrizeMultiplier.transform.localScale = Vector3.Zero;
        txtTotalCollectedCash?.entity.SetActive(false);
        // The delay runs on scaled time, so it waits while the time scale is 0.
        TweenEngine.DelayedCall(0.1f, _showPrize!, ignoreTimeScale: false).SetTarget(this);
    }

    private void ShowPrize()
    {
        // The component may have been destroyed during the delay.
        if (!IsAlive) return;
        if (txtPrizeMultiplier != null)
        {
            txtPrizeMultiplier.transform.TweenScale(1f, 0.1f).SetEase(Ease.OutBounce);
            // The card controller's current income wins; the saved multiplier is the fallback when
            // none is set.
            float income = cardController != null ? cardController.currentIncome : GlobalPrefs.IncomeMultiplier;
            // One decimal is always shown, in the player's culture: 2 reads "x2.0", or "x2,0"
            // where the comma is the decimal mark.
            txtPrizeMultiplier.text = "x" + income.ToString("0.0", CultureInfo.CurrentCulture);
        }
        if (txtTotalCollectedCash != null)
        {
            txtTotalCollectedCash.entity.SetActive(true);
            txtTotalCollectedCash.text = "+" + DecreaseNumber.GetCurrentValue().ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string CashText() => GlobalPrefs.CurrencyAmount.ToString(CultureInfo.InvariantCulture);

    private void SetCash(string text)
    {
        if (txtCash != null) txtCash.text = text;
    }
}
