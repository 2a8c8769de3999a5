using DigitRun.Services;
using DigitRun.Services.Analytics;

namespace DigitRun.Services.Tests;

[Collection("Game")]
public sealed class DesktopServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_headless_run_from_the_splash_leaves_its_level_starts_and_session_end_in_the_store()
    {
        GameScenes.Register();
        DesktopServices.Install(_dir.Path);
        // As the desktop run starts: the splash scene creates the persistent managers and hands over.
        _host.Boot(GameScenes.StartScene);
        _host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameScenes.Game, maxFrames: 15 * 60, "the game scene");
        _host.Step(3);
        // The next level: the persistent managers survive the reload and the level start is reported again.
        GlobalPrefs.CurrentLevel = 1;
        SceneManager.LoadScene(GameScenes.Game);
        _host.Step(3);
        Assert.NotNull(AdsManager.Instance);
        Assert.Single(SceneManager.FindObjectsOfType<AnalyticsManager>());
        EngineLoop.NotifyQuit();    // writes the last events and closes the store

        using var reader = AnalyticsReader.Open(Path.Combine(_dir.Path, AnalyticsEventStore.FileName));
        Assert.Equal([new LevelFunnelRow(1, 1, 0, 0, 0), new LevelFunnelRow(2, 1, 0, 0, 0)], reader.LevelFunnel());
        var names = reader.Latest(100).Select(e => e.Service + " " + e.Kind + " " + e.Name).ToList();
        Assert.Contains("ByteBrew init initialize", names);
        Assert.Contains("GameAnalytics design level_started:level_2", names);
        Assert.Equal(["GameAnalytics design session_end", "ByteBrew custom session_end"], names.TakeLast(2));
    }
}
