namespace DigitRun.Engine.Tweening;

/// <summary>What a pooled tween drives; one switch per step instead of a delegate or subclass per kind.</summary>
internal enum TweenKind
{
    Float,
    Vector3,
    Quaternion,
    Color,
    Text,
    Move,
    LocalMove,
    Scale,
    Rotate,
    LocalRotate,
    PunchPosition,
    PunchScale,
    PunchRotation,
    Jump,
    LocalJump,
    /// <summary>A delayed call, or a callback placed in a sequence.</summary>
    Callback,
    Sequence,
}
