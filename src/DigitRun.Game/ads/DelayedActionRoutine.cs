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

    protected override bool Step()
    {
        _remaining -= _realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_remaining > 0f) return false;
        _action?.Invoke();
        return true;
    }
}
