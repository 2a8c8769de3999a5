namespace DigitRun.Desktop.Audio;

/// <summary>
/// The few device calls the desktop audio backend makes, by integer handle. The real one is raylib's audio
/// device; tests put a fake behind the backend, since build machines have no sound card.
/// </summary>
internal interface ISoundDevice : IDisposable
{
    /// <summary>Uploads mono 16-bit samples as a sound; returns its handle, or -1 when the device refuses.</summary>
    int Load(ReadOnlySpan<short> pcm, int sampleRate);

    /// <summary>A second voice sharing the samples of <paramref name="sound"/>; -1 on failure.</summary>
    int Alias(int sound);

    void Play(int voice);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
}
