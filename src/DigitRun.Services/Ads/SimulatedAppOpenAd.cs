/*
 * Shows one loaded app-open ad and reports its course through events. Show marks the ad used,
 * records the impression, queues the opened and paid events in that order, then starts the
 * screen's countdown, whose close callback queues the closed event. If another full-screen ad
 * holds the screen, the failure event is queued and the ad stays unused, so Show can be tried
 * again.
 */
namespace DigitRun.Services.Ads;

/// <summary>A loaded app-open ad of the simulated second SDK; it can be shown once.</summary>
internal sealed class SimulatedAppOpenAd : IMobileAdsAppOpenAd
{
    private readonly SimulatedMobileAdsSdk _sdk;
    private readonly string _adUnitId;
    private bool _used;

    public SimulatedAppOpenAd(SimulatedMobileAdsSdk sdk, string adUnitId)
    {
        _sdk = sdk;
        _adUnitId = adUnitId;
    }

    public bool CanShowAd => !_used;

    public void Show()
    {
        var runtime = _sdk.Runtime;
        if (_used) return;
        if (runtime.Screen.IsShowingFullScreen)
        {
            runtime.Notify(() => FullScreenContentFailed?.Invoke("Code 0: Another ad is showing."));
            return;
        }
        _used = true;
        var value = _sdk.PaidValue(AdFormat.AppOpen, out var revenue);
        runtime.RecordImpression(SimulatedMobileAdsSdk.NetworkName, AdFormat.AppOpen, revenue);
        runtime.Notify(() => FullScreenContentOpened?.Invoke());
        runtime.Notify(() => Paid?.Invoke(value));
        // The watched callback is null because this format grants no reward; the close callback
        // ignores its argument, so either value raises the same event.
        runtime.Screen.ShowFullScreen(SimulatedMobileAdsSdk.NetworkName, "App Open", runtime.Settings.AppOpen.ShowSeconds, rewarded: false, null,
            _ => runtime.Notify(() => FullScreenContentClosed?.Invoke()));
    }

    public override string ToString() => "AppOpenAd(" + AdUnitText.Mask(_adUnitId) + ")";

    public event Action<AdValue>? Paid;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<string>? FullScreenContentFailed;
}
