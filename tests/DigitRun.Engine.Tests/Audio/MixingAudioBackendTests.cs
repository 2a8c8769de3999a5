namespace DigitRun.Engine.Tests.Audio;

/// <summary>
/// The software mix behind --record-audio: a clip of constant level 0.5 makes each voice's gain readable from
/// the mixed samples; frames of 1/60 s give 735 samples each.
/// </summary>
[Collection("Engine")]
public sealed class MixingAudioBackendTests : IDisposable
{
    private sealed class MemorySink : IAudioSink
    {
        public List<float> Samples { get; } = new();
        public int SampleRate => AudioSynth.SampleRate;
        public void Write(ReadOnlySpan<float> samples) => Samples.AddRange(samples);
        public void Dispose() { }
    }

    private readonly HeadlessHost _host = new();
    private readonly MemorySink _sink = new();
    private readonly AudioClip _level = new("level", Enumerable.Repeat(0.5f, 4410).ToArray()); // 0.1 s

    public MixingAudioBackendTests() => AudioSystem.Backend = new MixingAudioBackend(_host.Audio, _sink);

    public void Dispose() => _host.Dispose();

    private AudioSource Source(float volume, float pitch = 1f, bool loop = false)
    {
        var s = new Entity("s").AddComponent<AudioSource>();
        (s.clip, s.volume, s.pitch, s.loop) = (_level, volume, pitch, loop);
        return s;
    }

    private float At(double seconds) => _sink.Samples[(int)(seconds * AudioSynth.SampleRate)];

    [Theory]
    [InlineData(0.5f, 1f, 1f, 0.25f)]   // volume × master × clip
    [InlineData(1f, 0.5f, 1f, 0.25f)]
    [InlineData(6f, 1f, 1f, 0.5f)]      // a volume above 1 is clamped, as on the device
    [InlineData(1f, 1f, 2f, 0.5f)]      // pitch changes the length, not the level
    public void A_voice_is_mixed_at_its_clamped_volume_times_the_master(float volume, float master, float pitch, float expected)
    {
        AudioSystem.masterVolume = master;
        Source(volume, pitch).Play();
        _host.Step();
        Assert.Equal(735, _sink.Samples.Count);
        Assert.Equal(expected, At(0.01), 4);
    }

    [Fact]
    public void Voices_add_up_end_with_their_clip_at_its_pitch_and_loops_go_on()
    {
        Source(0.5f).Play();
        Source(0.5f, pitch: 2f).Play();
        Source(0.2f, loop: true).Play();
        _host.StepSeconds(0.5f);
        Assert.Equal(0.25f + 0.25f + 0.1f, At(0.02), 4);
        Assert.Equal(0.25f + 0.1f, At(0.07), 4);  // the fast one ended at 0.05 s
        Assert.Equal(0.1f, At(0.3), 4);           // only the loop is left
    }

    [Fact]
    public void Stop_silences_a_voice_from_the_next_block_and_the_sum_is_clipped()
    {
        var loud = Source(1f, loop: true);
        loud.Play();
        loud.PlayOneShot(_level, 1f);
        loud.PlayOneShot(_level, 1f);
        _host.Step();
        Assert.Equal(1f, At(0.001), 4);  // three voices of 0.5 clipped to 1
        loud.Stop();
        _host.Step();
        Assert.Equal(0f, _sink.Samples[^1]);
    }
}
