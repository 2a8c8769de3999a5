using DigitRun.Services.Firebase;

namespace DigitRun.Services.Tests.Firebase;

/// <summary>
/// One launch of the real loading scene against the HTTP remote-config stand-in: frames paced at real time while
/// the fetch is out (the transport runs on the wall clock), then at full speed through the 8 s bar to an empty
/// stand-in of the game scene. The store and the data folder are the caller's, so a second launch can share them.
/// </summary>
internal sealed class LoopbackBoot : IDisposable
{
    public const string InstallId = "install-under-test";

    public HeadlessHost Host { get; }
    public HttpRemoteConfigService Service { get; }
    public SessionCounter Reports { get; } = new();
    public int GameLoads { get; private set; }

    public LoopbackBoot(Uri? address, IKeyValueStore store, string dataDir)
    {
        Host = new HeadlessHost(store: store);
        Service = new HttpRemoteConfigService(address, InstallId, new RemoteConfigCache(dataDir));
        PlatformServices.RemoteConfigService = Service;
        PlatformServices.FirebaseApp = new LocalFirebaseApp();
        PlatformServices.ByteBrew = Reports;
        GameScenes.Register();
        SceneManager.Register(GameScenes.Game, "Game", _ => GameLoads++);
    }

    private static bool FetchDone()
    {
        var controller = SceneManager.FindObjectOfType<LoadingViewController>();
        var timer = SceneManager.FindObjectOfType<LoadingTimeout>();
        return controller == null || RemoteConfigSources.LoadedAtUtc != null || (timer != null && timer.isTimeOut);
    }

    /// <summary>Boots the loading scene and runs until the game scene has been loaded, then 20 s more.</summary>
    public void Run()
    {
        Host.Boot(GameScenes.Loading);
        for (int i = 0; i < 60 * 10 && !FetchDone(); i++)
        {
            Host.Step();
            Thread.Sleep(16);
        }
        Host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameScenes.Game, 20 * 60, "the game scene");
        Host.StepSeconds(20f);
    }

    public List<string> Warnings() => Host.LogSink.Messages(LogLevel.Warning).ToList();

    public void Dispose()
    {
        Service.Dispose();
        Host.Dispose();
    }
}
