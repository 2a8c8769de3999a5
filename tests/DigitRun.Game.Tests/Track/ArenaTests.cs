/*
 * Plays arena levels in the headless game scene and checks the fight, its timing and the schedule
 * of later arenas. ArenaRun writes a level with a gate and two crowds of chosen size, and the
 * first test follows it from the gate through the charge to the countdown. The schedule test calls
 * ArenaSchedule alone, and the last test lets the autopilot play shipped level 1 until level 2 has
 * loaded. Level indexes count from 0, while the schedule's start and its stored next arena count
 * from 1.
 */
using System.Globalization;
using DigitRun.Game.Tests.Player;
using static DigitRun.Game.Tests.Player.TrackLevel;

namespace DigitRun.Game.Tests.Track;

[Collection("Game")]
public sealed class ArenaTests
{
    /// <summary>A level whose arena gate stands at z 6, the boss 7 behind it, with the given crowds.</summary>
    private static GameSceneRun ArenaRun(int playerOnes, int bossOnes)
    {
        // In this raw string two braces mark an inserted value, so the single braces stay as JSON.
        var arena = string.Create(CultureInfo.InvariantCulture,
            $$"""{ "kind": "arena", "position": [0, 0, 6], "bossValue": 80, "bossOnes": {{bossOnes}}, "playerOnes": {{playerOnes}} }""");
        // The gate is inserted by replacing the exact text "arena": {}. If Json wrote that part
        // differently, Replace would change nothing and the level would have no gate to reach.
        var json = Json([Ground(-2, 40)], [GameSceneRun.Finish(3f)]).Replace("\"arena\": {}", "\"arena\": { \"objects\": [ " + arena + " ] }", StringComparison.Ordinal);
        // The level file and the schedule must be in place before the scene boots and loads its
        // level, so booting waits until the end.
        var run = new GameSceneRun(null, boot: false);
        run.Write("levels/001.json", json);
        RemoteConfig.arena_start_level = 1;
        RemoteConfig.arena_level_interval = 3;
        run.Boot();
        return run;
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(12, 10)]
    [InlineData(10, 12)]
    public void The_crowds_pair_up_by_index_extras_charge_at_random_or_stand_and_the_level_completes_2_s_after_the_charge(int playerOnes, int bossOnes)
    {
        using var run = ArenaRun(playerOnes, bossOnes);
        // A negative time means the countdown has not begun; the wait below relies on that.
        var completedAt = -1f;
        Action done = () => completedAt = Time.time;
        // EventManager's events are static, so the finally block removes the handler even when an
        // assertion fails.
        EventManager.OnDecreasingNumber += done;
        try
        {
            run.Tap();
            var p = PlayerController.Instance!.arenaMode!;
            run.Host.RunUntil(() => p.activated, 900, "the arena gate");
            float gateAt = Time.time;
            var b = ArenaMode.BossSide!;
            Assert.Equal(playerOnes, p.ones.Count);
            Assert.Equal(bossOnes, b.ones.Count);
            run.Host.RunUntil(() => p.charging && b.charging, 600, "the charge");
            float chargeAt = Time.time;
            Assert.InRange(chargeAt - gateAt, 1.9f, 2.1f);

            // The crowds are copied before the fight because the fallen leave the boss list, which
            // would shift the indexes used for the pairs.
            var players = p.ones.ToArray();
            var bosses = b.ones.ToArray();
            for (int i = 0; i < playerOnes; i++)
            {
                // With 12 against 10, players 0 to 9 face the boss figure of the same index.
                // Players 10 and 11 get a random one, so only membership can be asserted.
                var target = players[i].GetComponent<Fight>()!.target!.entity;
                if (i < bossOnes) Assert.Same(bosses[i], target);
                else Assert.Contains(target, bosses);
            }
            for (int i = 0; i < bossOnes; i++)
            {
                var target = bosses[i].GetComponent<Fight>()!.target;
                // With 10 against 12, boss figures 10 and 11 have no opponent and keep a null
                // target.
                if (i < playerOnes) Assert.Same(players[i], target!.entity);
                else Assert.Null(target);
            }

            run.Host.RunUntil(() => completedAt >= 0f, 600, "the countdown");
            Assert.InRange(completedAt - chargeAt, 1.9f, 2.1f);
            // Some pairs may not have met yet when the countdown starts, so a range is checked.
            // For 12 against 10 it is 0 to 9 left, and for 10 against 12 it is 2 to 11, which
            // means at least one boss figure has fallen.
            Assert.InRange(b.ones.Count, Math.Max(0, bossOnes - playerOnes), bossOnes - 1);
            // Every meeting takes one of each side.
            Assert.Equal(bossOnes - b.ones.Count, players.Count(o => !o.activeSelf));
            // Level index 0 plus interval 3 plus 1 makes level 4 the next arena.
            Assert.Equal(0 + 3 + 1, GlobalPrefs.LastArenaLevel);
            if (playerOnes > bossOnes)
            {
                // The survivors cheer: they bob up and down on their own.
                var survivor = players.First(o => o.activeSelf).transform;
                float lo = float.MaxValue, hi = float.MinValue;
                for (int f = 0; f < 40; f++)
                {
                    run.Host.Step(1);
                    lo = MathF.Min(lo, survivor.localPosition.Y);
                    hi = MathF.Max(hi, survivor.localPosition.Y);
                }
                Assert.True(hi - lo > 0.1f, $"the survivors bob ({lo} .. {hi})");
            }
        }
        finally
        {
            EventManager.OnDecreasingNumber -= done;
        }
    }

    /// <summary>Which one-based level numbers of the first 20 end in the arena, playing them in a row.</summary>
    [Theory]
    [InlineData(12, 3, 0, "12 15 18")]
    [InlineData(5, 0, 0, "5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20")]
    [InlineData(12000, 0, 0, "")]
    [InlineData(1, 3, 13, "13 16 19")]
    public void The_arena_schedule_moves_on_after_each_fight(int start, int interval, int last, string expected)
    {
        var arenas = new List<int>();
        for (int index = 0; index < 20; index++)
        {
            // With start 12 and interval 3, index 11 is level 12 and the next arena becomes 11 + 3
            // + 1 = 15. Interval 0 gives 4 + 0 + 1 = 5 after level 5, which does not hold back
            // level 6. In the last row the stored 13 takes precedence over start 1.
            if (!ArenaSchedule.IsArena(index, start, last)) continue;
            arenas.Add(index + 1);
            last = ArenaSchedule.NextArenaLevel(index, interval);
        }
        Assert.Equal(expected, string.Join(' ', arenas));
        Assert.Equal(13, ArenaSchedule.NextArenaLevel(9, 3));
    }

    // The whole road headless: the bot runs shipped level 1 as an arena level, the fight ends, the countdown
    // pays the value at the gate, and level 2 loads with the schedule moved on.
    [Fact]
    public void The_bot_wins_an_arena_level_and_the_schedule_moves_on()
    {
        using var run = new GameSceneRun(null, boot: false);
        // The autopilot wraps the host's input and replaces the loop's source before the boot, so
        // it is in control from the first frame.
        run.Host.Loop.InputSource = new AutoPilotInput(run.Host.Input);
        RemoteConfig.arena_start_level = 1;
        RemoteConfig.arena_level_interval = 3;
        // Starting from zero lets the final amount be compared directly with the payment.
        GlobalPrefs.CurrencyAmount = 0;
        var loaded = new List<int>();
        int atGate = -1, paid = -1, survivors = -1, bossLeft = -1;
        EventManager.OnLevelLoaded += loaded.Add;
        EventManager.OnCompleteContinue += () => paid = DecreaseNumber.GetCurrentValue();
        // The crowds and the value are captured as the countdown starts, since the assertions run
        // after level 2 has replaced this level.
        EventManager.OnDecreasingNumber += () =>
        {
            atGate = PlayerController.Instance!.currentValue;
            survivors = PlayerController.Instance.arenaMode!.ones.Count(o => o.activeSelf);
            bossLeft = ArenaMode.BossSide!.ones.Count;
        };
        run.Boot();
        Assert.True(NmLevelData.Ins!.isArena);

        run.Host.RunUntil(() => loaded.Count == 2, 60 * 90, "level 2");
        Assert.True(atGate > 10, $"reached the gate with {atGate}");
        Assert.Equal(atGate, paid);
        Assert.Equal(paid, GlobalPrefs.CurrencyAmount);
        // 10 against 8: each meeting took one of each side.
        Assert.True(survivors >= 2, $"{survivors} player figures left");
        // Losses must match on both sides: with 2 of 10 players left, 8 fell, so none of the 8
        // boss figures may remain.
        Assert.Equal(10 - survivors, 8 - bossLeft);
        Assert.Equal(4, GlobalPrefs.LastArenaLevel);
        // The next arena is level 4, so level 2 has to be an ordinary one.
        Assert.False(NmLevelData.Ins!.isArena, "level 2 ends at the plates again");
    }
}
