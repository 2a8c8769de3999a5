using System.Globalization;

namespace DigitRun.Game.Startup;

/// <summary>
/// The loading scene: brings up the services, fixes or loads the remote configuration, fills the bar over 8 s,
/// makes the start-up reports and loads the next scene. Every service continuation runs on the main thread.
/// The boot completes once: the controller's own roads (the bar, <see cref="SetRAM"/>) and the fallback timer
/// beside it take the completion from one another, whichever comes first.
/// </summary>
public sealed partial class LoadingViewController : Component
{
    public const string DEFAULT = "default";
    public const string LOCAL_DEFAULT = "local_default";
    public const float LoadingBarDuration = 8f;
    public const float SetRamDelay = 0.5f;

    /// <summary>The loading bar (editor-set).</summary>
    public Image? LoadingBarFill;
    /// <summary>Numeric entry read by <see cref="SetRAM"/> (editor-set).</summary>
    public InputField? inputField;
    /// <summary>The fallback timer of this scene, which stands down once the controller finishes (editor-set).</summary>
    public LoadingTimeout? loadingTimeout;

    public bool firebaseInitialized;
    public bool metaFileSynced;

    private bool _finishing;
    private Action<DependencyStatus>? _onDependencies;

    protected override void Awake() => firebaseInitialized = false;

    protected override void Start()
    {
        _onDependencies = OnDependenciesChecked;
        PlatformServices.FirebaseApp.CheckAndFixDependencies(_onDependencies);
    }

    protected override void OnDestroy()
    {
        if (LoadingBarFill != null) TweenEngine.KillTweensOf(LoadingBarFill);
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (!IsAlive) return;
        if (status != DependencyStatus.Available)
        {
            // A dead end: only the fallback timer moves the boot on.
            Log.Error("Could not resolve all Firebase dependencies: " + status);
            return;
        }
        if (PlatformServices.Crashlytics != null) PlatformServices.Crashlytics.ReportUncaughtExceptionsAsFatal = true;
        InitializeRemoteConfig();
    }

    // L4: defaults registered, then the settings, then the fetch.
    private void OnDefaultsSet(TaskOutcome outcome)
    {
        if (!IsAlive) return;
        Log.Debug("RemoteConfig configured and ready!");
        firebaseInitialized = true;
        PlatformServices.RemoteConfigService.SetConfigSettings(new RemoteConfigSettings(5000, 0), OnSettingsSet);
    }

    private void OnSettingsSet(TaskOutcome outcome)
    {
        if (!IsAlive) return;
        PlatformServices.RemoteConfigService.Fetch(FetchComplete);
    }

    // L5.
    private void FetchComplete(TaskOutcome outcome)
    {
        if (!IsAlive) return;
        Log.Debug(outcome switch
        {
            TaskOutcome.Canceled => "Fetch canceled.",
            TaskOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        var service = PlatformServices.RemoteConfigService;
        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                service.Activate(_ =>
                {
                    if (!IsAlive) return;
                    Log.Debug(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                    ApplyFirebaseFetchedData();
                });
                break;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                {
                    Log.Debug("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                }
                else if (info.LastFetchFailureReason == FetchFailureReason.Error)
                {
                    Log.Debug("Fetch failed for unknown reason");
                    firebaseInitialized = true;
                }
                MetaFileSyncFailed();
                break;
            case LastFetchStatus.Pending:
                Log.Debug("Latest Fetch call still pending.");
                break;
        }
    }

    // L6.
    private void MetaFileSyncFailed()
    {
        Log.Debug("MetaFileSyncFailed");
        metaFileSynced = true;
        // A first launch without any answer starts from the local defaults (left unfixed, so a later answer may fix the group).
        if (!KeyValueStore.Current.HasKey(GameConstants.LOCAL_ASSIGNDEFAULTGROUPKEY)) StoreLocalDefaults();
        LoadLocalConfigs();
        OnDoneAllLoading();
    }

    // L7.
    private void OnDoneAllLoading()
    {
        if (!TakeCompletion()) return;
        var bar = LoadingBarFill;
        TweenEngine.To(static () => 0f, v => { if (bar != null) bar.fillAmount = v; }, 1f, LoadingBarDuration)
            .SetTarget(bar)
            .OnComplete(() =>
            {
                MakeStartUpReports();
                LoadNextScene();
            });
    }

    /// <summary>Sets the ad manager's show-time memory threshold from the entry and finishes the boot 0.5 s later.</summary>
    public void SetRAM()
    {
        var text = inputField?.text ?? "";
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ram))
        {
            // Not a number: the threshold stays as it is and the boot goes on its own way.
            Log.Warning("RAM entry '" + text + "' is not a whole number; the memory threshold is unchanged.");
            return;
        }
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "RAM {0}", ram));
        var ads = AdsManager.Instance;
        if (ads != null) ads.AdShow_MemoryThershold = ram;
        if (!TakeCompletion()) return;
        StartRoutine(FinishAfter(SetRamDelay));
    }

    private IEnumerator<object?> FinishAfter(float seconds)
    {
        yield return new WaitForRealSeconds(seconds);
        MakeStartUpReports();
        LoadNextScene();
    }

    /// <summary>
    /// True for the first of the controller's finishing roads, unless the fallback timer has already taken the boot;
    /// the timer stands down when the controller takes it.
    /// </summary>
    private bool TakeCompletion()
    {
        if (_finishing) return false;
        if (loadingTimeout != null && loadingTimeout.isTimeOut) return false;
        _finishing = true;
        loadingTimeout?.StandDown();
        return true;
    }

    /// <summary>The start-up reports: first launch, session start, user properties with the one-based level.</summary>
    public static void MakeStartUpReports()
    {
        AnalyticsManager.LogFirstLaunchEvent();
        AnalyticsManager.LogSessionStartEvent();
        AnalyticsManager.SetUserPropertiesEvent(GlobalPrefs.CurrentLevel + 1);
    }

    /// <summary>Loads the scene after the active one by build index.</summary>
    public static void LoadNextScene() => SceneManager.LoadScene(SceneManager.ActiveScene.buildIndex + 1);
}
