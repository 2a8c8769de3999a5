namespace DigitRun.Engine.Tweening;

/// <summary>
/// Easing curves. The numeric values are stable identifiers stored in tuning data (1 is linear);
/// <see cref="Unset"/> means the engine's default ease (<see cref="TweenEngine.DefaultEase"/>).
/// </summary>
public enum Ease
{
    Unset = 0,
    Linear = 1,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}
