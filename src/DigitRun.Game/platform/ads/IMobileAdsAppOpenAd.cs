namespace DigitRun.Game.Platform.Ads;

/// <summary>A loaded app-open ad of the second ad SDK.</summary>
public interface IMobileAdsAppOpenAd
{
    bool CanShowAd { get; }
    void Show();

    event Action<AdValue>? Paid;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;
    event Action<string>? FullScreenContentFailed;
}
