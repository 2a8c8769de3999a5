namespace DigitRun.Game.Startup;

/// <summary>
/// What the loader did this run, for the in-window viewer: where each local key's value came from and when the
/// record was loaded. Cleared by the engine reset.
/// </summary>
public static class RemoteConfigSources
{
    private static readonly Dictionary<string, RemoteValueSource> s_sources = new(StringComparer.Ordinal);

    static RemoteConfigSources() => EngineRuntime.OnReset(Reset);

    /// <summary>When <see cref="LoadingViewController.LoadLocalConfigs"/> last ran (UTC); null while the built-in values stand.</summary>
    public static DateTime? LoadedAtUtc { get; internal set; }

    /// <summary>What this launch stored before loading: fetched values, local defaults, or nothing (stored ones).</summary>
    public static RemoteValueSource StoredBy { get; internal set; } = RemoteValueSource.Stored;

    public static RemoteValueSource Of(string localKey) =>
        s_sources.TryGetValue(localKey, out var s) ? s : LoadedAtUtc == null ? RemoteValueSource.BuiltIn : StoredBy;

    internal static void MarkFallback(string localKey) => s_sources[localKey] = RemoteValueSource.Fallback;

    internal static void BeginLoad()
    {
        s_sources.Clear();
        LoadedAtUtc = Clock.Current.UtcNow;
    }

    private static void Reset()
    {
        s_sources.Clear();
        LoadedAtUtc = null;
        StoredBy = RemoteValueSource.Stored;
    }
}
