/*
 * Checks how ServiceSettings reads addresses from a settings file written to a temporary folder.
 * An unusable address must come back as null with an error in the log rather than as an exception,
 * so each test checks both the returned value and the headless host's log sink.
 */
namespace DigitRun.Services.Tests;

[Collection("Game")]
public sealed class ServiceSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first address is not absolute and the second is absolute but has the wrong scheme; both
    /// must give the same message.
    /// </summary>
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

    [Theory]
    [InlineData("""{ "remoteConfig": { "address": "http://127.0.0.1:8480/" } }""", "http://127.0.0.1:8480/", false)]
    [InlineData("""{ "remoteConfig": { "address": null } }""", null, false)]
    [InlineData("""{ "connectivity": { } }""", null, false)]
    [InlineData("""{ "remoteConfig": { "address": "127.0.0.1:8480" } }""", null, true)]
    [InlineData("""{ "remoteConfig": { "address": "file:///etc/passwd" } }""", null, true)]
    public void The_remote_config_address_is_an_http_address_or_none(string json, string? expected, bool reported)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(ServiceSettings.FileName), json);
        Assert.Equal(expected, ServiceSettings.LoadRemoteConfigAddress(dir.Path)?.ToString());
        // Counting the messages, rather than looking for one, also catches an error reported twice
        // or raised for a valid file.
        Assert.Equal(reported ? 1 : 0, _host.LogSink.Messages(LogLevel.Error).Count(m => m.Contains("remoteConfig.address", StringComparison.Ordinal)));
    }
}
