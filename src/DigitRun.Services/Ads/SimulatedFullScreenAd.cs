/*
 * Holds one reusable interstitial or rewarded slot that goes from load to show and back. Load
 * draws the outcome at once and schedules two continuations: one updates IsLoaded and the error
 * record, the other raises Loaded or LoadFailed. Show gives up the loaded state, records the
 * impression and hands the screen prepared callbacks that queue the reward and close events. The
 * continuations take their data from fields, so Load refuses to start while another load is
 * running.
 */
namespace DigitRun.Services.Ads;

/// <summary>An interstitial or rewarded ad object of the simulated second SDK.</summary>
internal sealed class SimulatedFullScreenAd : IMobileAdsRewardedAd
{
    private readonly SimulatedMobileAdsSdk _sdk;
    private readonly string _adUnitId;
    private readonly AdFormat _format;
    private bool _loading;
    private SimulatedFailure _outcome;
    /// <summary>
    /// Set by Show before the paid notification is queued, because the prepared continuation reads
    /// it when it runs.
    /// </summary>
    private AdValue _value;
    // Continuations made once, so the next load or show of this ad allocates nothing on the frame loop.
    private readonly Action _raiseLoad;
    private readonly Action _loadDue;
    private readonly Action _raisePaid;
    private readonly Action _watched;
    private readonly Action<bool> _closed;

    public SimulatedFullScreenAd(SimulatedMobileAdsSdk sdk, string adUnitId, AdFormat format)
    {
        _sdk = sdk;
        _adUnitId = adUnitId;
        _format = format;
        _raiseLoad = () =>
        {
            // Tests the drawn outcome and not IsLoaded, so the right event is raised whichever of
            // the two continuations runs first.
            if (_outcome == SimulatedFailure.None) Loaded?.Invoke();
            else LoadFailed?.Invoke(SimulatedMobileAdsSdk.ErrorText(_outcome));
        };
        _loadDue = () =>
        {
            _loading = false;
            IsLoaded = _outcome == SimulatedFailure.None;
            if (IsLoaded) _sdk.Runtime.ClearError(SimulatedMobileAdsSdk.NetworkName, _format);
            else _sdk.Runtime.RecordError(SimulatedMobileAdsSdk.NetworkName, _format, SimulatedMobileAdsSdk.ErrorText(_outcome));
        };
        _raisePaid = () => Paid?.Invoke(_value);
        Action raiseReward = () => UserEarnedReward?.Invoke();
        Action raiseClosed = () => Closed?.Invoke();
        _watched = () => _sdk.Runtime.Notify(raiseReward);
        _closed = _ => _sdk.Runtime.Notify(raiseClosed);
    }

    public bool IsLoaded { get; private set; }

    public void Load()
    {
        if (_loading || IsLoaded) return;
        _loading = true;
        var runtime = _sdk.Runtime;
        _outcome = runtime.LoadOutcome(_format, _adUnitId);
        runtime.Schedule(runtime.Latency(_format), _raiseLoad, _loadDue);
    }

    public void Show()
    {
        var runtime = _sdk.Runtime;
        if (!IsLoaded || runtime.Screen.IsShowingFullScreen) return;
        // Cleared before the ad goes on screen, so one load gives one show and the next Load is
        // accepted while this ad is still up.
        IsLoaded = false;
        bool rewarded = _format == AdFormat.Rewarded;
        _value = _sdk.PaidValue(_format, out var revenue);
        runtime.RecordImpression(SimulatedMobileAdsSdk.NetworkName, _format, revenue);
        runtime.Notify(_raisePaid);
        // An interstitial passes null as the watched callback, so UserEarnedReward is not raised
        // for it.
        runtime.Screen.ShowFullScreen(SimulatedMobileAdsSdk.NetworkName, rewarded ? "Rewarded" : "Interstitial", runtime.Settings.For(_format).ShowSeconds, rewarded,
            rewarded ? _watched : null, _closed);
    }

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Closed;
    public event Action<AdValue>? Paid;
    public event Action? UserEarnedReward;
}
