/*
 * Checks the tweens that move, scale, punch, jump and rotate a Transform, and what happens to them
 * when their target is destroyed. A test sets a starting pose, starts a tween, advances time and
 * compares the pose with values worked out by hand, usually under linear easing. Run and the punch
 * test call TweenEngine.Update directly; the destroy test steps the whole host instead, because
 * the entity is removed at the end of a host frame.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Tweening;

[Collection("Engine")]
public sealed class TransformTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A step of 1/64 s is exact in binary, so times such as 0.375 s (24 steps) are reached without
    /// rounding error.
    /// </summary>
    private static void Run(float seconds, float step = 1f / 64f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += step) TweenEngine.Update(step, step);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("position", 10, 1f)]
    [InlineData("position", 50, 0.3f)]
    [InlineData("scale", 1, 1f)]
    [InlineData("rotation", 8, 0f)]
    public void Punch_swings_around_rest_and_returns_exactly_to_it(string what, int vibrato, float elasticity)
    {
        var t = new Entity("p").transform;
        t.localPosition = new Vector3(1f, 2f, 3f);
        t.localScale = new Vector3(1.5f);
        t.localRotation = MathUtil.Euler(0f, 30f, 0f);
        var restPos = t.localPosition;
        var restScale = t.localScale;
        var restRot = t.localRotation;
        var punch = what == "rotation" ? new Vector3(0f, 0f, 40f) : new Vector3(0.5f, 0f, 0f);
        var tween = what switch
        {
            "position" => t.TweenPunchPosition(punch, 0.5f, vibrato, elasticity),
            "scale" => t.TweenPunchScale(punch, 0.5f, vibrato, elasticity),
            _ => t.TweenPunchRotation(punch, 0.5f, vibrato, elasticity),
        };
        tween.SetEase(Ease.Linear);
        float maxAlong = 0f, minAlong = 0f;
        // 32 steps of 1/64 s are exactly the tween's 0.5 s, so the checks after the loop see the
        // finished state.
        for (int i = 0; i < 32; i++)
        {
            TweenEngine.Update(1f / 64f, 1f / 64f);
            // The offset from rest along the punch axis, divided below by the punch size, so all
            // three kinds share one scale where 1 is the full punch. For rotation it is the turn
            // relative to the rest rotation, with DeltaAngle reading 350 degrees as -10.
            float along = what switch
            {
                "position" => (t.localPosition - restPos).X,
                "scale" => (t.localScale - restScale).X,
                _ => MathUtil.DeltaAngle(0f, MathUtil.ToEuler(Quaternion.Inverse(restRot) * t.localRotation).Z),
            };
            float size = what == "rotation" ? 40f : 0.5f;
            maxAlong = MathF.Max(maxAlong, along / size);
            minAlong = MathF.Min(minAlong, along / size);
        }
        Assert.InRange(maxAlong, 0.5f, 1.0001f);            // it does punch, at most by the punch vector
        Assert.True(minAlong >= -elasticity - 1e-4f);        // back-swings are limited by the elasticity
        Assert.False(tween.IsActive());
        AssertClose(restPos, t.localPosition, 1e-6f);
        AssertClose(restScale, t.localScale, 1e-6f);
        Assert.True(Quaternion.Dot(restRot, t.localRotation) > 0.99999f);
    }

    [Fact]
    public void Local_jump_hops_to_the_given_height_and_lands_on_the_end()
    {
        var t = new Entity("j").transform;
        // Two hops in 1 s take 0.5 s each. At 0.625 s the second hop is a quarter done: x is 2 *
        // 0.625 = 1.25 and the height is 4 * 0.25 * 0.75 = 0.75.
        t.TweenLocalJump(new Vector3(2f, 0f, 0f), 1f, 2, 1f).SetEase(Ease.Linear);
        Run(0.25f);
        AssertClose(new Vector3(0.5f, 1f, 0f), t.localPosition);  // top of the first hop
        Run(0.25f);
        AssertClose(new Vector3(1f, 0f, 0f), t.localPosition);    // between hops
        Run(0.125f);
        AssertClose(new Vector3(1.25f, 0.75f, 0f), t.localPosition);
        Run(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), t.localPosition);
    }

    [Fact]
    public void Relative_world_jump_ends_at_start_plus_offset_under_a_moved_parent()
    {
        var parent = new Entity("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var t = new Entity("child", parent).transform;
        t.position = new Vector3(11f, 1f, 1f);
        // World (11, 1, 1) plus the offset is (11, 0, 0); less the parent's 10 on x, that is local
        // (1, 0, 0).
        t.TweenJump(new Vector3(0f, -1f, -1f), 0.5f, 1, 0.5f).SetRelative();
        Run(1f);
        AssertClose(new Vector3(11f, 0f, 0f), t.position);
        AssertClose(new Vector3(1f, 0f, 0f), t.localPosition);
    }

    // A relative local turn of (0, 360, 0): beyond-360 makes one full turn, fast does not turn at all.
    [Theory]
    [InlineData(RotateMode.FastBeyond360, 0.25f, 90f)]
    [InlineData(RotateMode.FastBeyond360, 0.5f, 180f)]
    [InlineData(RotateMode.FastBeyond360, 0.75f, 270f)]
    [InlineData(RotateMode.Fast, 0.5f, 0f)]
    public void Relative_full_turn_depends_on_the_rotate_mode(RotateMode mode, float time, float expectedYaw)
    {
        var t = new Entity("r").transform;
        t.TweenLocalRotate(new Vector3(0f, 360f, 0f), 1f, mode).SetRelative().SetEase(Ease.Linear);
        Run(time);
        // Yaw comes from the forward vector, so (1, 0, 0) reads as 90 and (-1, 0, 0), at -90,
        // wraps to 270.
        var yaw = MathUtil.Wrap360(MathF.Atan2(t.forward.X, t.forward.Z) * MathUtil.Rad2Deg);
        Assert.Equal(expectedYaw, yaw, 2);
        Run(1f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product does
        // not matter.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, t.localRotation)) > 0.99999f);
    }

    [Fact]
    public void Fast_rotate_takes_the_short_way_round()
    {
        var t = new Entity("r").transform;
        t.localEulerAngles = new Vector3(0f, 350f, 0f);
        t.TweenRotate(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // The short way from 350 to 10 is 20 degrees and crosses 0 halfway; the long way would be
        // at 180 here.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, t.eulerAngles.Y), 2);
    }

    [Fact]
    public void Incremental_spin_keeps_turning_from_where_each_loop_ended()
    {
        var t = new Entity("digit").transform;
        int done = 0;
        t.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.25f, RotateMode.FastBeyond360)
            .SetRelative().SetEase(Ease.Linear).SetLoops(6, LoopType.Incremental).OnComplete(() => done++);
        Run(0.375f);
        var yaw = MathUtil.Wrap360(MathF.Atan2(t.forward.X, t.forward.Z) * MathUtil.Rad2Deg);
        // 1.5 loops of 90 degrees. After all six the turn is 540, which reads as 180.
        Assert.Equal(135f, yaw, 2);
        Run(1.5f);
        Assert.Equal(1, done);
        Assert.Equal(180f, MathUtil.Wrap360(MathF.Atan2(t.forward.X, t.forward.Z) * MathUtil.Rad2Deg), 2);
    }

    [Fact]
    public void Destroyed_target_kills_its_tweens_quietly()
    {
        var e = new Entity("gone");
        int updates = 0, completes = 0, kills = 0;
        var move = e.transform.TweenLocalMove(Vector3.One, 1f).OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        // The delayed call is tied to a component rather than the transform, so destroying the
        // entity must reach both kinds of target.
        var component = e.AddComponent<Marker>();
        var call = TweenEngine.DelayedCall(0.5f, () => completes++, ignoreTimeScale: false).SetTarget(component);
        _host.Step(2);
        Assert.Equal(2, updates);
        Entity.Destroy(e);
        _host.Step(60);
        Assert.False(move.IsActive());
        Assert.False(call.IsActive());
        Assert.Equal(3, updates); // the frame of the destroy still runs; the entity goes at the end of it
        Assert.Equal(0, completes);
        Assert.Equal(0, kills);
        Assert.Equal(0, TweenEngine.ActiveCount);
    }

    private sealed class Marker : Component;
}
