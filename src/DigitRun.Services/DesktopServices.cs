using DigitRun.Services.Ads;
using DigitRun.Services.Analytics;
using DigitRun.Services.Attribution;
using DigitRun.Services.Crashes;
using DigitRun.Services.Device;
using DigitRun.Services.Firebase;

namespace DigitRun.Services;

/// <summary>
/// Installs the desktop stand-ins of the game's outside services into <see cref="PlatformServices"/>: the local
/// analytics event store behind both analytics services, the app-analytics and the attribution service, the
/// simulated ad SDKs (or the fake network, or no ads, as the data folder's ads.json says), device facts, web
/// requests, the window-focus app state, the connectivity settings of the data folder's services.json, the remote
/// configuration fetched from the address set there, and the crash log with its breadcrumbs. Call once after the
/// engine reset of the host
/// and before the first scene. The last events are written when the app quits (or the process exits).
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private int _disposed;

    public AnalyticsEventStore EventStore { get; }
    public DesktopDeviceInfo Device { get; }
    public HttpWebRequester Web { get; }
    public WindowFocusAppState AppState { get; }
    public LocalFirebaseAnalyticsService FirebaseAnalytics { get; }
    public LocalAttributionService Attribution { get; }
    /// <summary>The simulated ad SDKs' shared runtime; null unless ads.json asks for the simulated SDKs (the default).</summary>
    public SimulatedAdRuntime? Ads { get; private set; }
    public HttpRemoteConfigService RemoteConfig { get; }
    public CrashLog Crashes { get; }

    private DesktopServices(string dataDir, bool developmentBuild)
    {
        EventStore = new AnalyticsEventStore(dataDir);
        Device = new DesktopDeviceInfo(developmentBuild);
        Web = new HttpWebRequester();
        AppState = new WindowFocusAppState();
        FirebaseAnalytics = new LocalFirebaseAnalyticsService(EventStore);
        Attribution = new LocalAttributionService(EventStore);
        var installId = InstallIdentity.ReadOrCreate(dataDir);
        RemoteConfig = new HttpRemoteConfigService(ServiceSettings.LoadRemoteConfigAddress(dataDir), installId, new RemoteConfigCache(dataDir));
        Crashes = new CrashLog(dataDir, installId);
    }

    /// <param name="dataDir">The data folder (analytics.db, services.json and ads.json live there).</param>
    /// <param name="developmentBuild">Opens SDK debuggers and similar tools.</param>
    /// <param name="interactive">Someone can click: full-screen test ads and the consent form wait for the close button.</param>
    /// <remarks>The game's own managers (analytics facade, ad manager) are the splash scene's to create.</remarks>
    public static DesktopServices Install(string dataDir, bool developmentBuild = false, bool interactive = false)
    {
        var services = new DesktopServices(dataDir, developmentBuild);
        PlatformServices.Connectivity = ServiceSettings.LoadConnectivity(dataDir);
        PlatformServices.GameAnalytics = new LocalGameAnalyticsService(services.EventStore);
        PlatformServices.ByteBrew = new LocalByteBrewService(services.EventStore);
        PlatformServices.Device = services.Device;
        PlatformServices.Web = services.Web;
        PlatformServices.AppState = services.AppState;
        PlatformServices.FirebaseAnalytics = services.FirebaseAnalytics;
        PlatformServices.Attribution = services.Attribution;
        services.InstallAds(AdsSettingsFile.Load(dataDir), interactive);
        PlatformServices.FirebaseApp = new LocalFirebaseApp();
        PlatformServices.RemoteConfigService = services.RemoteConfig;
        PlatformServices.Crashlytics = services.Crashes;
        services.Crashes.MakeCurrent();
        if (Log.Sink is not BreadcrumbLogSink) Log.Sink = new BreadcrumbLogSink(Log.Sink, services.Crashes);
        Log.ExceptionCaught += services.Crashes.OnExceptionCaught;
        Application.quitting += services.Dispose;
        AppDomain.CurrentDomain.ProcessExit += services.OnProcessExit;
        AppDomain.CurrentDomain.UnhandledException += services.OnUnhandledException;
        return services;
    }

    private void InstallAds(SimulatedAdsSettings settings, bool interactive)
    {
        PlatformServices.Ads = new AdsSetup { Mode = settings.Mode, SecondNetworkAlone = settings.SecondNetworkAlone, Max = settings.Max, Admob = settings.Admob };
        if (settings.Mode != AdsMode.Sdk) return;
        Ads = new SimulatedAdRuntime(settings, RandomSource.Seed, interactive);
        PlatformServices.MediationAds = new SimulatedMediationSdk(Ads);
        PlatformServices.MobileAds = new SimulatedMobileAdsSdk(Ads);
        PlatformServices.AdDiagnostics = Ads;
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();

    private void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) Crashes.Write(ex, "unhandled on a background thread");
    }

    /// <summary>Writes what is queued and closes everything; runs once.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        Log.ExceptionCaught -= Crashes.OnExceptionCaught;
        RemoteConfig.Dispose();
        if (!EventStore.Flush(TimeSpan.FromSeconds(5))) Log.Warning("Some analytics events were still unwritten at exit.");
        EventStore.Dispose();
        AppState.Dispose();
        Ads?.Dispose();
        FirebaseAnalytics.Dispose();
        Attribution.Dispose();
        Device.Dispose();
        Web.Dispose();
    }
}
