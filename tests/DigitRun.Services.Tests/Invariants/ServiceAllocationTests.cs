/*
 * Measures what reporting costs the calling thread and checks that the results still arrive. The
 * allocation tests run the work once to warm it up, then read the thread's allocation counter
 * around a repeat, which must add zero bytes. The analytics tests flush the store and read its
 * SQLite file back through Rows, so contents and order are compared as stored. The probe test
 * counts callbacks and server requests instead.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using DigitRun.Services.Analytics;
using DigitRun.Services.Attribution;
using DigitRun.Services.Device;
using DigitRun.Services.Firebase;

namespace DigitRun.Services.Tests.Invariants;

/// <summary>
/// The frame thread's side of the services that report during play: once warm, a paid impression's revenue
/// reports and a connectivity probe allocate nothing on it, and what they report is unchanged.
/// </summary>
[Collection("Game")]
public sealed class ServiceAllocationTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Reads through a connection of its own, so callers must flush the store first or queued
    /// events would be missing. Without pooling the file is released on return, which lets the
    /// temporary folder be deleted.
    /// </summary>
    private static List<string> Rows(string path)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT service, kind, name, params FROM events ORDER BY id";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add($"{r.GetString(0)} {r.GetString(1)} {r.GetString(2)} {r.GetString(3)}");
        return rows;
    }

    [Fact]
    public void Revenue_reports_of_both_networks_allocate_nothing_once_warm_and_keep_their_rows()
    {
        using var store = new AnalyticsEventStore(_dir.Path);
        using var firebase = new LocalFirebaseAnalyticsService(store);
        using var attribution = new LocalAttributionService(store);
        PlatformServices.FirebaseAnalytics = firebase;
        PlatformServices.Attribution = attribution;
        var max = new MediationAdInfo("SimNet Video", "max-inter", "INTER", 0.0125, "level_complete");
        var admob = new AdImpressionData("ca-app-pub-1/2", AdFormat.Rewarded);
        // 12000 is reported as 0.012, a millionth of it per unit. The expected rows show
        // 0.012000000104308128 because the value passes through a 32-bit float before it is
        // written as a double.
        var paid = new AdValue(12000L, "USD");
        void Report()
        {
            RevenueEventsManager.OnAdRevenuePaidEvent("max-inter", max);
            RevenueEventsManager.ReportRevenue_Admob(paid, admob);
        }
        // The first call pays the one-time costs, such as compiling methods and filling caches,
        // that would otherwise count as allocations of the measured call.
        Report();

        // The counter covers the current thread alone, so work done on other threads does not
        // enter the result.
        long start = GC.GetAllocatedBytesForCurrentThread();
        Report();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);

        Assert.True(store.Flush(Wait));
        string[] once =
        [
            """FirebaseAnalytics event ad_impression {"ad_platform":"AppLovin","ad_source":"SimNet Video","ad_unit_name":"max-inter","ad_format":"INTER","value":0.0125,"currency":"USD"}""",
            """Adjust ad_revenue applovin_max_sdk {"revenue":0.0125,"currency":"USD","network":"SimNet Video","unit":"max-inter"}""",
            """FirebaseAnalytics event ad_impression {"ad_platform":"Admob","ad_source":"Simple Admob","ad_unit_name":"ca-app-pub-1/2","ad_format":"Admob_Rewarded","value":0.012000000104308128,"currency":"USD"}""",
            """Adjust ad_revenue admob_sdk {"revenue":0.012000000104308128,"currency":"USD"}""",
        ];
        // The rows must appear twice, once for the warm-up and once for the measured call: saving
        // allocations must not change or lose a report.
        Assert.Equal([.. once, .. once], Rows(store.Path));
    }

    [Fact]
    public void Json_events_beyond_the_queued_bytes_wrap_around_or_fall_back_and_all_arrive_in_order()
    {
        using var store = new AnalyticsEventStore(_dir.Path);
        var expected = new List<string>();
        // About 200 KB queued at once: more than the store keeps as bytes, so events wrap and some go as text.
        for (int i = 0; i < 1000; i++)
        {
            // Lengths from 150 to 199 and a changing letter make events differ in size and
            // content, so a wrong offset or a mixed-up buffer shows in the comparison. Event 27,
            // for example, is padded with 177 times "b".
            var json = "{\"i\":" + i.ToString(CultureInfo.InvariantCulture) + ",\"pad\":\"" + new string((char)('a' + i % 26), 150 + i % 50) + "\"}";
            store.LogJson("S", "k", "e" + i.ToString(CultureInfo.InvariantCulture), System.Text.Encoding.UTF8.GetBytes(json));
            expected.Add("S k e" + i.ToString(CultureInfo.InvariantCulture) + " " + json);
        }
        Assert.True(store.Flush(Wait));
        Assert.Equal(expected, Rows(store.Path));
        Assert.Equal(0, store.Dropped);
    }

    [Fact]
    public void A_connectivity_probe_allocates_nothing_on_the_frame_thread_after_the_first()
    {
        using var server = new LocalHttpServer();
        using var web = new HttpWebRequester();
        var page = server.Answer("ok", 200, "fine");
        int answers = 0;
        string? last = "unset";
        Action<string?> completed = error => { answers++; last = error; };
        // Returns once its own answer has come, or after 5 s, so probes never overlap and each
        // makes a request of its own. Host steps are part of the measured work, since the callback
        // is delivered during them.
        void Probe()
        {
            int before = answers;
            web.Get(page, TimeSpan.FromSeconds(3), completed);
            var deadline = Environment.TickCount64 + 5000;
            while (answers == before && Environment.TickCount64 < deadline)
            {
                _host.Step();
                Thread.Sleep(2);
            }
        }
        Probe();

        long start = GC.GetAllocatedBytesForCurrentThread();
        Probe();
        Probe();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;

        // One warm-up and two measured probes give three answers, which also rules out a zero byte
        // count reached because nothing was sent.
        Assert.Equal(3, answers);
        Assert.Null(last);
        Assert.Equal(3, server.Requests.GetValueOrDefault("/ok"));
        Assert.Equal(0, bytes);
    }
}
