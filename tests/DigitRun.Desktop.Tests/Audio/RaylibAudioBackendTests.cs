/*
 * Drives the audio backend through ordinary audio sources and checks what reaches a fake device.
 * The constructor installs the backend in the global AudioSystem after the headless host exists.
 * Source calls act through it, and _host.Step advances a frame so that ended sounds and changed
 * settings are noticed. Tests end a sound by calling Finish on the fake, using the order of
 * creation as the voice index.
 */
using DigitRun.Desktop.Audio;

namespace DigitRun.Desktop.Tests.Audio;

[Collection("Game")]
public sealed class RaylibAudioBackendTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeSoundDevice _device = new();
    private readonly RaylibAudioBackend _backend;
    /// <summary>
    /// Includes values outside the range and NaN, so the upload test covers clamping and invalid
    /// samples too.
    /// </summary>
    private readonly AudioClip _clip = new("merge", [0f, 0.5f, -0.5f, 1f, -1f, 1.5f, float.NaN]);

    public RaylibAudioBackendTests()
    {
        _backend = new RaylibAudioBackend(_device);
        AudioSystem.Backend = _backend;
    }

    public void Dispose() => _host.Dispose();

    private AudioSource NewSource(float volume = 1f)
    {
        var source = new Entity("src").AddComponent<AudioSource>();
        source.clip = _clip;
        source.volume = volume;
        return source;
    }

    [Fact]
    public void A_clip_is_uploaded_once_as_16_bit_and_overlapping_plays_get_aliases()
    {
        var a = NewSource();
        var b = NewSource();
        a.Play();
        b.Play();
        b.PlayOneShot(_clip);

        var upload = Assert.Single(_device.Sounds, s => s.Pcm != null);
        // Samples scale by 32767: 0.5 gives 16383.5, which rounds to 16384, 1.5 is clamped to
        // 32767, and NaN becomes 0.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, 0 }, upload.Pcm);
        Assert.Equal(44100, upload.SampleRate);
        // Three overlapping plays need three voices: the upload itself and two aliases of it.
        Assert.Equal(3, _device.Sounds.Count);
        Assert.Equal(2, _device.Sounds.Count(s => s.AliasOf == 0));
        Assert.All(_device.Sounds, s => Assert.True(s.Playing));

        // Finished voices are reused instead of new aliases.
        foreach (var i in Enumerable.Range(0, 3)) _device.Finish(i);
        // The frame step lets the source notice that its voice ended; only then are the voices
        // expected to be free for the next plays.
        _host.Step();
        Assert.False(a.isPlaying);
        a.Play();
        b.PlayOneShot(_clip);
        Assert.Equal(3, _device.Sounds.Count);
    }

    [Fact]
    public void A_preloaded_clip_is_uploaded_at_once_and_its_first_play_uploads_nothing_more()
    {
        var clip = AudioSynth.Tone("tone", Waveform.Sine, 440f, 0.1f);
        // The clip must be rendered and uploaded here already, before a source plays it.
        _backend.Preload(clip);
        Assert.True(clip.IsRendered);
        Assert.Single(_device.Sounds);

        var source = NewSource();
        source.PlayOneShot(clip);
        Assert.Single(_device.Sounds);
        Assert.True(_device.Sounds[0].Playing);
    }

    [Fact]
    public void Device_volume_is_source_volume_times_master_clamped_and_follows_changes()
    {
        var source = NewSource(volume: 0.5f);
        source.pitch = 1.5f;
        source.Play();
        source.PlayOneShot(_clip, 4f);
        var main = _device.Sounds[0];
        var shot = _device.Sounds[1];
        Assert.Equal((0.5f, 1.5f), (main.Volume, main.Pitch));
        Assert.Equal(1f, shot.Volume); // 0.5 × 4 is clamped

        AudioSystem.masterVolume = 0.4f;
        // 0.5 × 0.4, with no step in between: a master volume change reaches playing voices at
        // once, unlike a change on the source.
        Assert.Equal(0.2f, main.Volume, 5);
        // The product is clamped only at the end. Clamping 0.5 × 4 to 1 first would give 0.4 here.
        Assert.Equal(0.8f, shot.Volume, 5); // 0.5 × 4 × 0.4

        source.volume = 0.25f; // a fade: picked up on the next frame
        source.pitch = 2f;
        _host.Step();
        // 0.25 × 0.4 gives 0.1.
        Assert.Equal((0.1f, 2f), (main.Volume, main.Pitch));

        source.mute = true;
        _host.Step();
        Assert.Equal(0f, main.Volume);
        // Muting only silences the voice; playback goes on.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_looping_source_restarts_when_its_sound_ends_until_stopped()
    {
        var source = NewSource();
        source.loop = true;
        source.Play();
        _device.Finish(0);
        // A looping source still reports playing between the end of its sound and the step that
        // restarts it.
        Assert.True(source.isPlaying);
        _host.Step();
        Assert.True(_device.Sounds[0].Playing);
        Assert.Equal(2, _device.Sounds[0].Plays);

        source.Stop();
        // Stop reaches the device without waiting for a frame, and the step after it must not
        // start the loop again.
        Assert.False(_device.Sounds[0].Playing);
        _host.Step();
        Assert.Equal(2, _device.Sounds[0].Plays);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Destroying_a_source_stops_its_voices_and_dispose_releases_the_device()
    {
        var source = NewSource();
        source.loop = true;
        source.Play();
        source.PlayOneShot(_clip);
        Entity.Destroy(source.entity);
        // The step carries out the destruction, after which both the looping voice and the
        // one-shot must be silent.
        _host.Step();
        Assert.All(_device.Sounds, s => Assert.False(s.Playing));

        _backend.Dispose();
        Assert.True(_device.Disposed);
    }

    [Fact]
    public void Without_an_audio_device_the_game_runs_silent_after_one_warning()
    {
        using var backend = RaylibAudioBackend.OpenOrSilent();
        var warnings = _host.LogSink.Messages(LogLevel.Warning).ToArray();
        // Either outcome is valid, depending on the machine: a real backend without warnings, or
        // the silent one with exactly one.
        if (backend is RaylibAudioBackend)
        {
            Assert.Empty(warnings); // this machine has a sound device
            return;
        }
        Assert.IsType<SilentAudioBackend>(backend);
        Assert.StartsWith("Audio is off", Assert.Single(warnings), StringComparison.Ordinal);
    }
}
