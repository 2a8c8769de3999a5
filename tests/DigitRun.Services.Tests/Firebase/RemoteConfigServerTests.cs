/*
 * Checks how RemoteConfigServer treats its template file over real HTTP: a bad file at
 * construction is an exception, while a file that turns bad later leaves the last good template in
 * service. Each test writes the file first, because the constructor already parses it.
 */
using System.Net.Http;
using DigitRun.Services.Firebase;

namespace DigitRun.Services.Tests.Firebase;

public sealed class RemoteConfigServerTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly HttpClient _client = new();

    public void Dispose()
    {
        _client.Dispose();
        _dir.Dispose();
    }

    private string Write(string json)
    {
        var path = Path.Combine(_dir.Path, "t.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_malformed_template_is_refused_before_anything_listens()
    {
        int port = RemoteConfigBootTests.FreePort();
        var path = Write("""{ "parameters": { "ad_delay": { "default": "forty" } } }""");
        // The constructor throws, so Start is never reached; binding the same port below proves it
        // was left free.
        Assert.Throws<RemoteConfigTemplateException>(() => new RemoteConfigServer(path, port));
        // Nothing took the port.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, port);
        probe.Start();
        probe.Stop();
    }

    [Fact]
    public async Task It_listens_on_loopback_serves_the_template_and_keeps_the_last_good_one_when_the_file_turns_bad()
    {
        var path = Write("""{ "parameters": { "ad_delay": { "default": 45 } } }""");
        using var server = new RemoteConfigServer(path, RemoteConfigBootTests.FreePort());
        server.Start();
        Assert.Equal("127.0.0.1", server.Address.Host);
        Assert.Contains("45", await _client.GetStringAsync(new Uri(server.Address, "any/path")), StringComparison.Ordinal);

        File.WriteAllText(path, "{ broken");
        // The later write time makes the broken file look changed, so the second GET tests the
        // fallback and not merely an unchanged file.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(5));
        Assert.Contains("45", await _client.GetStringAsync(server.Address), StringComparison.Ordinal);
    }
}
