namespace DigitRun.Services.Ads;

/// <summary>
/// What the two simulated SDKs share: the settings, one seeded random source, a real-time clock stepped by the
/// frame loop, the schedule of pending notifications, the SDK thread that raises them, the test ad screen and the
/// operator's diagnostics. Loads, shows and the schedule live on the frame loop; only the raising of
/// notifications happens on the SDK thread.
/// </summary>
public sealed class SimulatedAdRuntime : IAdDiagnostics, IDisposable
{
    public const int RecentImpressionCount = 8;

    private readonly Random _random;
    private readonly List<Scheduled> _schedule = new();
    private readonly List<Action> _due = new();
    private readonly SdkNotificationThread _thread = new();
    private readonly Dictionary<(string, AdFormat), string> _lastErrors = new();
    private readonly List<AdImpressionRecord> _impressions = new(RecentImpressionCount);
    private readonly bool[] _injected = new bool[5];
    private long _sequence;
    // The due time of the schedule's first entry (infinity when empty): most frames have nothing due and stop at it.
    private double _nextDue = double.PositiveInfinity;
    private SimulatedSdkDriver? _driver;

    public SimulatedAdRuntime(SimulatedAdsSettings settings, int seed, bool interactive)
    {
        Settings = settings;
        _random = new Random(settings.Seed ?? seed);
        AutoClose = settings.AutoClose ?? !interactive;
        Screen = new TestAdScreen(this);
        for (int i = 0; i < _injected.Length; i++) _injected[i] = settings.For((AdFormat)i).Inject != SimulatedFailure.None;
    }

    public SimulatedAdsSettings Settings { get; }

    /// <summary>Full-screen ads close themselves when watched and the consent form answers itself.</summary>
    public bool AutoClose { get; }

    public TestAdScreen Screen { get; }

    /// <summary>Seconds of real time since the simulation started (the frame loop's unscaled time).</summary>
    public double Now { get; private set; }

    public string ConsentState { get; set; } = "not asked";

    public event Action? InspectorRequested;

    /// <summary>Makes sure the per-frame driver exists (a persistent entity); called by every SDK operation that schedules.</summary>
    public void EnsureDriver()
    {
        if (_driver != null && _driver.IsAlive) return;
        var holder = new Entity("SimulatedAdSdk");
        SceneManager.DontDestroyOnLoad(holder);
        _driver = holder.AddComponent<SimulatedSdkDriver>();
        _driver.Runtime = this;
        Screen.Prepare(holder.transform);
    }

    public Transform? ScreenRoot => _driver?.transform;

    /// <summary>Raises <paramref name="notify"/> on the SDK thread after <paramref name="delay"/> s of real time; <paramref name="onDue"/> runs on the frame loop just before.</summary>
    public void Schedule(double delay, Action? notify, Action? onDue = null)
    {
        EnsureDriver();
        var item = new Scheduled(Now + Math.Max(0, delay), _sequence++, notify, onDue);
        int i = _schedule.Count;
        while (i > 0 && Compare(_schedule[i - 1], item) > 0) i--;
        _schedule.Insert(i, item);
        if (i == 0) _nextDue = item.Due;
    }

    /// <summary>Raises <paramref name="notify"/> on the SDK thread at the end of this frame's pass.</summary>
    public void Notify(Action notify) => Schedule(0, notify);

    private static int Compare(in Scheduled a, in Scheduled b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>One frame: moves the clock, runs what fell due and raises its notifications on the SDK thread.</summary>
    internal void Tick(float unscaledDelta)
    {
        Now += unscaledDelta;
        if (Now < _nextDue) return;
        while (_schedule.Count > 0 && _schedule[0].Due <= Now)
        {
            var item = _schedule[0];
            _schedule.RemoveAt(0);
            item.OnDue?.Invoke();
            if (item.Notify != null) _due.Add(item.Notify);
        }
        _nextDue = _schedule.Count > 0 ? _schedule[0].Due : double.PositiveInfinity;
        _thread.RaiseAndWait(_due);
    }

    // Randomness.

    public double Latency(AdFormat format)
    {
        var f = Settings.For(format);
        return f.LatencyMinSeconds + _random.NextDouble() * (f.LatencyMaxSeconds - f.LatencyMinSeconds);
    }

    /// <summary>The outcome of one load: none when it fills.</summary>
    public SimulatedFailure LoadOutcome(AdFormat format, string adUnitId)
    {
        if (_injected[(int)format])
        {
            var inject = Settings.For(format).Inject;
            return inject == SimulatedFailure.None ? SimulatedFailure.NoFill : inject;
        }
        if (string.IsNullOrEmpty(adUnitId)) return SimulatedFailure.Internal;
        if (!PlatformServices.Device.IsNetworkReachable || PlatformServices.Connectivity.ForceOffline) return SimulatedFailure.Network;
        return _random.NextDouble() < Settings.For(format).Fill ? SimulatedFailure.None : SimulatedFailure.NoFill;
    }

    /// <summary>The revenue of one impression in US dollars: the format's eCPM per impression with the spread.</summary>
    public double Revenue(AdFormat format)
    {
        double perImpression = Settings.For(format).EcpmUsd / 1000.0;
        return perImpression * (1.0 + Settings.RevenueSpread * (2.0 * _random.NextDouble() - 1.0));
    }

    public string PickMediatedNetwork() => Settings.MediatedNetworks[_random.Next(Settings.MediatedNetworks.Count)];

    // Diagnostics.

    public void RecordError(string network, AdFormat format, string error) => _lastErrors[(network, format)] = error;

    public void ClearError(string network, AdFormat format) => _lastErrors.Remove((network, format));

    public void RecordImpression(string network, AdFormat format, double revenueUsd)
    {
        if (_impressions.Count == RecentImpressionCount) _impressions.RemoveAt(0);
        _impressions.Add(new AdImpressionRecord(network, format, revenueUsd));
        ImpressionCount++;
    }

    public long ImpressionCount { get; private set; }

    public string LastError(string network, AdFormat format) => _lastErrors.TryGetValue((network, format), out var e) ? e : "";

    public IReadOnlyList<AdImpressionRecord> RecentImpressions => _impressions;

    public bool IsFailureInjected(AdFormat format) => _injected[(int)format];

    public void SetFailureInjected(AdFormat format, bool fail) => _injected[(int)format] = fail;

    public void RequestInspector() => InspectorRequested?.Invoke();

    public void Dispose() => _thread.Dispose();

    private readonly record struct Scheduled(double Due, long Sequence, Action? Notify, Action? OnDue);
}
