/*
 * Simulates an ad service that hands out ad objects and asks for consent first. A consent update
 * sets the status and whether a form can be loaded; the loaded form's answer comes back through
 * StoreConsent, which persists it so that later updates find it. Banner, interstitial and rewarded
 * objects are returned unloaded and load themselves, while an app-open ad is delivered already
 * loaded through a callback. These objects reach the shared runtime through this class and use its
 * PaidValue and ErrorText to report revenue and failures.
 */
namespace DigitRun.Services.Ads;

/// <summary>
/// The simulated second ad SDK with its consent platform: consent by the settings' region rule and the stored
/// answer, the consent form drawn in the window, ad objects that load with latency and fill, test ads on screen,
/// paid values in micros, and every callback raised on the SDK thread.
/// </summary>
public sealed class SimulatedMobileAdsSdk : IMobileAdsSdk
{
    public const string NetworkName = "Second";
    /// <summary>Key of the stored consent answer in the game's key-value store (as the platform keeps it on the device).</summary>
    public const string ConsentKey = "SimulatedAds.Consent";

    private readonly SimulatedAdRuntime _runtime;
    private bool _initialized;

    public SimulatedMobileAdsSdk(SimulatedAdRuntime runtime)
    {
        _runtime = runtime;
        // The names and labels match those the ad objects pass to ShowFullScreen, so what is
        // prepared here is what they later show.
        runtime.Screen.PrepareFullScreen(NetworkName, "Rewarded", runtime.Settings.For(AdFormat.Rewarded).ShowSeconds, rewarded: true);
        runtime.Screen.PrepareFullScreen(NetworkName, "Interstitial", runtime.Settings.For(AdFormat.Interstitial).ShowSeconds, rewarded: false);
        runtime.Screen.PrepareFullScreen(NetworkName, "App Open", runtime.Settings.AppOpen.ShowSeconds, rewarded: false);
    }

    internal SimulatedAdRuntime Runtime => _runtime;

    public IReadOnlyList<string> TestDeviceIds { get; private set; } = [];

    // Consent.

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    /// <summary>
    /// False until a consent update has run, so LoadConsentForm fails with an error text before
    /// that.
    /// </summary>
    public bool IsConsentFormAvailable { get; private set; }

    public void RequestConsentInfoUpdate(ConsentDebugSettings debugSettings, Action<string?> completed)
    {
        _ = debugSettings;
        // Looked up when the update is requested, not when it finishes 0.3 s later.
        bool stored = KeyValueStore.Current.HasKey(ConsentKey);
        _runtime.Schedule(0.3, () => completed(null), () =>
        {
            // A stored answer wins over the region rule: with ConsentRequired true, the status is
            // Obtained if an answer is stored and Required if not.
            ConsentStatus = stored ? ConsentStatus.Obtained : _runtime.Settings.ConsentRequired ? ConsentStatus.Required : ConsentStatus.NotRequired;
            IsConsentFormAvailable = _runtime.Settings.ConsentFormAvailable;
            _runtime.ConsentState = stored ? "stored: " + KeyValueStore.Current.GetString(ConsentKey, "") : ConsentStatus == ConsentStatus.Required ? "required" : "not required";
        });
    }

    public void LoadConsentForm(Action<IConsentForm?, string?> completed)
    {
        if (!IsConsentFormAvailable)
        {
            // The failure also goes through the notification queue, so the caller gets its answer
            // by callback in both cases.
            _runtime.Notify(() => completed(null, "Consent form is not available."));
            return;
        }
        var form = new SimulatedConsentForm(this);
        _runtime.Schedule(0.4, () => completed(form, null));
    }

    internal void StoreConsent(bool consented)
    {
        var answer = consented ? "consented" : "not consented";
        KeyValueStore.Current.SetString(ConsentKey, answer);
        // Obtained means that an answer exists, not that it was yes; a refusal sets it too. The
        // form calls this before it queues its dismissed callback, so that callback finds the new
        // status.
        ConsentStatus = ConsentStatus.Obtained;
        _runtime.ConsentState = "answered: " + answer;
    }

    // Start.

    public void Initialize(Action completed)
    {
        if (_initialized) return;
        _initialized = true;
        // With a banner latency of 1.0 s the start takes 0.2 + 0.3 = 0.5 s.
        _runtime.Schedule(0.2 + 0.3 * _runtime.Latency(AdFormat.Banner), completed);
    }

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDeviceIds = testDeviceIds;

    // Ad objects.

    public IMobileAdsBannerView CreateBannerView(string adUnitId, MobileAdSize size, AdViewPosition position)
    {
        _ = position;
        // Any size other than the medium rectangle is served with the banner format's settings.
        return new SimulatedBannerView(this, adUnitId, size == MobileAdSize.MediumRectangle ? AdFormat.MREC : AdFormat.Banner);
    }

    public IMobileAdsFullScreenAd CreateInterstitialAd(string adUnitId) => new SimulatedFullScreenAd(this, adUnitId, AdFormat.Interstitial);

    public IMobileAdsRewardedAd CreateRewardedAd(string adUnitId) => new SimulatedFullScreenAd(this, adUnitId, AdFormat.Rewarded);

    public void LoadAppOpenAd(string adUnitId, bool portrait, Action<IMobileAdsAppOpenAd?, string?> completed)
    {
        _ = portrait;
        // Drawn once before scheduling and captured by both continuations, so the callback and the
        // error record report the same result.
        var outcome = _runtime.LoadOutcome(AdFormat.AppOpen, adUnitId);
        _runtime.Schedule(_runtime.Latency(AdFormat.AppOpen), () =>
        {
            // Each successful load delivers a new object, because an app-open ad can be shown just
            // once. On failure the ad is null and the error text is set.
            if (outcome == SimulatedFailure.None) completed(new SimulatedAppOpenAd(this, adUnitId), null);
            else completed(null, ErrorText(outcome));
        }, () =>
        {
            if (outcome == SimulatedFailure.None) _runtime.ClearError(NetworkName, AdFormat.AppOpen);
            else _runtime.RecordError(NetworkName, AdFormat.AppOpen, ErrorText(outcome));
        });
    }

    public void OpenAdInspector(Action<string?> closed)
    {
        _runtime.RequestInspector();
        _runtime.Notify(() => closed(null));
    }

    /// <summary>A paid value in micros of the settings' currency.</summary>
    internal AdValue PaidValue(AdFormat format, out double revenueUsd)
    {
        // Handed back unrounded for the impression record, so that caller and paid event share one
        // draw; a second call would draw a new amount.
        revenueUsd = _runtime.Revenue(format);
        // Micros are millionths of a currency unit: revenue of 0.012 becomes 12000. The amount is
        // labelled with the settings' currency and not converted to it.
        return new AdValue((long)Math.Round(revenueUsd * 1_000_000.0), _runtime.Settings.Currency);
    }

    /// <summary>The service's error codes: 0 internal error, 1 invalid request, 2 network error, 3 no fill.</summary>
    public static string ErrorText(SimulatedFailure failure) => failure switch
    {
        SimulatedFailure.NoFill => "Code 3: No fill.",
        SimulatedFailure.Network => "Code 2: Network error.",
        SimulatedFailure.Timeout => "Code 2: Network error (timeout).",
        _ => "Code 0: Internal error.",
    };
}
