using BenchmarkDotNet.Attributes;
using DigitRun.Services.Firebase;

namespace DigitRun.Bench;

/// <summary>
/// One boot headless, from the splash scene to the first frame of an empty stand-in of the game scene (5.5 s and
/// 8 s of game time at 60 frames a second): time and bytes allocated per boot, offline and with the remote
/// configuration fetched from a template served on loopback. While the fetch is out, each frame waits a
/// millisecond (the fetch runs on the wall clock, off the frame loop), so the online boot includes the network's
/// time and its frames keep stepping meanwhile.
/// </summary>
[MemoryDiagnoser]
public class BootBench
{
    private string? _dir;
    private RemoteConfigServer? _server;
    private HeadlessHost? _host;
    private HttpRemoteConfigService? _service;

    [Params(false, true)]
    public bool Online { get; set; }

    [GlobalSetup]
    public void StartServer()
    {
        _dir = Directory.CreateTempSubdirectory("digitrun-bootbench-").FullName;
        var template = Path.Combine(_dir, "template.json");
        File.WriteAllText(template, """{ "groups": [ { "name": "a", "percent": 100 } ], "parameters": { "ab_test_group": { "groups": { "a": "a" } }, "ad_delay": { "default": 45 } } }""");
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        _server = new RemoteConfigServer(template, port);
        _server.Start();
    }

    [IterationSetup]
    public void NewInstall()
    {
        _host?.Dispose();
        _host = new HeadlessHost();
        Log.Enabled = false;
        if (Online)
        {
            _service = new HttpRemoteConfigService(_server!.Address, "bench-install", null);
            PlatformServices.RemoteConfigService = _service;
        }
        else
        {
            PlatformServices.Device = new OfflineDevice();
        }
        GameScenes.Register();
        SceneManager.Register(GameScenes.Game, "Game", _ => { });
    }

    [Benchmark]
    public int BootToGameScene()
    {
        _host!.Boot(GameScenes.Splash);
        int frames = 0;
        while (SceneManager.ActiveScene.buildIndex != GameScenes.Game && frames < 1_000_000)
        {
            _host.Step();
            frames++;
            if (Online && SceneManager.ActiveScene.buildIndex == GameScenes.Loading && RemoteConfigSources.LoadedAtUtc == null) Thread.Sleep(1);
        }
        return frames;
    }

    [GlobalCleanup]
    public void Stop()
    {
        _host?.Dispose();
        _service?.Dispose();
        _server?.Dispose();
        if (_dir != null) Directory.Delete(_dir, recursive: true);
    }

    private sealed class OfflineDevice : IDeviceInfo
    {
        public bool IsNetworkReachable => false;
        public int SystemMemorySizeMB => 4096;
        public TextReader? OpenMemoryReport() => null;
        public bool IsIos => false;
        public bool IsDevelopmentBuild => false;
    }
}
