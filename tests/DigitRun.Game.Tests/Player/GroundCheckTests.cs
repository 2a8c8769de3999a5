/*
 * Plays small generated tracks in the game scene and checks when missing ground makes the number
 * fall and how walls narrow its sideways range. Ground goes missing either because its colliders
 * are switched off or because the track has a gap between two slabs. The fall tests watch
 * CheckGround's isFall and the events fired, while the wall tests watch xMin and xMax of the
 * constraint on the player's transform. Handlers on static events are removed in finally blocks so
 * that they do not reach later tests.
 */
using static DigitRun.Game.Tests.Player.TrackLevel;

namespace DigitRun.Game.Tests.Player;

[Collection("Game")]
public sealed class GroundCheckTests
{
    /// <summary>
    /// Disabled colliders must be part of the result, because SetGround(true) finds the ones to
    /// switch back on through this same lookup.
    /// </summary>
    private static List<BoxCollider> LevelGround() =>
        LevelManager._levelManager!.level!.GetComponentsInChildren<BoxCollider>().Where(c => c.entity.layer == Layers.Ground).ToList();

    private static void SetGround(bool on) => LevelGround().ForEach(c => c.enabled = on);

    [Fact]
    public void Ground_missing_for_a_quarter_second_holds_but_for_the_fall_delay_drops_the_number_once_and_reloads_3_5_s_later()
    {
        using var run = Run(Json([Ground(-2, 40)], []));
        int stops = 0;
        Action count = () => stops++;
        EventManager.OnCollisionMovementStopped += count;
        try
        {
            var ground = CheckGround.Instance!;
            var attempt = GameSceneRun.Player;
            run.Seconds(0.2f);
            Assert.True(ground.isFirstRight && ground.isFirstLeft, "the shown digit's probes find the ground");

            // 0.25 s without ground stays under the 0.3 s limit, so the number holds.
            SetGround(false);
            run.Seconds(0.25f);
            SetGround(true);
            run.Seconds(0.5f);
            Assert.False(ground.isFall);
            Assert.Equal(0, stops);

            // The time on the ground has cleared the count: had it carried over, 0.25 s plus 0.28
            // s would be past the limit and the number would drop here.
            SetGround(false);
            run.Seconds(0.28f);
            Assert.False(ground.isFall);
            // 0.28 s plus 0.06 s makes 0.34 s, just past the limit.
            run.Seconds(0.06f);
            Assert.True(ground.isFall, "0.3 s without ground drops the number");
            Assert.Equal(1, stops);
            // The falling body is detached from its parent and no longer kinematic, so the track
            // no longer carries it and gravity takes over.
            Assert.Null(ground.transform.parent);
            Assert.False(ground.rb!.isKinematic);
            var y = ground.transform.position.Y;

            // At most about 3.14 s after the drop the same player must still be there. The later
            // 0.45 s brings it to about 3.6 s, past the reload at 3.5 s.
            run.Seconds(3.1f);
            Assert.Equal(1, stops);
            Assert.True(ground.transform.position.Y < y - 1f, "the body falls under gravity");
            Assert.Same(attempt, PlayerController.Instance);
            run.Seconds(0.45f);
            Assert.NotSame(attempt, PlayerController.Instance);
            // A quiet restart: not a failed attempt, so the saved speed is not lowered.
            Assert.Equal(0, GlobalPrefs.PlayerSpeedCounter);
        }
        finally
        {
            EventManager.OnCollisionMovementStopped -= count;
        }
    }

    [Fact]
    public void Only_the_shown_digits_hold_the_number_up()
    {
        using var run = Run(Json([Ground(-2, 40)], []));
        var ground = CheckGround.Instance!;
        SetGround(false);
        // A hidden second digit reporting ground does not count: one-digit numbers show only slot 1.
        for (int i = 0; i < 30 && !ground.isFall; i++)
        {
            // Reported again before each step, so that the hidden slot claims ground for the whole
            // fall delay.
            CheckGround.CheckNumber2Right(true);
            run.Host.Step();
        }
        Assert.True(ground.isFall);
    }

    /// <summary>
    /// A distance of exactly 1.1 still counts as the centre and fires neither side event; 1.5 is
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, "left")]
    [InlineData(-1.1f, "")]
    [InlineData(1.1f, "")]
    [InlineData(1.5f, "right")]
    public void A_fall_beyond_1_1_from_the_centre_is_watched_from_its_side(float x, string side)
    {
        using var run = Run(Json([Ground(-2, 40)], []));
        var seen = new List<string>();
        Action left = () => seen.Add("left"), right = () => seen.Add("right");
        EventManager.onFallLeft += left;
        EventManager.onFallRight += right;
        try
        {
            var steer = GameSceneRun.Player.transform;
            steer.localPosition = steer.localPosition with { X = x };
            // Lets the new sideways position take effect before the ground disappears.
            run.Host.Step(2);
            SetGround(false);
            run.Seconds(0.5f);
            Assert.True(CheckGround.Instance!.isFall);
            Assert.Equal(side == "" ? [] : new[] { side }, seen);
        }
        finally
        {
            EventManager.onFallLeft -= left;
            EventManager.onFallRight -= right;
        }
    }

    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(0.3f, false)]
    public void A_gap_across_the_track_drops_the_number_unless_it_is_short(float gap, bool falls)
    {
        // At the run speed of 1.85 units per second a gap of 3 takes about 1.6 s, far beyond the
        // 0.3 s fall delay, while a gap of 0.3 takes about 0.16 s.
        using var run = Run(Json([Ground(-2, 8), Ground(8 + gap, 40)], []));
        run.Tap();
        run.Host.RunUntil(() => GameSceneRun.Player.transform.position.Z > 14f || CheckGround.Instance!.isFall, 900, "past the gap or fallen");
        Assert.Equal(falls, CheckGround.Instance!.isFall);
    }

    /// <summary>
    /// The limit grows with the digit count: 0.1, 0.25, 0.3, 0.45 and 0.5 for one to five digits.
    /// The rows sit on both sides of most changes, such as 9 and 10 or 9999 and 10000.
    /// </summary>
    public static TheoryData<int, float> Limits => new()
    {
        { 9, 0.1f }, { 10, 0.25f }, { 99, 0.25f }, { 100, 0.3f }, { 1000, 0.45f }, { 9999, 0.45f }, { 10000, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Beside_a_middle_wall_the_number_keeps_to_its_half_by_its_digit_count(int value, float limit)
    {
        using var run = Run(Json([Ground(-2, 40)], ["""{ "kind": "middleWall", "position": [0, 0, 5], "length": 12 }"""]));
        var steer = GameSceneRun.Player.transform;
        var clamp = steer.entity.GetComponent<LocalPositionConstraint>()!;
        GameSceneRun.Player.currentValue = value;

        // Left of the wall only the upper bound moves: a two-digit number is held between -2 and
        // -0.25. On the right half the range is mirrored.
        steer.localPosition = steer.localPosition with { X = -1f };
        run.Host.Step(2);
        Assert.Equal((-2f, -limit), (clamp.xMin, clamp.xMax));

        // The clamp holds the number on the left; put it on the right half with a fresh range.
        (clamp.xMin, clamp.xMax) = (-2f, 2f);
        steer.localPosition = steer.localPosition with { X = 1.5f };
        run.Host.Step(2);
        Assert.Equal((limit, 2f), (clamp.xMin, clamp.xMax));
    }

    [Fact]
    public void Past_a_middle_wall_the_whole_track_is_free_again_and_a_side_wall_narrows_the_range_once()
    {
        using var run = Run(Json([Ground(-2, 40)], [
            """{ "kind": "middleWall", "position": [0, 0, 4], "length": 6 }""",
            """{ "kind": "sideWall", "position": [-1.6, 0, 14], "size": [1.8, 0.8, 4] }""",
        ]));
        var steer = GameSceneRun.Player.transform;
        var clamp = steer.entity.GetComponent<LocalPositionConstraint>()!;
        steer.localPosition = steer.localPosition with { X = -1f };
        run.Tap();
        run.Host.RunUntil(() => steer.position.Z > 2f, 600, "beside the middle wall");
        // The number still has one digit, so its limit beside the wall is 0.1.
        Assert.Equal(-0.1f, clamp.xMax);
        run.Host.RunUntil(() => steer.position.Z > 7.8f, 600, "past the middle wall");
        Assert.Equal((-2f, 2f), (clamp.xMin, clamp.xMax));

        run.Host.RunUntil(() => steer.position.Z > 12f, 600, "beside the side wall");
        // The wall's inner edge is its centre of -1.6 plus half its width of 1.8, which gives
        // -0.7; the margin is added to that.
        Assert.Equal((-0.7f + SideWallKind.Margin, 2f), (clamp.xMin, clamp.xMax), new ToleranceComparer());
        // The number came along at X -1, which lies within the wall's width, so it has to be
        // pushed aside.
        Assert.True(steer.localPosition.X >= clamp.xMin - 1e-4f, "moved out of the wall's way");
        run.Host.RunUntil(() => steer.position.Z > 16.6f, 600, "past the side wall");
        Assert.Equal((-2f, 2f), (clamp.xMin, clamp.xMax));
    }

    /// <summary>
    /// Plain tuple equality would compare the floats exactly, and the margin sum may be off by a
    /// rounding error.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        /// <summary>
        /// Pairs that count as equal must share a hash code, and closeness cannot be hashed, so all
        /// pairs get the same one.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
