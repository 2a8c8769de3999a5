/*
 * Answers reporting questions about stored analytics events by running SQL over one read-only
 * connection. A caller gets an instance from Open, runs the queries in any order, and disposes it
 * to release the connection. The list queries prepare a statement, step it to the end and copy the
 * rows out, so their results outlive the reader. Level and revenue figures are grouped inside
 * SQLite, whereas ad attempts are grouped in C# because format, outcome and network are packed
 * into the event name.
 */
using System.Globalization;
using SQLitePCL;
using static DigitRun.Services.Analytics.AnalyticsServiceNames;

namespace DigitRun.Services.Analytics;

/// <summary>Read-only queries over an analytics store file: the level funnel, the ad counts and the latest events.</summary>
public sealed class AnalyticsReader : IDisposable
{
    private readonly SqliteDatabase _connection;

    private AnalyticsReader(SqliteDatabase connection) => _connection = connection;

    /// <summary>Opens the store read-only.</summary>
    /// <exception cref="FileNotFoundException">No store at <paramref name="path"/>.</exception>
    /// <exception cref="SqliteDatabaseException">The file cannot be opened; one that is not a store fails at the first query.</exception>
    public static AnalyticsReader Open(string path)
    {
        // Checked first so that a missing path gives FileNotFoundException rather than a database
        // error.
        if (!File.Exists(path)) throw new FileNotFoundException($"No analytics store at '{path}'.", path);
        return new AnalyticsReader(SqliteDatabase.Open(path, readOnly: true));
    }

    public long EventCount() => _connection.ScalarInt64("SELECT COUNT(*) FROM events;");

    /// <summary>
    /// Counts sessions from their events, so a session that stored none does not appear.
    /// </summary>
    public long SessionCount() => _connection.ScalarInt64("SELECT COUNT(DISTINCT session_id) FROM events;");

    /// <summary>Per level, from the custom-event service's level events (each carries "level").</summary>
    public List<LevelFunnelRow> LevelFunnel()
    {
        // A comparison yields 1 or 0 in SQLite, so each SUM counts the matching names: two starts
        // and one completion of level 7 give 7, 2, 1, 0, 0. The cast puts a level stored as 7 or
        // "7" in the same row.
        using var r = _connection.Prepare($"""
            SELECT CAST(json_extract(params, '$.level') AS INTEGER) AS lvl,
                   SUM(name = 'level_started'), SUM(name = 'level_completed'), SUM(name = 'level_fail'), SUM(name = 'level_finish_point')
            FROM events
            WHERE service = '{ByteBrew}' AND kind = '{Custom}'
              AND name IN ('level_started', 'level_completed', 'level_fail', 'level_finish_point')
              AND json_valid(params) AND json_type(params, '$.level') IS NOT NULL
            GROUP BY lvl ORDER BY lvl;
            """);
        var rows = new List<LevelFunnelRow>();
        while (r.Step()) rows.Add(new LevelFunnelRow(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4)));
        return rows;
    }

    /// <summary>
    /// Per format and network value, from the design-analytics events "ads_{format}_{tried|success|failed}:{network}".
    /// </summary>
    public List<AdCountRow> AdCounts()
    {
        // An underscore is a LIKE wildcard, so it is escaped to match literally.
        using var r = _connection.Prepare($"""
            SELECT name, COUNT(*) FROM events
            WHERE service = '{GameAnalytics}' AND kind = '{Design}' AND name LIKE 'ads\_%' ESCAPE '\'
            GROUP BY name;
            """);
        // Sorted by format, then network, which sets the order of the returned rows. The array
        // slots are tried, success and failed, as numbered by TryClassify.
        var counts = new SortedDictionary<(string Format, string Network), int[]>();
        while (r.Step())
        {
            var name = r.GetText(0)!;
            // Only the first colon separates, so the network part may itself contain colons:
            // "ads_inter_tried:a:b" counts in slot 0 of ("interstitial", "a:b").
            int colon = name.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0) continue;
            if (!TryClassify(name[..colon], out var format, out var outcome)) continue;
            var key = (format, name[(colon + 1)..]);
            if (!counts.TryGetValue(key, out var c)) counts[key] = c = new int[3];
            c[outcome] += r.GetInt32(1);
        }
        var rows = new List<AdCountRow>(counts.Count);
        foreach (var (key, c) in counts) rows.Add(new AdCountRow(key.Format, key.Network, c[0], c[1], c[2]));
        return rows;
    }

    /// <summary>
    /// Needs exactly three parts with a known format and outcome. On false the outputs may be half
    /// filled ("ads_inter_other" leaves "interstitial" and -1), so the result must be checked
    /// before using them.
    /// </summary>
    private static bool TryClassify(string prefix, out string format, out int outcome)
    {
        format = "";
        outcome = -1;
        var parts = prefix.Split('_');
        if (parts.Length != 3 || parts[0] != "ads") return false;
        format = parts[1] switch
        {
            "inter" => "interstitial",
            "rewarded" => "rewarded",
            "banner" => "banner",
            "mrec" => "mrec",
            _ => "",
        };
        // These numbers index the count arrays in AdCounts and must stay in step with the order in
        // which it builds AdCountRow.
        outcome = parts[2] switch
        {
            "tried" => 0,
            "success" => 1,
            "failed" => 2,
            _ => -1,
        };
        return format.Length > 0 && outcome >= 0;
    }

    /// <summary>The app-analytics service's "ad_impression" events, per platform, serving network, format and currency.</summary>
    public List<AdRevenueRow> AdRevenue()
    {
        // Currency is part of the group, so amounts in different currencies are not added
        // together. Events lacking a field share one NULL group, which Text turns into "". TOTAL
        // gives 0.0 where SUM would give NULL when no event has a value.
        using var r = _connection.Prepare($"""
            SELECT json_extract(params, '$.ad_platform') AS p, json_extract(params, '$.ad_source') AS s,
                   json_extract(params, '$.ad_format') AS f, json_extract(params, '$.currency') AS c,
                   COUNT(*), TOTAL(json_extract(params, '$.value'))
            FROM events
            WHERE service = '{FirebaseAnalytics}' AND kind = '{Event}' AND name = 'ad_impression' AND json_valid(params)
            GROUP BY p, s, f, c ORDER BY p, s, f, c;
            """);
        var rows = new List<AdRevenueRow>();
        while (r.Step()) rows.Add(new AdRevenueRow(Text(r, 0), Text(r, 1), Text(r, 2), Text(r, 3), r.GetInt32(4), r.GetDouble(5)));
        return rows;
    }

    /// <summary>A JSON value as text: numbers in .NET's invariant form (0.0125, 2026), not SQLite's (2026.0); NULL as "".</summary>
    private static string Text(SqliteStatement r, int column) => r.ColumnType(column) switch
    {
        raw.SQLITE_NULL => "",
        raw.SQLITE_INTEGER => r.GetInt64(column).ToString(CultureInfo.InvariantCulture),
        raw.SQLITE_FLOAT => r.GetDouble(column).ToString(CultureInfo.InvariantCulture),
        _ => r.GetText(column) ?? "",
    };

    /// <summary>The latest <paramref name="count"/> events, oldest first.</summary>
    public List<StoredEvent> Latest(int count)
    {
        // The inner query picks the newest ids and the outer one restores ascending order: with
        // ids 1 to 10 and a count of 3 it takes 10, 9, 8 and returns 8, 9, 10.
        using var r = _connection.Prepare("""
            SELECT id, time_utc, session_id, install_id, service, kind, name, params FROM
              (SELECT * FROM events ORDER BY id DESC LIMIT $n) ORDER BY id;
            """);
        // SQLite treats a negative LIMIT as no limit, so the clamp makes a negative count return
        // nothing instead of the whole table.
        r.BindInt64(r.ParameterIndex("$n"), Math.Max(0, count));
        var rows = new List<StoredEvent>();
        while (r.Step()) rows.Add(new StoredEvent(r.GetInt64(0), r.GetText(1)!, r.GetText(2)!, r.GetText(3)!, r.GetText(4)!, r.GetText(5)!, r.GetText(6)!, r.GetText(7)!));
        return rows;
    }

    public void Dispose() => _connection.Dispose();
}
