/*
 * Checks the generated sounds by measuring their samples: length, peak, zero crossings and the
 * ends of the envelope. Clips make their samples on the first read of samples, so reading them is
 * what runs the synthesis in these tests. No host or backend is needed, and the class is in no
 * shared collection.
 */
namespace DigitRun.Engine.Tests.Audio;

public sealed class AudioSynthTests
{
    /// <summary>
    /// Counts sign changes between neighbouring samples. Zero counts as positive, so -0.1, 0, 0.2
    /// is one crossing and not two.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    /// <summary>
    /// The largest distance from zero on either side, or 0 for an empty span.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var x in s) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    [InlineData(Waveform.Noise)]
    public void Tones_have_the_right_length_stay_in_range_and_fade_at_both_ends(Waveform waveform)
    {
        var clip = AudioSynth.Tone("t", waveform, 440f, 0.25f, gain: 1f);
        var s = clip.samples;
        Assert.Equal(AudioSynth.SampleRate, clip.frequency);
        // 0.25 s at 44100 samples a second.
        Assert.Equal(11025, s.Length);
        Assert.All(s, x => Assert.InRange(x, -1f, 1f));
        Assert.InRange(Peak(s), 0.5f, AudioSynth.Headroom);
        // Envelope: no click at the start or the end.
        Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.05f, $"{s[0]} … {s[^1]}");
    }

    [Fact]
    public void A_sweep_glides_from_the_start_to_the_end_frequency()
    {
        var s = AudioSynth.Sweep("sweep", Waveform.Sine, 200f, 1600f, 1f, envelope: new Envelope(0.001f, 0f, 1f, 0.001f)).samples;
        // A sine of f Hz crosses zero 2f times a second; look at the first and last 50 ms.
        int window = AudioSynth.SampleRate / 20;
        // Over 50 ms a tone of f Hz gives f / 10 crossings, so these bounds admit about 180 to 240
        // Hz at the start and 1500 to 1620 Hz at the end.
        Assert.InRange(ZeroCrossings(s.AsSpan(0, window)), 18, 24);   // about 210 Hz
        Assert.InRange(ZeroCrossings(s.AsSpan(s.Length - window)), 150, 162); // about 1560 Hz
    }

    [Fact]
    public void Mixed_partials_span_the_latest_voice_and_loud_mixes_are_scaled_into_range()
    {
        var loud = new SynthVoice(Waveform.Square, 220f, 0.2f, gain: 1f);
        var clip = AudioSynth.Create("mix",
        [
            loud,
            loud with { frequency = 330f },
            loud with { waveform = Waveform.Sawtooth, frequency = 440f, delay = 0.1f },
        ]);
        // The delayed voice ends last, at 0.1 + 0.2 = 0.3 s, and that sets the length. Three
        // voices at full gain add up to more than the range, so the peak must land on Headroom
        // after scaling.
        Assert.Equal((int)Math.Round(0.3 * AudioSynth.SampleRate), clip.samples.Length);
        Assert.InRange(Peak(clip.samples), AudioSynth.Headroom - 0.001f, AudioSynth.Headroom);
        // The delayed voice alone sounds in the last 0.1 s, at the same scale as the rest.
        Assert.True(Peak(clip.samples.AsSpan(clip.samples.Length - 2000)) > 0.1f);
    }

    [Fact]
    public void A_clip_knows_its_length_before_its_samples_are_made_and_makes_them_once()
    {
        var clip = AudioSynth.CreateLoop("loop", [new SynthVoice(Waveform.Sine, 440f, 0.5f)], 2f);
        // Checked on both sides of the length, to show that reading the length does not make the
        // samples.
        Assert.False(clip.IsRendered);
        Assert.Equal(2f, clip.length);
        Assert.False(clip.IsRendered);

        var samples = clip.samples;
        Assert.True(clip.IsRendered);
        Assert.Equal(2 * AudioSynth.SampleRate, samples.Length);
        // The second read returns the very same array, so nothing is made again.
        Assert.Same(samples, clip.samples);
    }

    [Fact]
    public void Presets_are_audible_in_range_and_the_same_on_every_start()
    {
        foreach (var clip in new[] { AudioSynth.Blip("blip"), AudioSynth.Chime("chime"), AudioSynth.Whoosh("whoosh") })
        {
            Assert.All(clip.samples, x => Assert.InRange(x, -1f, 1f));
            Assert.True(Peak(clip.samples) > 0.1f, clip.name);
        }
        // Compares the samples one by one; the clip's name must not influence them.
        Assert.Equal(AudioSynth.Whoosh("a").samples, AudioSynth.Whoosh("b").samples);
    }

    [Fact]
    public void Envelope_rises_holds_and_releases()
    {
        // The level climbs to 1 in 0.1 s, falls to 0.5 in the next 0.1 s, holds, and releases over
        // the last 0.2 s of the voice. At 0.9 of 1 s the release is half done, hence 0.25. In the
        // last check the times add up to 4 s for a voice of 0.1 s, so they shrink by 40 and the
        // peak comes at 0.025 s.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.Level(0f, 1f));
        Assert.Equal(0.5f, env.Level(0.05f, 1f), 3);
        Assert.Equal(1f, env.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 3);
        Assert.Equal(0.25f, env.Level(0.9f, 1f), 3);
        Assert.Equal(0f, env.Level(1f, 1f));
        // Times longer than the voice shrink in proportion: the peak still comes, just sooner.
        Assert.Equal(1f, new Envelope(1f, 1f, 0.5f, 2f).Level(0.025f, 0.1f), 3);
    }

    /// <summary>
    /// The rows give duration first, while Tone takes frequency first. NaN is listed because a
    /// plain "&lt;= 0" test is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f, 440f)]
    [InlineData(float.NaN, 440f)]
    [InlineData(0.1f, -5f)]
    public void Invalid_voices_are_refused(float duration, float frequency)
    {
        // The samples are never read here, so the refusal must come when the clip is created and
        // not when it is rendered.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone("bad", Waveform.Sine, frequency, duration));
    }
}
