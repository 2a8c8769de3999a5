using System.Numerics;

namespace DigitRun.Engine.Hosting;

/// <summary>
/// Runs the engine loop without a window: null renderer, recording audio, a manual clock that moves
/// with the frames, a fixed frame delta and scripted pointer input. Tests and benchmarks use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public EngineLoop Loop { get; }
    public ManualClock Clock { get; }
    public ScriptedInput Input { get; } = new();
    public NullRenderer Renderer { get; } = new();
    public RecordingAudioBackend Audio { get; } = new();
    public RecordingLogSink LogSink { get; } = new();
    public float FrameDelta { get; }

    public HeadlessHost(int seed = 0, float frameDelta = 1f / 60f, IKeyValueStore? store = null, ManualClock? clock = null, int width = 1080, int height = 1920)
    {
        if (!(frameDelta > 0f)) throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "The frame delta is positive.");
        EngineRuntime.Reset();
        FrameDelta = frameDelta;
        RandomSource.SetSeed(seed);
        Clock = clock ?? new ManualClock();
        Runtime.Clock.Current = Clock;
        AudioSystem.Backend = Audio;
        Log.Sink = LogSink;
        if (store != null) KeyValueStore.Current = store;
        Screen.SetSize(width, height);
        Loop = new EngineLoop(Renderer, Input);
    }

    /// <summary>Loads a scene now, before the first frame.</summary>
    public void Boot(int buildIndex) => EngineLoop.Boot(buildIndex);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOne();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; returns the frames taken.</summary>
    /// <exception cref="TimeoutException">The condition did not hold within <paramref name="maxFrames"/>.</exception>
    public int RunUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            StepOne();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition {(what == null ? "" : "'" + what + "' ")}not met within {maxFrames} frames ({maxFrames * FrameDelta:0.##} s of game time).");
    }

    /// <summary>Steps for a span of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta));

    public void Tap(Vector2 position)
    {
        Input.PointerDown(position);
        Step();
        Input.PointerUp();
        Step();
    }

    private void StepOne()
    {
        Clock.AdvanceSeconds(FrameDelta);
        Loop.Tick(FrameDelta);
    }

    public void Dispose() => EngineRuntime.Reset();
}
