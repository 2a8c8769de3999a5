using DigitRun.Engine.Hosting.Replays;

namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>Passes requests on and records the frame each answer reached the game in.</summary>
internal sealed class RecordingWebRequester : IWebRequester
{
    private readonly IWebRequester _inner;
    private readonly ReplayRecorder _recorder;

    public RecordingWebRequester(IWebRequester inner, ReplayRecorder recorder)
    {
        _inner = inner;
        _recorder = recorder;
    }

    public void Get(Uri address, TimeSpan timeout, Action<string?> completed) =>
        _inner.Get(address, timeout, error =>
        {
            _recorder.AddEvent(ReplayEvents.Web(error));
            completed(error);
        });
}
