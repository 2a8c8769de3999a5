/*
 * Boots an empty scene on a headless host, adds the sound service to it and checks what arrives at
 * the recording audio backend. Each test creates the service, calls the static SoundsController
 * methods, steps the host where time matters and then reads the Played list. The saved sound
 * switch is static state, so it is written before the component is created. The host is disposed
 * after each test.
 */
namespace DigitRun.Game.Tests.Feedback;

/// <summary>
/// The sound service on an empty scene with the shipped sound table, against the recording audio backend: what
/// reaches a source (clip, volume, pitch), which source, and when.
/// </summary>
[Collection("Game")]
public sealed class SoundsControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each one starts from its
    /// own booted host.
    /// </summary>
    public SoundsControllerTests()
    {
        _host.Boot(SceneFixture.Empty());
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Plays are listed in the order they happened, so Played[^1] is the latest one.
    /// </summary>
    private List<PlayedSound> Played => _host.Audio.Played;

    /// <summary>
    /// The switch is saved before the component is added because the service takes its sound state
    /// at creation. The step afterwards lets it start up before a test plays anything.
    /// </summary>
    private SoundsController Create(int sound = 1)
    {
        GlobalPrefs.Sound = sound;
        var c = new Entity("Sounds").AddComponent<SoundsController>();
        _host.Step();
        return c;
    }

    /// <summary>
    /// Expected volumes already contain the multiplier of 2: Merge at 1.0 has a factor of 0.5,
    /// Background at 0.5 has 0.25 and FinalPlateHit at 6.0 has 3.
    /// </summary>
    [Theory]
    [InlineData(SoundType.Merge, 1.0f)]
    [InlineData(SoundType.Background, 0.5f)]
    [InlineData(SoundType.FinalPlateHit, 6.0f)]
    [InlineData(SoundType.Gate, 1.0f)]
    [InlineData(SoundType.GoalPlateBreak, 2.0f)]
    public void Each_type_plays_at_its_factor_times_the_multiplier(SoundType type, float volume)
    {
        Create();
        // Pinned first, because a changed multiplier would shift the expected volume of each row.
        Assert.Equal(2.0f, SoundsController.VolumeMultiplier);
        SoundsController.PlaySound(type);
        var played = Assert.Single(Played);
        Assert.Equal(type.ToString(), played.Clip);
        Assert.Equal(volume, played.Volume, 4);
        Assert.True(played.OneShot || !played.Loop);
    }

    [Fact]
    public void Quick_repeats_of_a_rising_type_climb_to_one_and_a_half_and_a_gap_or_another_type_resets_them()
    {
        var c = Create();
        // Each row waits, plays and then checks the pitch. A quick repeat adds 0.025. After
        // OnBreak the next Merge is raised again to 1.025, while the Merge that follows a gap of 1
        // s plays at exactly 1.
        var script = new (SoundType Type, float WaitBefore, float Pitch)[]
        {
            (SoundType.Merge, 0f, 1.025f),
            (SoundType.Merge, 0.1f, 1.05f),
            (SoundType.Merge, 0.1f, 1.075f),
            (SoundType.OnBreak, 0.1f, 1f),  // increasePitch off: plays at 1 and resets the raise
            (SoundType.Merge, 0.1f, 1.025f),
            (SoundType.Merge, 1f, 1f),      // a gap beyond the threshold
        };
        for (int i = 0; i < script.Length; i++)
        {
            var (type, wait, pitch) = script[i];
            _host.StepSeconds(wait);
            SoundsController.PlaySound(type);
            Assert.True(Math.Abs(Played[^1].Pitch - pitch) < 1e-4f, $"step {i} ({type}): pitch {Played[^1].Pitch}, expected {pitch}");
        }
        // The climb starts from a pitch of 1. Uncapped, 25 plays of 0.025 would raise it by 0.625,
        // so the limit of 0.5 is reached at the 20th play and must hold for the rest.
        for (int i = 0; i < 25; i++) SoundsController.PlaySound(SoundType.Merge);
        Assert.Equal(0.5f, c.increasedPitch, 4);
        Assert.Equal(1.5f, Played[^1].Pitch, 4);
    }

    [Fact]
    public void Two_effects_in_one_frame_use_two_sources_which_return_to_the_pool_after_their_clips()
    {
        var c = Create();
        // No step lies between the two plays, so the first source is still busy when the second
        // effect needs one.
        SoundsController.PlaySound(SoundType.Merge);
        SoundsController.PlaySound(SoundType.OnBreak);
        Assert.Equal(2, Played.Count);
        Assert.NotSame(Played[0].Source, Played[1].Source);
        Assert.Equal(0, c.idleSources);

        // OnBreak lasts 0.3 s, so both are back 0.8 s later; the next plays reuse them.
        _host.StepSeconds(0.9f);
        Assert.Equal(2, c.idleSources);
        Assert.All(c.entity.GetComponentsInChildren<AudioSource>(), s => Assert.Null(s.clip));
        SoundsController.PlaySound(SoundType.Gate);
        Assert.Contains(Played[^1].Source, new[] { Played[0].Source, Played[1].Source });
        // Idle sources are counted too, so a total of 2 shows that the third play created no new
        // one.
        Assert.Equal(2, c.entity.GetComponentsInChildren<AudioSource>(includeInactive: true).Count(s => s.entity.name == "OneShotAudio"));
    }

    [Fact]
    public void Prewarmed_sources_exist_from_creation_and_overlapping_effects_take_them_without_adding_any()
    {
        GlobalPrefs.Sound = 1;
        // The entity starts inactive so that prewarmSources is in place before activation starts
        // the component.
        var e = new Entity("Sounds", active: false);
        var c = e.AddComponent<SoundsController>();
        c.prewarmSources = 3;
        e.SetActive(true);
        _host.Step();
        // Counts by entity name and includes inactive sources, so the total stays the same whether
        // a source is idle or playing.
        int OneShots() => e.GetComponentsInChildren<AudioSource>(includeInactive: true).Count(s => s.entity.name == "OneShotAudio");
        Assert.Equal(3, c.idleSources);
        Assert.Equal(3, OneShots());

        SoundsController.PlaySound(SoundType.Merge);
        SoundsController.PlaySound(SoundType.OnBreak);
        SoundsController.PlaySound(SoundType.Gate);
        Assert.Equal(3, Played.Select(p => p.Source).Distinct().Count());
        Assert.Equal(0, c.idleSources);
        Assert.Equal(3, OneShots());

        // 1.5 s outlasts all three clips, so the pool must be full again.
        _host.StepSeconds(1.5f);
        Assert.Equal(3, c.idleSources);
    }

    [Fact]
    public void With_the_sound_off_at_creation_nothing_plays_and_music_does_not_start()
    {
        var c = Create(sound: 0);
        Assert.Equal(0f, AudioSystem.masterVolume);
        SoundsController.PlaySound(SoundType.Merge);
        SoundsController.PlayMultiSound(SoundType.OnBreak);
        SoundsController.PlayMusicSound(SoundType.Background);
        _host.Step();
        Assert.Empty(Played);
        // With the sound off, the music request does not even leave a source behind.
        Assert.Null(c.musicAudioSource);
    }

    [Fact]
    public void SetGameSoundState_turns_effects_and_music_on_and_leaves_the_saved_switch_alone()
    {
        var c = Create(sound: 0);
        // Changes the service's own flags only. The saved value stays 0, and that is why the two
        // kinds of play below behave differently.
        SoundsController.SetGameSoundState(true);
        Assert.True(SoundsController.SoundEffects);
        Assert.True(c.BackgroundMusic);
        Assert.Equal(0, GlobalPrefs.Sound);

        // PlaySound still reads the saved switch; the music by type follows the service's own.
        SoundsController.PlaySound(SoundType.Merge);
        Assert.Empty(Played);
        SoundsController.PlayMusicSound(SoundType.Background);
        var music = Assert.Single(Played);
        Assert.Equal(("Background", true, 0.5f), (music.Clip, music.Loop, music.Volume));
        Assert.Equal("BgmAudio", c.musicAudioSource!.entity.name);
    }

    [Fact]
    public void A_type_without_a_clip_logs_AudioClip_is_null_and_the_rest_still_play()
    {
        var c = Create();
        // Drops the Cutter entry from the table so that its lookup finds no clip. The Merge played
        // afterwards shows that the failure does not stop the service.
        c._soundsData.m_SoundEffectArray = c._soundsData.m_SoundEffectArray.Where(e => e.type != SoundType.Cutter).ToArray();
        SoundsController.PlaySound(SoundType.Cutter);
        SoundsController.PlaySound(SoundType.Merge);
        Assert.Equal(["Merge"], Played.Select(p => p.Clip));
        Assert.Single(_host.LogSink.Messages(LogLevel.Error), "AudioClip is null");
    }

    [Fact]
    public void A_multi_sound_plays_one_of_the_variants_and_a_type_without_variants_plays_nothing()
    {
        Create();
        // If three variants were drawn evenly and independently, twelve plays would all match
        // about once in 177,000 runs, so the check for more than one variant hardly depends on
        // luck.
        for (int i = 0; i < 12; i++) SoundsController.PlayMultiSound(SoundType.OnBreak);
        Assert.All(Played, p => Assert.Matches("^OnBreak [123]$", p.Clip));
        Assert.True(Played.Select(p => p.Clip).Distinct().Count() > 1, "always the same variant");
        SoundsController.PlayMultiSound(SoundType.Merge);
        Assert.Equal(12, Played.Count);
        Assert.Single(_host.LogSink.Messages(LogLevel.Error), "AudioClip is null");
    }

    [Fact]
    public void A_delayed_sound_plays_after_its_game_seconds_even_when_tweens_are_killed()
    {
        Create();
        SoundsController.PlayDelayedSound(SoundType.RewardCollections, 0.5f);
        // Killing every tween right after scheduling shows that the delay does not rest on a
        // tween.
        TweenEngine.KillAll();
        _host.StepSeconds(0.4f);
        Assert.Empty(Played);
        // 0.4 s was short of the 0.5 s delay; the total of 0.6 s is past it.
        _host.StepSeconds(0.2f);
        Assert.Equal("RewardCollections", Assert.Single(Played).Clip);
    }

    [Fact]
    public void Music_by_type_loops_and_fades_out_to_a_stop()
    {
        var c = Create();
        SoundsController.PlayMusicSound(SoundType.Background);
        var source = c.musicAudioSource!;
        _host.StepSeconds(1f);
        Assert.True(source.isPlaying);
        SoundsController.StopMusicSound(1f);
        // Halfway through the 1 s fade the volume must lie strictly between silence and its start
        // of 0.5, whatever the curve. The next wait brings the total to 1.1 s, past the end.
        _host.StepSeconds(0.5f);
        Assert.InRange(source.volume, 0.01f, 0.49f);
        _host.StepSeconds(0.6f);
        Assert.Equal(0f, source.volume);
        Assert.False(source.isPlaying);
    }
}
