using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>
/// The 2D drawing the UI needs from a backend, in window pixels (origin top left). Widgets draw
/// through it, so the widget set never knows the graphics library.
/// </summary>
public interface IUiPainter
{
    void FillRect(RectF rect, Color color, float cornerRadius = 0f);
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f);
    /// <summary>A pie slice of a circle, angles in degrees clockwise from 12 o'clock (radial fills).</summary>
    void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color);
    Vector2 MeasureText(string text, float fontSize);
    /// <summary>Limits drawing to a rectangle until <see cref="PopClip"/>.</summary>
    void PushClip(RectF rect);
    void PopClip();
}
