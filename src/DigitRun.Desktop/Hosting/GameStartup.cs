using DigitRun.Desktop.Cli;
using DigitRun.Services;

namespace DigitRun.Desktop.Hosting;

/// <summary>The start-up steps both the window and the headless run take before the first frame.</summary>
internal static class GameStartup
{
    /// <summary>Build index of the renderer's test scene; registered only when it is asked for.</summary>
    public const int ShowcaseScene = 99;

    /// <summary>The --levels counter listening on the bus, or null without --levels.</summary>
    public static LevelRuns? Levels(RunSettings settings)
    {
        if (settings.Levels is not { } n) return null;
        var runs = new LevelRuns(n, Console.Out);
        runs.Attach();
        return runs;
    }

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

    /// <summary>Someone can click: full-screen test ads and the consent form wait for the close button.</summary>
    public static bool Interactive(RunSettings settings) => !settings.Headless && !settings.Autoplay;

    /// <summary>The content the run loads: --content, else the copy shipped beside the executable, else the one found above it.</summary>
    public static string ContentRoot(RunSettings? settings = null)
    {
        if (settings?.ContentDir is { } dir) return Path.GetFullPath(dir);
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        return Directory.Exists(shipped) ? Path.GetFullPath(shipped) : Content.Root;
    }

    /// <summary>Prepares content, scenes, storage, randomness and the address opener; returns the scene to boot.</summary>
    /// <param name="interactive">Overrides <see cref="Interactive"/> (a replay runs as its recording did).</param>
    /// <param name="botPlayed">Overrides whether the bot plays (a replay's input is the recorded bot's, not a bot).</param>
    public static int Configure(RunSettings settings, string dataFolder, int seed, bool? interactive = null, bool? botPlayed = null)
    {
        Content.Root = ContentRoot(settings);
        GameScenes.Register();
        KeyValueStore.Current = SqliteKeyValueStore.OpenOrRecover(Path.Combine(dataFolder, SqliteKeyValueStore.DefaultFileName));
        RandomSource.SetSeed(seed);
        Application.UrlOpener = new ProcessUrlOpener();
        DesktopServices.Install(dataFolder, interactive: interactive ?? Interactive(settings));
        // The bot answers no menus: it would stop at the rate-us panel for good.
        RateUsController.offersShown = !(botPlayed ?? settings.Autoplay);
        Log.Debug($"Data folder {dataFolder}, content {Content.Root}, seed {seed}");
        if (settings.StartLevel is { } start)
        {
            // Saved like a level reached by play, so wins advance from here.
            GlobalPrefs.CurrentLevel = start - 1;
            GlobalPrefs.LevelCount = start;
        }
        if (settings.Arena is { } arena)
        {
            var parts = arena.Split('_');
            if (parts.Length == 2 && int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out var first) && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var interval))
                (RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval) = (first, interval);
            else Log.Error($"--arena takes START_INTERVAL (like 12_3), not '{arena}'");
        }
        if (settings.Measure) return GameScenes.Game;
        if (!settings.Showcase) return settings.Scene;
        SceneManager.Register(ShowcaseScene, "Showcase", Showcase.ShowcaseScene.Build);
        return ShowcaseScene;
    }
}
