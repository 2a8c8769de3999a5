/*
 * Keeps one number in range and mirrors it in the anchors of two rects. Changes from a property, a
 * bound or the pointer pass through Set, which limits the value, stores it, updates the anchors
 * and only then raises onValueChanged. For the pointer, SetFromPointer first turns the position
 * into a fraction of the laid-out rect, which normalizedValue maps to the range.
 */
using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along the
/// slider's rect. The fill rect's anchors and the handle's follow the value.
/// </summary>
public class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;

    public readonly UiEvent<float> onValueChanged = new();
    public SliderDirection direction = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start up to the value.</summary>
    public UiRect? fillRect;
    /// <summary>Placed at the value.</summary>
    public UiRect? handleRect;

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Reapplies the limits: in a range up to 10, raising the minimum to 3 with the value
            // at 1 moves it to 3 and notifies.
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    /// <summary>Rounds every value to an integer.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0 (at the minimum) to 1 (at the maximum).</summary>
    public float normalizedValue
    {
        get => MathUtil.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = MathUtil.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Clamp lets NaN through, and NaN equals nothing, so it would be stored and notified.
        if (float.IsNaN(v)) v = _minValue;
        // Math.Clamp throws when its lower bound exceeds the upper, so reversed bounds are ordered
        // first.
        v = Math.Clamp(v, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value)
        {
            // An unchanged value can still need new anchors after a bound moved: 1 is the end of 0
            // to 1 but the middle of 0 to 2.
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect != null)
        {
            // Reversed, the fill grows from the far end: n = 0.25 spans 0.75 to 1.
            var lo = reversed ? 1f - n : 0f;
            var hi = reversed ? 1f : n;
            fillRect.anchorMin = horizontal ? new Vector2(lo, 0f) : new Vector2(0f, lo);
            fillRect.anchorMax = horizontal ? new Vector2(hi, 1f) : new Vector2(1f, hi);
        }
        if (handleRect != null)
        {
            var at = reversed ? 1f - n : n;
            if (horizontal)
            {
                handleRect.anchorMin = new Vector2(at, handleRect.anchorMin.Y);
                handleRect.anchorMax = new Vector2(at, handleRect.anchorMax.Y);
            }
            else
            {
                handleRect.anchorMin = new Vector2(handleRect.anchorMin.X, at);
                handleRect.anchorMax = new Vector2(handleRect.anchorMax.X, at);
            }
        }
    }

    /// <summary>
    /// Assigning direction or the rect fields moves nothing by itself, so the anchors are brought
    /// in line here.
    /// </summary>
    protected internal override void Start() => UpdateVisuals();

    protected internal override void OnPointerDown(Vector2 screenPosition) => SetFromPointer(screenPosition);

    protected internal override void OnDrag(Vector2 screenPosition) => SetFromPointer(screenPosition);

    private void SetFromPointer(Vector2 p)
    {
        if (!IsInteractable() || !UiSystem.TryGetLayout(entity, out var r, out _)) return;
        // Pixel y grows downward, so BottomToTop measures from yMax.
        float t = direction switch
        {
            SliderDirection.LeftToRight => (p.X - r.x) / r.width,
            SliderDirection.RightToLeft => (r.xMax - p.X) / r.width,
            SliderDirection.BottomToTop => (r.yMax - p.Y) / r.height,
            _ => (p.Y - r.y) / r.height,
        };
        // A zero-sized rect gives an infinite or NaN fraction, which is dropped; a drag past an
        // end clamps to it.
        if (float.IsFinite(t)) normalizedValue = Math.Clamp(t, 0f, 1f);
    }
}
