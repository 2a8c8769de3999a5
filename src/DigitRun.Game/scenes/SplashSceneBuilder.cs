namespace DigitRun.Game.Scenes;

/// <summary>
/// Lays out the splash scene (build index 0): the first scene of a run, which brings up the two persistent
/// managers and the remote-config viewer, shows the splash bar and hands over to the loading scene.
/// </summary>
public static class SplashSceneBuilder
{
    /// <summary>
    /// Places the logging switch, which turns the log off for the rest of the run: for shipped builds. The desktop
    /// hosts leave it out, since they promise warnings and errors on standard error.
    /// </summary>
    public static bool WithDebuggerCheck { get; set; }

    static SplashSceneBuilder() => EngineRuntime.OnReset(static () => WithDebuggerCheck = false);

    public static void Build(Scene scene)
    {
        _ = scene;
        CreatePersistentObjects();
        if (WithDebuggerCheck) new Entity(nameof(DebuggerCheck)).AddComponent<DebuggerCheck>();
        SplashScreenRig.Build();
    }

    /// <summary>
    /// The objects that outlive every scene load, each made only when missing. A run that starts past the splash
    /// (a quick run straight into the game) calls this itself after booting its first scene.
    /// </summary>
    public static void CreatePersistentObjects()
    {
        // The analytics facade first: every report of the ad manager goes through it, and it subscribes to the
        // mediation SDK's impression data before the ad manager starts that SDK on its first frame. Both survive
        // every later scene load, so a splash scene built again (or a test that made them itself) makes no second one.
        if (SceneManager.FindObjectOfType<AnalyticsManager>() == null) AnalyticsManager.Create();
        if (AdsManager.Instance == null) AdsManager.Create();
        if (SceneManager.FindObjectOfType<RemoteConfigViewer>() == null) RemoteConfigViewerRig.Build();
    }
}
