/*
 * Runs two upgrade cards that work alike: a saved index picks a row of a price table, a tap either
 * takes the price from the balance or asks for an advertisement, and both ways raise the index by
 * one, save it and refresh the labels. Start loads the saved state before the first ad checks, and
 * the button listeners made in Awake come and go with OnEnable and OnDisable. The tables are read
 * differently: the start number pays the price in its current row, income the price in the row
 * after it. Both cards spend the same GlobalPrefs.CurrencyAmount.
 */
using System.Globalization;

namespace DigitRun.Game.Progression;

/// <summary>
/// The two upgrade cards before a run: a start number one higher, and a higher income multiplier, bought with
/// currency or, when the balance is short, for a rewarded advertisement. Both cards stop at their table's last
/// row: the tap there disables the button. The income card shows its last row as "MAX" instead of reading past it.
/// </summary>
public sealed class CardController : Component
{
    public const string StartNumberPlacement = "rv_start_number";
    public const string IncomePlacement = "rv_income";
    public const string MaxText = "MAX";

    public Button? btnNumberStart;
    public Text? txtCurrentNumber;
    public Text? txtNextNumber;
    public Text? txtNumberCashBuyAmount;
    public FileReader? dataFileNumber;
    public Entity? adObjNumber;
    public Entity? cashObjNumber;

    public Button? btnIncome;
    public Text? txtCurrentIncome;
    public Text? txtNextIncome;
    public Text? txtIncomeCashBuyAmount;
    public FileReader? dataFileIncome;
    public Entity? adObjIncome;
    public Entity? cashObjIncome;

    public float currentIncome;
    public int currentPlayerNumber;
    /// <summary>
    /// Row whose price the next start number costs.
    /// </summary>
    public int dataIndex;
    /// <summary>
    /// Row already owned, whose amount is the multiplier in force; the next purchase is priced one
    /// row further on.
    /// </summary>
    public int incomeDataIndex;

    /// <summary>Offers a rewarded advertisement; the ad manager unless a test stands in.</summary>
    internal Action<string, Action<bool>> showRewarded = static (placement, callback) => AdsManager.Instance?.ShowRewardedAd(placement, callback);

    /// <summary>
    /// Kept in fields so that OnDisable removes the same delegate instances that OnEnable added.
    /// </summary>
    private Action? _buyNumber;
    private Action? _buyIncome;
    private Action<bool>? _numberReward;
    private Action<bool>? _incomeReward;

    private List<FileReader.DataWrapper> NumberRows => dataFileNumber?.myList ?? s_none;
    private List<FileReader.DataWrapper> IncomeRows => dataFileIncome?.myList ?? s_none;
    private static readonly List<FileReader.DataWrapper> s_none = new();

    /// <summary>A card whose table was refused (or is missing) cannot be used and says so.</summary>
    private bool NumberAvailable => NumberRows.Count >= 2 && dataIndex < NumberRows.Count;
    private bool IncomeAvailable => IncomeRows.Count >= 2 && incomeDataIndex < IncomeRows.Count;

    protected override void Awake()
    {
        _buyNumber = BuyNextNumber;
        _buyIncome = BuyNextIncome;
        _numberReward = OnNumberReward;
        _incomeReward = OnIncomeReward;
    }

    protected override void OnEnable()
    {
        btnNumberStart?.onClick.AddListener(_buyNumber!);
        btnIncome?.onClick.AddListener(_buyIncome!);
    }

    protected override void OnDisable()
    {
        btnNumberStart?.onClick.RemoveListener(_buyNumber!);
        btnIncome?.onClick.RemoveListener(_buyIncome!);
    }

    protected override void Start()
    {
        // Must run first: the two ad checks look up prices with the indexes loaded here.
        LoadData();
        CheckAdForNumber();
        CheckAdForIncome();
    }

    /// <summary>"1k" for 1000 to 1999, "25k" for 25000; below 1000 the plain number.</summary>
    public static string PriceText(int price) =>
        price >= 1000 ? (price / 1000).ToString(CultureInfo.CurrentCulture) + "k" : price.ToString(CultureInfo.CurrentCulture);

    /// <summary>"x" and the multiplier with one decimal: 2 shows as x2.0.</summary>
    public static string MultiplierText(float multiplier) => "x" + multiplier.ToString("0.0", CultureInfo.CurrentCulture);

    private void LoadData()
    {
        currentPlayerNumber = GlobalPrefs.CurrentPlayerLevel;
        dataIndex = GlobalPrefs.DataIndex;
        incomeDataIndex = GlobalPrefs.IncomeDataIndex;
        SetText(txtCurrentNumber, currentPlayerNumber.ToString(CultureInfo.InvariantCulture));
        SetText(txtNextNumber, (currentPlayerNumber + 1).ToString(CultureInfo.InvariantCulture));
        // The show and check methods return early for an unavailable card, so the dash written
        // here is not overwritten by the calls that follow.
        if (!NumberAvailable) Unavailable(btnNumberStart, txtNumberCashBuyAmount, adObjNumber, cashObjNumber);
        if (!IncomeAvailable) Unavailable(btnIncome, txtIncomeCashBuyAmount, adObjIncome, cashObjIncome);
        ShowIncomeData();
        CheckCurrencyAmountForNumber();
        CheckCurrencyAmountForIncome();
    }

    private static void Unavailable(Button? button, Text? price, Entity? ad, Entity? cash)
    {
        if (button != null) button.interactable = false;
        SetText(price, "—");
        ad?.SetActive(false);
        cash?.SetActive(true);
    }

    /// <summary>
    /// With five rows this turns true at index 4. It is also true for an empty table, where the
    /// index is compared with -1.
    /// </summary>
    private bool IncomeAtEnd => incomeDataIndex >= IncomeRows.Count - 1;

    private void ShowIncomeData()
    {
        if (!IncomeAvailable) return;
        // Income amounts are hundredths: 150 gives a multiplier of 1.5, shown as x1.5. The float
        // divisor keeps the fraction.
        currentIncome = IncomeRows[incomeDataIndex].amount / 100f;
        float next = IncomeAtEnd ? currentIncome : IncomeRows[incomeDataIndex + 1].amount / 100f;
        // Saving the multiplier here is what puts a purchase into effect, so this method has to
        // run after each change of the index.
        GlobalPrefs.IncomeMultiplier = currentIncome;
        SetText(txtCurrentIncome, MultiplierText(currentIncome));
        SetText(txtNextIncome, IncomeAtEnd ? MaxText : MultiplierText(next));
    }

    private void CheckCurrencyAmountForNumber()
    {
        if (NumberAvailable) SetText(txtNumberCashBuyAmount, PriceText(NumberRows[dataIndex].price));
    }

    private void CheckCurrencyAmountForIncome()
    {
        if (!IncomeAvailable) return;
        SetText(txtIncomeCashBuyAmount, IncomeAtEnd ? MaxText : PriceText(IncomeRows[incomeDataIndex + 1].price));
    }

    private void CheckAdForNumber()
    {
        if (!NumberAvailable) return;
        // The comparison is strict: a balance of 500 against a price of 500 still buys with
        // currency.
        bool shortOf = GlobalPrefs.CurrencyAmount < NumberRows[dataIndex].price;
        adObjNumber?.SetActive(shortOf);
        cashObjNumber?.SetActive(!shortOf);
    }

    private void CheckAdForIncome()
    {
        if (!IncomeAvailable) return;
        // The end test comes first because the last row has no row after it to read a price from;
        // the card then shows its cash side.
        bool shortOf = !IncomeAtEnd && GlobalPrefs.CurrencyAmount < IncomeRows[incomeDataIndex + 1].price;
        adObjIncome?.SetActive(shortOf);
        cashObjIncome?.SetActive(!shortOf);
    }

    private void BuyNextNumber()
    {
        if (!NumberAvailable) return;
        // With five rows, purchases happen at indexes 0 to 3; the last one moves the index to 4,
        // and the next tap stops here.
        if (dataIndex >= NumberRows.Count - 1)
        {
            if (btnNumberStart != null) btnNumberStart.interactable = false;
            return;
        }
        Press(btnNumberStart);
        // Read before the index moves, since the price belongs to the row being left.
        int price = NumberRows[dataIndex].price;
        if (GlobalPrefs.CurrencyAmount < price)
        {
            // Nothing is charged or advanced on this path; OnNumberReward does the upgrade if the
            // advertisement was earned.
            BuyNextNumberWithAd();
        }
        else
        {
            GlobalPrefs.CurrencyAmount -= price;
            EventManager.DoFireUpdateCurrency();
            dataIndex += 1;
            GlobalPrefs.DataIndex = dataIndex;
            currentPlayerNumber += 1;
            // Fired before ApplyStartNumber stores the new level, so listeners should take the
            // number from the argument and not from GlobalPrefs.
            EventManager.DoFireUpgradeNumber(currentPlayerNumber, true);
            DigitScaleUp.ScaleUp();
            ApplyStartNumber();
        }
        // Both cards are checked because a purchase on one can leave the shared balance too small
        // for the other.
        CheckAdForNumber();
        CheckAdForIncome();
    }

    private void BuyNextNumberWithAd() => showRewarded(StartNumberPlacement, _numberReward!);

    private void OnNumberReward(bool earned)
    {
        // The answer may arrive after this component is gone, so an unearned or late one changes
        // nothing.
        if (!earned || !IsAlive) return;
        AnalyticsManager.LogCardUpgradeEvent("start_number");
        Log.Debug("===>[LogCardUpgrade] Called start_number");
        dataIndex += 1;
        GlobalPrefs.DataIndex = dataIndex;
        currentPlayerNumber += 1;
        EventManager.DoFireUpgradeNumber(currentPlayerNumber, true);
        EventManager.DoFireUpdateCurrency();
        ApplyStartNumber();
    }

    /// <summary>
    /// Shared last step of the paid and the rewarded upgrade; expects currentPlayerNumber and
    /// dataIndex to be raised already.
    /// </summary>
    private void ApplyStartNumber()
    {
        GlobalPrefs.CurrentPlayerLevel = currentPlayerNumber;
        // A player that already exists in the scene gets the new start value at once.
        if (PlayerController.Instance is { } player) player.currentValue = GlobalPrefs.CurrentPlayerLevel;
        SetText(txtCurrentNumber, currentPlayerNumber.ToString(CultureInfo.InvariantCulture));
        // The next number comes from the table's amount column, with the index held to the last
        // row.
        SetText(txtNextNumber, NumberRows[Math.Min(dataIndex, NumberRows.Count - 1)].amount.ToString(CultureInfo.InvariantCulture));
        CheckCurrencyAmountForNumber();
    }

    private void BuyNextIncome()
    {
        if (!IncomeAvailable) return;
        if (IncomeAtEnd)
        {
            if (btnIncome != null) btnIncome.interactable = false;
            return;
        }
        Press(btnIncome);
        // The row after the current one exists here because the end test above has returned
        // otherwise.
        int price = IncomeRows[incomeDataIndex + 1].price;
        if (GlobalPrefs.CurrencyAmount < price)
        {
            BuyNextIncomeWithAd();
        }
        else
        {
            GlobalPrefs.CurrencyAmount -= price;
            EventManager.DoFireUpdateCurrency();
            incomeDataIndex += 1;
            GlobalPrefs.IncomeDataIndex = incomeDataIndex;
            // Needs the raised index: it recomputes the multiplier, saves it and redraws both
            // income labels.
            ShowIncomeData();
            CheckCurrencyAmountForIncome();
        }
        CheckAdForNumber();
        CheckAdForIncome();
    }

    private void BuyNextIncomeWithAd() => showRewarded(IncomePlacement, _incomeReward!);

    private void OnIncomeReward(bool earned)
    {
        // The end test keeps a reward from moving the index past the last row.
        if (!earned || !IsAlive || IncomeAtEnd) return;
        AnalyticsManager.LogCardUpgradeEvent("income");
        Log.Debug("===>[LogCardUpgrade] Called income");
        incomeDataIndex += 1;
        GlobalPrefs.IncomeDataIndex = incomeDataIndex;
        ShowIncomeData();
        CheckCurrencyAmountForIncome();
    }

    /// <summary>The tap's squeeze: down to 0.8, then back to the card's rest size of 0.9.</summary>
    private static void Press(Button? button)
    {
        if (button == null) return;
        var t = button.transform;
        // Stops a squeeze still running from a quick earlier tap, so two tweens do not drive the
        // scale together.
        t.KillTweens();
        // The second tween starts only once the first completes, which keeps the shrink and the
        // return in order.
        t.TweenScale(0.8f, 0.1f).OnComplete(() => t.TweenScale(0.9f, 0.1f));
        HapticImpact.LowHapticImpact();
        SoundsController.PlaySound(SoundType.Merge);
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }
}
