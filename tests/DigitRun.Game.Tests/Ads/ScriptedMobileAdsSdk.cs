/*
 * Plays the second ad SDK and its consent flow, with some replies given at once and others held
 * for the test. The consent update, the form load and Initialize complete inside the call itself,
 * so code that depends on them runs on synchronously. Dismissing the consent form and delivering
 * an app-open ad wait until the test invokes the stored callback or DeliverAppOpen. Rewarded and
 * AppOpen expose the latest objects handed out, through which the test raises closes and rewards.
 */
namespace DigitRun.Game.Tests.Ads;

/// <summary>
/// A second ad SDK whose consent answers a test sets and whose completions and ad objects a test drives; it
/// records the operations the adapter makes.
/// </summary>
internal sealed class ScriptedMobileAdsSdk : IMobileAdsSdk
{
    public List<string> Calls { get; } = new();
    public int Count(string call) => Calls.Count(c => c == call);

    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.NotRequired;
    public bool IsConsentFormAvailable { get; set; } = true;
    /// <summary>
    /// Null until the consent form has been shown; invoking it plays the user closing the form.
    /// </summary>
    public Action<string?>? FormDismissed { get; private set; }
    public ScriptedAd? Rewarded { get; private set; }
    public ScriptedAppOpenAd? AppOpen { get; private set; }
    public Action<IMobileAdsAppOpenAd?, string?>? AppOpenCompletion { get; private set; }

    public void RequestConsentInfoUpdate(ConsentDebugSettings debugSettings, Action<string?> completed)
    {
        // The geography is part of the recorded text, so Count needs the full string including it.
        Calls.Add("RequestConsentInfoUpdate " + debugSettings.DebugGeography);
        completed(null);
    }

    public void LoadConsentForm(Action<IConsentForm?, string?> completed)
    {
        Calls.Add("LoadConsentForm");
        // Always succeeds: a form and no error, even when IsConsentFormAvailable is false, because
        // that flag is only for the caller to read.
        completed(new Form(this), null);
    }

    public void Initialize(Action completed)
    {
        Calls.Add("Initialize");
        completed();
    }

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => Calls.Add("SetRequestConfiguration " + string.Join(",", testDeviceIds));

    public IMobileAdsBannerView CreateBannerView(string adUnitId, MobileAdSize size, AdViewPosition position) => new View();
    /// <summary>
    /// Unlike the rewarded ad below, the interstitial is not kept, so a test has no handle on it
    /// through this class.
    /// </summary>
    public IMobileAdsFullScreenAd CreateInterstitialAd(string adUnitId) => new ScriptedAd();
    /// <summary>
    /// Stores the ad and returns it in one step; a further call replaces the stored one.
    /// </summary>
    public IMobileAdsRewardedAd CreateRewardedAd(string adUnitId) => Rewarded = new ScriptedAd();

    public void LoadAppOpenAd(string adUnitId, bool portrait, Action<IMobileAdsAppOpenAd?, string?> completed)
    {
        Calls.Add("LoadAppOpenAd");
        AppOpenCompletion = completed;
    }

    /// <summary>Delivers an app-open ad to the pending load.</summary>
    public ScriptedAppOpenAd DeliverAppOpen()
    {
        // AppOpen is set before the completion runs, so code reached from the completion already
        // sees it. Without an earlier LoadAppOpenAd the completion is null and the next line
        // throws. It is not cleared afterwards, so a second delivery calls the same completion
        // with a new ad.
        AppOpen = new ScriptedAppOpenAd();
        AppOpenCompletion!(AppOpen, null);
        return AppOpen;
    }

    public void OpenAdInspector(Action<string?> closed) => closed(null);

    private sealed class Form(ScriptedMobileAdsSdk sdk) : IConsentForm
    {
        public void Show(Action<string?> dismissed)
        {
            sdk.Calls.Add("ShowConsentForm");
            sdk.FormDismissed = dismissed;
        }
    }

    private sealed class View : IMobileAdsBannerView
    {
        public void Load() { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
        public event Action? Loaded { add { } remove { } }
        public event Action<string>? LoadFailed { add { } remove { } }
        public event Action<AdValue>? Paid { add { } remove { } }
    }
}

/// <summary>A full-screen ad object whose load state and notifications a test drives.</summary>
internal sealed class ScriptedAd : IMobileAdsRewardedAd
{
    /// <summary>
    /// Set by the test alone: Load only counts calls and neither changes this flag nor raises
    /// Loaded.
    /// </summary>
    public bool IsLoaded { get; set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public void Load() => Loads++;
    public void Show() => Shows++;
    public void RaiseClosed() => Closed?.Invoke();
    public void RaiseReward() => UserEarnedReward?.Invoke();

    public event Action? Loaded { add { } remove { } }
    public event Action<string>? LoadFailed { add { } remove { } }
    public event Action? Closed;
    public event Action<AdValue>? Paid { add { } remove { } }
    public event Action? UserEarnedReward;
}

/// <summary>A loaded app-open ad whose screen notifications a test raises.</summary>
internal sealed class ScriptedAppOpenAd : IMobileAdsAppOpenAd
{
    public int Shows { get; private set; }
    public bool CanShowAd => true;
    public void Show() => Shows++;
    public void RaiseOpened() => FullScreenContentOpened?.Invoke();
    public void RaiseClosed() => FullScreenContentClosed?.Invoke();

    public event Action<AdValue>? Paid { add { } remove { } }
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<string>? FullScreenContentFailed { add { } remove { } }
}
