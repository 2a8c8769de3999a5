using DigitRun.Engine;
using Morvane.Tools;

namespace DigitRun.Game;

/// <summary>
/// The single entry point of advertising. Decides whether an ad may be shown (connectivity, free memory, level,
/// time since the last interstitial), picks the network (the mediation network first, the second network as the
/// fallback), reports every attempt and outcome to analytics, keeps the banner refreshed and shows app-open ads.
/// Its entity survives scene loads; every SDK notification reaches it on the frame loop.
/// </summary>
public sealed class AdsManager : Component
{
    public const float InterstitialTimeout = 60f;
    public const float AppOpenOnStartDelay = 4f;
    public const float AppOpenAfterCloseDelay = 3f;

    private static AdsManager? m_Instance;

    /// <summary>The mediation adapter (editor-set).</summary>
    public IAdNetwork adNetwork = null!;
    /// <summary>The second network's adapter (editor-set).</summary>
    public IAdNetwork admobAdNetwork = null!;

    /// <summary>Free memory (MB) above which the mediation network is started.</summary>
    public int Init_MemoryThreshold = 400;
    /// <summary>Free memory (MB) above which an interstitial or a rewarded ad may be shown.</summary>
    public int AdShow_MemoryThershold = 100;
    public bool CanShowAppopenOnStart;

    /// <summary>The mediation network was started; decided by each <see cref="Initialize"/>, never reset.</summary>
    public bool isMaxAvailable;
    /// <summary>The mediation SDK's reported initialisation result.</summary>
    public bool isMaxInitialized;

    public bool canShowInterstitial = true;
    public bool canShowAppOpenAd;
    public Action? actionToCallOnInterstitialClose;
    public DateTime lastDisplayInterstitialTime;
    public Routine? interstitialTimeoutHandle;
    public bool isMrecShowing;

    private Action? _allowAppOpen;
    private Action? _onInterstitialTimeout;
    private Action? _showAppOpenAd;
    private IMediationAdSdk? _subscribedMediation;
    private IAppStateNotifier? _subscribedAppState;

    static AdsManager() => EngineRuntime.OnReset(static () => m_Instance = null);

    /// <summary>The registered manager, or an active one of the loaded scenes (then registered), or null.</summary>
    public static AdsManager? Instance
    {
        get
        {
            if (m_Instance == null || !m_Instance.IsAlive) m_Instance = SceneManager.FindObjectOfType<AdsManager>();
            return m_Instance;
        }
    }

    /// <summary>Builds the manager's entity with the fake network in both slots and the ad test overlay.</summary>
    public static AdsManager Create()
    {
        var mediation = new Entity("EditorAdNetwork (mediation slot)").AddComponent<EditorAdNetwork>();
        var second = new Entity("EditorAdNetwork (second slot)").AddComponent<EditorAdNetwork>();
        return Create(mediation, second, withTestPanel: true);
    }

    /// <summary>Builds the manager's entity with the given adapters in its two slots.</summary>
    public static AdsManager Create(IAdNetwork mediation, IAdNetwork second, bool withTestPanel = false)
    {
        var holder = new Entity(nameof(AdsManager), active: false);
        var manager = holder.AddComponent<AdsManager>();
        manager.adNetwork = mediation;
        manager.admobAdNetwork = second;
        if (withTestPanel) holder.AddComponent<AdTestPanel>();
        holder.SetActive(true);
        return manager;
    }

    // ---- Creation, notifications, end ----------------------------------------------------------------------

    protected override void Awake()
    {
        m_Instance = this;
        adNetwork?.transform.SetParent(transform, false);
        admobAdNetwork?.transform.SetParent(transform, false);
        SceneManager.DontDestroyOnLoad(entity);
        _allowAppOpen = () => canShowAppOpenAd = true;
        _onInterstitialTimeout = OnInterstitialTimeout;
        _showAppOpenAd = ShowAppOpenAd;
    }

    protected override void OnEnable()
    {
        EventManager.OnAdmobAdClosed += OnAdmobInterstitialClosed;
        _subscribedMediation = PlatformServices.MediationAds;
        if (_subscribedMediation != null)
        {
            _subscribedMediation.SdkInitialized += OnMaxSdkInitialized;
            _subscribedMediation.InterstitialHidden += OnMaxInterstitialHidden;
            _subscribedMediation.RewardedAdHidden += OnMaxRewardedAdHidden;
            _subscribedMediation.InterstitialDisplayFailed += OnMaxInterstitialDisplayFailed;
            _subscribedMediation.BannerLoaded += OnMaxBannerLoaded;
        }
        _subscribedAppState = PlatformServices.AppState;
        if (_subscribedAppState != null) _subscribedAppState.AppStateChanged += OnAppStateNotification;
    }

    protected override void OnDisable()
    {
        EventManager.OnAdmobAdClosed -= OnAdmobInterstitialClosed;
        if (_subscribedMediation != null)
        {
            _subscribedMediation.SdkInitialized -= OnMaxSdkInitialized;
            _subscribedMediation.InterstitialHidden -= OnMaxInterstitialHidden;
            _subscribedMediation.RewardedAdHidden -= OnMaxRewardedAdHidden;
            _subscribedMediation.InterstitialDisplayFailed -= OnMaxInterstitialDisplayFailed;
            _subscribedMediation.BannerLoaded -= OnMaxBannerLoaded;
            _subscribedMediation = null;
        }
        if (_subscribedAppState != null)
        {
            _subscribedAppState.AppStateChanged -= OnAppStateNotification;
            _subscribedAppState = null;
        }
    }

    protected override void Start() => Initialize();

    protected override void OnApplicationQuit() => AnalyticsManager.LogSessionEndEvent();

    // SDK notifications may come from any thread: each is handed to the frame loop first.
    private void OnMaxSdkInitialized(bool success) => MainThread.RunOrPost(() => MaxSdkInitialized(success));
    private void OnMaxInterstitialHidden(string adUnitId, MediationAdInfo info) => MainThread.RunOrPost(OnAdmobInterstitialClosed);
    private void OnMaxRewardedAdHidden(string adUnitId, MediationAdInfo info) => MainThread.RunOrPost(OnAdmobInterstitialClosed);
    private void OnMaxInterstitialDisplayFailed(string adUnitId, MediationErrorInfo error, MediationAdInfo info) => MainThread.RunOrPost(OnInterstitialDisplayFailed);
    private void OnMaxBannerLoaded(string adUnitId, MediationAdInfo info) => MainThread.RunOrPost(MaxBannerLoaded);
    private void OnAppStateNotification(AppState state) => MainThread.RunOrPost(() => AppStateChanged(state));

    private void MaxSdkInitialized(bool success)
    {
        isMaxInitialized = success;
        StartRoutine(new BannerRefreshRoutine(this));
        Log.Debug("Max:>>>>Max Init Success<<<<");
    }

    private void MaxBannerLoaded()
    {
        admobAdNetwork.HideBanner();
        adNetwork.ShowBanner();
    }

    // ---- Start-up ---------------------------------------------------------------------------------------------

    public float GetAvailRam() => RamInfo.GetAvailableRam();

    /// <summary>Starts both networks and the start-up app-open attempt. Runs twice per app start, unguarded.</summary>
    public void Initialize()
    {
        float freeMemory = GetAvailRam();
        if (freeMemory > Init_MemoryThreshold)
        {
            isMaxAvailable = true;
            adNetwork.isAdmobOnly = false;
            adNetwork.Initialize();
        }
        admobAdNetwork.isAdmobOnly = !isMaxAvailable;
        admobAdNetwork.Initialize();
        if (!isMaxAvailable) StartRoutine(new BannerRefreshRoutine(this));
        lastDisplayInterstitialTime = Clock.Current.Now;
        canShowAppOpenAd = true;

        if (!CanShowAppopenOnStart) return;
        if (GlobalPrefs.AppOpenCount <= 0)
        {
            GlobalPrefs.AppOpenCount = GlobalPrefs.AppOpenCount + 1;
            return;
        }
        StartRoutine(new DelayedActionRoutine(_showAppOpenAd, AppOpenOnStartDelay, realTime: true));
    }

    public void SetRamThreshold(int threshold) => AdShow_MemoryThershold = threshold;

    public void ResetInterTime() => lastDisplayInterstitialTime = Clock.Current.Now;

    // ---- Pacing -----------------------------------------------------------------------------------------------

    /// <summary>The one-based current level has passed the remote start level of interstitials.</summary>
    public bool CanShowAdInThisLevel() => GlobalPrefs.CurrentLevel + 1 > RemoteConfig.ad_start_level;

    private double SecondsSinceLastInterstitial() => (Clock.Current.Now - lastDisplayInterstitialTime).TotalSeconds;

    public bool IsInterCanBeSeenAfterLastInter()
    {
        if (!Utility.IsInternetAvailable()) return false;
        if (GetAvailRam() <= AdShow_MemoryThershold) return false;
        if (!CanShowAdInThisLevel()) return false;
        return SecondsSinceLastInterstitial() >= RemoteConfig.interstitialAdDelay;
    }

    public bool IsQuickInterCanBeSeenAfterLastInter()
    {
        if (!Utility.IsInternetAvailable()) return false;
        if (!CanShowAdInThisLevel()) return false;
        if (!IsInterstitialAdLoaded()) return false;
        return SecondsSinceLastInterstitial() >= RemoteConfig.interstitialQuickAdDelay;
    }

    // ---- Interstitials ----------------------------------------------------------------------------------------

    public bool IsInterstitialAdLoaded() => admobAdNetwork.IsInterstitialAdLoaded() || (isMaxInitialized && adNetwork.IsInterstitialAdLoaded());

    /// <summary>
    /// Starts an interstitial if the rules allow one. <paramref name="actionToCall"/> runs once the ad closes,
    /// fails to display or times out, and at once when the pacing passes but no interstitial can start.
    /// </summary>
    public bool CallInterstitial(AdsPlacement placement, Action? actionToCall, bool isQuickAd)
    {
        _ = isQuickAd;
        if (!Utility.IsInternetAvailable() || !CanShowAdInThisLevel()) return false;
        if (GetAvailRam() <= AdShow_MemoryThershold) return false;
        // Set once the continuation has run or is left to a close or the time-out: a fault before that point
        // must still release the caller, who hands its continuation over and waits for it.
        bool released = false;
        try
        {
            if (!IsInterCanBeSeenAfterLastInter()) return false;
            if (!canShowInterstitial)
            {
                released = true;
                actionToCall?.Invoke();
                return false;
            }
            AnalyticsManager.LogInterstitialTriedEvent(isMaxAvailable ? AdNetwork.MaxAndAdmob : AdNetwork.AdmobOnly);
            if (!IsInterstitialAdLoaded())
            {
                released = true;
                actionToCall?.Invoke();
                return false;
            }
            actionToCallOnInterstitialClose = actionToCall;
            canShowInterstitial = false;
            ShowInterstitial(AdNames.Of(placement));
            StopRoutine(interstitialTimeoutHandle);
            interstitialTimeoutHandle = StartRoutine(new DelayedActionRoutine(_onInterstitialTimeout, InterstitialTimeout, realTime: true));
            released = true;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("crashlog: call_interstitial_" + e);
            if (!released) ReleaseAfterFault(actionToCall);
            return false;
        }
    }

    /// <summary>A faulted interstitial call runs its caller's continuation at once (and only once).</summary>
    private void ReleaseAfterFault(Action? actionToCall)
    {
        if (ReferenceEquals(actionToCallOnInterstitialClose, actionToCall)) actionToCallOnInterstitialClose = null;
        actionToCall?.Invoke();
    }

    private void ShowInterstitial(string placement)
    {
        canShowAppOpenAd = false;
        if (isMaxAvailable)
        {
            if (isMaxInitialized && adNetwork.IsInterstitialAdLoaded())
            {
                AnalyticsManager.LogInterstitialSuccessEvent(AdNetwork.MaxAdNetwork);
                adNetwork.ShowInterstitial(placement);
                AnalyticsManager.LogInterstitialShownEvent(placement, AdNetwork.MaxAdNetwork);
                return;
            }
            AnalyticsManager.LogInterstitialFailedEvent(AdNetwork.MaxAdNetwork);
        }
        var second = SecondNetworkValue;
        if (admobAdNetwork.IsInterstitialAdLoaded())
        {
            AnalyticsManager.LogInterstitialSuccessEvent(second);
            admobAdNetwork.ShowInterstitial(placement);
            AnalyticsManager.LogInterstitialShownEvent(placement, second);
        }
        else
        {
            // Nothing is shown; the time-out releases the caller.
            AnalyticsManager.LogInterstitialFailedEvent(second);
        }
    }

    private AdNetwork SecondNetworkValue => isMaxAvailable ? AdNetwork.AdmobAdNetwork : AdNetwork.AdmobOnly;

    private void RunPendingContinuation()
    {
        var action = actionToCallOnInterstitialClose;
        actionToCallOnInterstitialClose = null;
        action?.Invoke();
    }

    private void OnInterstitialTimeout()
    {
        interstitialTimeoutHandle = null;
        RunPendingContinuation();
    }

    /// <summary>The common handling of a closed full-screen ad: interstitials re-open and the pacing clock restarts.</summary>
    public void OnInterstitialClosed()
    {
        StopRoutine(interstitialTimeoutHandle);
        interstitialTimeoutHandle = null;
        canShowInterstitial = true;
        lastDisplayInterstitialTime = Clock.Current.Now;
        RunPendingContinuation();
        Time.timeScale = 1f;
    }

    /// <summary>A full-screen ad of either network closed (interstitial or rewarded).</summary>
    public void OnAdmobInterstitialClosed()
    {
        OnInterstitialClosed();
        StartRoutine(ActionHelper.StartAction(_allowAppOpen, AppOpenAfterCloseDelay));
    }

    /// <summary>The mediation SDK could not display the interstitial: the caller goes on, interstitials stay blocked.</summary>
    private void OnInterstitialDisplayFailed()
    {
        StopRoutine(interstitialTimeoutHandle);
        interstitialTimeoutHandle = null;
        RunPendingContinuation();
    }

    // ---- Rewarded ads -----------------------------------------------------------------------------------------

    public bool IsRewardedAdLoaded() => admobAdNetwork.IsRewardedAdLoaded() || (isMaxAvailable && isMaxInitialized && adNetwork.IsRewardedAdLoaded());

    /// <summary>
    /// Shows a rewarded ad: callback(true) once earned, callback(false) at once when nothing is loaded, and no
    /// callback at all when offline, short of memory, closed early or failing to display.
    /// </summary>
    public void ShowRewardedAd(string placement, Action<bool>? callback)
    {
        if (!Utility.IsInternetReachable()) return;
        if (GetAvailRam() <= AdShow_MemoryThershold) return;
        AnalyticsManager.LogRewardedVideoTriedEvent(isMaxAvailable ? AdNetwork.MaxAndAdmob : AdNetwork.AdmobOnly);
        try
        {
            if (isMaxAvailable && isMaxInitialized && adNetwork.IsRewardedAdLoaded())
            {
                AnalyticsManager.LogRewardedVideoSuccessEvent(AdNetwork.MaxAdNetwork);
                Log.Debug(string.Format(" >>> isMaxAvailable {0}", adNetwork));
                canShowAppOpenAd = false;
                adNetwork.ShowRewardedAd(placement, success =>
                {
                    if (success && isMaxAvailable) AnalyticsManager.LogRewardedVideoShownEvent(placement, AdNetwork.MaxAdNetwork);
                    callback?.Invoke(success);
                });
                return;
            }
            Log.Debug(string.Format("IsMaxRewardedAdLoaded {0}", false));
            if (isMaxAvailable) AnalyticsManager.LogRewardedVideoFailedEvent(AdNetwork.MaxAdNetwork);
            bool secondLoaded = admobAdNetwork.IsRewardedAdLoaded();
            Log.Debug(string.Format("IsAdmobRewardedAdLoaded {0}", secondLoaded));

            var second = SecondNetworkValue;
            if (secondLoaded)
            {
                AnalyticsManager.LogRewardedVideoSuccessEvent(second);
                canShowAppOpenAd = false;
                admobAdNetwork.ShowRewardedAd(placement, success =>
                {
                    if (success) AnalyticsManager.LogRewardedVideoShownEvent(placement, second);
                    callback?.Invoke(success);
                });
            }
            else
            {
                AnalyticsManager.LogRewardedVideoFailedEvent(second);
                callback?.Invoke(false);
            }
        }
        catch (Exception e)
        {
            Log.Error("crashlog: call_rewarded_" + e);
        }
    }

    // ---- Banner -----------------------------------------------------------------------------------------------

    public void ShowBanner()
    {
        AnalyticsManager.LogBannerTriedEvent(isMaxAvailable ? AdNetwork.MaxAndAdmob : AdNetwork.AdmobOnly);
        if (isMaxInitialized && adNetwork.IsBannerAdLoaded())
        {
            if (isMaxAvailable) AnalyticsManager.LogBannerLoadSuccessEvent(AdNetwork.MaxAdNetwork);
            admobAdNetwork.HideBanner();
            adNetwork.ShowBanner();
            return;
        }
        if (isMaxAvailable) AnalyticsManager.LogBannerLoadFailedEvent(AdNetwork.MaxAdNetwork);
        var second = SecondNetworkValue;
        if (admobAdNetwork.IsBannerAdLoaded())
        {
            AnalyticsManager.LogBannerLoadSuccessEvent(second);
            if (isMaxInitialized) adNetwork.HideBanner();
            admobAdNetwork.ShowBanner();
        }
        else
        {
            AnalyticsManager.LogBannerLoadFailedEvent(second);
        }
    }

    public void HideBanner()
    {
        if (isMaxInitialized) adNetwork.HideBanner();
        admobAdNetwork.HideBanner();
    }

    /// <summary>Hides and shows the banner again, unless a medium rectangle is on screen.</summary>
    public void RefreshBannerAd()
    {
        if (isMrecShowing) return;
        HideBanner();
        ShowBanner();
    }

    // ---- Medium rectangles ------------------------------------------------------------------------------------

    public void ShowMRec(string placement)
    {
        isMrecShowing = true;
        AnalyticsManager.LogMrecTriedEvent(isMaxAvailable ? AdNetwork.MaxAndAdmob : AdNetwork.AdmobOnly);
        HideBanner();
        if (isMaxAvailable)
        {
            if (adNetwork.IsMrecAdLoaded())
            {
                AnalyticsManager.LogMrecLoadSuccessEvent(AdNetwork.MaxAdNetwork);
                adNetwork.ShowMRec(placement);
                return;
            }
            AnalyticsManager.LogMrecLoadFailedEvent(AdNetwork.MaxAdNetwork);
        }
        var second = SecondNetworkValue;
        if (admobAdNetwork.IsMrecAdLoaded())
        {
            AnalyticsManager.LogMrecLoadSuccessEvent(second);
            admobAdNetwork.ShowMRec(placement);
        }
        else
        {
            AnalyticsManager.LogMrecLoadFailedEvent(second);
        }
    }

    public void HideMRec(string placement)
    {
        isMrecShowing = false;
        ByteBrewAnalyticsManager.LogMRecHideEvent(placement);
        GAManager.LogMRecHideEvent(placement);
        if (isMaxInitialized) adNetwork.HideMRec();
        admobAdNetwork.HideMRec();
        ShowBanner();
    }

    // ---- App-open ads -----------------------------------------------------------------------------------------

    /// <summary>The app came to the foreground or went to the background.</summary>
    public void AppStateChanged(AppState state)
    {
        Log.Debug(string.Format(">>> AppStateChange: {0}", state));
        if (state == AppState.Foreground && RemoteConfig.enableAppOpen) ShowAppOpenAd();
    }

    public void ShowAppOpenAd()
    {
        if (canShowAppOpenAd) admobAdNetwork.ShowAppOpen();
    }

    // ---- Test operations: skip every rule and call one adapter directly ---------------------------------------

    private static void Ignore(bool earned) => _ = earned;

    public void ShowMobInter() => admobAdNetwork.ShowInterstitial("test_inter");
    public void ShowMobRewarded() => admobAdNetwork.ShowRewardedAd("test_rv", Ignore);
    public void ShowMobBanner() => admobAdNetwork.ShowBanner();
    public void HideMobBanner() => admobAdNetwork.HideBanner();
    public void ShowMobMrecBanner() => admobAdNetwork.ShowMRec("test");
    public void HideMobMrecBanner() => admobAdNetwork.HideMRec();
    public void ShowInter() => adNetwork.ShowInterstitial("test_inter");
    public void ShowRewarded() => adNetwork.ShowRewardedAd("test_rv", Ignore);
    public void ShowMaxBanner() => adNetwork.ShowBanner();
    public void HideMaxBanner() => adNetwork.HideBanner();
    public void ShowMrecBanner() => adNetwork.ShowMRec("test");
    public void HideMrecBanner() => adNetwork.HideMRec();
}
