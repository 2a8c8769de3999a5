namespace DigitRun.Game.Ads;

/// <summary>
/// The single entry point of advertising. Decides whether an ad may be shown (connectivity, free memory, level,
/// time since the last interstitial), picks the network (the mediation network first, the second network as the
/// fallback), reports every attempt and outcome to analytics, keeps the banner refreshed and shows app-open ads.
/// Its entity survives scene loads; every SDK notification reaches it on the frame loop.
/// </summary>
public sealed partial class AdsManager : Component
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
    // The waits an ad cycle starts, kept to start again (see DelayedActionRoutine.Reuse).
    private DelayedActionRoutine? _interstitialTimeout;
    private DelayedActionRoutine? _appOpenAfterClose;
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

    /// <summary>
    /// Builds the manager's entity with the ad test overlay and, by <see cref="PlatformServices.Ads"/>, the fake
    /// network in both slots or the two SDK adapters (over the installed SDKs, or over none when ads are off).
    /// </summary>
    public static AdsManager Create()
    {
        var setup = PlatformServices.Ads;
        if (setup.Mode == AdsMode.Fake)
        {
            var mediation = new Entity("EditorAdNetwork (mediation slot)").AddComponent<EditorAdNetwork>();
            var second = new Entity("EditorAdNetwork (second slot)").AddComponent<EditorAdNetwork>();
            return Create(mediation, second, withTestPanel: true);
        }
        var maxHolder = new Entity(nameof(MaxAdNetwork), active: false);
        var max = maxHolder.AddComponent<MaxAdNetwork>();
        max.settings = setup.Max;
        maxHolder.SetActive(true);
        var admobHolder = new Entity(nameof(AdmobAdNetwork), active: false);
        var admob = admobHolder.AddComponent<AdmobAdNetwork>();
        admob.settings = setup.Admob;
        admobHolder.SetActive(true);
        var manager = Create(max, admob, withTestPanel: true);
        // No device has this much free memory: the second network serves alone and asks for consent.
        if (setup.SecondNetworkAlone) manager.Init_MemoryThreshold = int.MaxValue;
        return manager;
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

    protected override void Awake()
    {
        m_Instance = this;
        adNetwork?.transform.SetParent(transform, false);
        admobAdNetwork?.transform.SetParent(transform, false);
        SceneManager.DontDestroyOnLoad(entity);
        _allowAppOpen = () => canShowAppOpenAd = true;
        _onInterstitialTimeout = OnInterstitialTimeout;
        // Made here so the first rewarded show during play makes no delegate.
        _onMaxRewarded = OnMaxRewarded;
        _onSecondRewarded = OnSecondRewarded;
        _interstitialTimeout = new DelayedActionRoutine(_onInterstitialTimeout, InterstitialTimeout, realTime: true);
        _appOpenAfterClose = new DelayedActionRoutine(_allowAppOpen, AppOpenAfterCloseDelay, realTime: false);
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
}
