using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>Registers the game's scenes by build index and names the one the executable starts in.</summary>
public static class GameScenes
{
    public const int Splash = 0;
    public const int Loading = 1;
    public const int Game = 2;

    /// <summary>The scene a fresh start begins in.</summary>
    public static int StartScene => Game;

    /// <summary>Splash and loading are empty until the boot flow fills them.</summary>
    public static void Register()
    {
        SceneManager.Register(Splash, "Splash", _ => { });
        SceneManager.Register(Loading, "Loading", _ => { });
        SceneManager.Register(Game, "Game", GameSceneBuilder.Build);
    }
}
