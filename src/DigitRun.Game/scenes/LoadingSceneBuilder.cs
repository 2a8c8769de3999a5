namespace DigitRun.Game.Scenes;

/// <summary>Lays out the loading scene (build index 1), which hands over to the game scene.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = scene;
        // No remote configuration or progress bar yet: the built-in records stand, and the scene hands over
        // at the end of its first frame.
        SceneManager.LoadScene(GameScenes.Game);
    }
}
