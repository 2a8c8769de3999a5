namespace DigitRun.Engine.Audio;

/// <summary>Oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
    /// <summary>White noise; with a frequency above 0 each random value is held for one period (a grainier, pitched noise).</summary>
    Noise,
}
