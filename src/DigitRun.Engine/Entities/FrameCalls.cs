namespace DigitRun.Engine.Entities;

/// <summary>
/// The per-frame callbacks a component type overrides, found once per type, so the frame loop calls a
/// component only for the passes it takes part in.
/// </summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
