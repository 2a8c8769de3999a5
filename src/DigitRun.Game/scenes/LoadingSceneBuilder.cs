namespace DigitRun.Game.Scenes;

/// <summary>
/// Lays out the loading scene (build index 1): the loading controller with its bar and memory entry, and the
/// fallback timer beside it. The controller hands over to the game scene.
/// </summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = scene;
        LoadingScreenRig.Build();
    }
}
