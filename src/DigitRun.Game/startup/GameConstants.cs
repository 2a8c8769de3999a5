/*
 * Keeps two separate sets of key strings: the first names parameters at the remote configuration
 * service, the second names entries in the device's key-value store. LoadingViewController asks
 * the service by the first set, saves under the second, and from then on loads by the second.
 */
namespace DigitRun.Game.Startup;

/// <summary>Names of the remote parameters and of the local keys that remember them.</summary>
public static class GameConstants
{
    public const string ABTESTGROUP = "ab_test_group";
    public const string INTERSTITIALADDELAY = "ad_delay";
    public const string INTERSTITIALQUICKADDELAY = "qck_ad_delay";
    public const string ADSTARTLEVEL = "ad_start_level";
    public const string ENABLE_APPOPEN = "enable_appopen";
    public const string ENABLE_ARENA = "enable_arena";
    public const string ENABLE_RATEUS = "enable_rateus";
    public const string ENABLE_HARD_LEVELS = "enable_hard_levels";
    public const string ENABLE_NO_INTERNET = "enable_no_internet";
    public const string ENABLE_PLATFORM = "enable_platform";
    public const string ENABLE_RV = "enable_rv";
    public const string ENABLE_SURPRISEBOX = "enable_surprise_box";

    /// <summary>
    /// The local names follow no common pattern, so a remote key's partner cannot be derived from
    /// it; the loader pairs them explicitly. Changing one of these strings leaves the values that
    /// installs saved under the old name unread.
    /// </summary>
    public const string LOCAL_GROUPNAMEKEY = "GroupNameKey";
    public const string LOCAL_INTERADDELAY = "interstitialAdDelay";
    public const string LOCAL_QUICKINTERKEY = "QuickInterstitialAdDelay";
    public const string LOCAL_ADSTARTLEVEL = "AdStartLevel";
    public const string LOCAL_ENABLE_APPOPENAD = "AppOpenAdKey";
    public const string LOCAL_ENABLE_ARENA = "local_enable_arena";
    public const string LOCAL_ENABLE_RATEUS = "local_enable_rateus";
    public const string LOCAL_ENABLE_HARD_LEVELS = "local_enable_hard_levels";
    public const string LOCAL_ENABLE_NO_INTERNET = "local_enable_no_internet";
    public const string LOCAL_ENABLE_PLATFORM = "local_enable_platform";
    public const string LOCAL_ENABLE_RV = "local_enable_rv";
    public const string LOCAL_ENABLE_SURPRISEBOX = "local_enable_surprise_box";

    /// <summary>Present once this install's group has been fixed; its value is always "local_assigned_group".</summary>
    public const string LOCAL_ASSIGNDEFAULTGROUPKEY = "AssignLocalDefault";
}
