namespace DigitRun.Game.Content;

/// <summary>
/// How one sound is made: the synthesiser voices of content/sounds.json, every note of a sequenced track already
/// laid out as a voice. A loop length above 0 makes a seamless loop of exactly that many seconds.
/// </summary>
public sealed class SoundRecipe
{
    public SoundRecipe(SynthVoice[] voices, float loopLength)
    {
        Voices = voices;
        LoopLength = loopLength;
    }

    public SynthVoice[] Voices { get; }
    public float LoopLength { get; }

    public AudioClip Render(string name) =>
        LoopLength > 0f ? AudioSynth.CreateLoop(name, Voices, LoopLength) : AudioSynth.Create(name, Voices);
}
