using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>
/// A filled shape: a (rounded) rectangle or a circle, with an optional outline and a fill amount shown as a
/// horizontal, vertical or radial part of the shape (progress bars and timers).
/// </summary>
public class Image : UiGraphic
{
    private float _fillAmount = 1f;

    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius of a rectangle, in reference units.</summary>
    public float cornerRadius;
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>Where the fill starts; the meaning depends on <see cref="fillMethod"/> (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin;
    /// <summary>Direction of a radial fill.</summary>
    public bool fillClockwise = true;
    public Color outlineColor = Color.clear;
    /// <summary>Outline thickness in reference units; 0 draws none.</summary>
    public float outlineWidth;

    /// <summary>How much of the shape shows, 0 to 1 (only with a fill method).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Paint(IUiPainter painter, in RectF rect, Vector2 unit)
    {
        var c = drawColor;
        var radius = shape == ImageShape.Circle
            ? MathF.Min(rect.width, rect.height) * 0.5f
            : MathF.Min(cornerRadius * unit.Y, MathF.Min(rect.width, rect.height) * 0.5f);
        if (c.a > 0f && _fillAmount > 0f)
        {
            if (fillMethod == FillMethod.None || _fillAmount >= 1f) PaintFull(painter, rect, radius, c);
            else if (fillMethod == FillMethod.Radial360) PaintRadial(painter, rect, radius, c);
            else PaintBar(painter, rect, radius, c);
        }
        if (outlineWidth > 0f && outlineColor.a > 0f)
        {
            var o = tintSource == null ? outlineColor : Multiply(outlineColor, tintSource.currentTint);
            var r = shape == ImageShape.Circle ? new RectF(rect.center.X - radius, rect.center.Y - radius, 2 * radius, 2 * radius) : rect;
            painter.StrokeRect(r, o, outlineWidth * unit.Y, radius);
        }
    }

    /// <summary>Start of a radial fill in degrees clockwise from 12 o'clock.</summary>
    public float radialOriginDegrees => fillOrigin switch
    {
        1 => 90f,
        2 => 0f,
        3 => 270f,
        _ => 180f,
    };

    private void PaintFull(IUiPainter painter, in RectF rect, float radius, Color c)
    {
        if (shape == ImageShape.Circle) painter.FillCircle(rect.center, radius, c);
        else painter.FillRect(rect, c, radius);
    }

    private void PaintBar(IUiPainter painter, in RectF rect, float radius, Color c)
    {
        RectF part;
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = rect.width * _fillAmount;
            part = new RectF(fillOrigin == 1 ? rect.xMax - w : rect.x, rect.y, w, rect.height);
        }
        else
        {
            var h = rect.height * _fillAmount;
            part = new RectF(rect.x, fillOrigin == 1 ? rect.y : rect.yMax - h, rect.width, h);
        }
        if (shape == ImageShape.Rectangle && radius <= 0f)
        {
            painter.FillRect(part, c);
            return;
        }
        // A rounded or round shape keeps its outline: draw it whole, cut to the filled part.
        painter.PushClip(part);
        PaintFull(painter, rect, radius, c);
        painter.PopClip();
    }

    private void PaintRadial(IUiPainter painter, in RectF rect, float radius, Color c)
    {
        var sweep = 360f * _fillAmount;
        var origin = radialOriginDegrees;
        var start = fillClockwise ? origin : origin - sweep;
        if (start < 0f) start += 360f;
        var end = start + sweep;
        if (shape == ImageShape.Circle)
        {
            painter.FillSector(rect.center, radius, start, end, c);
            return;
        }
        // A rectangle fills by angle: a sector reaching its corners, cut to the rect.
        var reach = 0.5f * MathF.Sqrt(rect.width * rect.width + rect.height * rect.height);
        painter.PushClip(rect);
        painter.FillSector(rect.center, reach, start, end, c);
        painter.PopClip();
    }

    protected internal override bool HitTest(in RectF rect, Vector2 screenPosition)
    {
        if (shape != ImageShape.Circle) return rect.Contains(screenPosition);
        var r = MathF.Min(rect.width, rect.height) * 0.5f;
        return Vector2.DistanceSquared(rect.center, screenPosition) <= r * r;
    }
}
