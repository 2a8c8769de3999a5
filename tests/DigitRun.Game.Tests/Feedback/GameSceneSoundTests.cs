/*
 * Plays short runs in the real game scene and checks sound in two ways: by the list of clips the
 * host's audio records as played, and by the loudness of the mixed samples. For the second way a
 * MixingAudioBackend wraps the host's audio and writes into a MemorySink. It has to be installed
 * before Boot, as do changed sounds.json texts, so these tests construct the scene with boot:
 * false.
 */
using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Feedback;

/// <summary>Sound in the real game scene: the music from the scene's start, the mix at merges and breaks, a refused recipe.</summary>
[Collection("Game")]
public sealed class GameSceneSoundTests
{
    /// <summary>Keeps the mix in memory.</summary>
    private sealed class MemorySink : IAudioSink
    {
        public List<float> Samples { get; } = new();
        public int SampleRate => AudioSynth.SampleRate;
        public void Write(ReadOnlySpan<float> samples) => Samples.AddRange(samples);
        public void Dispose() { }
    }

    /// <summary>
    /// Loudness of a stretch of the mix, with times turned into sample positions: at 48000 samples
    /// a second, a start of 2 s and a length of 0.1 s give 96000 and 4800. The length is cut at the
    /// end of the recording, but a start before 0 or past the end throws.
    /// </summary>
    private static float Rms(List<float> s, double from, double seconds)
    {
        int a = (int)(from * AudioSynth.SampleRate), n = (int)(seconds * AudioSynth.SampleRate);
        return AudioLevels.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s).Slice(a, Math.Min(n, s.Count - a))).Rms;
    }

    [Fact]
    public void The_music_source_loops_the_background_track_from_the_start_under_the_sound_switch()
    {
        using var run = new GameSceneRun([GameSceneRun.Number(1, 10f)]);
        var music = Assert.Single(run.Host.Audio.Played, p => p.Clip == "Background");
        Assert.True(music.Loop);
        Assert.Equal(FeedbackRig.MusicVolume, music.Volume);
        Assert.Equal("bg_audioSource", music.Source.entity.name);
        Assert.True(music.Source.isPlaying);
        Assert.Equal(1f, AudioSystem.masterVolume);
        Assert.DoesNotContain(run.Host.LogSink.Lines, l => l.Message.Contains("no template named", StringComparison.Ordinal));

        // The settings switch acts on the mix through the master volume, the music keeps its place.
        GlobalPrefs.Sound = 0;
        Assert.Equal(0f, AudioSystem.masterVolume);
        Assert.True(music.Source.isPlaying);
    }

    [Fact]
    public void The_mix_rises_at_each_merge_and_break_with_the_music_underneath()
    {
        using var run = new GameSceneRun(
            [GameSceneRun.Number(1, 8f), GameSceneRun.Number(2, 16f), GameSceneRun.Number(3, 24f), GameSceneRun.Number(90, 32f)], boot: false);
        var sink = new MemorySink();
        // Wrapping the host's audio keeps its Played list filling while the samples go to memory,
        // so each clip can be matched with its moment in the mix.
        AudioSystem.Backend = new MixingAudioBackend(run.Host.Audio, sink);
        run.Boot();
        run.Tap();
        run.Seconds(20f);

        // The background music is the looping source, so this leaves only the effects.
        var effects = run.Host.Audio.Played.Where(p => p.OneShot || !p.Loop).ToList();
        Assert.True(effects.Count(p => p.Clip == "Merge") >= 3 && effects.Any(p => p.Clip == "OnBreak"), string.Join(", ", effects.Select(p => p.Clip)));
        foreach (var effect in effects)
        {
            // Measures the music from 0.35 to 0.05 s before the effect. For one at 10 s that is
            // 9.65 to 9.95, a gap that keeps the effect's onset out of the reference.
            float before = Rms(sink.Samples, effect.At - 0.35, 0.3);
            float during = Rms(sink.Samples, effect.At, 0.1);
            // Without this floor, silence before the effect would let the ratio below pass on
            // almost any sound.
            Assert.True(before > 0.01f, $"no music under {effect.Clip} at {effect.At:0.00} s (RMS {before:0.000})");
            Assert.True(during > 2f * before, $"{effect.Clip} at {effect.At:0.00} s: RMS {during:0.000} over {before:0.000} of the music");
        }
    }

    /// <summary>
    /// Flattens the single effects and the variants of the multi effects into one list, so the
    /// checks on rendering cover both tables.
    /// </summary>
    private static List<AudioClip> Clips(SoundsData data) =>
        [.. data.m_SoundEffectArray.Select(e => e.clip!), .. data.m_MultiSoundEffectArray.SelectMany(m => m.clip)];

    // Samples cost memory (the music loop alone is MB): the silent backend never needs them, a mix needs all at load.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clips_are_rendered_at_load_for_a_mixing_backend_and_never_for_the_silent_one(bool mixing)
    {
        using var run = new GameSceneRun([GameSceneRun.Number(1, 8f), GameSceneRun.Number(2, 16f)], boot: false);
        // A table text of its own per row, so no clip rendered by an earlier test of the process is shared.
        var text = File.ReadAllText(Path.Combine(DigitRun.Engine.Runtime.Content.Root, "sounds.json"));
        // Trailing spaces change the text but not the JSON, so both rows load the same sounds.
        run.Write("sounds.json", text + new string(' ', mixing ? 2 : 1));
        if (mixing) AudioSystem.Backend = new MixingAudioBackend(run.Host.Audio, new MemorySink());
        run.Boot();
        var clips = Clips(SoundLibrary.Load());
        // Assert.All passes on an empty list, so this guards against a table that loaded nothing.
        Assert.True(clips.Count >= 10, string.Join(", ", clips));
        if (mixing)
        {
            Assert.All(clips, c => Assert.True(c.IsRendered, c.name));
            return;
        }

        run.Tap();
        run.Seconds(6f);
        // Shows that clips really were played, so the unrendered state below is not just the
        // result of a silent run.
        Assert.Contains(run.Host.Audio.Played, p => p.Clip == "Merge");
        Assert.All(clips, c => Assert.False(c.IsRendered, c.name));
    }

    [Fact]
    public void A_refused_recipe_is_logged_once_with_its_place_and_only_its_type_plays_nothing()
    {
        using var run = new GameSceneRun([GameSceneRun.Number(1, 8f)], boot: false);
        var text = File.ReadAllText(Path.Combine(DigitRun.Engine.Runtime.Content.Root, "sounds.json"));
        // Replace returns the text unchanged if this exact spelling is not found, in which case
        // the missing error below fails the test. Keep it in step with how sounds.json is
        // formatted.
        run.Write("sounds.json", text.Replace("\"type\": \"Merge\",", "\"type\": \"Merge\", \"loop\": -1,", StringComparison.Ordinal));
        run.Boot();
        run.Tap();
        run.Seconds(8f);
        // A sound type with an intact recipe, played to show that the refusal does not spread to
        // the rest of the table.
        SoundsController.PlaySound(SoundType.Gate);

        var errors = run.Host.LogSink.Messages(LogLevel.Error).ToList();
        Assert.Single(errors, e => e.StartsWith("content/sounds.json: $.sounds[0].loop: expected a number above 0", StringComparison.Ordinal));
        Assert.Contains("AudioClip is null", errors);
        Assert.DoesNotContain(run.Host.Audio.Played, p => p.Clip == "Merge");
        Assert.Contains(run.Host.Audio.Played, p => p.Clip == "Gate");
    }
}
