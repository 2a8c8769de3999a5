namespace DigitRun.Engine.Input;

/// <summary>
/// Raises <see cref="FingerDown"/> when a finger (mouse button, touch, a steering key or the start key) goes down.
/// A press that starts over the interface is ignored, so tapping a button does not also start the run.
/// </summary>
public class FingerDownTrigger : Component
{
    /// <summary>Ignore presses that begin over an interface widget.</summary>
    public bool ignoreStartedOverGui = true;
    /// <summary>Count a steering key press (the keyboard's virtual finger) as a finger going down.</summary>
    public bool includeSteeringKeys = true;

    /// <summary>A finger went down this frame.</summary>
    public event Action? FingerDown;

    protected internal override void Update()
    {
        if (Input.pointerPressed)
        {
            if (ignoreStartedOverGui && PointerUi.IsPointerOverUi()) return;
            FingerDown?.Invoke();
        }
        else if (includeSteeringKeys && !Input.pointerHeld && (SteeringKeys.pressed || SteeringKeys.startPressed))
        {
            FingerDown?.Invoke();
        }
    }
}
