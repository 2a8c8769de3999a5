using DigitRun.Game.Tests.Analytics;
using DigitRun.Game.Tests.Startup;

namespace DigitRun.Game.Tests.Ads;

/// <summary>
/// A headless run with the ad manager over two recording adapters, a fake mediation SDK, recording analytics and
/// a device whose free memory a test sets. The loading scene is active, so the banner wait can pass.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public HeadlessHost Host { get; }
    public FakeDevice Device { get; } = new();
    public AnalyticsRecorder Analytics { get; }
    public FakeMediationSdk Sdk { get; } = new();
    public FakeAdNetwork Max { get; }
    public FakeAdNetwork Admob { get; }
    public AdsManager Manager { get; }

    /// <param name="freeMegabytes">Free memory at start-up; above 400 the mediation network is started.</param>
    /// <param name="start">Run the first frame, whose Start calls Initialize.</param>
    /// <param name="frameDelta">Seconds per frame of the headless host.</param>
    /// <param name="withTestPanel">Add the ad test overlay to the manager.</param>
    public AdsRig(int freeMegabytes = 1000, bool start = true, float frameDelta = 1f / 60f, bool withTestPanel = false)
    {
        Host = new HeadlessHost(frameDelta: frameDelta);
        Device.SetAvailableMegabytes(freeMegabytes);
        PlatformServices.Device = Device;
        PlatformServices.MediationAds = Sdk;
        Analytics = AnalyticsRecorder.Install();
        for (int i = 0; i < 3; i++) SceneManager.Register(i, "Scene" + i, _ => { });
        Host.Boot(1);
        Max = new Entity("max").AddComponent<FakeAdNetwork>();
        Admob = new Entity("admob").AddComponent<FakeAdNetwork>();
        Manager = AdsManager.Create(Max, Admob, withTestPanel);
        GlobalPrefs.CurrentLevel = 1;
        if (start) Host.Step();
    }

    /// <summary>Moves the wall clock on by the interstitial delay, so pacing passes.</summary>
    public void PassPacing() => Host.Clock.AdvanceSeconds(RemoteConfig.interstitialAdDelay);

    /// <summary>The mediation SDK reports a successful start.</summary>
    public void StartMax() => Sdk.RaiseInitialized(true);

    public List<string> Design() => Analytics.DesignEvents();

    public void Dispose() => Host.Dispose();
}
