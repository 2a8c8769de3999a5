/*
 * Checks the upgrade cards by running them in a headless scene and comparing everything a player
 * or the save would see as one line of text. A row first writes the saved state, then Build
 * creates the cards with small tables and a scripted advertisement, taps follow, and Shown joins
 * labels, badges, balance, events and ad requests. The handlers and the ad callback write to two
 * lists in the order things happen, so the expected text also fixes the event order. xUnit makes a
 * new instance for each row, so both lists start empty.
 */
using System.Globalization;

namespace DigitRun.Game.Tests.Progression;

/// <summary>
/// The upgrade cards as the rig lays them out, over small tables: start number rows (0,2) (250,3) (1500,4)
/// (2000,5) (2500,6) and income rows (0,100) (250,120) (400,150). Each row sets the saved state, taps the cards
/// through the pointer, answers the advertisement if one is asked for, and compares what the cards show and store.
/// </summary>
[Collection("Game")]
public sealed class CardControllerTests : IDisposable
{
    private readonly MenuRig _rig = new();
    private readonly List<string> _events = new();
    private readonly List<string> _ads = new();
    /// <summary>
    /// The delegates are kept in fields because Dispose must remove the same instances the
    /// constructor added. The events are static, so a handler left behind would go on recording
    /// during later tests.
    /// </summary>
    private readonly Action _onCurrency;
    private readonly Action<int, bool> _onUpgrade;

    public CardControllerTests()
    {
        _onCurrency = () => _events.Add("currency");
        _onUpgrade = (n, _) => _events.Add("upgrade " + n.ToString(CultureInfo.InvariantCulture));
        EventManager.OnUpdateCurrency += _onCurrency;
        EventManager.OnUpgradeNumber += _onUpgrade;
    }

    public void Dispose()
    {
        EventManager.OnUpdateCurrency -= _onCurrency;
        EventManager.OnUpgradeNumber -= _onUpgrade;
        _rig.Dispose();
    }

    /// <summary>
    /// Takes the table flattened as pairs: 0, 2, 250, 3 becomes the rows (0,2) and (250,3). The
    /// count must be even, or the read of the second value runs past the end.
    /// </summary>
    private static List<FileReader.DataWrapper> Rows(params int[] pairs)
    {
        var rows = new List<FileReader.DataWrapper>();
        for (int i = 0; i < pairs.Length; i += 2) rows.Add(new FileReader.DataWrapper(pairs[i], pairs[i + 1]));
        return rows;
    }

    /// <summary>
    /// With adEarned null the request is recorded and left unanswered; true or false answers it at
    /// once, inside the tap that asked.
    /// </summary>
    private CardController Build(bool? adEarned)
    {
        var canvas = UiStyle.Canvas("Cards", 0);
        var cards = UpgradeCardsRig.Build(canvas.transform);
        // The tables go in before the step below, so the cards' first frame already works from
        // these rows.
        cards.dataFileNumber!.myList = Rows(0, 2, 250, 3, 1500, 4, 2000, 5, 2500, 6);
        cards.dataFileIncome!.myList = Rows(0, 100, 250, 120, 400, 150);
        cards.showRewarded = (placement, callback) =>
        {
            _ads.Add(placement);
            if (adEarned is { } earned) callback(earned);
        };
        _rig.Host.Step();
        return cards;
    }

    /// <summary>
    /// The ad badge wins if both objects are active, and "none" appears only when both are off.
    /// </summary>
    private static string Badge(Entity? ad, Entity? cash) => ad!.activeSelf ? "ad" : cash!.activeSelf ? "cash" : "none";

    /// <summary>
    /// Builds the five sections in a fixed order. " off" is added when a button no longer takes
    /// taps, and "-" stands for an empty list, so a missing event is visible in the comparison.
    /// </summary>
    private string Shown(CardController c) => string.Join(" | ",
        $"number {c.txtCurrentNumber!.text}>{c.txtNextNumber!.text} {c.txtNumberCashBuyAmount!.text} {Badge(c.adObjNumber, c.cashObjNumber)}{(c.btnNumberStart!.interactable ? "" : " off")}",
        $"income {c.txtCurrentIncome!.text}>{c.txtNextIncome!.text} {c.txtIncomeCashBuyAmount!.text} {Badge(c.adObjIncome, c.cashObjIncome)}{(c.btnIncome!.interactable ? "" : " off")}",
        $"cash {GlobalPrefs.CurrencyAmount} start {GlobalPrefs.CurrentPlayerLevel} mult {GlobalPrefs.IncomeMultiplier.ToString("0.0", CultureInfo.InvariantCulture)}",
        "events " + (_events.Count == 0 ? "-" : string.Join(",", _events)),
        "ads " + (_ads.Count == 0 ? "-" : string.Join(",", _ads)));

    /// <summary>
    /// DataIndex picks the row that sets the price, while the number shown follows the saved start
    /// level: with index 2 the price is 1500, yet the card still reads 2&gt;3. Worked sums: three
    /// start purchases cost 250 + 1500 + 2000, so 100000 becomes 96250; two income purchases cost
    /// 250 + 400, which leaves 99350. Income values are percentages, so 120 shows as x1.2.
    /// </summary>
    [Theory]
    [InlineData("a fresh install shows 2, next 3 and the price 250; short of it, the ad badge", 0, 1, "", null,
        "number 2>3 250 ad | income x1.0>x1.2 250 ad | cash 0 start 2 mult 1.0 | events - | ads -")]
    [InlineData("1200 against 1500 shows the ad badge and 1k; a tap offers the ad and keeps the currency", 1200, 2, "N", null,
        "number 2>3 1k ad | income x1.0>x1.2 250 cash | cash 1200 start 2 mult 1.0 | events - | ads rv_start_number")]
    [InlineData("the exact price buys the step and leaves 0; the currency event comes before the upgrade", 250, 1, "N", null,
        "number 3>4 1k ad | income x1.0>x1.2 250 ad | cash 0 start 3 mult 1.0 | events currency,upgrade 3 | ads -")]
    [InlineData("an ad-granted step fires the upgrade before the currency event and takes nothing", 100, 1, "N", true,
        "number 3>4 1k ad | income x1.0>x1.2 250 ad | cash 100 start 3 mult 1.0 | events upgrade 3,currency | ads rv_start_number")]
    [InlineData("a declined ad changes nothing", 100, 1, "N", false,
        "number 2>3 250 ad | income x1.0>x1.2 250 ad | cash 100 start 2 mult 1.0 | events - | ads rv_start_number")]
    [InlineData("five rows from row 1 allow three purchases; the fourth tap disables the card", 100000, 1, "NNNN", null,
        "number 5>6 2k cash off | income x1.0>x1.2 250 cash | cash 96250 start 5 mult 1.0 | events currency,upgrade 3,currency,upgrade 4,currency,upgrade 5 | ads -")]
    [InlineData("an income purchase moves x1.0 > x1.2 to x1.2 > x1.5 and stores the new multiplier", 300, 1, "I", null,
        "number 2>3 250 ad | income x1.2>x1.5 400 ad | cash 50 start 2 mult 1.2 | events currency | ads -")]
    [InlineData("the income card's last row shows MAX and, like the start card, its next tap disables it", 100000, 1, "III", null,
        "number 2>3 250 cash | income x1.5>MAX MAX cash off | cash 99350 start 2 mult 1.5 | events currency,currency | ads -")]
    [InlineData("an ad-granted income step raises the multiplier with no currency event", 0, 1, "I", true,
        "number 2>3 250 ad | income x1.2>x1.5 400 ad | cash 0 start 2 mult 1.2 | events - | ads rv_income")]
    public void Cards_show_buy_and_offer_ads_as_the_balance_allows(string rule, int currency, int dataIndex, string taps, bool? adEarned, string expected)
    {
        // Saved state must be written before Build, which runs the first frame. No income row
        // gives 2.0, so a multiplier that was not recomputed would show up in the result.
        GlobalPrefs.CurrencyAmount = currency;
        GlobalPrefs.DataIndex = dataIndex;
        GlobalPrefs.IncomeMultiplier = 2f; // recomputed from the table on every start
        var cards = Build(adEarned);
        // N taps the start card and any other letter the income card.
        foreach (char tap in taps) _rig.Tap(tap == 'N' ? cards.btnNumberStart! : cards.btnIncome!);
        Assert.True(expected == Shown(cards), $"{rule}\n  expected {expected}\n  shown    {Shown(cards)}");
    }

    /// <summary>
    /// Thousands are cut, not rounded, so 1999 reads 1k; below 1000 the price is printed in full.
    /// </summary>
    [Theory]
    [InlineData(250, "250")]
    [InlineData(999, "999")]
    [InlineData(1000, "1k")]
    [InlineData(1999, "1k")]
    [InlineData(25000, "25k")]
    public void Price_text_counts_whole_thousands(int price, string text) => Assert.Equal(text, CardController.PriceText(price));

    /// <summary>
    /// An empty number table must switch off only its own card. The balance of 1000 covers the
    /// income price of 250, so the income button has no other reason to be off.
    /// </summary>
    [Fact]
    public void A_refused_table_leaves_its_card_unavailable_and_the_other_working()
    {
        GlobalPrefs.CurrencyAmount = 1000;
        var canvas = UiStyle.Canvas("Cards", 0);
        var cards = UpgradeCardsRig.Build(canvas.transform);
        cards.dataFileNumber!.myList = new();
        cards.dataFileIncome!.myList = Rows(0, 100, 250, 120);
        _rig.Host.Step();
        // The tap lands on the card without a table; the unchanged balance below shows that it
        // bought nothing.
        _rig.Tap(cards.btnNumberStart!);

        Assert.False(cards.btnNumberStart!.interactable);
        Assert.Equal(1000, GlobalPrefs.CurrencyAmount);
        Assert.True(cards.btnIncome!.interactable);
        Assert.Equal("x1.0", cards.txtCurrentIncome!.text);
    }
}
