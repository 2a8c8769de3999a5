/*
 * Checks the timing of tween sequences: where children start, when callbacks fire, how loops
 * repeat them, and which children are refused. The timing tests build a timeline, drive
 * TweenEngine.Update by hand through Run, and then compare the animated fields and the order of
 * entries in _log. Expected values follow from linear easing, so a child's value equals the
 * fraction of its time that has passed.
 */
namespace DigitRun.Engine.Tests.Tweening;

[Collection("Engine")]
public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private float _a, _b, _c;

    public void Dispose() => _host.Dispose();

    private static void Run(float seconds, float step)
    {
        // The 1e-4 slack keeps rounding in the summed steps from adding an extra update. A step
        // longer than the whole time still gives one update, so Run(3, 10) advances 10 seconds at
        // once.
        for (float t = 0f; t < seconds - 1e-4f; t += step) TweenEngine.Update(step, step);
    }

    private Action Log(string what) => () => _log.Add(what);

    // A (0–1 s), callback at 1 s, interval 0.5 s, B (1.5–2.5 s) joined by C (1.5–2 s), a callback inserted at 0.25 s.
    private Sequence Build()
    {
        _a = _b = _c = 0f;
        return TweenEngine.Sequence()
            .Append(TweenEngine.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(Log("A done")))
            .AppendCallback(Log("after A"))
            .AppendInterval(0.5f)
            .Append(TweenEngine.To(() => _b, v => _b = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(Log("B done")))
            .Join(TweenEngine.To(() => _c, v => _c = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(Log("C done")))
            .InsertCallback(0.25f, Log("at 0.25"))
            .OnComplete(Log("done"));
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(1f / 60f)]
    [InlineData(10f)]
    public void Callbacks_and_completions_fire_in_time_order_whatever_the_frame_length(float step)
    {
        var s = Build();
        // 1 s for A, 0.5 s of interval and 1 s for B; the joined C and the inserted callback lie
        // inside that span and add nothing.
        Assert.Equal(2.5f, s.Duration());
        Run(3f, step);
        Assert.Equal(new[] { "at 0.25", "A done", "after A", "C done", "B done", "done" }, _log);
        Assert.Equal((1f, 1f, 1f), (_a, _b, _c));
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Children_run_at_their_place_in_the_timeline()
    {
        Build();
        Run(1.25f, 0.125f);
        Assert.Equal((1f, 0f, 0f), (_a, _b, _c)); // inside the interval
        Run(0.75f, 0.125f);
        // At 2 s B has run 0.5 s of its 1 s, while C, half as long, has just finished.
        Assert.Equal(0.5f, _b, 4);
        Assert.Equal(1f, _c);
        Assert.Equal(new[] { "at 0.25", "A done", "after A", "C done" }, _log);
    }

    [Fact]
    public void Child_delay_shifts_it_and_nested_sequences_keep_their_timing_across_restart_loops()
    {
        _a = 0f;
        var inner = TweenEngine.Sequence().AppendInterval(0.5f).AppendCallback(Log("inner"));
        var outer = TweenEngine.Sequence()
            .Append(TweenEngine.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f))
            .Append(inner)
            .SetLoops(2, LoopType.Restart)
            .OnStepComplete(Log("loop"));
        // One loop is 0.5 s of delay, the 1 s tween and the 0.5 s nested sequence.
        Assert.Equal(2f, outer.Duration(includeLoops: false));
        Run(0.75f, 0.125f);
        Assert.Equal(0.25f, _a, 4);
        Run(1.25f, 0.125f);
        Assert.Equal(new[] { "inner", "loop" }, _log);
        Run(0.75f, 0.125f);
        Assert.Equal(0.25f, _a, 4); // second loop played A again from its start
        Run(2f, 0.125f);
        Assert.Equal(new[] { "inner", "loop", "inner", "loop" }, _log);
        Assert.False(outer.IsActive());
    }

    [Fact]
    public void Yoyo_sequence_plays_back_without_firing_callbacks_again()
    {
        _a = 0f;
        TweenEngine.Sequence()
            .Append(TweenEngine.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, Log("half"))
            .SetLoops(2, LoopType.Yoyo);
        Run(1.25f, 0.125f);
        // 1.25 s is 0.25 s into the way back, so the value is 1 - 0.25.
        Assert.Equal(0.75f, _a, 4);
        Run(1f, 0.125f);
        Assert.Equal(0f, _a);
        // The timeline passes its 0.5 s mark twice, forwards at 0.5 s and backwards at 1.5 s; only
        // the first pass logs.
        Assert.Equal(new[] { "half" }, _log);
    }

    [Fact]
    public void A_started_sequence_and_bad_children_are_refused()
    {
        var looping = TweenEngine.To(() => _a, v => _a = v, 1f, 1f).SetLoops(-1);
        Assert.Throws<ArgumentException>(() => TweenEngine.Sequence().Append(looping));
        var s = TweenEngine.Sequence().AppendInterval(1f);
        var child = TweenEngine.To(() => _a, v => _a = v, 1f, 1f);
        s.Append(child);
        Assert.Throws<ArgumentException>(() => TweenEngine.Sequence().Append(child));
        // The first update starts the sequence, and from then on its timeline is closed to
        // additions.
        TweenEngine.Update(0.1f, 0.1f);
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => TweenEngine.Sequence().Append(default));
    }
}
