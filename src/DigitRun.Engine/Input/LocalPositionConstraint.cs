namespace DigitRun.Engine.Input;

/// <summary>
/// Keeps the entity's local x within [<see cref="xMin"/>, <see cref="xMax"/>]. Applied in LateUpdate, and by
/// <see cref="ManualTranslate"/> straight after it moves, so nothing sees the entity outside the range.
/// </summary>
public class LocalPositionConstraint : Component
{
    public float xMin = -2f;
    public float xMax = 2f;

    /// <summary>Clamps now. A range with <see cref="xMin"/> above <see cref="xMax"/> pins x to <see cref="xMin"/>.</summary>
    public void Apply()
    {
        var p = transform.localPosition;
        float x = MathF.Max(xMin, MathF.Min(p.X, xMax));
        if (x == p.X) return;
        p.X = x;
        transform.localPosition = p;
    }

    protected internal override void LateUpdate() => Apply();
}
