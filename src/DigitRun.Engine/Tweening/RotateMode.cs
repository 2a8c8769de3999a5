namespace DigitRun.Engine.Tweening;

/// <summary>How a rotate tween reaches its Euler target. Values are stable identifiers stored in tuning data.</summary>
public enum RotateMode
{
    /// <summary>Shortest path to the target orientation (a turn of 360° does nothing).</summary>
    Fast = 0,
    /// <summary>Turns through the full Euler angle difference, past 360° if asked (a relative 360° is one full turn).</summary>
    FastBeyond360 = 1,
}
