/*
 * Exports the shipped sounds once through a class fixture, then checks each file against a table
 * of expected lengths and shared loudness limits. xUnit builds the fixture before the tests and
 * passes it to each test instance, so the costly rendering is not repeated per sound. The same
 * table also serves as the full list of files the export may write.
 */
using DigitRun.Desktop.Cli;
using DigitRun.Desktop.Tests.Audio;

namespace DigitRun.Desktop.Tests.Cli;

/// <summary><c>sound export</c> over the shipped recipes, once for the class: every sound audible, unclipped and centred.</summary>
[Collection("Game")]
public sealed class SoundCommandTests : IClassFixture<SoundCommandTests.Export>
{
    /// <summary>The shipped sounds exported into a temporary folder.</summary>
    public sealed class Export : IDisposable
    {
        private readonly HeadlessHost _host = new();
        internal TempFolder Dir { get; } = new();
        public int Code { get; }
        public string Out { get; }

        public Export()
        {
            var o = new StringWriter();
            // One writer takes both outputs, so any error text lands in Out and appears in the
            // failure message.
            Code = SoundCommand.Export(Dir.Path, o, o);
            Out = o.ToString();
        }

        public void Dispose()
        {
            Dir.Dispose();
            _host.Dispose();
        }
    }

    private readonly Export _export;

    public SoundCommandTests(Export export) => _export = export;

    // File, shortest and longest length in seconds. Every one: peak between 0.3 and 0.97 (heard, not clipped),
    // RMS at least 0.05, DC offset within ±0.005.
    public static TheoryData<string, double, double> Sounds => new()
    {
        { "Merge", 0.05, 0.3 },
        { "GoalPlateBreak", 0.2, 1.0 },
        { "Cutter", 0.2, 1.0 },
        { "Gate", 0.1, 0.5 },
        { "OnBreak", 0.1, 0.6 },
        { "OnComplete", 0.5, 2.0 },
        { "RewardCollections", 0.05, 0.4 },
        { "FinalPlateHit", 0.2, 1.0 },
        { "onJump", 0.1, 0.5 },
        { "Background", 30.0, 120.0 },
        { "OnBreak-1", 0.1, 0.6 },
        { "OnBreak-2", 0.1, 0.6 },
        { "OnBreak-3", 0.1, 0.6 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_exported_sound_is_audible_unclipped_and_centred(string name, double shortest, double longest)
    {
        // Each row checks the export's exit code first, so a failed export shows its own output
        // rather than a missing file.
        Assert.True(_export.Code == 0, _export.Out);
        var (rate, samples) = WavFile.Read(_export.Dir.File(name + ".wav"));
        Assert.Equal(AudioSynth.SampleRate, rate);
        // Mono samples divided by the rate give seconds: 22050 samples at 44100 Hz last 0.5 s.
        Assert.InRange(samples.Length / (double)rate, shortest, longest);
        var levels = AudioLevels.Of(samples);
        Assert.True(levels.Peak is >= 0.3f and <= 0.97f, $"{name}: {levels}");
        Assert.True(levels.Rms >= 0.05f, $"{name}: {levels}");
        // A mean far from zero would show that the waveform is off centre.
        Assert.True(Math.Abs(levels.Dc) <= 0.005f, $"{name}: {levels}");
        Assert.Contains(name + ".wav: ", _export.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void The_export_writes_nothing_else()
    {
        var names = Directory.GetFiles(_export.Dir.Path).Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        // Both lists are sorted the same way, so an extra file fails as surely as a missing one.
        Assert.Equal(Sounds.Select(row => (string)row[0]).Order(StringComparer.Ordinal), names);
    }
}
