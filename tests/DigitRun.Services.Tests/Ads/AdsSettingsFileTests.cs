/*
 * Checks how AdsSettingsFile.Load reads a JSON file: a bad one gives the defaults and one log
 * line, a good one changes just the keys it names. Each test writes the file into its own
 * temporary folder, loads it, then looks at the settings and at the host's log sink.
 */
using DigitRun.Services.Ads;

namespace DigitRun.Services.Tests.Ads;

[Collection("Game")]
public sealed class AdsSettingsFileTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData("""{ "mode": "sometimes" }""", "$.mode: expected \"simulated\", \"fake\" or \"off\", found \"sometimes\"")]
    [InlineData("""{ "formats": { "banner": { "fill": 2 } } }""", "$.formats.banner.fill: expected a number from 0 to 1, found 2")]
    [InlineData("""{ "formats": { "popup": {} } }""", "$.formats.popup: unknown format")]
    [InlineData("""{ "formats": { "rewarded": { "latencyMinSeconds": 3, "latencyMaxSeconds": 1 } } }""", "$.formats.rewarded.latencyMaxSeconds: is below latencyMinSeconds")]
    [InlineData("{ \"mode\": ", "line 1: not valid JSON")]
    public void A_malformed_file_gives_one_line_naming_file_place_and_problem_and_then_the_defaults(string json, string problem)
    {
        // Load is given the folder and finds the file by this fixed name.
        File.WriteAllText(_dir.File(AdsSettingsFile.FileName), json);
        var settings = AdsSettingsFile.Load(_dir.Path);
        // The shared default object itself must come back, so no value read before the error can
        // slip through.
        Assert.Same(SimulatedAdsSettings.Default, settings);
        var line = Assert.Single(_host.LogSink.Lines);
        // Only the start and the end of the line are compared, which leaves room for further
        // detail between them.
        Assert.StartsWith(Path.Combine(_dir.Path, AdsSettingsFile.FileName) + ": " + problem, line.Message, StringComparison.Ordinal);
        Assert.EndsWith("the default ad settings are used.", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_valid_file_sets_mode_failures_consent_and_units_and_leaves_the_rest_at_the_defaults()
    {
        File.WriteAllText(_dir.File(AdsSettingsFile.FileName), """
            { "mode": "fake", "seed": 7, "consent": { "required": false },
              "formats": { "interstitial": { "inject": "noFill", "ecpmUsd": 20 } },
              "secondNetworkUnits": { "mrec": "ca-app-pub-0000000000000000/0000000009" } }
            """);
        var s = AdsSettingsFile.Load(_dir.Path);
        Assert.Empty(_host.LogSink.Lines);
        Assert.Equal(AdsMode.Fake, s.Mode);
        Assert.Equal(7, s.Seed);
        Assert.False(s.ConsentRequired);
        Assert.Equal(SimulatedFailure.NoFill, s.Interstitial.Inject);
        Assert.Equal(20.0, s.Interstitial.EcpmUsd);
        // Fill is absent from the file's interstitial object, so naming one key of a format must
        // not reset its others.
        Assert.Equal(SimulatedAdsSettings.Default.Interstitial.Fill, s.Interstitial.Fill);
        Assert.Equal("ca-app-pub-0000000000000000/0000000009", s.Admob.Mrec);
        // The same merging holds for ad units: mrec is replaced, banner stays.
        Assert.Equal(SimulatedAdsSettings.Default.Admob.Banner, s.Admob.Banner);
    }
}
