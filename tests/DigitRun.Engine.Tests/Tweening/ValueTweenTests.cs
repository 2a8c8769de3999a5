/*
 * Drives tweens by hand through TweenEngine.Update and checks the values they write: easing,
 * loops, delays, relative and reversed tweens, vectors, colours, text and refused arguments. Many
 * tests build a float tween over _value with Value, advance the clock with Run, then compare the
 * field with a hand-worked number. TweenEngine is static, so the class belongs to the "Engine"
 * collection, whose tests xUnit does not run in parallel with each other. xUnit also creates the
 * class anew for each test, so each has its own host and _value.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Tweening;

[Collection("Engine")]
public sealed class ValueTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private float _value;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The default step of 0.125 is exact in binary, so the summed time carries no rounding error.
    /// The small margin keeps an inexact step from adding one update too many. A time that is not a
    /// multiple of the step is rounded up: 0.3 gives three updates, 0.375 s.
    /// </summary>
    private static void Run(float seconds, float step = 0.125f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += step) TweenEngine.Update(step, step);
    }

    /// <summary>
    /// The start is not passed to the tween but read through the getter, so the field is set first,
    /// and a write to _value before the tween starts changes where it begins.
    /// </summary>
    private Tween Value(float from, float to, float duration)
    {
        _value = from;
        return TweenEngine.To(() => _value, v => _value = v, to, duration);
    }

    [Fact]
    public void Float_tween_uses_out_quad_by_default_and_completes_once_at_the_end_value()
    {
        int completes = 0;
        var t = Value(2f, 4f, 1f).OnComplete(() => completes++);
        Run(0.5f);
        Assert.Equal(3.5f, _value, 5); // out-quad at half time is 0.75 of the way
        Assert.True(t.IsPlaying());
        // Goes a quarter second past the end, so an overshoot or a second completion would show.
        Run(0.75f);
        Assert.Equal(4f, _value);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive());
    }

    // Float tween 0 → 1 over 1 s, linear, 3 loops.
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.25f, 0.25f)]
    [InlineData(LoopType.Incremental, 1.25f, 1.25f)]
    [InlineData(LoopType.Incremental, 2.5f, 2.5f)]
    [InlineData(LoopType.Restart, 9f, 1f)]
    [InlineData(LoopType.Yoyo, 9f, 1f)]
    [InlineData(LoopType.Incremental, 9f, 3f)]
    public void Loops_restart_yoyo_or_continue(LoopType type, float time, float expected)
    {
        // At 1.25 s the second loop is a quarter done: Restart gives 0.25, Yoyo is on its way back
        // at 0.75, Incremental adds the finished loop for 1.25. At 9 s all three loops are over;
        // Yoyo rests at 1 because its third loop runs forward.
        int steps = 0, completes = 0;
        Value(0f, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
        Run(time);
        Assert.Equal(expected, _value, 4);
        // Each loop lasts 1 s, so whole seconds count finished loops, capped at 3. The last loop
        // raises the step callback as well as the completion.
        Assert.Equal(Math.Min(3, (int)time), steps);
        Assert.Equal(time >= 3f ? 1 : 0, completes);
    }

    [Fact]
    public void One_long_frame_crosses_every_loop_end()
    {
        int steps = 0;
        Value(0f, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(5, LoopType.Incremental).OnStepComplete(() => steps++);
        // The five loops need only 0.5 s, so this update must raise five step callbacks by itself
        // and drop the time left over, stopping at 5.
        TweenEngine.Update(10f, 10f);
        Assert.Equal(5, steps);
        Assert.Equal(5f, _value, 4);
    }

    [Fact]
    public void Infinite_loops_keep_going()
    {
        var t = Value(0f, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Run(100.25f);
        Assert.True(t.IsActive());
        // 100.25 s are 200.5 loops. Half way through a loop both yoyo directions give 0.5, so the
        // count below is what proves the loops.
        Assert.Equal(0.5f, _value, 3);
        Assert.Equal(200, t.CompletedLoops());
    }

    [Fact]
    public void Relative_end_is_an_offset_read_when_the_tween_starts_after_its_delay()
    {
        Value(2f, 3f, 1f).SetRelative().SetDelay(0.5f).SetEase(Ease.Linear);
        TweenEngine.Update(0.25f, 0.25f);
        _value = 10f; // changed during the delay: the start is read when the delay ends
        // With the 0.25 s already passed this makes 0.75 s: 0.5 of delay and 0.25 of tween, so 10
        // + 0.25 × 3 = 10.75. The end is 10 + 3.
        Run(0.5f);
        Assert.Equal(10.75f, _value, 4);
        Run(1f);
        Assert.Equal(13f, _value, 4);
    }

    [Fact]
    public void From_tween_writes_the_given_value_at_once_and_ends_at_the_current_one()
    {
        var e = new Entity("e");
        e.transform.localScale = new Vector3(2f);
        // From makes the 0 the start and the present scale of 2 the end, and writes the start
        // without waiting for an update.
        e.transform.TweenScale(0f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(Vector3.Zero, e.transform.localScale);
        Run(0.5f);
        Assert.Equal(new Vector3(1f), e.transform.localScale);
        Run(0.5f);
        Assert.Equal(new Vector3(2f), e.transform.localScale);
    }

    [Fact]
    public void Color_and_vector_tweens_interpolate_every_component()
    {
        // Black starts with alpha 1 and the target has alpha 0, so the expected 0.5 shows that
        // alpha is blended too.
        var color = Color.black;
        var v = Vector3.Zero;
        TweenEngine.To(() => color, c => color = c, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        TweenEngine.To(() => v, x => v = x, new Vector3(2f, -2f, 4f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), color);
        Assert.Equal(new Vector3(1f, -1f, 2f), v);
    }

    [Fact]
    public void Single_axis_move_leaves_the_other_axes_to_other_movers()
    {
        var e = new Entity("runner");
        e.transform.localPosition = new Vector3(1f, 0f, 0f);
        e.transform.TweenLocalMoveX(0f, 0.5f).SetEase(Ease.Linear);
        // Eight updates last 1 s, twice the tween's length. All eight z steps survive only if the
        // tween writes x alone into the current position.
        for (int i = 0; i < 8; i++)
        {
            e.transform.localPosition += new Vector3(0f, 0f, 1f); // the run keeps moving forward
            TweenEngine.Update(0.125f, 0.125f);
        }
        Assert.Equal(new Vector3(0f, 0f, 8f), e.transform.localPosition);
    }

    [Fact]
    public void Text_tween_reveals_the_new_text_and_scrambles_the_rest_with_digits()
    {
        var text = "0";
        TweenEngine.ToText(() => text, s => text = s, "12345678", 1f, scrambleDigits: true).SetEase(Ease.Linear);
        Run(0.5f);
        // Half the time reveals 4 of the 8 characters. The digits after them can be anything, so
        // only their kind and the length range are checked.
        Assert.StartsWith("1234", text, StringComparison.Ordinal);
        Assert.True(text.Length is >= 4 and <= 8 && text.All(char.IsDigit), text);
        Run(0.5f);
        Assert.Equal("12345678", text);
    }

    [Fact]
    public void Invalid_arguments_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Value(0f, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenEngine.DelayedCall(float.NaN, () => { }, false));
        Assert.Throws<ArgumentNullException>(() => TweenEngine.To(() => 0f, null!, 1f, 1f));
        var started = Value(0f, 1f, 1f);
        // This update starts the tween, and from then on From must throw.
        TweenEngine.Update(0.1f, 0.1f);
        Assert.Throws<InvalidOperationException>(() => started.From());
    }
}
