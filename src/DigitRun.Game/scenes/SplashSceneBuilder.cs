namespace DigitRun.Game.Scenes;

/// <summary>
/// Lays out the splash scene (build index 0): the first scene of a run, which brings up the two persistent
/// managers and hands over to the loading scene.
/// </summary>
public static class SplashSceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = scene;
        // The analytics facade first: every report of the ad manager goes through it, and it subscribes to the
        // mediation SDK's impression data before the ad manager starts that SDK on its first frame. Both survive
        // every later scene load, so a splash scene built again (or a test that made them itself) makes no second one.
        if (SceneManager.FindObjectOfType<AnalyticsManager>() == null) AnalyticsManager.Create();
        if (AdsManager.Instance == null) AdsManager.Create();
        // No progress bar yet: the scene hands over at the end of its first frame, once the ad manager has started.
        SceneManager.LoadScene(GameScenes.Loading);
    }
}
