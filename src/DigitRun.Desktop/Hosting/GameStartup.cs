using DigitRun.Desktop.Cli;
using DigitRun.Services;

namespace DigitRun.Desktop.Hosting;

/// <summary>The start-up steps both the window and the headless run take before the first frame.</summary>
internal static class GameStartup
{
    /// <summary>Build index of the renderer's test scene; registered only when it is asked for.</summary>
    public const int ShowcaseScene = 99;

    /// <summary>The input of the run: the given devices, driven by the steering bot with --autoplay.</summary>
    public static IInputSource? Input(RunSettings settings, IInputSource? devices) =>
        settings.Autoplay ? new AutoPilotInput(devices) : devices;

    /// <summary>
    /// Loads the first scene now. A run that starts past the splash makes the splash's persistent objects itself
    /// (analytics facade, ad manager, remote-config viewer), so every run has them; the records keep their built-in values.
    /// </summary>
    public static void Boot(int scene)
    {
        EngineLoop.Boot(scene);
        if (scene is GameScenes.Loading or GameScenes.Game) SplashSceneBuilder.CreatePersistentObjects();
    }

    /// <summary>Prepares content, scenes, storage, randomness and the address opener; returns the scene to boot.</summary>
    public static int Configure(RunSettings settings, string dataFolder, int seed)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(shipped)) Content.Root = shipped;
        GameScenes.Register();
        KeyValueStore.Current = SqliteKeyValueStore.OpenOrRecover(Path.Combine(dataFolder, SqliteKeyValueStore.DefaultFileName));
        RandomSource.SetSeed(seed);
        Application.UrlOpener = new ProcessUrlOpener();
        DesktopServices.Install(dataFolder, interactive: !settings.Headless && !settings.Autoplay);
        // The bot answers no menus: it would stop at the rate-us panel for good.
        RateUsController.offersShown = !settings.Autoplay;
        Log.Debug($"Data folder {dataFolder}, content {Content.Root}, seed {seed}");
        if (!settings.Showcase) return settings.Scene;
        SceneManager.Register(ShowcaseScene, "Showcase", Showcase.ShowcaseScene.Build);
        return ShowcaseScene;
    }
}
