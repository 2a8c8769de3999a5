/*
 * Checks how remote settings travel between the service, the local store and the static
 * RemoteConfig fields. LoadLocalConfigs parses what the store holds and falls back to a default,
 * with a warning, when a text cannot be read. ApplyFirebaseFetchedData looks for the
 * AssignLocalDefault marker: without it the service's values are stored and loaded, with it the
 * stored ones are loaded and the service is ignored. The tests call both methods directly and
 * compare the store, the fields, the warnings and the recorded source of a value.
 */
namespace DigitRun.Game.Tests.Startup;

/// <summary>The loader's parse rules and first-launch storing, on a controller outside any boot (its frames never run).</summary>
[Collection("Game")]
public sealed class RemoteConfigLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LoadingViewController _loader;

    public RemoteConfigLoaderTests()
    {
        _host.Boot(SceneFixture.Empty());
        _loader = new Entity("loader").AddComponent<LoadingViewController>();
    }

    public void Dispose() => _host.Dispose();

    private static IKeyValueStore Store => KeyValueStore.Current;

    private List<string> Warnings() => _host.LogSink.Messages(LogLevel.Warning).ToList();

    [Theory]
    [InlineData("12_3", 12, 3)]           // arenas at 12, 15, 18, ...
    [InlineData("5_0", 5, 0)]             // every level from 5 on
    [InlineData("3_3", 3, 3)]
    [InlineData("12000_0", 12000, 0)]
    [InlineData("4_2_9", 4, 2)]           // further numbers are ignored
    [InlineData("7", 12000, 0)]           // one number: the default stands in
    [InlineData("a_3", 12000, 0)]
    [InlineData("", 12000, 0)]            // nothing stored
    public void Arena_pairs_give_start_and_interval_or_the_default(string stored, int start, int interval)
    {
        Store.SetString(GameConstants.LOCAL_ENABLE_ARENA, stored);
        // The rate-us key gets the same text with 12000 turned into 3, so "12000_0" becomes "3_0".
        // Warnings about that key do not disturb the test, because the filter below keeps only
        // lines that name the arena key.
        Store.SetString(GameConstants.LOCAL_ENABLE_RATEUS, stored.Replace("12000", "3", StringComparison.Ordinal));
        _loader.LoadLocalConfigs();

        Assert.Equal((start, interval), (RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval));
        // The parser itself decides which outcome to expect. "4_2_9" is readable and must be
        // marked Stored without a warning, while "7" and "a_3" must be marked Fallback with
        // exactly one.
        bool readable = LoadingViewController.TryParsePair(stored, out _);
        Assert.Equal(readable ? RemoteValueSource.Stored : RemoteValueSource.Fallback, RemoteConfigSources.Of(GameConstants.LOCAL_ENABLE_ARENA));
        var arenaLines = Warnings().Where(w => w.Contains("local_enable_arena", StringComparison.Ordinal)).ToList();
        if (readable) Assert.Empty(arenaLines);
        else Assert.Equal($"Remote config: local_enable_arena = '{stored}' cannot be read; its default '12000_0' is used.", Assert.Single(arenaLines));
    }

    [Theory]
    [InlineData("3_3", 3, 3)]
    [InlineData("10_5", 10, 5)]
    [InlineData("x", 3, 3)]
    public void Rate_us_pairs_give_start_and_interval_or_the_default(string stored, int start, int interval)
    {
        Store.SetString(GameConstants.LOCAL_ENABLE_RATEUS, stored);
        _loader.LoadLocalConfigs();
        Assert.Equal((start, interval), (RemoteConfig.rateus_start_level, RemoteConfig.rateus_level_interval));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData(" TRUE ", true)]
    [InlineData("False", false)]
    [InlineData("yes", false)]   // unreadable: the default "false"
    public void Flags_read_true_or_false_in_any_case_or_fall_back(string stored, bool expected)
    {
        Store.SetString(GameConstants.LOCAL_ENABLE_HARD_LEVELS, stored);
        _loader.LoadLocalConfigs();
        Assert.Equal(expected, RemoteConfig.enable_hard_levels);
        // Only "yes" may produce a warning; " TRUE " with its spaces and capitals has to be read
        // silently.
        Assert.Equal(stored == "yes" ? 1 : 0, Warnings().Count(w => w.Contains("local_enable_hard_levels = 'yes'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_first_launch_online_stores_the_fetched_values_and_fixes_the_group()
    {
        // The values are handed over as already active, so ApplyFirebaseFetchedData can be called
        // without a fetch before it.
        PlatformServices.RemoteConfigService = new ScriptedRemoteConfig(new Dictionary<string, string>
        {
            ["ab_test_group"] = "fast_ads",
            ["ad_delay"] = "45",
            ["ad_start_level"] = "4294967298",  // beyond 32 bits: cut to 2
            ["enable_arena"] = "12_3",
            ["enable_rv"] = "maybe",            // unreadable in the service: its default, with one line
        });
        // Registered before the values are applied, because keys the service leaves out, such as
        // enable_rateus, take their "3_3" from here.
        RegisterDefaults();

        _loader.ApplyFirebaseFetchedData();

        Assert.Equal("local_assigned_group", Store.GetString("AssignLocalDefault"));
        // 4294967298 is 2^32 + 2, so keeping the low 32 bits leaves the 2 that is stored as
        // AdStartLevel.
        Assert.Equal(("fast_ads", 45, 2), (Store.GetString("GroupNameKey"), Store.GetInt("interstitialAdDelay"), Store.GetInt("AdStartLevel")));
        // What is stored for enable_rv is the default "true", not the unreadable "maybe", so later
        // launches read a valid flag.
        Assert.Equal(("12_3", "true", "3_3"), (Store.GetString("local_enable_arena"), Store.GetString("local_enable_rv"), Store.GetString("local_enable_rateus")));
        Assert.Equal(("fast_ads", 45, 2, 12, 3), (RemoteConfig.ab_test_group, RemoteConfig.interstitialAdDelay, RemoteConfig.ad_start_level, RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval));
        Assert.Equal("Remote config: enable_rv = 'maybe' cannot be read; its default 'true' is used.", Assert.Single(Warnings()));
        // The source is recorded under the local key even though the value came from the service.
        Assert.Equal(RemoteValueSource.Fetched, RemoteConfigSources.Of(GameConstants.LOCAL_ENABLE_ARENA));
    }

    [Fact]
    public void A_first_launch_online_whose_service_defines_nothing_takes_the_defaults_in_the_group_default()
    {
        PlatformServices.RemoteConfigService = new ScriptedRemoteConfig();
        RegisterDefaults();
        _loader.ApplyFirebaseFetchedData();

        // These are the registered remote defaults, which differ from the values RemoteConfig
        // starts with: there the group is "local_default", the ad start level 1 and the arena
        // start 1200.
        Assert.Equal(("default", 30, 0), (RemoteConfig.ab_test_group, RemoteConfig.interstitialAdDelay, RemoteConfig.ad_start_level));
        // The level is 0 here, so the key's presence is what shows that it was written.
        Assert.True(Store.HasKey("AdStartLevel"));
        Assert.Equal((false, 12000, 0, 3, 3), (RemoteConfig.enableAppOpen, RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval, RemoteConfig.rateus_start_level, RemoteConfig.rateus_level_interval));
        Assert.Empty(Warnings());
    }

    [Fact]
    public void A_later_launch_loads_what_the_first_stored_whatever_was_fetched()
    {
        // This marker makes the launch count as a later one; the first-launch test above finds the
        // same text stored after its run.
        Store.SetString("AssignLocalDefault", "local_assigned_group");
        Store.SetString("GroupNameKey", "control");
        Store.SetInt("interstitialAdDelay", 25);
        // Both fetched values differ from the stored ones, so either would show if it leaked
        // through.
        PlatformServices.RemoteConfigService = new ScriptedRemoteConfig(new Dictionary<string, string> { ["ab_test_group"] = "other", ["ad_delay"] = "90" });
        _loader.ApplyFirebaseFetchedData();
        Assert.Equal(("control", 25), (RemoteConfig.ab_test_group, RemoteConfig.interstitialAdDelay));
        Assert.Equal(("control", 25), (Store.GetString("GroupNameKey"), Store.GetInt("interstitialAdDelay")));
        // The expected text includes padding and line breaks, so a change to the summary's column
        // layout fails here.
        Assert.True(_host.LogSink.Contains(">>>>> Remote Configs <<<<<<\nGroupName:                          control\nInterDelay:                         25\n"));
    }

    /// <summary>
    /// Nothing waits for the completion callback, so the defaults must be usable as soon as
    /// SetDefaults returns.
    /// </summary>
    private static void RegisterDefaults() => PlatformServices.RemoteConfigService.SetDefaults(LoadingViewController.RemoteDefaults, _ => { });
}
