namespace DigitRun.Engine.Audio;

/// <summary>Headless audio for tests: silent like <see cref="SilentAudioBackend"/>, and every play is recorded.</summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    public List<PlayedSound> Played { get; } = new();

    protected override void OnPlayed(in PlayedSound played) => Played.Add(played);
}
