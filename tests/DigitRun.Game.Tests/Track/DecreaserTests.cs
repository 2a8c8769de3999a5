/*
 * Covers the two obstacles that lower the player's number: saws, which cut once by an amount that
 * depends on the value, and boxes, which take a fixed step again and again until their total is
 * spent. Some tests call the component directly to pin the arithmetic, others let the player run
 * into the obstacle to cover contact and timing. In both cases a number that reaches 0 is broken,
 * and the level reset follows about 2 s later.
 */
using System.Globalization;
using DigitRun.Game.Tests.Player;
using static DigitRun.Game.Tests.Player.GameSceneRun;

namespace DigitRun.Game.Tests.Track;

[Collection("Game")]
public sealed class DecreaserTests
{
    /// <summary>
    /// The invariant culture keeps a decimal point in the coordinates; a locale with decimal commas
    /// would produce broken JSON.
    /// </summary>
    private static string Saw(float z, float x = 0f) => string.Create(CultureInfo.InvariantCulture, $$"""{ "kind": "saw", "position": [{{x}}, 0, {{z}}] }""");

    private static string Box(float z, float total, int step) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{ "kind": "box", "position": [0, 0, {{z}}], "total": {{total}}, "step": {{step}} }""");

    // The cut is numberFactor (4) times the value's band; each band's edges, and values that cut to exactly 0.
    [Theory]
    [InlineData(441, 377)] // band 16: -64
    [InlineData(440, 380)] // band 15: -60
    [InlineData(380, 324)] // band 14
    [InlineData(150, 110)] // band 10
    [InlineData(21, 13)]   // band 2: -8
    [InlineData(20, 16)]   // band 1: -4
    [InlineData(8, 4)]
    [InlineData(4, 0)]     // exactly numberFactor x 1 breaks
    [InlineData(24, 16)]
    [InlineData(16, 12)]
    [InlineData(3, 0)]     // below the cut: clamped to 0, a break
    public void A_saw_takes_the_factor_times_the_band_of_the_value(int before, int after)
    {
        // The saw stands far off at 30 and the run is never started, so the direct call below
        // makes the only cut.
        using var run = new GameSceneRun([Saw(30f)]);
        var cutter = GameSceneRun.Player.GetComponent<CutterDecreser>()!;
        GameSceneRun.Player.currentValue = before;
        cutter.DecreaseNumber(cutter.transform.position);
        Assert.Equal(after, GameSceneRun.Player.currentValue);
        Assert.Equal(after, cutter.afterDecreaseNumberValue);
        Assert.Equal(after == 0, cutter._isBroken);
    }

    [Fact]
    public void A_saw_met_on_the_track_cuts_and_a_break_resets_the_level_once_2_s_later()
    {
        using var run = new GameSceneRun([Saw(3f), Saw(3.6f)]);
        int resets = 0;
        EventManager.OnResetLevel += () => resets++;
        var store = KeyValueStore.Current;
        GameSceneRun.Player.currentValue = 6;
        run.Tap();
        run.Host.RunUntil(() => GameSceneRun.Player.currentValue != 6, 600, "the first cut");
        // 6 lies in band 1, so the cut is 4 x 1 and leaves 2.
        Assert.Equal(2, GameSceneRun.Player.currentValue);
        // The default of 3 makes a missing key fail this check.
        Assert.Equal(4, store.GetInt(CutterDecreser.NumberFactorKey, 3)); // each cut flips the stored 3 and 4

        var cutter = GameSceneRun.Player.GetComponent<CutterDecreser>()!;
        cutter.DecreaseNumber(cutter.transform.position); // the second saw: 2 - 4 -> 0
        cutter.DecreaseNumber(cutter.transform.position); // touched again after the break
        Assert.Equal(0, GameSceneRun.Player.currentValue);
        Assert.True(cutter._isBroken);
        // 1.9 s and then 2.2 s bracket the delay of 2 s. A single reset shows that the touch after
        // the break started no second one.
        run.Seconds(1.9f);
        Assert.Equal(0, resets);
        run.Seconds(0.3f);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void A_box_shows_what_it_can_still_take_and_is_used_up_on_the_fifth_step()
    {
        using var run = new GameSceneRun([Box(30f, 20f, 5)]);
        var box = SceneManager.FindObjectsOfType<BoxDecreaser>().Single();
        var player = GameSceneRun.Player;
        player.currentValue = 100;
        Assert.Equal("-20", box.txtBox!.text);
        float depth = box.transform.localScale.Z;

        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            box.BoxReduction(player);
            run.Host.Step();
            shown.Add(box.txtBox.text);
            Assert.True(box.entity.activeSelf);
        }
        Assert.Equal(["-15", "-10", "-5", "-0"], shown);
        // Four steps of 5 have spent the whole 20, yet the box is still active: reaching 0 does
        // not use it up, the next step does.
        Assert.Equal(80, player.currentValue);
        // At nothing left the box keeps the depth of its last step, a quarter of the first.
        Assert.Equal(depth * 0.25f, box.transform.localScale.Z, 3);

        // The fifth step still costs the player 5, so a box of 20 takes 25 in all.
        box.BoxReduction(player);
        Assert.False(box.entity.activeSelf);
        Assert.Equal(75, player.currentValue);
        Assert.False(box._isBroken);
    }

    [Fact]
    public void A_number_pushing_through_a_box_slows_loses_the_total_and_runs_on()
    {
        using var run = new GameSceneRun([Box(4f, 30f, 5)]);
        var box = SceneManager.FindObjectsOfType<BoxDecreaser>().Single();
        // 50 is more than the 35 the box will take, so the number gets through unbroken.
        GameSceneRun.Player.currentValue = 50;
        run.Tap();
        run.Host.RunUntil(() => !box.entity.activeSelf, 900, "the box used up");
        Assert.Equal(50 - 35, GameSceneRun.Player.currentValue); // seven steps of 5: the last one uses it up
        run.Seconds(0.5f);
        // Half a second after the box is gone, the follow speed must be the normal one for the
        // number again, with no slowdown left over.
        Assert.Equal(PlayerMovementController.GetPlayerNumberSpeed(), Follower.followSpeed, 3);
    }

    [Fact]
    public void A_box_larger_than_the_number_breaks_it_and_takes_nothing_more()
    {
        using var run = new GameSceneRun([Box(4f, 100f, 5)]);
        var box = SceneManager.FindObjectsOfType<BoxDecreaser>().Single();
        int resets = 0;
        EventManager.OnResetLevel += () => resets++;
        // 12 falls to 7, then 2, and the third step of 5 clamps it to 0 and breaks it with most of
        // the box's 100 left.
        GameSceneRun.Player.currentValue = 12;
        run.Tap();
        run.Host.RunUntil(() => box._isBroken, 900, "the break");
        Assert.Equal(0, GameSceneRun.Player.currentValue);
        // A broken number must not wear the box down further, so the remaining amount has to
        // survive another call unchanged.
        float left = box._currentReductionValue;
        box.BoxReduction(GameSceneRun.Player);
        Assert.Equal(left, box._currentReductionValue);
        run.Seconds(2.2f);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void Box_text_is_the_shortest_plain_decimal()
    {
        // Whole numbers carry no decimals, zero keeps its minus sign, and a million is not written
        // with an exponent.
        Assert.Equal("-45", BoxDecreaser.RemainingText(45f));
        Assert.Equal("-2.5", BoxDecreaser.RemainingText(2.5f));
        Assert.Equal("-0", BoxDecreaser.RemainingText(0f));
        Assert.Equal("-1000000", BoxDecreaser.RemainingText(1e6f));
    }
}
