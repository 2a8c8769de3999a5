namespace DigitRun.Game.Platform.Ads;

/// <summary>
/// The second ad SDK (Google Mobile Ads) with its user-consent platform. Completion callbacks and ad object
/// notifications may arrive on any thread; the adapter hands them to the frame loop.
/// </summary>
public interface IMobileAdsSdk
{
    void RequestConsentInfoUpdate(ConsentDebugSettings debugSettings, Action<string?> completed);
    ConsentStatus ConsentStatus { get; }
    bool IsConsentFormAvailable { get; }
    void LoadConsentForm(Action<IConsentForm?, string?> completed);

    void Initialize(Action completed);
    void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds);

    IMobileAdsBannerView CreateBannerView(string adUnitId, MobileAdSize size, AdViewPosition position);
    IMobileAdsFullScreenAd CreateInterstitialAd(string adUnitId);
    IMobileAdsRewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>Loads an app-open ad; <paramref name="completed"/> gets the ad, or null and an error text.</summary>
    void LoadAppOpenAd(string adUnitId, bool portrait, Action<IMobileAdsAppOpenAd?, string?> completed);

    /// <summary>Opens the SDK's ad inspector; <paramref name="closed"/> gets an error text or null.</summary>
    void OpenAdInspector(Action<string?> closed);
}
