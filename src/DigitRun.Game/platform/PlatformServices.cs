using DigitRun.Game.Platform.Attribution;
using DigitRun.Game.Platform.Firebase;

namespace DigitRun.Game.Platform;

/// <summary>
/// Where the game finds its outside services. A host installs its implementations before the first scene;
/// an empty slot means the service is absent and calls to it are skipped. Cleared by the engine reset.
/// </summary>
public static class PlatformServices
{
    static PlatformServices() => EngineRuntime.OnReset(Reset);

    public static IGameAnalyticsService? GameAnalytics { get; set; }
    public static IByteBrewService? ByteBrew { get; set; }
    public static IMediationAdSdk? MediationAds { get; set; }
    public static IMobileAdsSdk? MobileAds { get; set; }
    public static IAppStateNotifier? AppState { get; set; }
    public static IAdDiagnostics? AdDiagnostics { get; set; }
    public static AdsSetup Ads { get; set; } = AdsSetup.Default;
    public static IFirebaseAnalyticsService? FirebaseAnalytics { get; set; }
    public static IAttributionService? Attribution { get; set; }
    public static IDeviceInfo Device { get; set; } = new DefaultDeviceInfo();
    public static IWebRequester Web { get; set; } = new OfflineWebRequester();
    public static ConnectivitySettings Connectivity { get; set; } = ConnectivitySettings.Default;
    public static IFirebaseApp FirebaseApp { get; set; } = new ReadyFirebaseApp();
    public static IRemoteConfigService RemoteConfigService { get; set; } = new InMemoryRemoteConfig();
    public static ICrashReporter? Crashlytics { get; set; }

    /// <summary>The device's vibration; none means the device has no haptics.</summary>
    public static IHapticsDevice? Haptics { get; set; }

    internal static void Reset()
    {
        GameAnalytics = null;
        ByteBrew = null;
        MediationAds = null;
        MobileAds = null;
        AppState = null;
        AdDiagnostics = null;
        Ads = AdsSetup.Default;
        FirebaseAnalytics = null;
        Attribution = null;
        Device = new DefaultDeviceInfo();
        Web = new OfflineWebRequester();
        Connectivity = ConnectivitySettings.Default;
        Haptics = null;
        FirebaseApp = new ReadyFirebaseApp();
        RemoteConfigService = new InMemoryRemoteConfig();
        Crashlytics = null;
    }
}
