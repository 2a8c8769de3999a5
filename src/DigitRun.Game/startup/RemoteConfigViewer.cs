using System.Globalization;
using System.Text;

namespace DigitRun.Game.Startup;

/// <summary>
/// The developer overlay of the remote configuration (<see cref="ToggleKey"/>): the group, every value in force
/// with where it came from, when the record was loaded, and the service's last fetch. Laid out by
/// <see cref="RemoteConfigViewerRig"/>; its entity survives scene loads. The text is built only while it is open.
/// </summary>
public sealed class RemoteConfigViewer : Component
{
    public const Key ToggleKey = Key.F8;
    public const float RefreshInterval = 0.5f;

    /// <summary>The overlay's canvas (editor-set).</summary>
    public Entity? panel;
    /// <summary>The body text (editor-set).</summary>
    public Text? body;

    private float _untilRefresh;

    public bool IsOpen => panel != null && panel.activeSelf;

    protected override void Awake() => SceneManager.DontDestroyOnLoad(entity);

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) SetOpen(!IsOpen);
        if (!IsOpen) return;
        _untilRefresh -= Time.unscaledDeltaTime;
        if (_untilRefresh > 0f) return;
        _untilRefresh = RefreshInterval;
        Refresh();
    }

    public void SetOpen(bool open)
    {
        panel?.SetActive(open);
        if (open) Refresh();
        _untilRefresh = RefreshInterval;
    }

    public void Refresh()
    {
        if (body != null) body.text = Describe();
    }

    /// <summary>The overlay's text: one line per value in force, then the service's fetch record.</summary>
    public static string Describe()
    {
        var b = new StringBuilder(1024);
        var loaded = RemoteConfigSources.LoadedAtUtc;
        b.Append(CultureInfo.InvariantCulture, $"Group: {RemoteConfig.ab_test_group}\n");
        b.Append(loaded == null
            ? "Loaded: not yet (built-in values)\n"
            : string.Create(CultureInfo.InvariantCulture, $"Loaded: {loaded:yyyy-MM-dd HH:mm:ss} UTC, stored by {Name(RemoteConfigSources.StoredBy)}\n"));
        b.Append('\n');
        Line(b, "ad_delay", RemoteConfig.interstitialAdDelay.ToString(CultureInfo.InvariantCulture), GameConstants.LOCAL_INTERADDELAY);
        Line(b, "ad_start_level", RemoteConfig.ad_start_level.ToString(CultureInfo.InvariantCulture), GameConstants.LOCAL_ADSTARTLEVEL);
        Line(b, "enable_appopen", Flag(RemoteConfig.enableAppOpen), GameConstants.LOCAL_ENABLE_APPOPENAD);
        Line(b, "enable_arena", Pair(RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval), GameConstants.LOCAL_ENABLE_ARENA);
        Line(b, "enable_rateus", Pair(RemoteConfig.rateus_start_level, RemoteConfig.rateus_level_interval), GameConstants.LOCAL_ENABLE_RATEUS);
        Line(b, "enable_hard_levels", Flag(RemoteConfig.enable_hard_levels), GameConstants.LOCAL_ENABLE_HARD_LEVELS);
        Line(b, "enable_no_internet", Flag(RemoteConfig.enable_no_internet), GameConstants.LOCAL_ENABLE_NO_INTERNET);
        Line(b, "enable_platform", Flag(RemoteConfig.enable_platform), GameConstants.LOCAL_ENABLE_PLATFORM);
        Line(b, "enable_rv", Flag(RemoteConfig.enable_rv), GameConstants.LOCAL_ENABLE_RV);
        Line(b, "enable_surprise_box", Flag(RemoteConfig.enable_surprise_box), GameConstants.LOCAL_ENABLE_SURPRISEBOX);
        b.Append(CultureInfo.InvariantCulture, $"{"qck_ad_delay",-20} {RemoteConfig.interstitialQuickAdDelay,-9} built-in\n\n");

        var service = PlatformServices.RemoteConfigService;
        var info = service.Info;
        b.Append(CultureInfo.InvariantCulture, $"Last fetch: {info.LastFetchStatus}");
        if (info.LastFetchStatus == LastFetchStatus.Failure) b.Append(CultureInfo.InvariantCulture, $" ({info.LastFetchFailureReason})");
        if (info.FetchTime != default) b.Append(CultureInfo.InvariantCulture, $", last good {info.FetchTime:yyyy-MM-dd HH:mm:ss} UTC");
        b.Append('\n');
        if (service is InMemoryRemoteConfig { LastError: { } error }) b.Append("Cause: ").Append(error).Append('\n');
        b.Append("Service now: group ").Append(service.GetValue(GameConstants.ABTESTGROUP).StringValue)
            .Append(", ad_delay ").Append(service.GetValue(GameConstants.INTERSTITIALADDELAY).StringValue);
        return b.ToString();
    }

    private static void Line(StringBuilder b, string name, string value, string localKey) =>
        b.Append(CultureInfo.InvariantCulture, $"{name,-20} {value,-9} {Name(RemoteConfigSources.Of(localKey))}\n");

    private static string Flag(bool value) => value ? "true" : "false";

    private static string Pair(int start, int interval) => string.Create(CultureInfo.InvariantCulture, $"{start}_{interval}");

    private static string Name(RemoteValueSource source) => source switch
    {
        RemoteValueSource.BuiltIn => "built-in",
        RemoteValueSource.Stored => "stored",
        RemoteValueSource.Fetched => "fetched",
        RemoteValueSource.LocalDefault => "local default",
        _ => "default (unreadable)",
    };
}
