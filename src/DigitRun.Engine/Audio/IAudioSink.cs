namespace DigitRun.Engine.Audio;

/// <summary>Takes the mixed output of <see cref="MixingAudioBackend"/>, one block of mono samples in [-1, 1] at a time.</summary>
public interface IAudioSink : IDisposable
{
    int SampleRate { get; }

    /// <summary>Appends a block; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> samples);
}
