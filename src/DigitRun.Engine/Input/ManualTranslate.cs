namespace DigitRun.Engine.Input;

/// <summary>
/// Moves the entity's local x with the finger's horizontal drag: a drag across the full screen width moves
/// <see cref="sensitivity"/> units whatever the window size. Steering keys move a virtual finger at
/// <see cref="keyboardSpeed"/> screen widths per second. A <see cref="LocalPositionConstraint"/> on the
/// same entity is applied right after each move.
/// </summary>
public class ManualTranslate : Component
{
    /// <summary>Local units moved per screen width of drag.</summary>
    public float sensitivity = 4f;
    /// <summary>Screen widths per second the keyboard's virtual finger travels.</summary>
    public float keyboardSpeed = 0.6f;
    /// <summary>Ignore drags whose press began over an interface widget.</summary>
    public bool ignoreStartedOverGui = true;

    private bool _dragBlocked;
    // Looked up every frame; walked again only when the entity's components change.
    private CachedComponent<LocalPositionConstraint> _constraint;

    protected internal override void Update()
    {
        float screenFraction = 0f;
        if (Input.pointerPressed)
        {
            _dragBlocked = ignoreStartedOverGui && PointerUi.IsPointerOverUi();
        }
        else if (Input.pointerHeld && !_dragBlocked)
        {
            // Only motion while held counts: the jump from the last release to a new press is not a drag.
            screenFraction += Input.pointerDelta.X / Screen.width;
        }

        float axis = SteeringKeys.axis;
        if (axis != 0f) screenFraction += axis * keyboardSpeed * Time.deltaTime;

        if (screenFraction != 0f)
        {
            var p = transform.localPosition;
            p.X += screenFraction * sensitivity;
            transform.localPosition = p;
        }
        _constraint.Get(entity)?.Apply();
    }
}
