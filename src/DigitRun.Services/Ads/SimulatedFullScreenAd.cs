namespace DigitRun.Services.Ads;

/// <summary>An interstitial or rewarded ad object of the simulated second SDK.</summary>
internal sealed class SimulatedFullScreenAd : IMobileAdsRewardedAd
{
    private readonly SimulatedMobileAdsSdk _sdk;
    private readonly string _adUnitId;
    private readonly AdFormat _format;
    private bool _loading;

    public SimulatedFullScreenAd(SimulatedMobileAdsSdk sdk, string adUnitId, AdFormat format)
    {
        _sdk = sdk;
        _adUnitId = adUnitId;
        _format = format;
    }

    public bool IsLoaded { get; private set; }

    public void Load()
    {
        if (_loading || IsLoaded) return;
        _loading = true;
        var runtime = _sdk.Runtime;
        var outcome = runtime.LoadOutcome(_format, _adUnitId);
        runtime.Schedule(runtime.Latency(_format), () =>
        {
            if (outcome == SimulatedFailure.None) Loaded?.Invoke();
            else LoadFailed?.Invoke(SimulatedMobileAdsSdk.ErrorText(outcome));
        }, () =>
        {
            _loading = false;
            IsLoaded = outcome == SimulatedFailure.None;
            if (IsLoaded) runtime.ClearError(SimulatedMobileAdsSdk.NetworkName, _format);
            else runtime.RecordError(SimulatedMobileAdsSdk.NetworkName, _format, SimulatedMobileAdsSdk.ErrorText(outcome));
        });
    }

    public void Show()
    {
        var runtime = _sdk.Runtime;
        if (!IsLoaded || runtime.Screen.IsShowingFullScreen) return;
        IsLoaded = false;
        bool rewarded = _format == AdFormat.Rewarded;
        var value = _sdk.PaidValue(_format, out var revenue);
        runtime.RecordImpression(SimulatedMobileAdsSdk.NetworkName, _format, revenue);
        runtime.Notify(() => Paid?.Invoke(value));
        runtime.Screen.ShowFullScreen(SimulatedMobileAdsSdk.NetworkName, rewarded ? "Rewarded" : "Interstitial", runtime.Settings.For(_format).ShowSeconds, rewarded,
            rewarded ? () => runtime.Notify(() => UserEarnedReward?.Invoke()) : null,
            _ => runtime.Notify(() => Closed?.Invoke()));
    }

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Closed;
    public event Action<AdValue>? Paid;
    public event Action? UserEarnedReward;
}
