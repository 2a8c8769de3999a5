namespace DigitRun.Game.Platform.Device;

/// <summary>The requester a run has before a host installs one: every request fails, on the next frame.</summary>
public sealed class OfflineWebRequester : IWebRequester
{
    public const string Error = "no web access in this host";

    // The connectivity probe asks with the same callback every few seconds: its failure is posted without a new
    // closure each time, so a steady frame that probes allocates nothing.
    private volatile Failure? _last;

    public void Get(Uri address, TimeSpan timeout, Action<string?> completed)
    {
        var failure = _last;
        if (failure == null || !ReferenceEquals(failure.Completed, completed)) _last = failure = new Failure(completed);
        MainThread.Post(failure.Post);
    }

    private sealed class Failure
    {
        public Action<string?> Completed { get; }
        public Action Post { get; }

        public Failure(Action<string?> completed)
        {
            Completed = completed;
            Post = () => completed(Error);
        }
    }
}
