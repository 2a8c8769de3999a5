namespace DigitRun.Game.Platform.Firebase;

/// <summary>
/// The service's bookkeeping without a transport: registered defaults, the last fetched values (active only once
/// activated), the fetch record and the minimum fetch interval. <see cref="BeginFetch"/> is the transport: this base
/// has none and fails every fetch, as a host without a configured service does; the desktop stand-in fetches over HTTP.
/// </summary>
public class InMemoryRemoteConfig : IRemoteConfigService
{
    public const string NoServiceError = "no remote configuration service is set";

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active;
    private IReadOnlyDictionary<string, string>? _fetched;
    private RemoteConfigSettings _settings = new(60_000, 12 * 3600 * 1000);
    private bool _fetching;

    /// <param name="active">Values activated by an earlier run (the device's copy of the last fetch), if any.</param>
    /// <param name="activeFetchTimeUtc">When those values were fetched.</param>
    public InMemoryRemoteConfig(IReadOnlyDictionary<string, string>? active = null, DateTime activeFetchTimeUtc = default)
    {
        _active = active == null ? new(StringComparer.Ordinal) : new(active, StringComparer.Ordinal);
        Info = new RemoteConfigInfo(LastFetchStatus.Pending, FetchFailureReason.Invalid, default, activeFetchTimeUtc);
    }

    public RemoteConfigInfo Info { get; private set; }

    /// <summary>The cause of the last failed fetch, for the in-window viewer; null after a success.</summary>
    public string? LastError { get; private set; }

    public RemoteConfigSettings Settings => _settings;

    /// <summary>A fetch's result reached the game (on the main thread); a replay recording keeps it.</summary>
    public event Action<FetchResult>? FetchFinished;

    public void SetDefaults(IReadOnlyList<KeyValuePair<string, object>> defaults, Action<TaskOutcome> completed)
    {
        _defaults.Clear();
        foreach (var (key, value) in defaults) _defaults[key] = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        MainThread.Post(() => completed(TaskOutcome.RanToCompletion));
    }

    public void SetConfigSettings(RemoteConfigSettings settings, Action<TaskOutcome> completed)
    {
        _settings = settings;
        MainThread.Post(() => completed(TaskOutcome.RanToCompletion));
    }

    public void Fetch(Action<TaskOutcome> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var now = Clock.Current.UtcNow;
        // A fetch within the minimum interval of the last good one answers from it without asking the service.
        if (_fetched != null && Info.LastFetchStatus == LastFetchStatus.Success && now - Info.FetchTime < TimeSpan.FromMilliseconds(_settings.MinimumFetchInternalInMilliseconds))
        {
            MainThread.Post(() => completed(TaskOutcome.RanToCompletion));
            return;
        }
        if (_fetching)
        {
            MainThread.Post(() => completed(TaskOutcome.Canceled));
            return;
        }
        _fetching = true;
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        BeginFetch(TimeSpan.FromMilliseconds(Math.Max(1, _settings.FetchTimeoutInMilliseconds)), result => MainThread.RunOrPost(() => Finish(result, completed)));
    }

    private void Finish(FetchResult result, Action<TaskOutcome> completed)
    {
        _fetching = false;
        FetchFinished?.Invoke(result);
        if (result.Succeeded)
        {
            _fetched = result.Values;
            LastError = null;
            Info = new RemoteConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, default, Clock.Current.UtcNow);
            OnFetched(result.Values!, Info.FetchTime);
        }
        else
        {
            LastError = result.Error;
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = result.FailureReason, ThrottledEndTime = result.ThrottledUntil };
        }
        // Posted, so the caller's continuation never runs inside the transport's own callback.
        MainThread.Post(() => completed(result.Succeeded ? TaskOutcome.RanToCompletion : TaskOutcome.Faulted));
    }

    public void Activate(Action<TaskOutcome> completed)
    {
        if (_fetched != null) _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        MainThread.Post(() => completed(TaskOutcome.RanToCompletion));
    }

    public RemoteConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var remote)) return new RemoteConfigValue(remote, ValueSource.RemoteValue);
        if (_defaults.TryGetValue(key, out var fallback)) return new RemoteConfigValue(fallback, ValueSource.DefaultValue);
        return new RemoteConfigValue("", ValueSource.StaticValue);
    }

    /// <summary>
    /// Starts a fetch off the frame loop; <paramref name="done"/> may run on any thread. This base has no service
    /// and fails on the next frame.
    /// </summary>
    protected virtual void BeginFetch(TimeSpan timeout, Action<FetchResult> done) => MainThread.Post(() => done(FetchResult.Failed(NoServiceError)));

    /// <summary>A fetch succeeded (on the main thread): a transport may keep the values for later runs.</summary>
    protected virtual void OnFetched(IReadOnlyDictionary<string, string> values, DateTime fetchTimeUtc) { }
}
