using System.Numerics;
using BenchmarkDotNet.Attributes;
using DigitRun.Engine.Hosting.Replays;

namespace DigitRun.Bench;

/// <summary>
/// What recording costs a frame: the recorder's poll (the devices' state copied, the pointer rounded) and its record
/// (only what changed, into the batch, written out about once a second), with a finger dragging and the window's
/// delta jittering as on a real display. Target: under 1 µs and 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private readonly ScriptedInput _devices = new();
    private readonly InputState _state = new();
    private ReplayRecorder? _recorder;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var header = new ReplayHeader { GameVersion = "bench", ContentHash = "0", ScreenWidth = 1280, ScreenHeight = 720 };
        _recorder = new ReplayRecorder(_devices, Stream.Null, header);
        _devices.PointerDown(new Vector2(640, 500));
    }

    [GlobalCleanup]
    public void Cleanup() => _recorder?.Dispose();

    [Benchmark]
    public void RecordDraggingFrame()
    {
        int f = _frame++;
        _devices.PointerMove(new Vector2(640 + 40 * MathF.Sin(f * 0.05f), 500));
        _devices.SetKey(Key.D, (f & 64) != 0);
        _recorder!.BeginFrame(1.0 / 60 + ((f * 7919) % 13 - 6) * 1e-4);
        _recorder.Poll(_state);
        _recorder.EndFrame();
    }
}
