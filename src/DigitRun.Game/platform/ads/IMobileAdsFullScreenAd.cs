namespace DigitRun.Game.Platform.Ads;

/// <summary>An interstitial ad object of the second ad SDK; it keeps its ad unit and reloads on request.</summary>
public interface IMobileAdsFullScreenAd
{
    bool IsLoaded { get; }
    void Load();
    void Show();

    event Action? Loaded;
    event Action<string>? LoadFailed;
    event Action? Closed;
    event Action<AdValue>? Paid;
}
