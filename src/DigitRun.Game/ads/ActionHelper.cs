namespace DigitRun.Game.Ads;

/// <summary>Builds delayed-call routines for a component to run on itself.</summary>
public static class ActionHelper
{
    /// <summary>A routine that waits <paramref name="delay"/> seconds of game time, then calls <paramref name="action"/> if it is set.</summary>
    public static Routine StartAction(Action? action, float delay) => new DelayedActionRoutine(action, delay, realTime: false);
}
