namespace DigitRun.Engine.Entities;

/// <summary>
/// The per-frame and trigger callbacks a component type overrides, found once per type, so the frame loop and
/// the trigger dispatch call a component only for what it takes part in.
/// </summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
}
