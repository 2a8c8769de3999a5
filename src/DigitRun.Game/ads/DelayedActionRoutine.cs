namespace DigitRun.Game.Ads;

/// <summary>Waits a number of seconds of game time (or of real time) and then calls its action, if set.</summary>
public sealed class DelayedActionRoutine : Routine
{
    private readonly Action? _action;
    private readonly bool _realTime;
    private float _remaining;

    public DelayedActionRoutine(Action? action, float delay, bool realTime)
    {
        _action = action;
        _remaining = delay;
        _realTime = realTime;
    }

    /// <summary>
    /// <paramref name="reused"/> set to wait <paramref name="delay"/> again when it is not running (a finished routine may
    /// be started again), else a new one in its place: a wait started again and again allocates nothing, and two that
    /// overlap still each run their own.
    /// </summary>
    public static DelayedActionRoutine Reuse(ref DelayedActionRoutine? reused, Action? action, float delay, bool realTime)
    {
        if (reused is { IsRunning: false } r && ReferenceEquals(r._action, action) && r._realTime == realTime)
        {
            r._remaining = delay;
            return r;
        }
        return reused = new DelayedActionRoutine(action, delay, realTime);
    }

    protected override bool Step()
    {
        _remaining -= _realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_remaining > 0f) return false;
        _action?.Invoke();
        return true;
    }
}
