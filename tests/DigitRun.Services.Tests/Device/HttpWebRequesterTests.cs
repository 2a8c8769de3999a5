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
}
