/*
 * Decides which configuration values a launch runs with, and always passes them through the
 * key-value store on the way to RemoteConfig. Online, InitializeRemoteConfig starts a chain of
 * callbacks (defaults, settings, fetch, activation) that ends in ApplyFirebaseFetchedData;
 * offline, it works from the store at once. The presence of LOCAL_ASSIGNDEFAULTGROUPKEY marks the
 * group as fixed, after which fetched values are no longer stored. Both roads end with
 * LoadLocalConfigs and then OnDoneAllLoading, in that order, so that RemoteConfig is filled before
 * the boot completes.
 */
using System.Globalization;

namespace DigitRun.Game.Startup;

// The remote configuration: the defaults, the first launch that fixes the group, and the load into RemoteConfig.
public sealed partial class LoadingViewController
{
    /// <summary>
    /// Written as the marker's value, but the checks here only ask whether the key exists, so the
    /// text itself decides nothing.
    /// </summary>
    public const string LOCAL_ASSIGNED_GROUP = "local_assigned_group";

    /// <summary>The parameters' defaults, in the order they are registered with the service.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, object>> RemoteDefaults =
    [
        new(GameConstants.ABTESTGROUP, DEFAULT),
        new(GameConstants.INTERSTITIALADDELAY, 30),
        new(GameConstants.ADSTARTLEVEL, 0),
        new(GameConstants.ENABLE_APPOPEN, "false"),
        new(GameConstants.ENABLE_ARENA, "12000_0"),
        new(GameConstants.ENABLE_RATEUS, "3_3"),
        new(GameConstants.ENABLE_HARD_LEVELS, "false"),
        new(GameConstants.ENABLE_NO_INTERNET, "true"),
        new(GameConstants.ENABLE_PLATFORM, "true"),
        new(GameConstants.ENABLE_RV, "true"),
        new(GameConstants.ENABLE_SURPRISEBOX, "true"),
    ];

    /// <summary>The text parameters: remote key, local key, and the kind of value each holds.</summary>
    private static readonly (string Remote, string Local, ValueKind Kind)[] s_textParameters =
    [
        (GameConstants.ENABLE_APPOPEN, GameConstants.LOCAL_ENABLE_APPOPENAD, ValueKind.Flag),
        (GameConstants.ENABLE_ARENA, GameConstants.LOCAL_ENABLE_ARENA, ValueKind.Pair),
        (GameConstants.ENABLE_RATEUS, GameConstants.LOCAL_ENABLE_RATEUS, ValueKind.Pair),
        (GameConstants.ENABLE_HARD_LEVELS, GameConstants.LOCAL_ENABLE_HARD_LEVELS, ValueKind.Flag),
        (GameConstants.ENABLE_NO_INTERNET, GameConstants.LOCAL_ENABLE_NO_INTERNET, ValueKind.Flag),
        (GameConstants.ENABLE_PLATFORM, GameConstants.LOCAL_ENABLE_PLATFORM, ValueKind.Flag),
        (GameConstants.ENABLE_RV, GameConstants.LOCAL_ENABLE_RV, ValueKind.Flag),
        (GameConstants.ENABLE_SURPRISEBOX, GameConstants.LOCAL_ENABLE_SURPRISEBOX, ValueKind.Flag),
    ];

    /// <summary>
    /// Selects the parser that Readable applies: Utility.TryToBool for a Flag, TryParsePair for a
    /// Pair.
    /// </summary>
    private enum ValueKind { Flag, Pair }

    /// <summary>Registers the defaults and takes the online road, or without network the offline road.</summary>
    public void InitializeRemoteConfig()
    {
        if (Utility.IsInternetAvailable())
        {
            // The rest of the online road runs from OnDefaultsSet, so nothing has been loaded yet
            // when this method returns.
            PlatformServices.RemoteConfigService.SetDefaults(RemoteDefaults, OnDefaultsSet);
            return;
        }
        var store = KeyValueStore.Current;
        // An offline first launch fixes the group for good: a later online launch finds the marker
        // and keeps these local defaults. A failed fetch differs, because MetaFileSyncFailed
        // stores the same defaults without the marker.
        if (!store.HasKey(GameConstants.LOCAL_ASSIGNDEFAULTGROUPKEY))
        {
            store.SetString(GameConstants.LOCAL_ASSIGNDEFAULTGROUPKEY, LOCAL_ASSIGNED_GROUP);
            Log.Debug(">>>AB:LOCAL_ASSIGNDEFAULTGROUPKEY" + LOCAL_ASSIGNED_GROUP);
            StoreLocalDefaults();
        }
        LoadLocalConfigs();
        OnDoneAllLoading();
    }

    /// <summary>The values a first launch without an answer starts from ("AdStartLevel" is not stored).</summary>
    private static void StoreLocalDefaults()
    {
        var store = KeyValueStore.Current;
        // The group name is "local_default" here but "default" in RemoteDefaults, which tells an
        // install that had no answer from one given the registered default. The other values
        // repeat RemoteDefaults and should change together with it.
        store.SetString(GameConstants.LOCAL_GROUPNAMEKEY, LOCAL_DEFAULT);
        store.SetInt(GameConstants.LOCAL_INTERADDELAY, 30);
        store.SetString(GameConstants.LOCAL_ENABLE_APPOPENAD, "false");
        store.SetString(GameConstants.LOCAL_ENABLE_ARENA, "12000_0");
        store.SetString(GameConstants.LOCAL_ENABLE_RATEUS, "3_3");
        store.SetString(GameConstants.LOCAL_ENABLE_HARD_LEVELS, "false");
        store.SetString(GameConstants.LOCAL_ENABLE_NO_INTERNET, "true");
        store.SetString(GameConstants.LOCAL_ENABLE_PLATFORM, "true");
        store.SetString(GameConstants.LOCAL_ENABLE_RV, "true");
        store.SetString(GameConstants.LOCAL_ENABLE_SURPRISEBOX, "true");
        RemoteConfigSources.StoredBy = RemoteValueSource.LocalDefault;
    }

    /// <summary>
    /// After a successful fetch and activation: a launch whose group is not fixed yet stores the fetched values
    /// and fixes it; every launch then loads what is stored and finishes.
    /// </summary>
    public void ApplyFirebaseFetchedData()
    {
        var store = KeyValueStore.Current;
        // Once the marker exists, the fetched values are ignored, so an install keeps its group
        // and settings even when the service later answers differently.
        if (!store.HasKey(GameConstants.LOCAL_ASSIGNDEFAULTGROUPKEY))
        {
            var service = PlatformServices.RemoteConfigService;
            store.SetString(GameConstants.LOCAL_GROUPNAMEKEY, service.GetValue(GameConstants.ABTESTGROUP).StringValue);
            store.SetInt(GameConstants.LOCAL_INTERADDELAY, FetchedInt(service, GameConstants.INTERSTITIALADDELAY));
            store.SetInt(GameConstants.LOCAL_ADSTARTLEVEL, FetchedInt(service, GameConstants.ADSTARTLEVEL));
            foreach (var (remote, local, kind) in s_textParameters)
            {
                var text = service.GetValue(remote).StringValue;
                // Checked before saving, so that the store receives only text the load can parse.
                // For example, a fetched arena value of "12000" has no second number and is saved
                // as the default "12000_0".
                if (!Readable(text, kind)) text = Unreadable(remote, text);
                store.SetString(local, text);
            }
            // Written after all the values: if reading one of them throws, the group stays unfixed
            // and the next launch can try again.
            store.SetString(GameConstants.LOCAL_ASSIGNDEFAULTGROUPKEY, LOCAL_ASSIGNED_GROUP);
            RemoteConfigSources.StoredBy = RemoteValueSource.Fetched;
            Log.Debug(">>> ApplyFirebaseFetchedData");
        }
        LoadLocalConfigs();
        OnDoneAllLoading();
    }

    /// <summary>Copies the stored values into <see cref="RemoteConfig"/> and logs a summary.</summary>
    public void LoadLocalConfigs()
    {
        // Comes before the reads, because StoredFlag and StoredPair mark their fallbacks on the
        // same class while the load runs.
        RemoteConfigSources.BeginLoad();
        var store = KeyValueStore.Current;
        RemoteConfig.ab_test_group = store.GetString(GameConstants.LOCAL_GROUPNAMEKEY);
        RemoteConfig.interstitialAdDelay = store.GetInt(GameConstants.LOCAL_INTERADDELAY);
        // Assigned even when the local defaults left this key unstored; the built-in value is then
        // replaced by what the store returns for a missing key.
        RemoteConfig.ad_start_level = store.GetInt(GameConstants.LOCAL_ADSTARTLEVEL);

        RemoteConfig.enableAppOpen = StoredFlag(GameConstants.LOCAL_ENABLE_APPOPENAD, GameConstants.ENABLE_APPOPEN);
        RemoteConfig.enable_hard_levels = StoredFlag(GameConstants.LOCAL_ENABLE_HARD_LEVELS, GameConstants.ENABLE_HARD_LEVELS);
        RemoteConfig.enable_no_internet = StoredFlag(GameConstants.LOCAL_ENABLE_NO_INTERNET, GameConstants.ENABLE_NO_INTERNET);
        RemoteConfig.enable_platform = StoredFlag(GameConstants.LOCAL_ENABLE_PLATFORM, GameConstants.ENABLE_PLATFORM);
        RemoteConfig.enable_rv = StoredFlag(GameConstants.LOCAL_ENABLE_RV, GameConstants.ENABLE_RV);
        RemoteConfig.enable_surprise_box = StoredFlag(GameConstants.LOCAL_ENABLE_SURPRISEBOX, GameConstants.ENABLE_SURPRISEBOX);

        (RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval) = StoredPair(GameConstants.LOCAL_ENABLE_ARENA, GameConstants.ENABLE_ARENA);
        (RemoteConfig.rateus_start_level, RemoteConfig.rateus_level_interval) = StoredPair(GameConstants.LOCAL_ENABLE_RATEUS, GameConstants.ENABLE_RATEUS);

        // Summary reads RemoteConfig, not the store, so it has to follow the assignments.
        Log.Debug(Summary());
    }

    /// <summary>The summary line of the loaded values.</summary>
    public static string Summary() => string.Concat(
        ">>>>> Remote Configs <<<<<<\nGroupName:                          " + RemoteConfig.ab_test_group,
        Format("\nInterDelay:                         {0}", RemoteConfig.interstitialAdDelay),
        Format("\nAdStartLevel:                       {0}", RemoteConfig.ad_start_level),
        Format("\nAppOpen:                            {0}", RemoteConfig.enableAppOpen),
        Format("\nQuickAdDelay:                       {0}", RemoteConfig.interstitialQuickAdDelay),
        Format("\nHardLevels:                         {0}", RemoteConfig.enable_hard_levels),
        Format("\nNoInternet:                         {0}", RemoteConfig.enable_no_internet),
        Format("\nRateUsStartLevel & Level Interval: {0} {1}", RemoteConfig.rateus_start_level, RemoteConfig.rateus_level_interval),
        Format("\nArenaStartLevel & Level Interval:  {0} {1}", RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval),
        Format("\nPlatform:                           {0}", RemoteConfig.enable_platform),
        Format("\nRV                                  {0}", RemoteConfig.enable_rv),
        Format("\nSurpriseBox                         {0}", RemoteConfig.enable_surprise_box));

    /// <summary>
    /// With one placeholder the unused b is ignored. The invariant culture keeps the log the same
    /// whatever the device's language.
    /// </summary>
    private static string Format(string format, object a, object? b = null) => string.Format(CultureInfo.InvariantCulture, format, a, b);

    /// <summary>An integer parameter as the service holds it, cut to 32 bits; an unreadable one gives its default.</summary>
    private static int FetchedInt(IRemoteConfigService service, string remoteKey)
    {
        var value = service.GetValue(remoteKey);
        // The cast keeps the low 32 bits and does not throw: 4294967326 becomes 30.
        if (value.TryGetLong(out var number)) return unchecked((int)number);
        return int.Parse(Unreadable(remoteKey, value.StringValue), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Needs both keys, because the value is stored under the local one while defaults are listed
    /// under the remote one. A fallback is not written back, so the same unreadable text is
    /// reported again at the next load.
    /// </summary>
    private static bool StoredFlag(string localKey, string remoteKey)
    {
        var text = KeyValueStore.Current.GetString(localKey);
        if (Utility.TryToBool(text, out var flag)) return flag;
        RemoteConfigSources.MarkFallback(localKey);
        return Utility.ToBool(Unreadable(localKey, text, remoteKey));
    }

    /// <summary>
    /// Works as StoredFlag does, for two numbers: "3_3" gives (3, 3). If even the default text
    /// failed to parse, the result would be (0, 0).
    /// </summary>
    private static (int Start, int Interval) StoredPair(string localKey, string remoteKey)
    {
        var text = KeyValueStore.Current.GetString(localKey);
        if (TryParsePair(text, out var pair)) return pair;
        RemoteConfigSources.MarkFallback(localKey);
        return TryParsePair(Unreadable(localKey, text, remoteKey), out pair) ? pair : default;
    }

    /// <summary>
    /// "start_interval": the text split at every "_", the first number the start level, the second the interval,
    /// further numbers ignored. False with fewer than two numbers or one that is not a decimal integer.
    /// </summary>
    public static bool TryParsePair(string? text, out (int Start, int Interval) pair)
    {
        pair = default;
        if (text == null) return false;
        var parts = text.Split('_');
        if (parts.Length < 2) return false;
        // Only a leading sign is allowed: "-1_3" passes, while spaces, an empty part as in "3_",
        // or a number beyond 32 bits give false.
        if (!int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var start)) return false;
        if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var interval)) return false;
        // Set only after both numbers parse, so a false result leaves (0, 0) and never half a
        // pair. "3_3_9" gives (3, 3).
        pair = (start, interval);
        return true;
    }

    /// <summary>
    /// Uses the same parsers as the load, so the two cannot disagree about what is readable.
    /// </summary>
    private static bool Readable(string text, ValueKind kind) => kind == ValueKind.Flag ? Utility.TryToBool(text, out _) : TryParsePair(text, out _);

    /// <summary>One line naming the key and the value that cannot be read; returns the parameter's default text.</summary>
    private static string Unreadable(string key, string text, string? remoteKey = null)
    {
        // A caller that passes a local key must also pass remoteKey, since DefaultText knows only
        // remote names.
        var fallback = DefaultText(remoteKey ?? key);
        Log.Warning($"Remote config: {key} = '{text}' cannot be read; its default '{fallback}' is used.");
        return fallback;
    }

    private static string DefaultText(string remoteKey)
    {
        foreach (var (key, value) in RemoteDefaults)
        {
            // Numeric defaults become text here, 30 turning into "30", which FetchedInt parses
            // back.
            if (key == remoteKey) return Convert.ToString(value, CultureInfo.InvariantCulture)!;
        }
        // Reached only through a wrong key in the code, not through bad remote or stored data; a
        // new parameter therefore needs an entry in RemoteDefaults.
        throw new ArgumentException("not a remote parameter: " + remoteKey, nameof(remoteKey));
    }
}
