using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace DigitRun.Bench;

/// <summary>
/// Cost of the tween engine per frame: many running transform tweens, and starting plus finishing a burst of
/// tweens and delayed calls (which must not allocate once the pool is warm).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Frame = 1f / 60f;
    private static readonly Action s_noop = () => { };

    [Params(1000)]
    public int Count { get; set; }

    private HeadlessHost? _host;
    private Transform[] _targets = [];

    private void CreateTargets()
    {
        _host = new HeadlessHost();
        _targets = new Transform[Count];
        for (int i = 0; i < Count; i++) _targets[i] = new Entity("t" + i).transform;
    }

    [GlobalSetup(Target = nameof(UpdateActiveMoves))]
    public void SetupMoves()
    {
        CreateTargets();
        for (int i = 0; i < Count; i++)
        {
            _targets[i].TweenLocalMove(new Vector3(i, 1f, 2f), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        TweenEngine.Update(Frame, Frame);
    }

    [GlobalSetup(Target = nameof(UpdateActiveMixed))]
    public void SetupMixed()
    {
        CreateTargets();
        for (int i = 0; i < Count; i++)
        {
            var t = _targets[i];
            var tween = (i % 4) switch
            {
                0 => t.TweenPunchScale(new Vector3(0.2f), 0.3f, 10, 1f),
                1 => t.TweenLocalJump(new Vector3(0f, 0f, 1f), 0.5f, 2, 0.6f).SetRelative(),
                2 => t.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.4f, RotateMode.FastBeyond360).SetRelative(),
                _ => t.TweenRotate(new Vector3(0f, 90f, 0f), 0.4f),
            };
            tween.SetLoops(-1, LoopType.Incremental);
        }
        TweenEngine.Update(Frame, Frame);
    }

    [GlobalSetup(Target = nameof(StartAndFinishBurst))]
    public void SetupBurst()
    {
        CreateTargets();
        StartAndFinishBurst(); // fills the pool
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>One frame with <see cref="Count"/> looping local-move tweens.</summary>
    [Benchmark]
    public void UpdateActiveMoves() => TweenEngine.Update(Frame, Frame);

    /// <summary>One frame with <see cref="Count"/> looping punch, jump and rotate tweens.</summary>
    [Benchmark]
    public void UpdateActiveMixed() => TweenEngine.Update(Frame, Frame);

    /// <summary>Starts <see cref="Count"/> move tweens and as many delayed calls, and runs them to the end (3 frames).</summary>
    [Benchmark]
    public void StartAndFinishBurst()
    {
        for (int i = 0; i < _targets.Length; i++)
        {
            _targets[i].TweenLocalMove(new Vector3(0f, 0f, i), 2f * Frame);
            TweenEngine.DelayedCall(Frame, s_noop, ignoreTimeScale: true);
        }
        TweenEngine.Update(Frame, Frame);
        TweenEngine.Update(Frame, Frame);
        TweenEngine.Update(Frame, Frame);
    }
}
