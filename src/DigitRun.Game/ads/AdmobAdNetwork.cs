using System.Collections;

namespace DigitRun.Game.Ads;

/// <summary>
/// The adapter of the second network: the fallback of every format while the mediation network is active, and
/// the only network otherwise, when it first runs the user-consent flow. It alone has app-open ads. Every paid
/// impression goes to revenue reporting; a closing full-screen ad is announced on the bus. The SDK's callbacks
/// may come from any thread: each is posted to the frame loop before it touches the adapter.
/// </summary>
public sealed partial class AdmobAdNetwork : IAdNetwork, IAdNetworkInspection
{
    public const float LoadingStepSeconds = 1f;
    public static readonly TimeSpan AppOpenLifetime = TimeSpan.FromHours(4);
    public const float AppOpenTimeScale = 0.0001f;
    public const string AppOpenLogPrefix = ">>> [AppOpen]: ";

    /// <summary>The ad units and test devices (editor-set).</summary>
    public AdmobAdUnits settings = new();

    public IMobileAdsBannerView? bannerView;
    public IMobileAdsBannerView? MrecView;
    public IMobileAdsFullScreenAd? interstitialAd;
    public IMobileAdsRewardedAd? rewardedAd;
    public IMobileAdsAppOpenAd? appOpenAd;
    public bool isBannerLoaded;
    public bool isMRecLoaded;
    public bool isShowingAppOpenAd;
    public DateTime appOpenLoadTime;

    public string BOTTOM_BANNER_AD_UNIT_ID = "";
    public string INTER_AD_UNIT_ID = "";
    public string REWARDED_AD_UNIT_ID = "";
    public string MREC_AD_UNIT_ID = "";
    public string APP_OPEN_AD_UNIT_ID = "";

    public Action<bool>? rewardedCallBack;
    public int _retryRewardedAttempt;
    public int _retryInterstitialAttempt;

    public AdImpressionData bannerImp = new("", AdFormat.Banner);
    public AdImpressionData mrecImp = new("", AdFormat.Banner);
    public AdImpressionData interImp = new("", AdFormat.Banner);
    public AdImpressionData rewardedImp = new("", AdFormat.Banner);
    public AdImpressionData appOpenImp = new("", AdFormat.Banner);

    public IConsentForm? _consentForm;

    private IMobileAdsSdk? _sdk;
    private readonly WaitForRealSeconds _loadingStep = new(LoadingStepSeconds);
    private Action? _loadInterstitial, _loadRewarded;
    private float _interRetryAt = -1f, _rewardedRetryAt = -1f;
    private bool _sdkStarted;

    /// <summary>Where the start-up stands: consent, starting, serving (for the inspector and tests).</summary>
    public string Stage { get; private set; } = "idle";

    protected override void Awake()
    {
        _loadInterstitial = LoadInterstitialAd;
        _loadRewarded = LoadRewardedAd;
    }

    protected override void OnEnable() => _sdk = PlatformServices.MobileAds;

    public override void Initialize()
    {
        BOTTOM_BANNER_AD_UNIT_ID = settings.Banner;
        INTER_AD_UNIT_ID = settings.Interstitial;
        REWARDED_AD_UNIT_ID = settings.Rewarded;
        MREC_AD_UNIT_ID = settings.Mrec;
        APP_OPEN_AD_UNIT_ID = settings.AppOpen;
        if (_sdk == null) return;
        if (isAdmobOnly) RequestConsent();
        else StartSdk();
    }

    /// <summary>Starts the SDK; once it reports completion the test device is set and the loading sequence runs.</summary>
    private void StartSdk()
    {
        // Both start-up calls of the manager reach here; the SDK is started once.
        if (_sdkStarted || _sdk == null) return;
        _sdkStarted = true;
        Stage = "starting";
        _sdk.Initialize(() => OnFrame(SdkStarted));
    }

    private void SdkStarted()
    {
        _sdk?.SetRequestConfiguration([settings.TestDeviceId]);
        Stage = "loading";
        StartRoutine(LoadingSequence());
    }

    private IEnumerator LoadingSequence()
    {
        CreateBannerView();
        LoadBanner();
        yield return _loadingStep;
        LoadAppOpenAd();
        yield return _loadingStep;
        CreateMrecView();
        LoadMREC();
        yield return _loadingStep;
        CreateInterstitialAd();
        LoadInterstitialAd();
        yield return _loadingStep;
        CreateRewardedAd();
        LoadRewardedAd();
        Stage = "serving";
    }

    /// <summary>Runs <paramref name="work"/> on the frame loop, unless the adapter is gone by then.</summary>
    private void OnFrame(Action work) => MainThread.RunOrPost(() =>
    {
        if (!IsAlive) return;
        FrameThreadCheck.Note();
        work();
    });

    // Interstitials and rewarded ads.

    public void CreateInterstitialAd()
    {
        if (_sdk == null) return;
        var ad = _sdk.CreateInterstitialAd(INTER_AD_UNIT_ID);
        interstitialAd = ad;
        interImp = new AdImpressionData(INTER_AD_UNIT_ID, AdFormat.Interstitial);
        ad.Loaded += () => OnFrame(() => _retryInterstitialAttempt = 0);
        ad.LoadFailed += _ => OnFrame(InterstitialLoadFailed);
        ad.Closed += () => OnFrame(InterstitialClosed);
        ad.Paid += value => OnFrame(() => RevenueEventsManager.ReportRevenue_Admob(value, interImp));
    }

    public void CreateRewardedAd()
    {
        if (_sdk == null) return;
        var ad = _sdk.CreateRewardedAd(REWARDED_AD_UNIT_ID);
        rewardedAd = ad;
        rewardedImp = new AdImpressionData(REWARDED_AD_UNIT_ID, AdFormat.Rewarded);
        ad.Loaded += () => OnFrame(() => _retryRewardedAttempt = 0);
        ad.LoadFailed += _ => OnFrame(RewardedLoadFailed);
        ad.Closed += () => OnFrame(RewardedClosed);
        ad.Paid += value => OnFrame(() => RevenueEventsManager.ReportRevenue_Admob(value, rewardedImp));
        ad.UserEarnedReward += () => OnFrame(UserEarnedReward);
    }

    public override void LoadInterstitialAd()
    {
        if (interstitialAd == null || interstitialAd.IsLoaded) return;
        _interRetryAt = -1f;
        interstitialAd.Load();
    }

    public override bool IsInterstitialAdLoaded() => interstitialAd != null && interstitialAd.IsLoaded;

    public override void ShowInterstitial(string placement)
    {
        _ = placement;
        if (IsInterstitialAdLoaded()) interstitialAd!.Show();
    }

    public override void LoadRewardedAd()
    {
        if (rewardedAd == null || rewardedAd.IsLoaded) return;
        _rewardedRetryAt = -1f;
        rewardedAd.Load();
    }

    public override bool IsRewardedAdLoaded() => rewardedAd != null && rewardedAd.IsLoaded;

    public override void ShowRewardedAd(string placement, Action<bool>? callback)
    {
        _ = placement;
        if (!IsRewardedAdLoaded()) return;
        rewardedAd!.Show();
        rewardedCallBack = callback;
    }

    private void InterstitialLoadFailed()
    {
        if (LoadRetry.NextDelay(ref _retryInterstitialAttempt) is not float delay) return;
        _interRetryAt = Time.time + delay;
        StartRoutine(new DelayedActionRoutine(_loadInterstitial, delay, realTime: false));
    }

    private void RewardedLoadFailed()
    {
        if (LoadRetry.NextDelay(ref _retryRewardedAttempt) is not float delay) return;
        _rewardedRetryAt = Time.time + delay;
        StartRoutine(new DelayedActionRoutine(_loadRewarded, delay, realTime: false));
    }

    private void InterstitialClosed()
    {
        EventManager.DoFireOnAdmobAdClosed();
        LoadInterstitialAd();
    }

    private void RewardedClosed()
    {
        rewardedCloses++;
        EventManager.DoFireOnAdmobAdClosed();
        LoadRewardedAd();
    }

    private void UserEarnedReward()
    {
        var callback = rewardedCallBack;
        if (callback == null) return;
        rewardedCallBack = null;
        callback(true);
    }
}
