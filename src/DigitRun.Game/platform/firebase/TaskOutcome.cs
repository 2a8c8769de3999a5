namespace DigitRun.Game.Platform.Firebase;

/// <summary>How an asynchronous service call ended.</summary>
public enum TaskOutcome
{
    RanToCompletion,
    Canceled,
    Faulted,
}
