/*
 * Runs the connectivity checker with real HTTP requests to a local server whose pages answer, fail
 * or hang. Use selects the page through PlatformServices.Connectivity, and the checker reads it at
 * its next probe. StepUntilProbed then mixes frames with short sleeps until
 * Utility.IsInternetConnected changes.
 */
using DigitRun.Services;
using DigitRun.Services.Device;

namespace DigitRun.Game.Tests.Startup;

[Collection("Game")]
public sealed class ConnectivityProbeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HttpWebRequester _web = new();
    private readonly LocalHttpServer _server = new();

    public ConnectivityProbeTests() => PlatformServices.Web = _web;

    public void Dispose()
    {
        _server.Dispose();
        _web.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The 300 ms time-out is what ends a request to the hanging page, and it lies well inside the
    /// five seconds a test waits.
    /// </summary>
    private void Use(string path, bool forceOffline = false) =>
        PlatformServices.Connectivity = new ConnectivitySettings(_server.Page(path), TimeSpan.FromMilliseconds(300), forceOffline);

    private void StepUntilProbed(bool expected)
    {
        // Probes finish off the frame loop; their outcome lands in a later frame.
        var deadline = Environment.TickCount64 + 5000;
        // Running out of time ends the loop without an error, so each caller asserts the flag
        // itself afterwards.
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
        // Changing the settings starts no request; a full probe interval of game time must pass
        // first.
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
    public void Forcing_offline_makes_the_device_and_the_probe_report_no_network()
    {
        Use("ok", forceOffline: true);
        // Set to true beforehand, so the false asserted below has to come from the probe.
        Utility.IsInternetConnected = true;
        new Entity("checker").AddComponent<InternetConnectivityChecker>();
        _host.Step();
        Assert.False(Utility.IsInternetAvailable());
        Assert.False(Utility.IsInternetReachable());
        Assert.False(Utility.IsInternetConnected);
    }
}
