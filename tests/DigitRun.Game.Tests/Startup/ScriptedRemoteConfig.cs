namespace DigitRun.Game.Tests.Startup;

/// <summary>
/// The service's bookkeeping with a scripted transport: each fetch takes the next answer on the following frame;
/// with none queued it stays pending until <see cref="Answer"/> is called.
/// </summary>
internal sealed class ScriptedRemoteConfig : InMemoryRemoteConfig
{
    private readonly Queue<FetchResult> _answers = new();
    private Action<FetchResult>? _waiting;

    /// <param name="active">Values already active, as after a fetch and its activation.</param>
    public ScriptedRemoteConfig(IReadOnlyDictionary<string, string>? active = null) : base(active) { }

    public int Fetches { get; private set; }

    public ScriptedRemoteConfig Then(FetchResult answer)
    {
        _answers.Enqueue(answer);
        return this;
    }

    public static FetchResult Values(params (string Key, string Value)[] values) =>
        FetchResult.Fetched(values.ToDictionary(v => v.Key, v => v.Value));

    /// <summary>Answers the fetch that is still waiting.</summary>
    public void Answer(FetchResult answer)
    {
        var waiting = _waiting ?? throw new InvalidOperationException("no fetch is waiting");
        _waiting = null;
        waiting(answer);
    }

    protected override void BeginFetch(TimeSpan timeout, Action<FetchResult> done)
    {
        Fetches++;
        if (_answers.Count == 0) _waiting = done;
        else
        {
            var answer = _answers.Dequeue();
            MainThread.Post(() => done(answer));
        }
    }
}
