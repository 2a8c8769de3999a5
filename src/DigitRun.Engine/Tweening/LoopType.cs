namespace DigitRun.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart = 0,
    /// <summary>Play forwards, then backwards, alternately.</summary>
    Yoyo = 1,
    /// <summary>Each loop continues from where the last ended, by the same change.</summary>
    Incremental = 2,
}
