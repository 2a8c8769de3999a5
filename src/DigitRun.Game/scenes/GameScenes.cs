namespace DigitRun.Game.Scenes;

/// <summary>Registers the game's scenes by build index and names the one the executable starts in.</summary>
public static class GameScenes
{
    public const int Splash = 0;
    public const int Loading = 1;
    public const int Game = 2;

    /// <summary>The scene a fresh start begins in: the splash scene brings up the persistent managers.</summary>
    public static int StartScene => Splash;

    /// <summary>The scenes, and the code-built templates the records name, before any scene reads a record.</summary>
    public static void Register()
    {
        EffectTemplates.Register();
        SceneManager.Register(Splash, "Splash", SplashSceneBuilder.Build);
        SceneManager.Register(Loading, "Loading", LoadingSceneBuilder.Build);
        SceneManager.Register(Game, "Game", GameSceneBuilder.Build);
        DecreaserParticles.Register();
    }
}
