using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>
/// Base of everything the UI draws: a colour, whether the pointer can hit it, and the paint call
/// the UI system makes with the element's rect in window pixels.
/// </summary>
public abstract class UiGraphic : Component
{
    public Color color = Color.white;
    /// <summary>When true the element is found by the event system's hit test (and blocks what lies below).</summary>
    public bool raycastTarget = true;

    /// <summary>The selectable that tints this graphic by its state (normal, hover, pressed, disabled).</summary>
    internal Selectable? tintSource;

    /// <summary>The colour to draw with now: <see cref="color"/> times the selectable's state tint.</summary>
    public Color drawColor
    {
        get
        {
            var s = tintSource;
            if (s == null || !s.IsAlive) return color;
            return Multiply(color, s.currentTint);
        }
    }

    /// <summary>Draws the element into <paramref name="rect"/>; <paramref name="unit"/> is pixels per reference unit.</summary>
    protected internal abstract void Paint(IUiPainter painter, in RectF rect, Vector2 unit);

    /// <summary>Whether a window position hits the element laid out in <paramref name="rect"/>.</summary>
    protected internal virtual bool HitTest(in RectF rect, Vector2 screenPosition) => rect.Contains(screenPosition);

    public static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
