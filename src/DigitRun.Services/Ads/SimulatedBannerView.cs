namespace DigitRun.Services.Ads;

/// <summary>A banner view of the simulated second SDK (bottom banner or medium rectangle).</summary>
internal sealed class SimulatedBannerView : IMobileAdsBannerView
{
    private readonly SimulatedView _view;

    public SimulatedBannerView(SimulatedMobileAdsSdk sdk, string adUnitId, AdFormat format)
    {
        var runtime = sdk.Runtime;
        _view = new SimulatedView(runtime, SimulatedMobileAdsSdk.NetworkName, format, adUnitId, showWhenLoaded: false)
        {
            // A loaded view is on screen until hidden, as the real views are; the adapter hides it at once.
            RaiseLoaded = () => runtime.Notify(() => Loaded?.Invoke()),
            RaiseLoadFailed = failure => runtime.Notify(() => LoadFailed?.Invoke(SimulatedMobileAdsSdk.ErrorText(failure))),
            RaisePaid = revenue =>
            {
                var value = new AdValue((long)Math.Round(revenue * 1_000_000.0), runtime.Settings.Currency);
                runtime.RecordImpression(SimulatedMobileAdsSdk.NetworkName, format, revenue);
                runtime.Notify(() => Paid?.Invoke(value));
            },
            DescribeFailure = SimulatedMobileAdsSdk.ErrorText,
        };
    }

    public void Load() => _view.Load();
    public void Show() => _view.Show();
    public void Hide() => _view.Hide();
    public void Destroy() => _view.Destroy();

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action<AdValue>? Paid;
}
