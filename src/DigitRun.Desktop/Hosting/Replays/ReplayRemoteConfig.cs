namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>The remote configuration of a replay: the recorded cached values, and fetches answered with the recorded results.</summary>
internal sealed class ReplayRemoteConfig : InMemoryRemoteConfig
{
    private readonly Queue<Action<FetchResult>> _waiting = new();

    public ReplayRemoteConfig(IReadOnlyDictionary<string, string>? active, DateTime activeFetchTimeUtc) : base(active, activeFetchTimeUtc) { }

    protected override void BeginFetch(TimeSpan timeout, Action<FetchResult> done) => _waiting.Enqueue(done);

    /// <summary>Delivers the next recorded result in this frame's posted work; false when no fetch waits for it.</summary>
    public bool Deliver(FetchResult result)
    {
        if (!_waiting.TryDequeue(out var done)) return false;
        MainThread.Post(() => done(result));
        return true;
    }
}
