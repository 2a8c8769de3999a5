/*
 * Checks what the player sees on the overlay by running the real game scene without its normal
 * callers. A test boots the scene, fires the bus event that the level flow or countdown would
 * fire, lets game time pass with Seconds, and then reads the texts, active flags and positions.
 * Time has to be advanced explicitly, so a check placed right after a fire sees the starting state
 * of an animation and a later one its end.
 */
using System.Numerics;
using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Core;

/// <summary>The overlay of the real game scene, driven by the bus events the level flow and the countdown fire.</summary>
[Collection("Game")]
public sealed class HudTests : IDisposable
{
    /// <summary>
    /// Not booted here, so that a test can put values in the store first; the overlay shows the
    /// saved balance as soon as the scene is up.
    /// </summary>
    private readonly GameSceneRun _run = new(objects: [], boot: false);

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looks the overlay up in the scene on each use, so it works only after Boot; before that it
    /// fails with a clear message instead of a null reference.
    /// </summary>
    private static UiManager Hud => SceneManager.FindObjectOfType<UiManager>() ?? throw new Xunit.Sdk.XunitException("the game scene has no overlay");

    [Fact]
    public void A_fresh_install_shows_level_1_a_balance_of_0_the_hint_and_the_cards_until_the_first_touch()
    {
        _run.Boot();
        var hud = Hud;
        Assert.Equal("Level 1", hud.txtLevelNumber!.text);
        Assert.Equal("0", hud.txtCash!.text);
        Assert.True(hud.hand!.activeInHierarchy && hud.btnStartNumber!.isActiveAndEnabled && hud.btnIncome!.isActiveAndEnabled);

        _run.Tap();
        Assert.False(hud.hand.activeInHierarchy);
        Assert.False(hud.btnStartNumber.entity.activeInHierarchy);
        Assert.False(hud.btnIncome.entity.activeInHierarchy);
    }

    [Fact]
    public void The_balance_rolls_to_a_new_value_over_one_and_a_half_seconds()
    {
        _run.Boot();
        GlobalPrefs.CurrencyAmount = 1500;
        // Storing the amount is followed by this event, which starts the roll. After 0.5 seconds
        // the text must still be on its way, and after 0.5 + 1.05 = 1.55 seconds it must have
        // arrived.
        EventManager.DoFireUpdateCurrency();
        _run.Seconds(0.5f);
        Assert.NotEqual("1500", Hud.txtCash!.text);
        Assert.All(Hud.txtCash.text, c => Assert.True(char.IsDigit(c), "the rolling balance shows digits only"));
        _run.Seconds(1.05f);
        Assert.Equal("1500", Hud.txtCash.text);
    }

    [Theory]
    [InlineData(2f, 37, "x2.0", "+37")]
    [InlineData(1.5f, 1200, "x1.5", "+1200")]
    public void The_prize_shows_the_multiplier_with_one_decimal_and_the_level_currency(float income, int won, string multiplier, string total)
    {
        _run.Boot();
        var hud = Hud;
        hud.cardController!.currentIncome = income;
        DecreaseNumber._decreaseNumber!.currentAmount = won;
        EventManager.DoFireReachLevelGoal();
        EventManager.DoFireActivePrizeMultilierAndTotalCollectedCash();
        // Right after the event the multiplier is scaled to nothing and the total is hidden. A
        // quarter of a second later both must be showing, so these checks have to come before any
        // time passes.
        Assert.Equal(Vector3.Zero, hud.txtPrizeMultiplier!.transform.localScale);
        Assert.False(hud.txtTotalCollectedCash!.entity.activeSelf);

        _run.Seconds(0.25f);
        Assert.Equal(multiplier, hud.txtPrizeMultiplier.text);
        Assert.Equal(1f, hud.txtPrizeMultiplier.transform.localScale.X, 3);
        Assert.True(hud.txtTotalCollectedCash.entity.activeInHierarchy);
        Assert.Equal(total, hud.txtTotalCollectedCash.text);
    }

    [Fact]
    public void Each_countdown_step_flies_one_coin_to_the_balance_where_it_goes_out()
    {
        _run.Boot();
        var coins = SceneManager.FindObjectOfType<CoinsAnim>()!;
        for (int i = 0; i < 3; i++) EventManager.DoFireAnimateCurrency();
        // The flag includes inactive children, and ToList keeps hold of these three, because they
        // are inactive by the time they are checked again. No frame runs between the three events,
        // so no coin has landed that could be reused.
        var flown = coins.entity.GetComponentsInChildren<UiRect>(true).Where(r => r.entity.name == "AnimatedCoin").ToList();
        Assert.Equal(3, flown.Count);
        Assert.All(flown, c => Assert.True(c.entity.activeSelf));

        _run.Seconds(CoinsAnim.FlightSeconds + 0.05f);
        // Compared as screen positions, so the coin and its target need not share a parent; a
        // distance below 1 counts as arrived.
        var target = coins.target!.entity.GetComponent<UiRect>()!.GetPivotScreenPosition();
        Assert.All(flown, c =>
        {
            Assert.False(c.entity.activeSelf);
            Assert.True(Vector2.Distance(target, c.GetPivotScreenPosition()) < 1f, "the coin ended on the balance's coin");
        });
    }

    [Fact]
    public void Landed_coins_fly_again_from_the_start_so_a_long_count_keeps_the_scene_small()
    {
        _run.Boot();
        var coins = SceneManager.FindObjectOfType<CoinsAnim>()!;
        EventManager.DoFireAnimateCurrency();
        var first = coins.coin!.GetComponent<UiRect>()!;
        // Taken after the fire but before any frame, while the coin is still at its starting
        // point.
        var start = first.GetPivotScreenPosition();
        _run.Seconds(CoinsAnim.FlightSeconds + 0.05f);

        // A count slowed a thousandfold steps thousands of times; only the coins in the air at once are kept.
        for (int i = 0; i < 2000; i++)
        {
            EventManager.DoFireAnimateCurrency();
            // Lets every fourth coin finish its flight, so at most four are in the air at once.
            // The 2000 fires must therefore leave between one and four coin objects.
            if (i % 4 == 3) _run.Seconds(CoinsAnim.FlightSeconds + 0.05f);
        }
        var made = coins.entity.GetComponentsInChildren<UiRect>(true).Count(r => r.entity.name == "AnimatedCoin");
        Assert.InRange(made, 1, 4);

        // The loop ends on i = 1999, where 1999 % 4 is 3, so all coins have landed and this fire
        // has to reuse one. It must be active again and back at the start, not at the balance
        // where it ended.
        EventManager.DoFireAnimateCurrency();
        Assert.True(coins.coin!.activeSelf);
        Assert.True(Vector2.Distance(start, coins.coin.GetComponent<UiRect>()!.GetPivotScreenPosition()) < 1f, "a reused coin starts where a new one would");
    }

    [Fact]
    public void A_negative_saved_balance_is_stored_back_as_0_with_one_warning()
    {
        // Stored before Boot, so the scene meets the damaged value while starting. The later reads
        // must not add a second warning.
        GlobalPrefs.CurrencyAmount = -40;
        _run.Boot();
        Assert.Equal(0, GlobalPrefs.CurrencyAmount);
        Assert.Equal("0", Hud.txtCash!.text);
        Assert.Single(_run.Host.LogSink.Messages(LogLevel.Warning), m => m.Contains("Saved Currency = -40 is outside 0..", StringComparison.Ordinal));
    }

    [Fact]
    public void A_break_shows_the_friendly_cue_while_the_level_waits_to_restart()
    {
        _run.Boot();
        var cue = SceneManager.FindObjectOfType<BreakCue>()!.cue!;
        Assert.False(cue.activeSelf);
        EventManager.DoFireUpdateBrokenPlayerDigit(3);
        Assert.True(cue.activeInHierarchy);
    }
}
