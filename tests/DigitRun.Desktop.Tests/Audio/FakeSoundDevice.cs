/*
 * Records sound device calls in a list instead of playing anything. Load and Alias each append an
 * entry and return its index, which the other calls take as the voice. No time passes here, so a
 * voice keeps playing until Stop or Finish is called.
 */
using DigitRun.Desktop.Audio;

namespace DigitRun.Desktop.Tests.Audio;

/// <summary>Stands in for the sound card: remembers uploads, aliases and what each voice was told.</summary>
internal sealed class FakeSoundDevice : ISoundDevice
{
    public sealed class FakeSound
    {
        public short[]? Pcm;
        public int SampleRate;
        /// <summary>
        /// Stays -1 for an uploaded sound; an alias holds the index it was made from and has no
        /// Pcm.
        /// </summary>
        public int AliasOf = -1;
        public bool Playing;
        public int Plays;
        public float Volume = 1f;
        public float Pitch = 1f;
    }

    public List<FakeSound> Sounds { get; } = new();
    public bool Disposed { get; private set; }

    public int Load(ReadOnlySpan<short> pcm, int sampleRate)
    {
        // A span cannot be kept in a field, so the samples are copied for later checks.
        Sounds.Add(new FakeSound { Pcm = pcm.ToArray(), SampleRate = sampleRate });
        return Sounds.Count - 1;
    }

    public int Alias(int sound)
    {
        Sounds.Add(new FakeSound { AliasOf = sound });
        return Sounds.Count - 1;
    }

    public void Play(int voice)
    {
        Sounds[voice].Playing = true;
        Sounds[voice].Plays++;
    }

    public void Stop(int voice) => Sounds[voice].Playing = false;
    public bool IsPlaying(int voice) => Sounds[voice].Playing;
    public void SetVolume(int voice, float volume) => Sounds[voice].Volume = volume;
    public void SetPitch(int voice, float pitch) => Sounds[voice].Pitch = pitch;

    /// <summary>The sound reached its end.</summary>
    public void Finish(int voice) => Sounds[voice].Playing = false;

    public void Dispose() => Disposed = true;
}
