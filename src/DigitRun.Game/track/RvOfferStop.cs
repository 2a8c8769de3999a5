namespace DigitRun.Game.Track;

/// <summary>
/// The stop of one rewarded offer: saves the forward speed, stops the run, and resumes it once at the saved
/// speed, either from the offer's own steps or, when the advertisement call ends with no callback at all
/// (offline, short of memory, closed early, failed display), after <see cref="NoCallbackWait"/> real seconds.
/// The wait is in real time so a paused or slowed game cannot hold the number still for ever, and it is longer
/// than a rewarded view so a reward still being watched is not run over. An ad seen to close without its reward
/// resumes the run <see cref="AfterCloseWait"/> later instead: a player who closed it early is not kept waiting.
/// </summary>
public sealed class RvOfferStop
{
    public const float NoCallbackWait = 8f;
    /// <summary>After a close, long enough for an earned reward's callback (a frame or two) to come first.</summary>
    public const float AfterCloseWait = 0.5f;

    private readonly WaitForRealSeconds _afterClose = new(AfterCloseWait);
    private Routine? _watch;
    private int _closesAtStop;
    public float currentSpeed;
    /// <summary>The callback has arrived, so the offer's own steps resume the run.</summary>
    public bool answered;
    public bool stopped;

    /// <summary>Saves the speed, stops the run and starts the no-callback watch on <paramref name="owner"/>.</summary>
    public void Stop(Component owner)
    {
        currentSpeed = PlayerMovementController._playerMovementController?._followSpeed ?? PlayerMovementController.DefaultSpeed;
        answered = false;
        stopped = true;
        _closesAtStop = AdsManager.Instance?.RewardedCloses ?? 0;
        EventManager.DoFireSetPlayerSpeed(0f);
        owner.StopRoutine(_watch);
        _watch = owner.StartRoutine(Watch());
    }

    /// <summary>The callback arrived: the no-callback watch no longer resumes the run.</summary>
    public void Answer() => answered = true;

    /// <summary>Resumes at the saved speed, once per stop.</summary>
    public void Resume()
    {
        if (!stopped) return;
        stopped = false;
        EventManager.DoFireSetPlayerSpeed(currentSpeed);
    }

    private System.Collections.IEnumerator Watch()
    {
        float waited = 0f;
        while (!answered && waited < NoCallbackWait)
        {
            if ((AdsManager.Instance?.RewardedCloses ?? 0) != _closesAtStop)
            {
                yield return _afterClose;
                break;
            }
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        if (!answered) Resume();
    }
}
