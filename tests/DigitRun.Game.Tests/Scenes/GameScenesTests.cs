using DigitRun.Game.Tests.Analytics;

namespace DigitRun.Game.Tests.Scenes;

[Collection("Game")]
public sealed class GameScenesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The splash bar and its hand-over (5.5 s) and the loading bar (8 s), with room to spare, at 60 frames a second.</summary>
    private const int BootFrames = 15 * 60;

    [Fact]
    public void The_three_scenes_are_registered_by_build_index()
    {
        GameScenes.Register();
        Assert.True(SceneManager.IsRegistered(GameScenes.Splash));
        Assert.True(SceneManager.IsRegistered(GameScenes.Loading));
        Assert.True(SceneManager.IsRegistered(GameScenes.Game));
        _host.Boot(GameScenes.Game);
        Assert.Equal(2, SceneManager.ActiveScene.buildIndex);
    }

    [Fact]
    public void A_run_booted_at_the_splash_reaches_the_game_with_one_facade_and_one_ad_manager_that_outlive_the_scenes()
    {
        var rec = AnalyticsRecorder.Install();
        var loaded = new List<int>();
        SceneManager.sceneLoaded += s => loaded.Add(s.buildIndex);
        GameScenes.Register();

        _host.Boot(GameScenes.StartScene);
        // The facade is up, both services started, before the ad manager's first frame starts the ad networks.
        Assert.Equal(["BB init", "GA init", "GA subscribe impressions"], rec.Calls);
        _host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameScenes.Game, maxFrames: BootFrames, "the game scene");
        Assert.Equal([GameScenes.Splash, GameScenes.Loading, GameScenes.Game], loaded);
        var ads = Assert.Single(SceneManager.FindObjectsOfType<AdsManager>());
        var facade = Assert.Single(SceneManager.FindObjectsOfType<AnalyticsManager>());
        Assert.Same(SceneManager.PersistentScene, ads.entity.Scene);
        Assert.Same(SceneManager.PersistentScene, facade.entity.Scene);
        Assert.Same(ads, AdsManager.Instance);

        // A splash scene built again finds both and makes no second one.
        SceneManager.LoadScene(GameScenes.Splash);
        _host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameScenes.Game, maxFrames: BootFrames, "the game scene again");
        Assert.Same(ads, Assert.Single(SceneManager.FindObjectsOfType<AdsManager>()));
        Assert.Same(facade, Assert.Single(SceneManager.FindObjectsOfType<AnalyticsManager>()));
    }
}
