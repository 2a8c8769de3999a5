/*
 * Checks when the rate-us panel opens and what closing or rating it leaves behind. Load writes the
 * saved levels, builds the rig and runs one frame, after which the panel is either open or not.
 * The other tests load level 3, where the panel is open, and tap it through MenuRig. A rating
 * takes effect only after a delay, so that test looks once before and once after it.
 */
namespace DigitRun.Game.Tests.Progression;

/// <summary>
/// The rate-us offer with "enable_rateus" at "3_3": each row loads the panel at a one-based level with a saved
/// <see cref="GlobalPrefs.LastRateUsLevel"/>, answers it by the pointer (close, or a number of stars), and reads
/// what was stored, whether the panel is open and what was opened.
/// </summary>
[Collection("Game")]
public sealed class RateUsTests : IDisposable
{
    private readonly MenuRig _rig = new();

    public RateUsTests()
    {
        RemoteConfig.rateus_start_level = 3;
        RemoteConfig.rateus_level_interval = 3;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The level argument counts from one but CurrentLevel counts from zero, so level 3 is stored
    /// as 2.
    /// </summary>
    private RateUsController Load(int level, int lastRateUs)
    {
        GlobalPrefs.CurrentLevel = level - 1;
        GlobalPrefs.LastRateUsLevel = lastRateUs;
        var check = RateUsRig.Build(null);
        _rig.Host.Step();
        return check;
    }

    /// <summary>
    /// The panel needs level &gt;= max(3, saved level). With 8 saved, level 7 waits; with 0 saved,
    /// the start level 3 decides. Rated works as a very high saved level.
    /// </summary>
    [Theory]
    [InlineData("a fresh install waits for level 3", 2, 0, false)]
    [InlineData("a fresh install opens it on level 3", 3, 0, true)]
    [InlineData("postponed to 6, level 5 still waits", 5, 6, false)]
    [InlineData("postponed to 6, level 6 opens it again", 6, 6, true)]
    [InlineData("a saved level above the start level decides", 7, 8, false)]
    [InlineData("rated (30000) never opens again", 40, ViewRateUs.Rated, false)]
    public void The_panel_opens_from_the_later_of_the_start_level_and_the_saved_level(string rule, int level, int last, bool opens)
    {
        var check = Load(level, last);
        Assert.True(opens == check.pnlRateUs!.activeSelf, rule);
    }

    /// <summary>
    /// The new level is the current one plus the interval, 3 + 3 = 6. Closing takes effect with the
    /// tap, without the delay a rating has.
    /// </summary>
    [Fact]
    public void Closing_on_level_3_postpones_to_level_6()
    {
        var view = Load(3, 0).pnlRateUs!.GetComponent<ViewRateUs>()!;
        _rig.Tap(view.btnClose!);
        Assert.Equal(6, GlobalPrefs.LastRateUsLevel);
        Assert.False(view.pnlRateUs!.activeSelf);
    }

    [Theory]
    [InlineData("five stars open the store page and end the offers", 5, ViewRateUs.Rated, true)]
    [InlineData("four stars count as a good rating", 4, ViewRateUs.Rated, true)]
    [InlineData("two stars postpone the offer to level 6", 2, 6, false)]
    public void A_rating_lights_its_stars_and_after_a_second_decides(string rule, int stars, int stored, bool store)
    {
        var view = Load(3, 0).pnlRateUs!.GetComponent<ViewRateUs>()!;
        // Stars count from one and the array from zero.
        _rig.Tap(view.rateUsStars[stars - 1]);
        _rig.Host.StepSeconds(0.5f);
        for (int i = 0; i < 5; i++) Assert.True((i < stars) == (view.rateUsStars[i].color == Color.white), $"{rule}: star {i + 1}");
        Assert.True(view.pnlRateUs!.activeSelf, rule + ": the panel waits a second");
        Assert.Equal(0, GlobalPrefs.LastRateUsLevel);

        // Brings the time since the tap to about 1.1 s, just past the one-second wait.
        _rig.Host.StepSeconds(0.6f);
        Assert.Equal(stored, GlobalPrefs.LastRateUsLevel);
        Assert.False(view.pnlRateUs.activeSelf, rule);
        Assert.Equal(store ? ["market://details?id=" + Application.identifier] : Array.Empty<string>(), _rig.Urls.Opened);
    }
}
