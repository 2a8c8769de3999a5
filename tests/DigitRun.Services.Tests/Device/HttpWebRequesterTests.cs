/*
 * Runs HttpWebRequester against a loopback server and checks what its callbacks report and where
 * they run. Answers reach the test while it steps the headless host, so each test starts a GET,
 * then alternates a step with a short sleep until the callback has fired or 5 s have passed. The
 * deadline turns a lost answer into a failed assertion instead of an endless loop.
 */
using DigitRun.Services.Device;

namespace DigitRun.Services.Tests.Device;

[Collection("Game")]
public sealed class HttpWebRequesterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HttpWebRequester _web = new();
    private readonly LocalHttpServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _web.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_requester_reports_the_error_text_on_the_main_thread()
    {
        // A null error means success, so the start value has to be a text that no answer gives.
        string? error = "unset";
        int thread = -1;
        _web.Get(_server.Page("fail"), TimeSpan.FromSeconds(2), e => { error = e; thread = Environment.CurrentManagedThreadId; });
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
    public void Gets_of_an_address_in_flight_join_it_and_all_hear_its_outcome()
    {
        var hang = _server.Page("hang");
        var answers = new List<string?>();
        // No step runs inside this loop, so the 50 calls pile up on the first request while it is
        // still out; the server then counts one request for 50 callbacks.
        for (int i = 0; i < 50; i++) _web.Get(hang, TimeSpan.FromSeconds(0.3), answers.Add);
        Assert.Equal(1, _web.InFlight);
        StepUntil(() => answers.Count == 50);
        Assert.All(answers, a => Assert.Equal("no answer within 0.3 s", a));
        Assert.Equal(0, _web.InFlight);
        Assert.Equal(1, _server.Requests.GetValueOrDefault("/hang"));

        // Once answered, the next GET is a request of its own.
        string? again = "unset";
        _web.Get(hang, TimeSpan.FromSeconds(0.3), e => again = e);
        StepUntil(() => again != "unset");
        Assert.Equal(2, _server.Requests.GetValueOrDefault("/hang"));
    }

    private void StepUntil(Func<bool> done)
    {
        var deadline = Environment.TickCount64 + 5000;
        while (!done() && Environment.TickCount64 < deadline)
        {
            _host.Step();
            Thread.Sleep(5);
        }
        Assert.True(done());
    }
}
