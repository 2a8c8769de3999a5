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
    /// <summary>The group and load time above the table (editor-set).</summary>
    public Text? header;
    /// <summary>The table's three columns: parameter, value in force, where it came from (editor-set).</summary>
    public Text? names, values, sources;
    /// <summary>The service's last fetch, below the table (editor-set).</summary>
    public Text? footer;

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
        var rows = Rows();
        if (header != null) header.text = Header();
        if (names != null) names.text = Column(rows, 0);
        if (values != null) values.text = Column(rows, 1);
        if (sources != null) sources.text = Column(rows, 2);
        if (footer != null) footer.text = Footer();
    }

    /// <summary>The group, and when and from where the record was loaded.</summary>
    public static string Header()
    {
        var loaded = RemoteConfigSources.LoadedAtUtc;
        var group = "Group: " + RemoteConfig.ab_test_group + "\n";
        if (loaded == null) return group + "Not loaded yet: the built-in values are in force.";
        var how = RemoteConfigSources.StoredBy switch
        {
            RemoteValueSource.Fetched => "fetched and fixed by this launch",
            RemoteValueSource.LocalDefault => "local defaults stored by this launch",
            _ => "stored by an earlier launch",
        };
        return group + string.Create(CultureInfo.InvariantCulture, $"Loaded {loaded:yyyy-MM-dd HH:mm:ss} UTC: {how}.");
    }

    /// <summary>Each value in force: the parameter, its value, where it came from.</summary>
    public static (string Name, string Value, string Source)[] Rows() =>
    [
        Row(GameConstants.INTERSTITIALADDELAY, RemoteConfig.interstitialAdDelay.ToString(CultureInfo.InvariantCulture), GameConstants.LOCAL_INTERADDELAY),
        Row(GameConstants.ADSTARTLEVEL, RemoteConfig.ad_start_level.ToString(CultureInfo.InvariantCulture), GameConstants.LOCAL_ADSTARTLEVEL),
        Row(GameConstants.ENABLE_APPOPEN, Flag(RemoteConfig.enableAppOpen), GameConstants.LOCAL_ENABLE_APPOPENAD),
        Row(GameConstants.ENABLE_ARENA, Pair(RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval), GameConstants.LOCAL_ENABLE_ARENA),
        Row(GameConstants.ENABLE_RATEUS, Pair(RemoteConfig.rateus_start_level, RemoteConfig.rateus_level_interval), GameConstants.LOCAL_ENABLE_RATEUS),
        Row(GameConstants.ENABLE_HARD_LEVELS, Flag(RemoteConfig.enable_hard_levels), GameConstants.LOCAL_ENABLE_HARD_LEVELS),
        Row(GameConstants.ENABLE_NO_INTERNET, Flag(RemoteConfig.enable_no_internet), GameConstants.LOCAL_ENABLE_NO_INTERNET),
        Row(GameConstants.ENABLE_PLATFORM, Flag(RemoteConfig.enable_platform), GameConstants.LOCAL_ENABLE_PLATFORM),
        Row(GameConstants.ENABLE_RV, Flag(RemoteConfig.enable_rv), GameConstants.LOCAL_ENABLE_RV),
        Row(GameConstants.ENABLE_SURPRISEBOX, Flag(RemoteConfig.enable_surprise_box), GameConstants.LOCAL_ENABLE_SURPRISEBOX),
        (GameConstants.INTERSTITIALQUICKADDELAY, RemoteConfig.interstitialQuickAdDelay.ToString(CultureInfo.InvariantCulture), "built-in (never loaded)"),
    ];

    /// <summary>The service's side: its last fetch, the cause of a failure, and what it holds now.</summary>
    public static string Footer()
    {
        var service = PlatformServices.RemoteConfigService;
        var info = service.Info;
        var b = new StringBuilder(256);
        b.Append("Last fetch: ").Append(info.LastFetchStatus.ToString());
        if (info.LastFetchStatus == LastFetchStatus.Failure) b.Append(" (").Append(info.LastFetchFailureReason.ToString()).Append(')');
        if (info.FetchTime != default) b.Append(CultureInfo.InvariantCulture, $"; last good answer {info.FetchTime:yyyy-MM-dd HH:mm:ss} UTC");
        b.Append('\n');
        if (service is InMemoryRemoteConfig { LastError: { } error }) b.Append("Cause: ").Append(error).Append('\n');
        b.Append("The service holds now: group ").Append(service.GetValue(GameConstants.ABTESTGROUP).StringValue)
            .Append(", ad_delay ").Append(service.GetValue(GameConstants.INTERSTITIALADDELAY).StringValue);
        return b.ToString();
    }

    /// <summary>Everything the overlay shows, as one text (for logs and tests).</summary>
    public static string Describe()
    {
        var b = new StringBuilder(1024);
        b.Append(Header()).Append("\n\n");
        foreach (var (name, value, source) in Rows()) b.Append(name).Append(' ').Append(value).Append(' ').Append(source).Append('\n');
        return b.Append('\n').Append(Footer()).ToString();
    }

    private static string Column((string Name, string Value, string Source)[] rows, int column)
    {
        var b = new StringBuilder(256);
        foreach (var r in rows) b.Append(column == 0 ? r.Name : column == 1 ? r.Value : r.Source).Append('\n');
        return b.ToString();
    }

    private static (string, string, string) Row(string name, string value, string localKey) => (name, value, Name(RemoteConfigSources.Of(localKey)));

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
