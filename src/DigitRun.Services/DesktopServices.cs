using DigitRun.Services.Ads;
using DigitRun.Services.Analytics;
using DigitRun.Services.Device;

namespace DigitRun.Services;

/// <summary>
/// Installs the desktop stand-ins of the game's outside services into <see cref="PlatformServices"/>: the local
/// analytics event store behind both analytics services, device facts, web requests, the window-focus app state
/// and the connectivity settings of the data folder's services.json. Call once after the engine reset of the host
/// and before the first scene. The last events are written when the app quits (or the process exits).
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private int _disposed;

    public AnalyticsEventStore EventStore { get; }
    public DesktopDeviceInfo Device { get; }
    public HttpWebRequester Web { get; }
    public WindowFocusAppState AppState { get; }

    private DesktopServices(string dataDir, bool developmentBuild)
    {
        EventStore = new AnalyticsEventStore(dataDir);
        Device = new DesktopDeviceInfo(developmentBuild);
        Web = new HttpWebRequester();
        AppState = new WindowFocusAppState();
    }

    /// <param name="dataDir">The data folder (analytics.db and services.json live there).</param>
    /// <remarks>The game's own managers (analytics facade, ad manager) are the splash scene's to create.</remarks>
    public static DesktopServices Install(string dataDir, bool developmentBuild = false)
    {
        var services = new DesktopServices(dataDir, developmentBuild);
        PlatformServices.Connectivity = ServiceSettings.LoadConnectivity(dataDir);
        PlatformServices.GameAnalytics = new LocalGameAnalyticsService(services.EventStore);
        PlatformServices.ByteBrew = new LocalByteBrewService(services.EventStore);
        PlatformServices.Device = services.Device;
        PlatformServices.Web = services.Web;
        PlatformServices.AppState = services.AppState;
        Application.quitting += services.Dispose;
        AppDomain.CurrentDomain.ProcessExit += services.OnProcessExit;
        return services;
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();

    /// <summary>Writes what is queued and closes everything; runs once.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        if (!EventStore.Flush(TimeSpan.FromSeconds(5))) Log.Warning("Some analytics events were still unwritten at exit.");
        EventStore.Dispose();
        AppState.Dispose();
        Device.Dispose();
        Web.Dispose();
    }
}
