/*
 * Holds the SQL script that creates the event table, its index and a key/value table.
 */
namespace DigitRun.Services.Analytics;

/// <summary>The tables of the analytics store.</summary>
internal static class AnalyticsSchema
{
    /// <summary>
    /// Can be run again on an existing database, but IF NOT EXISTS leaves a present table as it is,
    /// so a column added here does not reach it.
    /// </summary>
    public const string Create = """
        CREATE TABLE IF NOT EXISTS events(
            id INTEGER PRIMARY KEY,
            time_utc TEXT NOT NULL,
            session_id TEXT NOT NULL,
            install_id TEXT NOT NULL,
            service TEXT NOT NULL,
            kind TEXT NOT NULL,
            name TEXT NOT NULL,
            params TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS events_by_name ON events(service, kind, name);
        CREATE TABLE IF NOT EXISTS meta(key TEXT PRIMARY KEY, value TEXT NOT NULL);
        """;
}
