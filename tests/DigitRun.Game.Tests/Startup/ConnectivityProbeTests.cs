using System.Net;
using System.Net.Sockets;
using DigitRun.Engine;
using DigitRun.Game.Tests.Services;
using DigitRun.Services;

namespace DigitRun.Game.Tests.Startup;

[Collection("Game")]
public sealed class ConnectivityProbeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HttpWebRequester _web = new();
    private readonly HttpListener _server = new();
    private readonly Uri _base;
    private readonly CancellationTokenSource _stop = new();

    public ConnectivityProbeTests()
    {
        var port = FreePort();
        _base = new Uri($"http://127.0.0.1:{port}/");
        _server.Prefixes.Add(_base.ToString());
        _server.Start();
        _ = Task.Run(Serve);
        PlatformServices.Web = _web;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _server.Close();
        _web.Dispose();
        _host.Dispose();
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    // /ok answers 200, /fail answers 500, /hang never answers.
    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _server.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var path = ctx.Request.Url!.AbsolutePath;
            if (path == "/hang") continue;
            ctx.Response.StatusCode = path == "/ok" ? 200 : 500;
            ctx.Response.Close();
        }
    }

    private void Use(string path, bool forceOffline = false) =>
        PlatformServices.Connectivity = new ConnectivitySettings(new Uri(_base, path), TimeSpan.FromMilliseconds(300), forceOffline);

    private void StepUntilProbed(bool expected)
    {
        // Probes finish off the frame loop; their outcome lands in a later frame.
        var deadline = Environment.TickCount64 + 5000;
        while (Utility.IsInternetConnected != expected && Environment.TickCount64 < deadline)
        {
            _host.Step();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void Probes_follow_a_server_that_answers_then_fails_then_hangs()
    {
        Use("ok");
        var checker = new Entity("checker").AddComponent<InternetConnectivityChecker>();
        StepUntilProbed(true);
        Assert.True(Utility.IsInternetConnected);

        Use("fail");
        _host.StepSeconds(InternetConnectivityChecker.ProbeInterval);
        StepUntilProbed(false);
        Assert.False(Utility.IsInternetConnected);

        Use("ok");
        _host.StepSeconds(InternetConnectivityChecker.ProbeInterval);
        StepUntilProbed(true);
        Assert.True(Utility.IsInternetConnected);

        // A page that never answers counts as an error once the time-out passes.
        Use("hang");
        _host.StepSeconds(InternetConnectivityChecker.ProbeInterval);
        StepUntilProbed(false);
        Assert.False(Utility.IsInternetConnected);
        Assert.True(checker.IsAlive);
    }

    [Fact]
    public void The_requester_reports_the_error_text_on_the_main_thread()
    {
        string? error = "unset";
        int thread = -1;
        _web.Get(new Uri(_base, "fail"), TimeSpan.FromSeconds(2), e => { error = e; thread = Environment.CurrentManagedThreadId; });
        var deadline = Environment.TickCount64 + 5000;
        while (error == "unset" && Environment.TickCount64 < deadline)
        {
            _host.Step();
            Thread.Sleep(5);
        }
        Assert.StartsWith("HTTP 500", error);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Forcing_offline_makes_the_device_and_the_probe_report_no_network()
    {
        Use("ok", forceOffline: true);
        Utility.IsInternetConnected = true;
        new Entity("checker").AddComponent<InternetConnectivityChecker>();
        _host.Step();
        Assert.False(Utility.IsInternetAvailable());
        Assert.False(Utility.IsInternetReachable());
        Assert.False(Utility.IsInternetConnected);
    }

    [Theory]
    [InlineData("""{ "connectivity": { "probeAddress": "not a url" } }""", false)]
    [InlineData("""{ "connectivity": { "probeAddress": "ftp://example.org/" } }""", false)]
    [InlineData("""{ "connectivity": { "probeAddress": "http://127.0.0.1:9/x", "forceOffline": true } }""", true)]
    public void A_malformed_probe_address_in_the_settings_is_rejected_with_a_clear_message(string json, bool valid)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(ServiceSettings.FileName), json);
        var settings = ServiceSettings.LoadConnectivity(dir.Path);
        if (valid)
        {
            Assert.Equal(new Uri("http://127.0.0.1:9/x"), settings.ProbeAddress);
            Assert.True(settings.ForceOffline);
            Assert.Empty(_host.LogSink.Messages(LogLevel.Error));
        }
        else
        {
            Assert.Null(settings.ProbeAddress);
            Assert.Contains(_host.LogSink.Messages(LogLevel.Error), m => m.Contains("is not an absolute http or https address", StringComparison.Ordinal));
        }
    }
}
