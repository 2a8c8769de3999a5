using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>
/// An anchored rectangle inside its parent's rectangle (the canvas at the top). Anchors, pivot and
/// positions are y-up like a layout sheet: (0, 0) is the parent's bottom left, (1, 1) its top right;
/// offsets and sizes are in reference units. The entity's local scale scales the rect around its pivot
/// and everything below it. An entity without a UiRect takes its parent's rect unchanged.
/// </summary>
public class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchors' reference point, in reference units (y up).</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size beyond the distance between the anchors, in reference units.</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The rect in window pixels as of the last draw or hit test (origin top left).</summary>
    public RectF screenRect { get; internal set; }

    /// <summary>Both anchors at one point (a fixed size box), the pivot there too.</summary>
    public UiRect Anchor(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference units on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>
    /// Lays this rect out in a parent rect (window pixels) whose reference unit is <paramref name="parentUnit"/>
    /// pixels; gives the rect and the unit its children use.
    /// </summary>
    public void Layout(in RectF parent, Vector2 parentUnit, out RectF rect, out Vector2 childUnit) =>
        Layout(parent, parentUnit, transform.localScale, out rect, out childUnit);

    /// <summary>The layout with the entity's local scale <paramref name="s"/> already read (the draw list keeps the transform).</summary>
    internal void Layout(in RectF parent, Vector2 parentUnit, Vector3 s, out RectF rect, out Vector2 childUnit)
    {
        // Anchor edges in pixels; y grows downwards on screen while anchors grow upwards.
        float left = parent.x + anchorMin.X * parent.width;
        float right = parent.x + anchorMax.X * parent.width;
        float bottom = parent.yMax - anchorMin.Y * parent.height;
        float top = parent.yMax - anchorMax.Y * parent.height;
        float w = MathF.Max(0f, (right - left + sizeDelta.X * parentUnit.X) * s.X);
        float h = MathF.Max(0f, (bottom - top + sizeDelta.Y * parentUnit.Y) * s.Y);
        float px = left + (right - left) * pivot.X + anchoredPosition.X * parentUnit.X;
        float py = bottom + (top - bottom) * pivot.Y - anchoredPosition.Y * parentUnit.Y;
        rect = new RectF(px - pivot.X * w, py - (1f - pivot.Y) * h, w, h);
        childUnit = new Vector2(parentUnit.X * s.X, parentUnit.Y * s.Y);
    }

    /// <summary>The rect in window pixels now, computed up the parents to the canvas; false outside a canvas.</summary>
    public bool TryGetScreenRect(out RectF rect) => UiSystem.TryGetLayout(entity, out rect, out _);

    /// <summary>Where the pivot is in window pixels now (for example to fly something to it).</summary>
    public Vector2 GetPivotScreenPosition()
    {
        if (!UiSystem.TryGetLayout(entity, out var r, out _)) return Vector2.Zero;
        return new Vector2(r.x + pivot.X * r.width, r.yMax - pivot.Y * r.height);
    }

    /// <summary>Moves the rect so that its pivot lands on a window position.</summary>
    public void SetPivotScreenPosition(Vector2 screenPosition)
    {
        if (!TryGetParentLayout(out _, out var unit)) return;
        var now = GetPivotScreenPosition();
        var d = screenPosition - now;
        anchoredPosition += new Vector2(unit.X > 0 ? d.X / unit.X : 0f, unit.Y > 0 ? -d.Y / unit.Y : 0f);
    }

    private bool TryGetParentLayout(out RectF rect, out Vector2 unit)
    {
        var p = transform.parent;
        if (p == null)
        {
            rect = default;
            unit = Vector2.One;
            return false;
        }
        return UiSystem.TryGetLayout(p.entity, out rect, out unit);
    }
}
