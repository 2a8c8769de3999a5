namespace DigitRun.Engine;

/// <summary>Headless audio: nothing is heard, every play is recorded, a clip "plays" for its length in real time.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, double> _endsAt = new();

    public List<(string Clip, float Volume, float Pitch, double At)> Played { get; } = new();
    public float MasterVolume { get; private set; } = 1f;

    public void Play(AudioSource source)
    {
        if (source.clip == null) return;
        Played.Add((source.clip.name, source.volume, source.pitch, Time.realtimeSinceStartup));
        var length = source.loop ? double.PositiveInfinity : source.clip.length / Math.Max(0.01f, source.pitch);
        _endsAt[source] = Time.realtimeSinceStartup + length;
    }

    public void Stop(AudioSource source) => _endsAt.Remove(source);

    public bool IsPlaying(AudioSource source) => _endsAt.TryGetValue(source, out var end) && Time.realtimeSinceStartup < end;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update() { }

    public void Dispose() => _endsAt.Clear();
}
