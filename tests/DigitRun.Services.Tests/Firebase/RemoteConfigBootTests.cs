/*
 * Drives whole launches through LoopbackBoot and checks which remote-config values the game ends
 * up with. Each test prepares an address and the key-value store, runs the boot, then reads the
 * static RemoteConfig values and the log. The store and the folder live as long as one test, so
 * two launches within it act as the same install. Each test also expects exactly one game load and
 * one session start, whatever became of the fetch.
 */
using DigitRun.Services.Firebase;

namespace DigitRun.Services.Tests.Firebase;

/// <summary>Launches of the loading scene against real loopback servers: the group is fixed once and kept; bad answers fall back once.</summary>
[Collection("Game")]
public sealed class RemoteConfigBootTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly InMemoryKeyValueStore _store = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Group a gets delay 45 and arena "12_3", read as start level 12 and interval 3; group b gets
    /// 20 and "5_0". enable_arena has no default, so only a group can supply it.
    /// </summary>
    private const string TwoGroups = """
        {
          "experiment": "e1",
          "groups": [ { "name": "a", "percent": 50 }, { "name": "b", "percent": 50 } ],
          "parameters": {
            "ab_test_group": { "default": "default", "groups": { "a": "a", "b": "b" } },
            "ad_delay": { "default": 30, "groups": { "a": 45, "b": 20 } },
            "enable_arena": { "groups": { "a": "12_3", "b": "5_0" } }
          }
        }
        """;

    private string WriteTemplate(string json)
    {
        var path = Path.Combine(_dir.Path, "template.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_first_launch_online_fixes_the_group_and_a_second_launch_keeps_it_when_the_service_has_changed()
    {
        var path = WriteTemplate(TwoGroups);
        using var server = new RemoteConfigServer(path, FreePort());
        server.Start();
        // The expected group is computed from the same install id the boot uses, so the test holds
        // whichever half that id falls into.
        var group = RemoteConfigTemplate.Parse(TwoGroups).GroupOf(LoopbackBoot.InstallId)!;
        var (delay, arena) = group == "a" ? (45, (12, 3)) : (20, (5, 0));

        using (var first = new LoopbackBoot(server.Address, _store, _dir.Path))
        {
            first.Run();
            Assert.Equal((1, 1), (first.GameLoads, first.Reports.SessionStarts));
            Assert.Equal((group, delay, arena), (RemoteConfig.ab_test_group, RemoteConfig.interstitialAdDelay, (RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval)));
            Assert.Equal(("local_assigned_group", group, 0), (_store.GetString("AssignLocalDefault"), _store.GetString("GroupNameKey"), _store.GetInt("AdStartLevel")));
            Assert.Empty(first.Warnings());
        }
        Assert.Contains($"\"ab_test_group\":\"{group}\"", File.ReadAllText(Path.Combine(_dir.Path, RemoteConfigCache.FileName)), StringComparison.Ordinal);

        // The operators move everyone into another group with other values; the server serves the changed file.
        File.WriteAllText(path, """{ "parameters": { "ab_test_group": { "default": "moved" }, "ad_delay": { "default": 90 } } }""");
        // Moving the write time 5 s ahead gives the changed file a different timestamp even when
        // both writes fall within one tick of the file system's clock.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(5));
        using var second = new LoopbackBoot(server.Address, _store, _dir.Path);
        second.Run();
        Assert.Equal((1, 1), (second.GameLoads, second.Reports.SessionStarts));
        Assert.Equal("moved", second.Service.GetValue("ab_test_group").StringValue);  // fetched and activated...
        Assert.Equal((group, delay), (RemoteConfig.ab_test_group, RemoteConfig.interstitialAdDelay));  // ...but not applied
        // The source tells the two launches apart: the delay was read back from what the first one
        // stored, not taken from the 90 just fetched.
        Assert.Equal(RemoteValueSource.Stored, RemoteConfigSources.Of(GameConstants.LOCAL_INTERADDELAY));
    }

    /// <summary>
    /// Each row pairs a way to fail with the text the single warning must contain. "down" is no
    /// path: the test turns it into an address where nothing listens.
    /// </summary>
    public static TheoryData<string, string> BadServices => new()
    {
        { "/fail", "HTTP 500" },
        { "/hang", "no answer within 5 s" },
        { "/malformed", "the template cannot be used: not JSON" },
        { "/wrong-type", "$.parameters.ad_delay.default: expected a whole number, found 'forty'" },
        { "down", "Connection refused" },
    };

    [Theory]
    [MemberData(nameof(BadServices))]
    public void A_bad_service_leaves_the_stored_values_finishes_the_boot_once_and_names_the_cause(string path, string cause)
    {
        using var http = new LocalHttpServer();
        http.Answer("/malformed", 200, "{ \"parameters\": ");
        http.Answer("/wrong-type", 200, """{ "parameters": { "ad_delay": { "default": "forty" } } }""");
        // FreePort has already closed its listener, so a connection to that port is refused rather
        // than left waiting.
        var address = path == "down" ? new Uri($"http://127.0.0.1:{FreePort()}/") : http.Page(path);
        // An earlier launch fixed this install's values.
        StoreEarlierLaunch(_store, "b", 20);

        using var boot = new LoopbackBoot(address, _store, _dir.Path);
        boot.Run();

        Assert.Equal((1, 1), (boot.GameLoads, boot.Reports.SessionStarts));
        Assert.Equal(("b", 20), (RemoteConfig.ab_test_group, RemoteConfig.interstitialAdDelay));
        var line = Assert.Single(boot.Warnings());
        Assert.Contains(cause, line, StringComparison.Ordinal);
        Assert.StartsWith($"Remote config fetch from {address} failed: ", line, StringComparison.Ordinal);
        // The failed fetch itself must end the wait, even for "/hang", where the failure comes
        // only after 5 s; the loading time-out must not get there first.
        Assert.False(boot.Host.LogSink.Contains(">>> Loading timeout"));
        // A failed fetch must leave no cache file, or a later launch could find values that were
        // never validly served.
        Assert.False(File.Exists(Path.Combine(_dir.Path, RemoteConfigCache.FileName)));
    }

    [Fact]
    public void A_throttled_fetch_logs_until_when_and_finishes_with_the_local_configuration()
    {
        using var http = new LocalHttpServer();
        var address = http.Answer("/busy", 429, "", ("Retry-After", "120"));
        using var boot = new LoopbackBoot(address, _store, _dir.Path);
        var before = Clock.Current.UtcNow;
        boot.Run();

        var line = Assert.Single(boot.Host.LogSink.Messages(LogLevel.Debug), l => l.StartsWith("Fetch throttled until ", StringComparison.Ordinal));
        var until = DateTime.Parse(line["Fetch throttled until ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The 120 s count from the answer, which comes after "before". The lower bound leaves 1 s
        // for a logged time without fractions: an answer at 12:00:00.8 gives 12:02:00.8, logged as
        // 12:02:00, only 119.2 s later. The upper bound leaves 20 s for the boot to reach the
        // fetch.
        Assert.InRange(until, before.AddSeconds(119), before.AddSeconds(140));
        Assert.Equal((1, 1), (boot.GameLoads, boot.Reports.SessionStarts));
        Assert.Equal("local_default", RemoteConfig.ab_test_group);
    }

    [Fact]
    public void No_address_is_the_offline_like_failure_and_the_install_starts_from_the_local_defaults()
    {
        using var boot = new LoopbackBoot(null, _store, _dir.Path);
        boot.Run();
        Assert.Equal((1, 1), (boot.GameLoads, boot.Reports.SessionStarts));
        Assert.Equal(("local_default", 30, 12000), (RemoteConfig.ab_test_group, RemoteConfig.interstitialAdDelay, RemoteConfig.arena_start_level));
        // A missing address is a valid setup, so it is logged below warning level, unlike the
        // failures of a configured service.
        Assert.Empty(boot.Warnings());
        Assert.True(boot.Host.LogSink.Contains("Remote config fetch skipped: no remote-config address in services.json"));
    }

    /// <summary>
    /// Fills the store as a finished earlier launch would, with "local_assigned_group" as the same
    /// marker the first-launch test finds there. Switches are stored as the texts "true" and
    /// "false", and number pairs as "12000_0", so a value of another type would not match this
    /// layout.
    /// </summary>
    private static void StoreEarlierLaunch(InMemoryKeyValueStore store, string group, int delay)
    {
        store.SetString("AssignLocalDefault", "local_assigned_group");
        store.SetString("GroupNameKey", group);
        store.SetInt("interstitialAdDelay", delay);
        store.SetString("AppOpenAdKey", "false");
        store.SetString("local_enable_arena", "12000_0");
        store.SetString("local_enable_rateus", "3_3");
        foreach (var key in new[] { "local_enable_hard_levels" }) store.SetString(key, "false");
        foreach (var key in new[] { "local_enable_no_internet", "local_enable_platform", "local_enable_rv", "local_enable_surprise_box" }) store.SetString(key, "true");
    }

    /// <summary>
    /// Port 0 lets the system pick an unused port. The listener is stopped before returning, so the
    /// caller can bind the number itself or use it as an address that refuses connections.
    /// </summary>
    internal static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        var port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
