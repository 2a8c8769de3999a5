/*
 * Checks the number's jumps: pads that throw it over a gap, the high jump offered for a rewarded
 * ad, and the last bounce before the level-end countdown. Pad tests tap to start the run and step
 * the host until the player has passed a point or fallen. For the high jump, HighJumpRun builds a
 * level with a raised section and fake ad networks; a test runs to the pad and then answers the
 * offer through RewardedCallback or lets it lapse. Jump height over the pads is read from the
 * player's parent transform.
 */
using DigitRun.Game.Tests.Ads;
using DigitRun.Game.Tests.Startup;
using static DigitRun.Game.Tests.Player.TrackLevel;

namespace DigitRun.Game.Tests.Player;

[Collection("Game")]
public sealed class JumpTests
{
    /// <summary>
    /// A pad lifts the player's parent, not the player's own transform, so its Y is the jump
    /// height.
    /// </summary>
    private static Transform Jumper => GameSceneRun.Player.transform.parent!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pad_throws_the_number_over_a_gap_with_a_boost_that_ends_on_landing_and_without_it_the_number_falls(bool pad)
    {
        // The gap runs from 7.5 to 8.6. At 1.85 units per second it takes about 0.6 s to cross,
        // twice the 0.3 s fall delay, so without a pad the number must drop.
        using var run = Run(Json([Ground(-2, 7.5f), Ground(8.6f, 40)], pad ? [Pad(7)] : []));
        var jumper = Jumper;
        run.Tap();
        float top = 0f, airSpeed = 0f;
        bool groundOffInAir = false;
        // The condition runs while the host steps, so it doubles as a probe: it keeps the highest
        // point and, above a height of 0.6, the latest speed and whether the ground check was ever
        // off.
        run.Host.RunUntil(() =>
        {
            top = MathF.Max(top, jumper.position.Y);
            if (jumper.position.Y > 0.6f)
            {
                airSpeed = GameSceneRun.Follower.followSpeed;
                groundOffInAir |= !CheckGround.Instance!.enabled;
            }
            return GameSceneRun.Player.transform.position.Z > 12f || CheckGround.Instance!.isFall;
        }, 900, "past the gap or fallen");

        Assert.Equal(!pad, CheckGround.Instance!.isFall);
        // Without a pad the fall is the whole result; the checks below need a jump.
        if (!pad) return;
        Assert.InRange(top, 0.8f, 1.2f);
        // The boost is a fifth of the base speed: 1.85 plus 0.37 makes 2.22.
        Assert.Equal(1.85f + 0.2f * 1.85f, airSpeed, 3);
        Assert.True(groundOffInAir, "the ground check is off in the air");
        run.Seconds(0.6f);
        // After landing, both the follower's live speed and the controller's stored speed must be
        // back at the base value.
        Assert.Equal(1.85f, GameSceneRun.Follower.followSpeed, 3);
        Assert.Equal(1.85f, GameSceneRun.Movement._followSpeed, 3);
        Assert.Equal(BounceForward.RestHeight, jumper.position.Y, 2);
    }

    [Fact]
    public void A_pad_touched_in_the_air_is_ignored_and_the_boost_is_removed_once()
    {
        using var run = Run(Json([Ground(-2, 40)], [Pad(5), Pad(6.2f)]));
        var boosts = new List<float>();
        Action<float> record = boosts.Add;
        EventManager.onIncreasePlayerSpeed += record;
        try
        {
            run.Tap();
            run.Host.RunUntil(() => GameSceneRun.Player.transform.position.Z > 10f, 900, "past both pads");
        }
        finally
        {
            EventManager.onIncreasePlayerSpeed -= record;
        }
        // One raise of 0.2 times 1.85 and one matching removal. A jump from the second pad would
        // have added another pair.
        Assert.Equal([0.37f, -0.37f], boosts.Select(b => MathF.Round(b, 3)));
        Assert.Equal(1.85f, GameSceneRun.Movement._followSpeed, 3);
    }

    /// <summary>A high-jump pad at z 2.5 and a raised section from z 5 to 20 with its exit and its camera zone, and an ad manager over recording adapters.</summary>
    private sealed class HighJumpRun : IDisposable
    {
        public GameSceneRun Run { get; }
        public FakeAdNetwork Admob { get; }
        public static BounceForward Bounce => GameSceneRun.Player.entity.GetComponent<BounceForward>()!;

        /// <summary>
        /// The extra pad is pasted into the JSON list right after the first one, so a non-empty
        /// value must begin with a comma.
        /// </summary>
        public HighJumpRun(string extraPad = "")
        {
            string raised = $$"""
                {
                  "ground": [ {{Ground(5, 30, JumpPadKind.RaisedHeight)}} ],
                  "objects": [ {{Pad(2.5f, high: true)}}{{extraPad}},
                    { "kind": "raisedExit", "position": [0, {{JumpPadKind.RaisedHeight}}, 24] },
                    { "kind": "camDown", "position": [0, {{JumpPadKind.RaisedHeight}}, 6], "size": [5, 2, 17] } ]
                }
                """;
            Run = TrackLevel.Run(Json([Ground(-2, 40)], [], raised));
            var device = new FakeDevice();
            device.SetAvailableMegabytes(300);
            PlatformServices.Device = device;
            var max = new Entity("max").AddComponent<FakeAdNetwork>();
            Admob = new Entity("admob").AddComponent<FakeAdNetwork>();
            // Marks a rewarded ad as ready, so that the pad has something to offer.
            Admob.RewardedLoaded = true;
            AdsManager.Create(max, Admob);
            Run.Host.Step(2);
        }

        /// <summary>Runs to the pad's stop; the offer has been made.</summary>
        public void ToThePad()
        {
            Run.Tap();
            // The follower also stands still before the run begins, so the position check makes
            // sure that this stop is the pad's.
            Run.Host.RunUntil(() => !GameSceneRun.Follower.follow && GameSceneRun.Player.transform.position.Z > 1f, 600, "the pad's stop");
            Assert.Equal(1, Admob.Count("ShowRewardedAd " + BounceForward.HighJumpPlacement));
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void A_declined_high_jump_resumes_the_run_at_the_saved_speed_without_a_jump()
    {
        using var hj = new HighJumpRun();
        hj.ToThePad();
        // A second without an answer must leave the run stopped, which shows that the decline
        // below is what resumes it.
        hj.Run.Seconds(1f);
        Assert.False(GameSceneRun.Follower.follow);
        hj.Admob.RewardedCallback!(false);
        hj.Run.Host.Step(2);
        Assert.True(GameSceneRun.Follower.follow);
        Assert.Equal(1.85f, GameSceneRun.Follower.followSpeed, 3);
        // Long enough for a wrongly started jump to show before the height is checked.
        hj.Run.Seconds(1.5f);
        Assert.False(HighJumpRun.Bounce.isJump);
        Assert.Equal(BounceForward.RestHeight, Jumper.position.Y, 2);
        Assert.False(CheckGround.Instance!.isFall);
    }

    [Fact]
    public void An_earned_high_jump_takes_off_0_2_s_after_the_reward_lands_on_the_raised_section_and_drops_back_at_its_exit()
    {
        using var hj = new HighJumpRun();
        hj.ToThePad();
        var rig = GameSceneRun.Rig;
        hj.Admob.RewardedCallback!(true);
        // 0.15 s is short of the 0.2 s take-off delay, so the run is still stopped; the next 0.1 s
        // passes it.
        hj.Run.Seconds(0.15f);
        Assert.False(GameSceneRun.Follower.follow);
        Assert.False(HighJumpRun.Bounce.isJump);
        hj.Run.Seconds(0.1f);
        Assert.True(GameSceneRun.Follower.follow);
        Assert.True(HighJumpRun.Bounce.isJump);
        Assert.True(rig.camHighJump!.entity.activeSelf, "the high-jump view at take-off");

        hj.Run.Seconds(1.3f);
        Assert.Equal(3.35f, Jumper.position.Y, 2);
        Assert.False(rig.camHighJump.entity.activeSelf, "the high-jump view ends when the number is set down");
        // Gives a missing platform time to cause a fall, and the camera time to settle at its
        // platform height.
        hj.Run.Seconds(1.2f);
        Assert.False(CheckGround.Instance!.isFall);
        Assert.Equal(CheckPlatform.PlatformHeight, rig.camGameplay!.GetComponent<CameraFollowOffset>()!.followOffset.Y, 2);

        // The exit stands at z 24, so at 26 the number has left the raised section. The 2 s that
        // follow cover the drop and the camera's way back.
        hj.Run.Host.RunUntil(() => GameSceneRun.Player.transform.position.Z > 26f, 1800, "past the exit");
        hj.Run.Seconds(2f);
        Assert.Equal(BounceForward.RestHeight, Jumper.position.Y, 2);
        Assert.False(CheckGround.Instance!.isFall);
        Assert.Equal(CameraRig.GameplayOffset.Y, rig.camGameplay.GetComponent<CameraFollowOffset>()!.followOffset.Y, 2);
    }

    [Fact]
    public void An_unanswered_offer_ends_after_5_s_of_stop_and_a_second_high_jump_pad_then_stops_the_run_only_until_the_next_check()
    {
        using var hj = new HighJumpRun(", " + Pad(9f, high: true));
        hj.ToThePad();
        // 4.8 s is just under the 5 s limit, and the next 0.3 s crosses it.
        hj.Run.Seconds(4.8f);
        Assert.False(GameSceneRun.Follower.follow);
        hj.Run.Seconds(0.3f);
        Assert.True(GameSceneRun.Follower.follow, "5 s of stop restore the speed");
        Assert.Equal(1.85f, GameSceneRun.Follower.followSpeed, 3);

        var speeds = new List<float>();
        Action<float> record = speeds.Add;
        // Recording starts only after the first stop has ended, so the list holds just what the
        // second pad causes.
        EventManager.OnSetPlayerSpeed += record;
        hj.Run.Host.RunUntil(() => GameSceneRun.Player.transform.position.Z > 10f, 900, "past the second pad");
        EventManager.OnSetPlayerSpeed -= record;
        // The second pad stops the run; the stop count is already used up, so the next check restores it.
        Assert.Equal([0f, 1.85f], speeds.Select(v => MathF.Round(v, 3)));
        // The count is still the one from the first pad: the second pad made no offer.
        Assert.Equal(1, hj.Admob.Count("ShowRewardedAd " + BounceForward.HighJumpPlacement));
    }

    /// <summary>
    /// The two thresholds differ by one: the longer step back of 0.5 applies from 1000 on, but the
    /// deeper camera offset of -3 only above 1000.
    /// </summary>
    [Theory]
    [InlineData(999, -0.2f, -2.5f)]
    [InlineData(1000, -0.5f, -2.5f)]
    [InlineData(1001, -0.5f, -3f)]
    public void The_final_bounce_rests_behind_the_plate_by_value_sets_the_close_view_and_starts_the_countdown_after_2_56_s_once(int value, float back, float depth)
    {
        using var run = new GameSceneRun([]);
        int countdowns = 0;
        Action count = () => countdowns++;
        EventManager.OnDecreasingNumber += count;
        try
        {
            GameSceneRun.Player.currentValue = value;
            float z0 = GameSceneRun.Player.transform.position.Z;
            // Called twice on purpose: the repeat must not move the number further or start a
            // second countdown.
            BounceBack.Bounce();
            BounceBack.Bounce();
            run.Seconds(0.3f);
            Assert.Equal(depth, GameSceneRun.Rig.camFinishPoint2!.GetComponent<CameraFollowOffset>()!.followOffset.Z, 3);
            run.Seconds(0.35f);
            Assert.Equal(z0 + back, GameSceneRun.Player.transform.position.Z, 3);
            Assert.Equal(BounceBack.RestY, GameSceneRun.Player.transform.position.Y, 3);
            Assert.True(GameSceneRun.Rig.camFinishPoint2.entity.activeSelf, "the close view after the hop");
            // The waits add up to 2.5 s here, just before the countdown at 2.56 s, and to 2.62 s
            // after the next one.
            run.Seconds(1.85f);
            Assert.Equal(0, countdowns);
            run.Seconds(0.12f);
            Assert.Equal(1, countdowns);
            // Another 2 s would reveal a second countdown from the repeated call.
            run.Seconds(2f);
            Assert.Equal(1, countdowns);
        }
        finally
        {
            EventManager.OnDecreasingNumber -= count;
        }
    }
}
