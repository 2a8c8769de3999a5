using Raylib_cs;

namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>
/// Paces a replay in the window at its recorded speed: the frames whose recorded time has come are ticked (only the
/// last one of a batch is drawn); Space pauses, N steps one frame while paused, F toggles four times the speed.
/// </summary>
internal sealed class ReplayClock
{
    private const int MaxFramesPerDraw = 16;
    private readonly NullRenderer _skipDraw = new();
    private double _playhead, _recorded;
    private bool _paused, _fast;

    public void Play(EngineLoop loop, IRenderer renderer, ManualClock clock, ReplayPlayback playback, double realDelta)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) _paused = !_paused;
        if (Raylib.IsKeyPressed(KeyboardKey.F)) _fast = !_fast;
        bool step = _paused && Raylib.IsKeyPressed(KeyboardKey.N);
        if (!_paused) _playhead += Math.Min(realDelta, 0.25) * (_fast ? 4 : 1);
        else if (step) _playhead = _recorded;

        int ticks = 0;
        while (!playback.Done && ticks < MaxFramesPerDraw && (step ? ticks == 0 : _recorded <= _playhead))
        {
            double delta = playback.BeginFrame();
            _recorded += delta;
            clock.AdvanceSeconds(delta);
            bool more = !step && !playback.Done && _recorded <= _playhead && ticks + 1 < MaxFramesPerDraw;
            loop.Renderer = more ? _skipDraw : renderer;
            loop.Tick(delta);
            ticks++;
        }
        loop.Renderer = renderer;
        // Nothing due (paused, or ahead of the recording): draw the same state so the window stays live.
        if (ticks == 0) renderer.Render();
        if (_recorded > _playhead + 0.25) _playhead = _recorded;
    }
}
