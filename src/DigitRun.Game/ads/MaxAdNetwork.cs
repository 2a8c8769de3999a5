using System.Collections;

namespace DigitRun.Game.Ads;

/// <summary>
/// The adapter of the mediation network. Loads by itself once its SDK is ready, reloads each full-screen format
/// after it closes, retries failed loads with a doubling delay and hands a reward to the frame loop through a flag
/// read each frame. SDK notifications may come from any thread: the reward only sets the flag, the others are
/// posted to the frame loop before they touch the adapter.
/// </summary>
public sealed partial class MaxAdNetwork : IAdNetwork, IAdNetworkInspection
{
    public const float RewardHandOverDelay = 0.25f;
    public const float LoadingStepSeconds = 1f;

    /// <summary>The SDK key and ad units (editor-set).</summary>
    public MaxAdUnits settings = new();

    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string MRecAdUnitId = "";
    public string topBannerAdUnitId = "";
    public float RamThreshold = 600f;

    private bool _maxInitComplete;
    public bool isBannerLoaded;
    public bool isMrecLoaded;
    public int interAdRetryAttempt;
    public int rewardedAdRetryAttempt;
    private volatile bool _rewardVideoFlag;
    public bool isMRecShowing;

    private Action<bool>? actionToCallOnRewardedAdReceivedReward;

    private IMediationAdSdk? _sdk;
    private bool _mrecSubscribed;
    private readonly WaitForRealSeconds _loadingStep = new(LoadingStepSeconds);
    private Action? _loadInterstitial, _loadRewarded, _handOverReward;
    private float _interRetryAt = -1f, _rewardedRetryAt = -1f;

    public bool rewardVideoFlag => _rewardVideoFlag;
    public bool maxInitComplete => _maxInitComplete;

    protected override void Awake()
    {
        interstitialAdUnitId = settings.InterstitialBeforeReady;
        _loadInterstitial = LoadInterstitialAd;
        _loadRewarded = LoadRewardedAd;
        _handOverReward = HandOverReward;
        _rewardHandOver = new DelayedActionRoutine(_handOverReward, RewardHandOverDelay, realTime: true);
    }

    public override void Initialize()
    {
        if (_sdk == null) return;
        _sdk.SetSdkKey(settings.SdkKey);
        _sdk.InitializeSdk();
    }

    // Start and loading.

    private void SdkInitialized()
    {
        _maxInitComplete = true;
        bannerAdUnitId = settings.Banner;
        interstitialAdUnitId = settings.Interstitial;
        rewardedAdUnitId = settings.Rewarded;
        StartRoutine(LoadingSequence());
        if (PlatformServices.Device.IsDevelopmentBuild) _sdk?.ShowMediationDebugger();
    }

    private IEnumerator LoadingSequence()
    {
        LoadInterstitialAd();
        yield return _loadingStep;
        InitializeBannerAds();
        yield return _loadingStep;
        LoadRewardedAd();
    }

    /// <summary>Creates the bottom banner with an opaque white background; the SDK loads it by itself.</summary>
    public void InitializeBannerAds()
    {
        if (_sdk == null) return;
        _sdk.CreateBanner(bannerAdUnitId, AdViewPosition.BottomCenter);
        _sdk.SetBannerBackgroundColor(bannerAdUnitId, new Color(1f, 1f, 1f, 1f));
    }

    /// <summary>Creates the medium rectangle at the bottom, subscribes its notifications and requests its load. No part calls it.</summary>
    public void InitializeMRecAds()
    {
        if (_sdk == null) return;
        _sdk.CreateMRec(MRecAdUnitId, AdViewPosition.BottomCenter);
        if (!_mrecSubscribed)
        {
            _mrecSubscribed = true;
            _sdk.MRecLoaded += OnMRecLoadedNotification;
            _sdk.MRecLoadFailed += OnMRecLoadFailedNotification;
            _sdk.MRecClicked += IgnoreNotification;
            _sdk.MRecRevenuePaid += IgnoreNotification;
            _sdk.MRecExpanded += IgnoreNotification;
            _sdk.MRecCollapsed += IgnoreNotification;
        }
        _sdk.LoadMRec(MRecAdUnitId);
    }

    private void RewardedHidden()
    {
        rewardedCloses++;
        LoadRewardedAd();
    }

    // The contract.

    public override void LoadRewardedAd()
    {
        try
        {
            _rewardedRetryAt = -1f;
            _sdk?.LoadRewardedAd(rewardedAdUnitId);
        }
        catch (Exception e)
        {
            Log.Error("crashlog: load_rewarded_" + e.Message);
        }
    }

    public override bool IsRewardedAdLoaded() => _sdk != null && _sdk.IsRewardedAdReady(rewardedAdUnitId);

    public override void ShowRewardedAd(string placement, Action<bool>? callback)
    {
        try
        {
            actionToCallOnRewardedAdReceivedReward = callback;
            _sdk?.ShowRewardedAd(rewardedAdUnitId, placement);
        }
        catch (Exception e)
        {
            Log.Error("crashlog: show_rewarded_" + e.Message);
        }
    }

    public override void LoadInterstitialAd()
    {
        try
        {
            _interRetryAt = -1f;
            _sdk?.LoadInterstitial(interstitialAdUnitId);
        }
        catch (Exception e)
        {
            Log.Error("crashlog: load_interstitial_" + e.Message);
        }
    }

    public override bool IsInterstitialAdLoaded() => _sdk != null && _sdk.IsInterstitialReady(interstitialAdUnitId);

    public override bool IsBannerAdLoaded() => isBannerLoaded;

    public override bool IsMrecAdLoaded() => isMrecLoaded;

    public override void ShowInterstitial(string placement)
    {
        try
        {
            _sdk?.ShowInterstitial(interstitialAdUnitId, placement);
        }
        catch (Exception e)
        {
            Log.Error("crashlog: show_interstitial_" + e.Message);
        }
    }

    /// <summary>Reports a banner impression, then asks the SDK to show its banner, loaded or not.</summary>
    public override void ShowBanner()
    {
        AnalyticsManager.LogBannerShownEvent(AdNetwork.MaxAdNetwork);
        _sdk?.ShowBanner(bannerAdUnitId);
    }

    public override void HideBanner() => _sdk?.HideBanner(bannerAdUnitId);

    public override void ShowMRec(string placement)
    {
        if (isMRecShowing) return;
        ByteBrewAnalyticsManager.LogMRecShownEvent(placement);
        GAManager.LogMRecShownEvent(placement, AdNetwork.MaxAdNetwork);
        _sdk?.ShowMRec(MRecAdUnitId);
        isMRecShowing = true;
    }

    public override void HideMRec()
    {
        if (!isMRecShowing) return;
        _sdk?.HideMRec(MRecAdUnitId);
        isMRecShowing = false;
    }

    public override void ShowAppOpen() { }

    // The reward reaches the frame loop here: 0.25 s of real time after the first frame that sees the flag.

    protected override void Update()
    {
        if (!_rewardVideoFlag) return;
        _rewardVideoFlag = false;
        if (actionToCallOnRewardedAdReceivedReward == null) return;
        StartRoutine(DelayedActionRoutine.Reuse(ref _rewardHandOver, _handOverReward, RewardHandOverDelay, realTime: true));
    }

    private DelayedActionRoutine? _rewardHandOver;

    private void HandOverReward()
    {
        // The latest stored callback, called once: a second hand-over in flight finds it cleared.
        var callback = actionToCallOnRewardedAdReceivedReward;
        actionToCallOnRewardedAdReceivedReward = null;
        callback?.Invoke(true);
    }

    // Notification handling on the frame loop.

    private void InterstitialLoaded() => interAdRetryAttempt = 0;

    private void InterstitialLoadFailed()
    {
        if (LoadRetry.NextDelay(ref interAdRetryAttempt) is not float delay) return;
        _interRetryAt = Time.time + delay;
        StartRoutine(new DelayedActionRoutine(_loadInterstitial, delay, realTime: false));
    }

    private void RewardedLoaded() => rewardedAdRetryAttempt = 0;

    private void RewardedLoadFailed()
    {
        if (LoadRetry.NextDelay(ref rewardedAdRetryAttempt) is not float delay) return;
        _rewardedRetryAt = Time.time + delay;
        StartRoutine(new DelayedActionRoutine(_loadRewarded, delay, realTime: false));
    }

    /// <summary>The interstitial-hidden notification: the next interstitial is requested.</summary>
    public void OnInterstitialClosed(string adUnitId, MediationAdInfo adInfo)
    {
        _ = adUnitId;
        _ = adInfo;
        LoadInterstitialAd();
    }

    private void InterstitialDisplayFailed()
    {
        if (_maxInitComplete) AnalyticsManager.LogInterVideoDisplayFailedEvent(AdNetwork.MaxAdNetwork);
    }

    private void RewardedDisplayFailed()
    {
        if (_maxInitComplete) AnalyticsManager.LogRewardedVideoDisplayFailedEvent(AdNetwork.MaxAdNetwork);
    }

    private void BannerLoaded()
    {
        isBannerLoaded = true;
        initComplete = true;
    }

    // The inspector.

    public string InspectionName => "Mediation";

    public string DescribeFormat(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Describe(IsInterstitialAdLoaded(), _interRetryAt, interAdRetryAttempt),
        AdFormat.Rewarded => Describe(IsRewardedAdLoaded(), _rewardedRetryAt, rewardedAdRetryAttempt),
        AdFormat.Banner => isBannerLoaded ? "loaded" : _maxInitComplete ? "loading" : "idle",
        AdFormat.MREC => isMrecLoaded ? "loaded" : "not set up",
        _ => "none",
    };

    private string Describe(bool loaded, float retryAt, int attempt)
    {
        if (_sdk == null) return "no SDK";
        if (!_maxInitComplete) return "idle";
        if (loaded) return "loaded";
        if (retryAt > Time.time) return $"retry in {MathF.Ceiling(retryAt - Time.time):0} s";
        return attempt > LoadRetry.MaxAttempt ? "failed, no retry" : "loading";
    }
}
