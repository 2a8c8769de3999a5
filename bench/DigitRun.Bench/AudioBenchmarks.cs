using BenchmarkDotNet.Attributes;

namespace DigitRun.Bench;

/// <summary>
/// The audio path after warm-up. <see cref="MixFrame"/>: one 60 Hz frame of the software mix (735 samples) with 16
/// effect voices and the music; target well under 0.5 ms. <see cref="FrameWithEffects"/>: a headless frame in
/// which the game asks for two effects, through the sound service's pool and the mixing tap; allocated bytes
/// per frame must be 0. <see cref="RenderSoundTable"/>: what rendering content/sounds.json adds to start-up.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AudioBenchmarks
{
    private sealed class NullSink : IAudioSink
    {
        public int SampleRate => AudioSynth.SampleRate;
        public void Write(ReadOnlySpan<float> samples) { }
        public void Dispose() { }
    }

    private HeadlessHost? _host;
    private MixingAudioBackend? _mixer;
    private readonly float[] _frame = new float[735];
    private int _frameIndex;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _mixer = new MixingAudioBackend(new SilentAudioBackend(), new NullSink());
        AudioSystem.Backend = _mixer;
        SceneManager.Register(9, "Bench", _ => { });
        _host.Boot(9);
        var data = SoundLibrary.Load();
        var music = new Entity("music").AddComponent<AudioSource>();
        (music.clip, music.loop, music.volume) = (data.ClipOf(SoundType.Background), true, 0.5f);
        music.Play();
        // Looping effects keep 16 voices sounding for the whole measurement, at pitches off 1 so each resamples.
        for (int i = 0; i < 16; i++)
        {
            var s = new Entity("fx" + i).AddComponent<AudioSource>();
            (s.clip, s.loop, s.pitch, s.volume) = (data.m_SoundEffectArray[i % 9].clip, true, 1f + i * 0.025f, 0.6f);
            s.Play();
        }
        new Entity(nameof(SoundsController)).AddComponent<SoundsController>();
        for (int i = 0; i < 600; i++) FrameWithEffects();
    }

    [Benchmark]
    public void MixFrame() => _mixer!.Mix(_frame);

    [Benchmark]
    public void FrameWithEffects()
    {
        // A merge every frame and a break every 20th: the pool grows to the peak overlap during the warm-up.
        SoundsController.PlaySound(SoundType.Merge);
        if (++_frameIndex % 20 == 0) SoundsController.PlaySound(SoundType.OnBreak);
        _host!.Step();
    }

    [Benchmark]
    public SoundsData RenderSoundTable() => SoundLibrary.Render(SoundRecipeReader.ReadShipped());

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
