namespace DigitRun.Services.Tests;

[Collection("Game")]
public sealed class ServiceSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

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
