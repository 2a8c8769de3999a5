/*
 * Checks what an AudioSource hands to the audio backend and how long it counts as playing. The
 * headless host supplies a recording backend and steps time by frames, so the tests read Played,
 * isPlaying and time without a sound device. The backend and the master volume are static in
 * AudioSystem, so the class stays in the "Engine" collection, whose tests do not run in parallel.
 */
namespace DigitRun.Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioSourceTests : IDisposable
{
    // 60 frames per second: a 0.5 s clip lasts 30 frames at pitch 1.
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// 22050 samples last 0.5 s and 4410 last 0.1 s, that is 44100 samples a second.
    /// </summary>
    private readonly AudioClip _half = new("half", new float[22050]);
    private readonly AudioClip _tick = new("tick", new float[4410]);

    public void Dispose() => _host.Dispose();

    private static AudioSource NewSource(string name = "src") => new Entity(name).AddComponent<AudioSource>();

    [Fact]
    public void Plays_are_recorded_with_volume_pitch_and_kind()
    {
        var source = NewSource();
        source.clip = _half;
        source.volume = 6f; // handed over as computed; only the device clamps
        source.pitch = 1.25f;
        source.Play();
        source.PlayOneShot(_tick, 0.5f);
        source.PlayOneShot(null);
        new Entity("empty").AddComponent<AudioSource>().Play();

        // Collection demands exactly two entries, so the null one-shot and the source without a
        // clip must leave none. A one-shot's volume is multiplied by the source's, 6 × 0.5 = 3,
        // and it takes the source's pitch.
        Assert.Collection(_host.Audio.Played,
            p => Assert.Equal(("half", 6f, 1.25f, false, false), (p.Clip, p.Volume, p.Pitch, p.Loop, p.OneShot)),
            p => Assert.Equal(("tick", 3f, 1.25f, true), (p.Clip, p.Volume, p.Pitch, p.OneShot)));
        Assert.Same(source, _host.Audio.Played[0].Source);
    }

    /// <summary>
    /// The clip's 30 frames are divided by the pitch: 30, 15 and 60. Each row checks one frame
    /// before and one after, which leaves room for rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 29, 31)]
    [InlineData(2f, 14, 16)]
    [InlineData(0.5f, 59, 61)]
    public void A_clip_sounds_for_its_length_at_its_pitch(float pitch, int stillPlayingAt, int doneAt)
    {
        var source = NewSource();
        source.clip = _half;
        source.pitch = pitch;
        source.Play();
        _host.Step(stillPlayingAt);
        Assert.True(source.isPlaying);
        // The time counts in clip seconds, so it runs faster at a higher pitch: 14 frames at pitch
        // 2 give about 0.467 s, and the lower bound allows 2% less.
        Assert.InRange(source.time, 0.5f * stillPlayingAt / 30f * pitch * 0.98f, 0.5f);
        _host.Step(doneAt - stillPlayingAt);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void A_loop_keeps_sounding_and_its_time_wraps_until_stopped()
    {
        var source = NewSource();
        source.clip = _half;
        source.loop = true;
        source.Play();
        _host.Step(45); // 0.75 s: a quarter of the second pass
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.2f, 0.3f);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_stop_with_the_source()
    {
        var source = NewSource();
        source.clip = _tick; // 0.1 s
        source.Play();
        source.PlayOneShot(_half);
        source.Play(); // restarting the clip leaves the one-shot alone
        // 12 frames are 0.2 s, past the end of the 0.1 s clip but well inside the 0.5 s one-shot.
        _host.Step(12);
        Assert.True(source.isPlaying); // the one-shot still sounds after the clip ended
        // The time belongs to the clip alone; a one-shot keeps isPlaying true without moving it.
        Assert.Equal(0f, source.time);
        source.Stop();
        Assert.False(source.isPlaying);

        source.PlayOneShot(_half);
        source.entity.SetActive(false); // disabling a source silences it
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_wakes()
    {
        // The entity starts inactive so that clip and playOnAwake can be set before the source
        // wakes.
        var entity = new Entity("later", active: false);
        var source = entity.AddComponent<AudioSource>();
        source.clip = _half;
        source.playOnAwake = true;
        Assert.Empty(_host.Audio.Played);
        entity.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Master_volume_is_clamped_and_reaches_the_backend(float set, float expected)
    {
        // NaN has to become 0 explicitly, since Math.Clamp would pass it through.
        AudioSystem.masterVolume = set;
        Assert.Equal(expected, AudioSystem.masterVolume);
        Assert.Equal(expected, _host.Audio.MasterVolume);

        // A backend installed later starts at the current master volume.
        var next = new RecordingAudioBackend();
        AudioSystem.Backend = next;
        Assert.Equal(expected, next.MasterVolume);
    }
}
