namespace DigitRun.Engine.Audio;

/// <summary>Headless audio for tests: silent like <see cref="SilentAudioBackend"/>, and every play is recorded.</summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    // Sized up front so recording a play does not allocate on a steady frame of a long headless run.
    public List<PlayedSound> Played { get; } = new(1024);

    protected override void OnPlayed(in PlayedSound played) => Played.Add(played);
}
