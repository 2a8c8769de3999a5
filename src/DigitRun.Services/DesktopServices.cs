using DigitRun.Engine;
using DigitRun.Game;

namespace DigitRun.Services;

/// <summary>
/// Installs the desktop stand-ins of the game's outside services into <see cref="PlatformServices"/>: the local
/// analytics event store behind both analytics services, device facts, web requests, the window-focus app state
/// and the connectivity settings of the data folder. Call once after the host is created (its engine reset clears
/// the slots) and before the first scene; dispose at exit to write the last events.
/// </summary>
public sealed class DesktopServices : IDisposable
{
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

    public static DesktopServices Install(string dataDir, bool developmentBuild = false)
    {
        var services = new DesktopServices(dataDir, developmentBuild);
        PlatformServices.Connectivity = ServiceSettings.LoadConnectivity(dataDir);
        PlatformServices.GameAnalytics = new LocalGameAnalyticsService(services.EventStore);
        PlatformServices.ByteBrew = new LocalByteBrewService(services.EventStore);
        PlatformServices.Device = services.Device;
        PlatformServices.Web = services.Web;
        PlatformServices.AppState = services.AppState;
        return services;
    }

    public void Dispose()
    {
        if (!EventStore.Flush(TimeSpan.FromSeconds(5))) Log.Warning("Some analytics events were still unwritten at exit.");
        EventStore.Dispose();
        AppState.Dispose();
        Device.Dispose();
        Web.Dispose();
    }
}
