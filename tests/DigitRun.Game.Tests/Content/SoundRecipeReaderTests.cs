/*
 * Runs SoundRecipeReader on one small recipe and on single note names. The recipe test checks that
 * nothing is refused, then compares each voice's pitch, delay and length with values worked out by
 * hand. The name tests cover the conversion to hertz and the spellings it turns down.
 */
namespace DigitRun.Game.Tests.Content;

/// <summary>The note rows of a sound recipe laid out as synthesiser voices.</summary>
public sealed class SoundRecipeReaderTests
{
    [Fact]
    public void Notes_holds_rests_chords_and_repeats_become_voices_at_their_steps()
    {
        // C4 starts at 1 and, held by the dash, lasts 2 * 0.25 * 0.8 = 0.4. The dot is a rest, so
        // the chord comes at step 3, 1 + 0.75 = 1.75, as two voices. The second pass begins four
        // steps after the first, at 2.
        var table = SoundRecipeReader.Read("""
            { "sounds": [ { "type": "Background", "loop": 4, "tracks": [
              { "voice": { "waveform": "triangle", "gain": 0.3 }, "start": 1, "step": 0.25, "gate": 0.8, "repeat": 2, "notes": ["C4 - . A4+E5"] } ] } ] }
            """);
        Assert.Empty(table.Refused);
        var (type, _, recipe) = Assert.Single(table.Sounds);
        Assert.Equal(SoundType.Background, type);
        Assert.Equal(4f, recipe.LoopLength);
        var expected = new (float Frequency, float Delay, float Duration)[]
        {
            (261.63f, 1f, 0.4f), (440f, 1.75f, 0.2f), (659.26f, 1.75f, 0.2f),
            (261.63f, 2f, 0.4f), (440f, 2.75f, 0.2f), (659.26f, 2.75f, 0.2f),
        };
        Assert.Equal(expected.Length, recipe.Voices.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            var v = recipe.Voices[i];
            Assert.True(Math.Abs(v.frequency - expected[i].Frequency) < 0.01f && Math.Abs(v.delay - expected[i].Delay) < 1e-5f && Math.Abs(v.duration - expected[i].Duration) < 1e-5f,
                $"voice {i}: {v.frequency} Hz at {v.delay} s for {v.duration} s");
            Assert.Equal((Waveform.Triangle, 0.3f), (v.waveform, v.gain));
        }
    }

    /// <summary>
    /// Each semitone is a factor of 2^(1/12): C4 lies nine below A4, so 440 * 2^(-9/12) = 261.63.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("C0", 16.35f)]
    public void Note_names_are_equal_tempered_from_A4(string name, float hz)
    {
        Assert.True(SoundRecipeReader.TryNote(name, out var f));
        Assert.Equal(hz, f, 0.01f);
    }

    /// <summary>
    /// Refused are an unknown letter, a missing octave, octave 9 and an octave of two digits.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("C9")]
    [InlineData("C44")]
    public void Other_names_are_not_notes(string name) => Assert.False(SoundRecipeReader.TryNote(name, out _));
}
