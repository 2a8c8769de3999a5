/*
 * Sits between the UI and the raylib painter, handing each drawing or clip call to the recorder
 * first and then, unchanged, to the inner painter. Outside a recorded frame only the inner painter
 * is called. Clip state lives in the inner painter alone, and its EndFrame is not offered here, so
 * it has to be called on that painter directly.
 */
using System.Numerics;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// The UI painter of a recorded window run: every call goes to the real painter and, inside a recorded frame,
/// into the <see cref="FrameRecorder"/>, so the plain replay loop draws the same interface with the same painter.
/// </summary>
internal sealed class RecordingUiPainter : IUiPainter
{
    private readonly RaylibUiPainter _inner;
    private readonly FrameRecorder _recorder;

    public RecordingUiPainter(RaylibUiPainter inner, FrameRecorder recorder)
    {
        _inner = inner;
        _recorder = recorder;
    }

    public FrameRecorder Recorder => _recorder;

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        // Fills and outlines share one recorder call: true marks a fill, whose thickness is passed
        // as 0.
        if (_recorder.InFrame) _recorder.UiRect(true, rect, color, 0f, cornerRadius);
        _inner.FillRect(rect, color, cornerRadius);
    }

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f)
    {
        if (_recorder.InFrame) _recorder.UiRect(false, rect, color, thickness, cornerRadius);
        _inner.StrokeRect(rect, color, thickness, cornerRadius);
    }

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
    {
        if (_recorder.InFrame) _recorder.UiSector(center, radius, startDegrees, endDegrees, color);
        _inner.FillSector(center, radius, startDegrees, endDegrees, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (_recorder.InFrame) _recorder.UiCircle(center, radius, color);
        _inner.FillCircle(center, radius, color);
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color)
    {
        // Recorded before the inner painter's checks, so even an empty text it would skip is
        // handed over.
        if (_recorder.InFrame) _recorder.UiText(text, topLeft, fontSize, color);
        _inner.DrawText(text, topLeft, fontSize, color);
    }

    /// <summary>
    /// Measuring draws nothing, so it is not recorded.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => _inner.MeasureText(text, fontSize);

    public void PushClip(RectF rect)
    {
        // The recorder gets the rectangle as asked for, before the inner painter narrows it to the
        // enclosing clip.
        if (_recorder.InFrame) _recorder.UiPushClip(rect);
        _inner.PushClip(rect);
    }

    public void PopClip()
    {
        if (_recorder.InFrame) _recorder.UiPopClip();
        _inner.PopClip();
    }
}
