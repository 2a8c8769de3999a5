/*
 * Checks the SQLite event store from outside: events enter through AnalyticsManager or store.Log,
 * and Rows reads them back over a connection of its own. Writing happens apart from logging, so a
 * test has to call Flush before it reads rows or counts. Besides the normal path, the tests cover
 * a corrupt file, a folder that cannot be created, a database at its size limit and a full queue.
 * In those cases the game code must carry on, with the loss shown in Dropped or in a warning.
 */
using DigitRun.Services;
using Microsoft.Data.Sqlite;
using DigitRun.Services.Analytics;

namespace DigitRun.Services.Tests.Analytics;

[Collection("Game")]
public sealed class AnalyticsEventStoreTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    private static List<(string Service, string Kind, string Name, string Params, string Session, string Install, string Time)> Rows(string path)
    {
        // Read-only mode cannot create or change the file, and without pooling the file handle is
        // released on dispose, so the temporary folder can be deleted.
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // Ordering by id gives insertion order, which lets tests take the first row as the oldest
        // and the last as the newest.
        cmd.CommandText = "SELECT service, kind, name, params, session_id, install_id, time_utc FROM events ORDER BY id";
        using var r = cmd.ExecuteReader();
        var rows = new List<(string, string, string, string, string, string, string)>();
        while (r.Read()) rows.Add((r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetString(6)));
        return rows;
    }

    /// <summary>
    /// Points both local services at the given store. It must be called again for each new store,
    /// or the facade would go on logging to the earlier one.
    /// </summary>
    private static void Install(AnalyticsEventStore store)
    {
        PlatformServices.GameAnalytics = new LocalGameAnalyticsService(store);
        PlatformServices.ByteBrew = new LocalByteBrewService(store);
    }

    [Fact]
    public void Facade_calls_become_rows_with_time_session_install_and_json_parameters()
    {
        // A fixed clock makes the time column and the user properties predictable: 1 May 2026 is
        // day 31 + 28 + 31 + 30 + 1 = 121 of the year.
        _host.Clock.SetLocal(new DateTime(2026, 5, 1, 8, 30, 0));
        string install;
        using (var store = new AnalyticsEventStore(_dir.Path))
        {
            Install(store);
            AnalyticsManager.LogLevelStartEvent(7);
            AnalyticsManager.SetUserPropertiesEvent(3);
            Assert.True(store.Flush(Wait));
            install = store.InstallId;

            var rows = Rows(store.Path);
            // One level start becomes four rows, two for each service. Only the first six rows are
            // compared, so later user attributes are left open.
            Assert.Equal(
                [
                    ("GameAnalytics", "progression", "start", """{"progression01":"Levels","progression02":"level_","score":7}"""),
                    ("GameAnalytics", "design", "level_started:level_7", "{}"),
                    ("ByteBrew", "progression", "started", """{"environment":"Levels","stage":"level_7"}"""),
                    ("ByteBrew", "custom", "level_started", """{"level":"7"}"""),
                    ("ByteBrew", "custom", "user_props", """{"install_year":"2026","install_day":"121","config":"local_default","level":"3"}"""),
                    ("ByteBrew", "user_attribute", "install_year", """{"value":2026}"""),
                ],
                rows.Take(6).Select(r => (r.Service, r.Kind, r.Name, r.Params)));
            Assert.All(rows, r => Assert.Equal(store.SessionId, r.Session));
            Assert.All(rows, r => Assert.Equal(install, r.Install));
            Assert.Equal("2026-05-01T08:30:00.000Z", rows[0].Time);
        }

        // The install id outlives the session; the session id does not.
        using var next = new AnalyticsEventStore(_dir.Path);
        Install(next);
        AnalyticsManager.LogSessionStartEvent();
        Assert.True(next.Flush(Wait));
        var last = Rows(next.Path)[^1];
        Assert.Equal(install, last.Install);
        // Both sessions append to the same file, so the first row still carries the earlier
        // session's id.
        Assert.NotEqual(Rows(next.Path)[0].Session, last.Session);
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_and_a_new_store_takes_the_events()
    {
        var path = _dir.File(AnalyticsEventStore.FileName);
        File.WriteAllText(path, "this is not a database, just some bytes that fill a page or two. " + new string('x', 5000));
        using var store = new AnalyticsEventStore(_dir.Path);
        Install(store);
        AnalyticsManager.LogLevelFail(2);
        Assert.True(store.Flush(Wait));

        // One level failure gives two rows, found in a fresh database at the same path the bad
        // file had.
        Assert.Equal(2, Rows(path).Count);
        var aside = Directory.GetFiles(_dir.Path, AnalyticsEventStore.FileName + ".corrupt-*");
        // SQLite's -wal and -shm side files may have been moved along with the main file, so they
        // are not counted.
        Assert.Single(aside, f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.StartsWith("this is not a database", File.ReadAllText(aside[0]));
        Assert.Contains(_host.LogSink.Messages(LogLevel.Warning), w => w.Contains("moved aside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_drops_events_with_one_warning()
    {
        // The data folder path runs through a plain file, so nothing can be created there.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        using var store = new AnalyticsEventStore(Path.Combine(blocker, "data"));
        Install(store);
        for (int i = 0; i < 50; i++) AnalyticsManager.LogLevelStartEvent(i);
        Assert.True(store.Flush(Wait));

        Assert.True(store.IsDisabled);
        // Each level start makes four events, so 50 x 4 = 200, and none may go missing from the
        // count.
        Assert.Equal(200, store.Dropped);
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_full_disk_drops_the_failing_batches_with_one_warning_and_the_game_goes_on()
    {
        // The page limit plays the full disk. 400 events of 1500 characters need at least 600,000
        // bytes, while 40 pages of SQLite's usual 4096 bytes hold 163,840.
        using var store = new AnalyticsEventStore(_dir.Path, AnalyticsEventStore.DefaultCapacity, maxPageCount: 40);
        var big = new string('p', 1500);
        int logged = 0;
        for (int round = 0; round < 20; round++)
        {
            for (int i = 0; i < 20; i++, logged++) store.Log("ByteBrew", "custom", "filler", new EventParameters("payload", big));
            // Flushing each round keeps batches to 20 events at most, so early rounds can be
            // written before later ones fail.
            Assert.True(store.Flush(Wait));
        }

        Assert.True(store.Written > 0);
        Assert.True(store.Dropped > 0);
        // Each logged event ends up either written or dropped; a batch that fails must be counted
        // in full.
        Assert.Equal(logged, store.Written + store.Dropped);
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning), w => w.Contains("could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_queue_drops_the_newest_events_with_one_warning()
    {
        // Capacity 4 and a writer that cannot keep up in the same instant: most of a burst is dropped, never blocked on.
        using var store = new AnalyticsEventStore(_dir.Path, capacity: 4);
        for (int i = 0; i < 10_000; i++) store.Log("ByteBrew", "custom", "burst", default);
        Assert.True(store.Flush(Wait));
        Assert.Equal(10_000, store.Written + store.Dropped);
        Assert.True(store.Dropped > 0);
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning), w => w.Contains("queue is full", StringComparison.Ordinal));
    }
}
