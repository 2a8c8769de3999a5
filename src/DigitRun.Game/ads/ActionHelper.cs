namespace DigitRun.Game;

/// <summary>Builds delayed-call routines for the ad manager to run on itself.</summary>
public static class ActionHelper
{
    /// <summary>A routine that waits <paramref name="delay"/> seconds of game time, then calls <paramref name="action"/> if it is set.</summary>
    public static AdRoutine StartAction(Action? action, float delay) => new DelayedActionRoutine(action, delay, realTime: false);
}
