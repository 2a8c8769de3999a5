using Microsoft.Data.Sqlite;
using static DigitRun.Services.Analytics.AnalyticsServiceNames;

namespace DigitRun.Services.Analytics;

/// <summary>Read-only queries over an analytics store file: the level funnel, the ad counts and the latest events.</summary>
public sealed class AnalyticsReader : IDisposable
{
    private readonly SqliteConnection _connection;

    private AnalyticsReader(SqliteConnection connection) => _connection = connection;

    /// <summary>Opens the store read-only.</summary>
    /// <exception cref="FileNotFoundException">No store at <paramref name="path"/>.</exception>
    public static AnalyticsReader Open(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"No analytics store at '{path}'.", path);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        try
        {
            connection.Open();
            return new AnalyticsReader(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public long EventCount() => (long)Scalar("SELECT COUNT(*) FROM events;")!;

    public long SessionCount() => (long)Scalar("SELECT COUNT(DISTINCT session_id) FROM events;")!;

    /// <summary>Per level, from the custom-event service's level events (each carries "level").</summary>
    public List<LevelFunnelRow> LevelFunnel()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = $"""
            SELECT CAST(json_extract(params, '$.level') AS INTEGER) AS lvl,
                   SUM(name = 'level_started'), SUM(name = 'level_completed'), SUM(name = 'level_fail'), SUM(name = 'level_finish_point')
            FROM events
            WHERE service = '{ByteBrew}' AND kind = '{Custom}'
              AND name IN ('level_started', 'level_completed', 'level_fail', 'level_finish_point')
              AND json_valid(params) AND json_type(params, '$.level') IS NOT NULL
            GROUP BY lvl ORDER BY lvl;
            """;
        var rows = new List<LevelFunnelRow>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add(new LevelFunnelRow(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4)));
        return rows;
    }

    /// <summary>
    /// Per format and network value, from the design-analytics events "ads_{format}_{tried|success|failed}:{network}".
    /// </summary>
    public List<AdCountRow> AdCounts()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = $"""
            SELECT name, COUNT(*) FROM events
            WHERE service = '{GameAnalytics}' AND kind = '{Design}' AND name LIKE 'ads\_%' ESCAPE '\'
            GROUP BY name;
            """;
        var counts = new SortedDictionary<(string Format, string Network), int[]>();
        using (var r = cmd.ExecuteReader())
        {
            while (r.Read())
            {
                var name = r.GetString(0);
                int colon = name.IndexOf(':', StringComparison.Ordinal);
                if (colon < 0) continue;
                if (!TryClassify(name[..colon], out var format, out var outcome)) continue;
                var key = (format, name[(colon + 1)..]);
                if (!counts.TryGetValue(key, out var c)) counts[key] = c = new int[3];
                c[outcome] += r.GetInt32(1);
            }
        }
        var rows = new List<AdCountRow>(counts.Count);
        foreach (var (key, c) in counts) rows.Add(new AdCountRow(key.Format, key.Network, c[0], c[1], c[2]));
        return rows;
    }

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
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = $"""
            SELECT json_extract(params, '$.ad_platform') AS p, json_extract(params, '$.ad_source') AS s,
                   json_extract(params, '$.ad_format') AS f, json_extract(params, '$.currency') AS c,
                   COUNT(*), TOTAL(json_extract(params, '$.value'))
            FROM events
            WHERE service = '{FirebaseAnalytics}' AND kind = '{Event}' AND name = 'ad_impression' AND json_valid(params)
            GROUP BY p, s, f, c ORDER BY p, s, f, c;
            """;
        var rows = new List<AdRevenueRow>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add(new AdRevenueRow(Text(r, 0), Text(r, 1), Text(r, 2), Text(r, 3), r.GetInt32(4), r.GetDouble(5)));
        return rows;
    }

    private static string Text(SqliteDataReader r, int column) => r.IsDBNull(column) ? "" : Convert.ToString(r.GetValue(column), System.Globalization.CultureInfo.InvariantCulture) ?? "";

    /// <summary>The latest <paramref name="count"/> events, oldest first.</summary>
    public List<StoredEvent> Latest(int count)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = """
            SELECT id, time_utc, session_id, install_id, service, kind, name, params FROM
              (SELECT * FROM events ORDER BY id DESC LIMIT $n) ORDER BY id;
            """;
        cmd.Parameters.AddWithValue("$n", Math.Max(0, count));
        var rows = new List<StoredEvent>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add(new StoredEvent(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetString(6), r.GetString(7)));
        return rows;
    }

    private object? Scalar(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public void Dispose() => _connection.Dispose();
}
