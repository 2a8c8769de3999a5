/*
 * Registers the game's scenes, checks that the splash, loading and game scenes are known to the
 * scene manager, then boots the game scene and expects it at build index 2.
 */
using DigitRun.Engine;
using DigitRun.Game;

namespace DigitRun.Game.Tests;

[Collection("Game")]
public sealed class GameScenesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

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
}
