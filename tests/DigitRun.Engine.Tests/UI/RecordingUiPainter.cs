/*
 * Records the UI's drawing and clip calls in ops, in call order, so that tests can compare shapes,
 * colours and sequence without rendering. Values a call does not have stay at their defaults, such
 * as the zero rect of PopClip. Neither ops nor measureCalls is reset here, so a test that draws
 * repeatedly has to clear the list itself.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.UI;

/// <summary>One call the UI made on the painter.</summary>
public sealed record PaintOp(string kind, RectF rect = default, Color color = default, float radius = 0f,
    Vector2 center = default, float start = 0f, float end = 0f, string text = "", float size = 0f);

/// <summary>Records every paint call; text measures as half the font size per character.</summary>
public sealed class RecordingUiPainter : IUiPainter
{
    public List<PaintOp> ops { get; } = new();
    public int measureCalls { get; private set; }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => ops.Add(new("FillRect", rect, color, cornerRadius));
    /// <summary>
    /// The thickness is stored in size, the field that holds the font size for DrawText.
    /// </summary>
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => ops.Add(new("StrokeRect", rect, color, cornerRadius, size: thickness));
    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) =>
        ops.Add(new("FillSector", color: color, radius: radius, center: center, start: startDegrees, end: endDegrees));
    public void FillCircle(Vector2 center, float radius, Color color) => ops.Add(new("FillCircle", color: color, radius: radius, center: center));
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) =>
        ops.Add(new("DrawText", new RectF(topLeft.X, topLeft.Y, 0, 0), color, text: text, size: fontSize));

    public Vector2 MeasureText(string text, float fontSize)
    {
        // Measuring is counted, not added to ops, so it does not disturb the recorded sequence.
        // "Ad in " at size 20 is 6 × 20 × 0.5 = 60 wide.
        measureCalls++;
        return new Vector2(text.Length * fontSize * 0.5f, fontSize);
    }

    public void PushClip(RectF rect) => ops.Add(new("PushClip", rect));
    public void PopClip() => ops.Add(new("PopClip"));
}
