namespace DigitRun.Game.Startup;

/// <summary>
/// The process-wide feature switches and advertising pace. Holds the built-in values until the loader
/// copies this install's stored values in, once per run.
/// </summary>
public static class RemoteConfig
{
    public static int interstitialAdDelay;
    public static int interstitialQuickAdDelay;
    public static int ad_start_level;
    public static string ab_test_group = "";
    public static bool enableAppOpen;
    public static int arena_start_level;
    public static int arena_level_interval;
    public static bool enable_hard_levels;
    public static bool enable_no_internet;
    public static int rateus_start_level;
    public static int rateus_level_interval;
    public static bool enable_platform;
    public static bool enable_rv;
    public static bool enable_surprise_box;

    static RemoteConfig()
    {
        ResetToBuiltIn();
        EngineRuntime.OnReset(ResetToBuiltIn);
    }

    /// <summary>Puts back the values a run has before anything was loaded.</summary>
    internal static void ResetToBuiltIn()
    {
        interstitialAdDelay = 30;
        interstitialQuickAdDelay = 30;
        ad_start_level = 1;
        ab_test_group = "local_default";
        enableAppOpen = true;
        arena_start_level = 1200;
        arena_level_interval = 3;
        enable_hard_levels = false;
        enable_no_internet = true;
        rateus_start_level = 3;
        rateus_level_interval = 3;
        enable_platform = true;
        enable_rv = true;
        enable_surprise_box = true;
    }
}
