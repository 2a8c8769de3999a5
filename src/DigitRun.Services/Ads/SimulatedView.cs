namespace DigitRun.Services.Ads;

/// <summary>
/// A simulated banner or medium rectangle: loads with latency and fill, draws its strip while shown and loaded,
/// and pays an impression when it comes on screen and again for every refresh period it stays there.
/// </summary>
internal sealed class SimulatedView
{
    private readonly SimulatedAdRuntime _runtime;
    private readonly string _network;
    private readonly AdFormat _format;
    private readonly string _adUnitId;
    private readonly bool _showWhenLoaded;
    private Entity? _strip;
    private bool _loading;
    private bool _wantShown;
    private double _lastPaid = double.NegativeInfinity;
    private bool _destroyed;
    private SimulatedFailure _outcome;
    // The load's and the refresh's continuations, made once: a banner that reloads or pays again allocates nothing.
    private readonly Action _loadDue;
    private readonly Action _refreshDue;

    public SimulatedView(SimulatedAdRuntime runtime, string network, AdFormat format, string adUnitId, bool showWhenLoaded)
    {
        _runtime = runtime;
        _network = network;
        _format = format;
        _adUnitId = adUnitId;
        _showWhenLoaded = showWhenLoaded;
        _loadDue = LoadDue;
        _refreshDue = () =>
        {
            if (IsVisible && !_destroyed) PayIfDue();
        };
        // The strip is built with the view (hidden), not when it first comes on screen during play.
        _strip = runtime.Screen.CreateView(network, format);
    }

    public Action? RaiseLoaded { get; init; }
    public Action<SimulatedFailure>? RaiseLoadFailed { get; init; }
    public Action<double>? RaisePaid { get; init; }
    public Func<SimulatedFailure, string>? DescribeFailure { get; init; }

    public bool IsLoaded { get; private set; }

    public bool IsVisible => _strip != null && _strip.activeSelf;

    public void Load()
    {
        if (_loading || _destroyed) return;
        _loading = true;
        _outcome = _runtime.LoadOutcome(_format, _adUnitId);
        _runtime.Schedule(_runtime.Latency(_format), null, _loadDue);
    }

    private void LoadDue()
    {
        _loading = false;
        if (_destroyed) return;
        var outcome = _outcome;
        if (outcome == SimulatedFailure.None)
        {
            IsLoaded = true;
            _runtime.ClearError(_network, _format);
            RaiseLoaded?.Invoke();
            if (_wantShown || _showWhenLoaded) Show();
        }
        else
        {
            IsLoaded = false;
            _runtime.RecordError(_network, _format, DescribeFailure?.Invoke(outcome) ?? outcome.ToString());
            RaiseLoadFailed?.Invoke(outcome);
        }
    }

    public void Show()
    {
        _wantShown = true;
        if (!IsLoaded || _destroyed || IsVisible) return;
        _strip?.SetActive(true);
        PayIfDue();
    }

    public void Hide()
    {
        _wantShown = false;
        _strip?.SetActive(false);
    }

    public void Destroy()
    {
        _destroyed = true;
        _wantShown = false;
        Entity.Destroy(_strip);
        _strip = null;
    }

    private void PayIfDue()
    {
        double refresh = _runtime.Settings.ViewRefreshSeconds;
        if (_runtime.Now - _lastPaid < refresh) return;
        _lastPaid = _runtime.Now;
        RaisePaid?.Invoke(_runtime.Revenue(_format));
        _runtime.Schedule(refresh, null, _refreshDue);
    }
}
