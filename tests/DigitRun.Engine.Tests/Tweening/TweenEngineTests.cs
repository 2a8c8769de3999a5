/*
 * Checks the tween engine's own rules: the two time bases, killing and completing, changes made
 * from inside callbacks, reuse of pooled tweens, errors, and allocation. Tests advance time either
 * by calling TweenEngine.Update directly, often through Run, or by stepping the host, where
 * Time.timeScale and the rest of the frame take part. The engine is static, so a host is created
 * and disposed around each test. The allocation tests read the current thread's allocated bytes
 * before and after a stretch of work and expect no growth.
 */
using System.Numerics;
using DigitRun.Engine.Tests.Entities;

namespace DigitRun.Engine.Tests.Tweening;

/// <summary>
/// TweenEngine is static, so the classes that drive it share one xUnit collection, whose tests do
/// not run in parallel.
/// </summary>
[Collection("Engine")]
public sealed class TweenEngineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both arguments get the same step, so real time and game time advance alike here.
    /// </summary>
    private static void Run(float seconds, float step = 0.125f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += step) TweenEngine.Update(step, step);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Real_time_tweens_run_while_the_game_is_slowed_and_game_time_ones_wait(bool realTime)
    {
        bool called = false;
        float value = 0f;
        TweenEngine.DelayedCall(1f, () => called = true, ignoreTimeScale: realTime);
        TweenEngine.To(() => value, v => value = v, 1f, 1f).SetUpdate(realTime);
        Time.timeScale = 0.001f;
        _host.StepSeconds(1.1f);
        Assert.Equal(realTime, called);
        if (realTime) Assert.Equal(1f, value);
        else Assert.InRange(value, 0f, 0.01f); // 1.1 ms of game time
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_stops_or_completes_only_that_targets_tweens(bool complete)
    {
        var mover = new Entity("mover").transform;
        var other = new Entity("other").transform;
        mover.TweenLocalMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => _log.Add("move")).OnKill(() => _log.Add("kill move"));
        // Still waiting in its 5 s delay when the kill comes, so it tests that a tween not yet
        // begun is counted, and completed or dropped like the others.
        mover.TweenScale(3f, 1f).SetDelay(5f).OnComplete(() => _log.Add("scale"));
        TweenEngine.DelayedCall(1f, () => _log.Add("call"), false).SetTarget(mover);
        other.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(3, TweenEngine.TweenCount(mover));

        Assert.Equal(3, mover.KillTweens(complete));

        Assert.False(TweenEngine.IsTweening(mover));
        Assert.True(TweenEngine.IsTweening(other));
        if (complete)
        {
            Assert.Equal(new Vector3(10f, 0f, 0f), mover.localPosition);
            Assert.Equal(new Vector3(3f), mover.localScale); // completed even though still in its delay
            // Tweens finish in the order they were started, and OnComplete comes before OnKill.
            Assert.Equal(new[] { "move", "kill move", "scale", "call" }, _log);
        }
        else
        {
            Assert.Equal(new Vector3(5f, 0f, 0f), mover.localPosition);
            Assert.Equal(Vector3.One, mover.localScale);
            Assert.Equal(new[] { "kill move" }, _log);
        }
        // Takes the clock to 1.5 s, past the 1 s at which the delayed call would have fired.
        Run(1f);
        Assert.Equal(new Vector3(4f, 0f, 0f), other.localPosition);
        Assert.Equal(complete ? 4 : 1, _log.Count); // nothing ran after the kill
    }

    [Fact]
    public void Kill_all_with_complete_finishes_sequences_and_delayed_calls()
    {
        float v = 0f;
        TweenEngine.Sequence()
            .Append(TweenEngine.To(() => v, x => v = x, 2f, 1f))
            .AppendCallback(() => _log.Add("seq callback"))
            .SetLoops(3);
        TweenEngine.DelayedCall(9f, () => _log.Add("call"), true);
        Run(0.25f);
        // The sequence counts as one and its child tween is not counted apart, so with the delayed
        // call that makes 2.
        Assert.Equal(2, TweenEngine.KillAll(complete: true));
        Assert.Equal(2f, v);
        // No loop had reached the callback at 0.25 s, so completing plays it for each of the three
        // loops.
        Assert.Equal(new[] { "seq callback", "seq callback", "seq callback", "call" }, _log);
        Assert.Equal(0, TweenEngine.ActiveCount);
    }

    [Fact]
    public void Tweens_killed_or_started_from_callbacks_are_neither_skipped_nor_stepped_twice()
    {
        float a = 0f, b = 0f, c = 0f, d = 0f;
        Tween late = default, started = default;
        // `a` completes in the first frame and kills `b` (later in the list) and starts `c`.
        TweenEngine.To(() => a, x => a = x, 1f, 0.1f).OnComplete(() =>
        {
            late.Kill();
            started = TweenEngine.To(() => c, x => c = x, 1f, 1f).SetEase(Ease.Linear);
        });
        late = TweenEngine.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear);
        // `d` kills itself in its own update; the one after it still steps once.
        var self = default(Tween);
        // The lambda captures the variable, not its value at this point, so by the time it runs it
        // sees the handle assigned here.
        self = TweenEngine.To(() => d, x => d = x, 1f, 1f).OnUpdate(() => self.Kill()).OnComplete(() => _log.Add("d complete"));
        var after = TweenEngine.To(() => 0f, _ => { }, 1f, 1f);

        TweenEngine.Update(0.25f, 0.25f);
        Assert.False(late.IsActive());
        Assert.Equal(0f, b);                    // killed before its turn this frame
        Assert.Equal(0f, started.Elapsed());    // joins after this update
        Assert.Equal(0.25f, after.Elapsed());
        Assert.False(self.IsActive());

        TweenEngine.Update(0.25f, 0.25f);
        // One step of 0.25 s since joining: c was not moved in the update that created it, nor
        // twice in this one.
        Assert.Equal(0.25f, c, 5);
        Assert.Equal(0.5f, after.Elapsed());
        Assert.Empty(_log);
    }

    [Fact]
    public void Kill_all_inside_a_callback_spares_only_what_the_callback_starts_afterwards()
    {
        float v = 0f;
        var survivor = default(Tween);
        TweenEngine.To(() => v, x => v = x, 1f, 5f);
        TweenEngine.DelayedCall(0.25f, () =>
        {
            TweenEngine.KillAll();
            survivor = TweenEngine.DelayedCall(0.25f, () => _log.Add("after reload"), true);
        }, true);
        Run(0.25f);
        // The callback's KillAll took the 5 s tween, and the call that ran it is finished; only
        // the one started after the KillAll is left.
        Assert.Equal(1, TweenEngine.ActiveCount);
        Run(0.5f);
        Assert.Equal(new[] { "after reload" }, _log);
        Assert.False(survivor.IsActive());
    }

    [Fact]
    public void Stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        float v = 0f;
        var old = TweenEngine.To(() => v, x => v = x, 1f, 1f);
        var slot = old.Core;
        old.Kill();
        TweenEngine.Update(0f, 0f); // returns the killed tween to the pool
        var fresh = TweenEngine.DelayedCall(1f, () => _log.Add("fresh"), false);
        // Without the shared slot the rest would prove nothing, since the old handle would point
        // at an unused tween.
        Assert.Same(slot, fresh.Core);

        old.Kill();
        old.SetLoops(5).SetDelay(3f).Complete();
        Assert.False(old.IsActive());
        Assert.True(fresh.IsActive());
        // The SetLoops and SetDelay made through the old handle must not show here; with that
        // delay the call would also miss the 1 s run below.
        Assert.Equal(1f, fresh.Duration());
        Run(1f);
        Assert.Equal(new[] { "fresh" }, _log);
    }

    [Fact]
    public void Pause_restart_and_complete_on_a_handle()
    {
        float v = 0f;
        var t = TweenEngine.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => _log.Add("done"));
        Run(0.5f);
        t.Pause();
        Run(0.5f);
        Assert.Equal(0.5f, v, 5);
        Assert.False(t.IsPlaying());
        t.Restart();
        // Restart puts the start value back at once, before any update, and also ends the pause.
        Assert.Equal(0f, v);
        Run(0.25f);
        Assert.Equal(0.25f, v, 5);
        t.Complete();
        Assert.Equal(1f, v);
        Assert.Equal(new[] { "done" }, _log);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Engine_reset_kills_everything_without_callbacks()
    {
        TweenEngine.DelayedCall(0.1f, () => _log.Add("call"), true).OnKill(() => _log.Add("kill"));
        TweenEngine.Sequence().AppendCallback(() => _log.Add("seq"));
        EngineRuntime.Reset();
        Assert.Equal(0, TweenEngine.ActiveCount);
        Run(1f);
        Assert.Empty(_log);
    }

    /// <summary>
    /// Delegates kept in fields are created once; lambdas capturing locals inside Burst would
    /// allocate on each call and spoil the zero count.
    /// </summary>
    private static readonly Action s_noop = () => { };
    private float _x;
    private Func<float>? _get;
    private Action<float>? _set;

    // Starts every kind of tween the game uses and runs them all to the end.
    private void Burst(Transform[] targets)
    {
        // Needs at least three targets, since 0, 1 and 2 are used by index below.
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            t.TweenLocalMove(new Vector3(i, 0f, 1f), 0.5f).SetEase(Ease.InOutSine);
            t.TweenMoveX(1f, 0.25f).SetRelative();
            t.TweenScale(1.2f, 0.3f).SetLoops(2, LoopType.Yoyo);
            t.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.2f, RotateMode.FastBeyond360).SetRelative().SetLoops(3, LoopType.Incremental);
            t.TweenPunchScale(new Vector3(0.1f), 0.2f, 10, 1f).OnComplete(s_noop);
            t.TweenLocalJump(new Vector3(0f, 0f, 1f), 0.5f, 2, 0.4f).SetRelative();
            TweenEngine.DelayedCall(0.1f * (i % 5), s_noop, ignoreTimeScale: (i & 1) == 0);
        }
        TweenEngine.To(_get!, _set!, 5f, 0.3f).SetDelay(0.1f);
        TweenEngine.Sequence()
            .Append(targets[0].TweenLocalMoveY(2f, 0.2f))
            .AppendInterval(0.1f)
            .AppendCallback(s_noop)
            .Join(targets[1].TweenPunchPosition(Vector3.One, 0.2f))
            .SetLoops(2);
        // Puts killing with completion into the measured work too.
        targets[2].KillTweens(complete: true);
        // One second of frames must see every tween out, as the caller expects ActiveCount 0
        // afterwards and the next burst draws on the returned tweens.
        for (int f = 0; f < 60; f++) TweenEngine.Update(1f / 60f, 1f / 60f);
    }

    [Fact]
    public void A_first_burst_of_reserved_tweens_allocates_nothing()
    {
        var targets = new Transform[300];
        for (int i = 0; i < targets.Length; i++) targets[i] = new Entity("t" + i).transform;
        Action startRest = () =>
        {
            for (int i = targets.Length / 2; i < targets.Length; i++) targets[i].TweenScale(2f, 0.5f);
        };
        // Room is set aside before measuring, so the first use of these tweens needs no growth; no
        // earlier run warms them up.
        TweenEngine.Reserve(2 * targets.Length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Half started outside the update, half from a callback inside it (which join through the pending list).
        for (int i = 0; i < targets.Length / 2; i++) targets[i].TweenMove(Vector3.One, 0.5f);
        // A zero delay fires the call from an update early in the loop. The 40 frames are about
        // 0.67 s, enough for the 0.5 s tweens of both halves.
        TweenEngine.DelayedCall(0f, startRest, ignoreTimeScale: false);
        for (int f = 0; f < 40; f++) TweenEngine.Update(1f / 60f, 1f / 60f);
        // Read before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Vector3.One, targets[0].position);
        Assert.Equal(new Vector3(2f), targets[^1].localScale);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Starting_and_running_tweens_allocates_nothing_after_warm_up()
    {
        _get = () => _x;
        _set = v => _x = v;
        var targets = new Transform[50];
        for (int i = 0; i < targets.Length; i++) targets[i] = new Entity("t" + i).transform;
        // Two bursts come first, so that pools and lists reach the size a burst needs; the third
        // is the one measured.
        Burst(targets);
        Burst(targets);
        Assert.Equal(0, TweenEngine.ActiveCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst(targets);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, TweenEngine.ActiveCount);
        Assert.Equal(0L, allocated);
    }

    [Theory]
    [InlineData("OnUpdate")]
    [InlineData("OnComplete")]
    [InlineData("setter")]
    public void A_throwing_tween_is_logged_once_and_dropped_while_the_frame_and_other_tweens_go_on(string where)
    {
        float good = 0f, bad = 0f;
        var late = new Entity("late").AddComponent<Hook>();
        TweenEngine.To(() => good, v => good = v, 1f, 0.5f).SetEase(Ease.Linear);
        // For OnComplete the tween lasts 0.01 s, shorter than a frame, so it completes, and
        // throws, within the three frames stepped.
        var failing = TweenEngine.To(() => bad, v =>
        {
            if (where == "setter") throw new InvalidOperationException("tween failed");
            bad = v;
        }, 1f, where == "OnComplete" ? 0.01f : 0.5f);
        if (where == "OnUpdate") failing.OnUpdate(() => throw new InvalidOperationException("tween failed"));
        if (where == "OnComplete") failing.OnComplete(() => throw new InvalidOperationException("tween failed"));

        _host.Step(3);

        Assert.False(failing.IsActive());
        Assert.Equal(1, _host.LogSink.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("tween failed", StringComparison.Ordinal)));
        Assert.Equal(3, late.lateUpdates);
        Assert.InRange(good, 0.09f, 0.11f); // three frames of a linear half second
    }
}
