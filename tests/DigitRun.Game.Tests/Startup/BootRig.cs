using DigitRun.Game.Tests.Analytics;

namespace DigitRun.Game.Tests.Startup;

/// <summary>
/// A headless run of the real splash and loading scenes over recording analytics, a device a test can take
/// offline and a scripted remote-config service. The game scene is an empty stand-in; every load is recorded with
/// the frame it happened in.
/// </summary>
internal sealed class BootRig : IDisposable
{
    public HeadlessHost Host { get; }
    public FakeDevice Device { get; } = new();
    public AnalyticsRecorder Analytics { get; }
    public ScriptedRemoteConfig Service { get; } = new();
    public List<(int Scene, int Frame)> Loads { get; } = new();

    public BootRig(IKeyValueStore? store = null)
    {
        Host = new HeadlessHost(store: store);
        PlatformServices.Device = Device;
        PlatformServices.RemoteConfigService = Service;
        Analytics = AnalyticsRecorder.Install();
        GameScenes.Register();
        SceneManager.Register(GameScenes.Game, "Game", _ => { });
        SceneManager.sceneLoaded += s => Loads.Add((s.buildIndex, Time.frameCount));
    }

    public static LoadingViewController Controller => SceneManager.FindObjectOfType<LoadingViewController>()!;

    public static LoadingTimeout Timeout => SceneManager.FindObjectOfType<LoadingTimeout>()!;

    public int GameLoads => Loads.Count(l => l.Scene == GameScenes.Game);

    /// <summary>How many times the start-up reports were made (each makes one session start).</summary>
    public int Reports => Analytics.Calls.Count(c => c == "BB custom session_start");

    public void RunUntilGame(int maxSeconds = 20) =>
        Host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameScenes.Game, maxSeconds * 60, "the game scene");

    public static IKeyValueStore Store => KeyValueStore.Current;

    public void Dispose() => Host.Dispose();
}
