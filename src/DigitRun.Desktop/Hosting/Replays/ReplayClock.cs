using System.Numerics;
using Raylib_cs;
using Color = DigitRun.Engine.Rendering.Color;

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

    private static readonly Color s_panel = new(0.08f, 0.1f, 0.22f, 0.78f);
    private const string Playing = "REPLAY  (Space: pause, F: x4)";
    private const string Fast = "REPLAY x4  (Space: pause, F: x1)";
    private const string Paused = "REPLAY paused  (Space: play, N: next frame)";
    private const string Ended = "REPLAY ended";

    /// <summary>A badge in the top left corner, so a replay is never taken for play.</summary>
    public void DrawBadge(IUiPainter painter, ReplayPlayback playback, float width, float height)
    {
        var text = playback.Done ? Ended : _paused ? Paused : _fast ? Fast : Playing;
        float scale = MathF.Max(0.5f, MathF.Min(width / 1280f, height / 720f));
        float fontSize = 20f * scale, pad = 10f * scale;
        var size = painter.MeasureText(text, fontSize);
        var panel = new RectF(16f * scale, 16f * scale, size.X + 2f * pad, size.Y + 2f * pad);
        painter.FillRect(panel, s_panel, 10f * scale);
        painter.DrawText(text, new Vector2(panel.x + pad, panel.y + pad), fontSize, Color.white);
    }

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
