/*
 * Checks the payout at the end of a run, first as plain arithmetic and then as the timed countdown
 * in a booted scene. The theories call DecreaseNumber's static methods with edge values. The last
 * test sets the prefs and the player's value after boot, subscribes to the events, fires the
 * decreasing event and follows currency, level and shown digits until the game continues.
 */
using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Track;

[Collection("Game")]
public sealed class CountdownTests
{
    [Theory]
    [InlineData(7, 1.5f, 10)]                  // 10.5 truncated
    [InlineData(20, 1.15f, 23)]                // in float, as stored: not 22
    [InlineData(0, 3f, 0)]
    [InlineData(-40, 1f, 0)]                   // never takes currency away
    [InlineData(100, -2f, 0)]
    [InlineData(10, float.NaN, 0)]
    [InlineData(int.MaxValue, 2f, int.MaxValue)] // clamped, not wrapped
    public void The_payout_is_value_times_income_truncated_and_clamped(int value, float income, int paid) =>
        Assert.Equal(paid, DecreaseNumber.Payout(value, income));

    /// <summary>
    /// The second case would pass the top of int by 7 and must stop at int.MaxValue instead of
    /// wrapping to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 110)]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(-50, 10, 10)] // a damaged negative balance starts from 0
    public void Currency_added_stays_within_an_int(int balance, int amount, int after) =>
        Assert.Equal(after, DecreaseNumber.AddCurrency(balance, amount));

    [Fact]
    public void The_countdown_runs_once_pays_value_times_income_and_advances_the_level()
    {
        using var run = new GameSceneRun([GameSceneRun.Number(1, 10f)]);
        GlobalPrefs.IncomeMultiplier = 1.5f;
        GlobalPrefs.CurrencyAmount = 40;
        int level = GlobalPrefs.CurrentLevel, count = GlobalPrefs.LevelCount;
        GameSceneRun.Player.currentValue = 7;
        int completes = 0, continues = 0, coins = 0, goals = 0;
        var shown = new List<int>();
        EventManager.OnLevelComplete += () => completes++;
        EventManager.OnCompleteContinue += () => continues++;
        EventManager.OnAnimateCurrency += () => coins++;
        EventManager.OnReachLevelGoal += () => goals++;
        EventManager.OnUpdateDigitPlayer += shown.Add;
        var countdown = DecreaseNumber._decreaseNumber!;

        // Fired twice here and once more after the payout, yet only one countdown may run: 7 x 1.5
        // truncates to 10, so the balance goes from 40 to 50, and a second payout would make it
        // 60.
        EventManager.DoFireDecreasingNumber();
        EventManager.DoFireDecreasingNumber();
        run.Seconds(0.9f);
        Assert.Equal(40, GlobalPrefs.CurrencyAmount); // the payout waits a second
        run.Seconds(0.2f);
        Assert.Equal(50, GlobalPrefs.CurrencyAmount);
        Assert.Equal(10, DecreaseNumber.GetCurrentValue());
        EventManager.DoFireDecreasingNumber();
        run.Host.RunUntil(() => continues > 0, 300, "the next level");

        Assert.Equal(1, completes);
        Assert.Equal(1, goals);
        Assert.Equal(50, GlobalPrefs.CurrencyAmount);
        Assert.Equal(level + 1, GlobalPrefs.CurrentLevel);
        Assert.Equal(count + 1, GlobalPrefs.LevelCount);
        // At 60 frames a second 1.2 s is 72 frames, about 14 coins; the range leaves room for the
        // edges.
        Assert.InRange(coins, 10, 16); // every fifth frame of the 1.2 s count
        Assert.Equal(7, shown.Max());
        Assert.Equal(0, shown[^1]);
        // Equal neighbours pass, so a value may stay on show for several frames.
        Assert.Equal(shown.OrderByDescending(v => v), shown); // counts down, never up
        Assert.False(countdown.entity.activeSelf);
    }
}
