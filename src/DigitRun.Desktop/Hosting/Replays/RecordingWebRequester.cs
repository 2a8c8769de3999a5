using DigitRun.Engine.Hosting.Replays;

namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>Passes requests on and records the frame each answer reached the game in.</summary>
internal sealed class RecordingWebRequester : IWebRequester
{
    private readonly IWebRequester _inner;
    private readonly ReplayRecorder _recorder;
    // One recording wrapper per caller's callback (the connectivity probe passes the same one every 5 s), so a
    // request allocates no new closure; bounded in case a caller makes a fresh callback each time.
    private readonly Dictionary<Action<string?>, Action<string?>> _wrappers = new();
    private const int MaxWrappers = 64;

    public RecordingWebRequester(IWebRequester inner, ReplayRecorder recorder)
    {
        _inner = inner;
        _recorder = recorder;
    }

    public void Get(Uri address, TimeSpan timeout, Action<string?> completed)
    {
        if (!_wrappers.TryGetValue(completed, out var recorded))
        {
            if (_wrappers.Count == MaxWrappers) _wrappers.Clear();
            _wrappers[completed] = recorded = Recorded(completed);
        }
        _inner.Get(address, timeout, recorded);
    }

    // Its own method: a closure over Get's parameter would be made on every call, found wrapper or not.
    private Action<string?> Recorded(Action<string?> completed) => error =>
    {
        _recorder.AddEvent(ReplayEvents.Web(error));
        completed(error);
    };
}
