using Raylib_cs;

namespace DigitRun.Desktop.Audio;

/// <summary>raylib's audio device: sounds uploaded from wave data and their aliases, addressed by handle.</summary>
internal sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    private readonly List<Sound> _sounds = new();
    private readonly List<bool> _isAlias = new();
    private readonly bool _ownsDevice;

    /// <param name="ownsDevice">Close the device on dispose (false when the host had opened it already).</param>
    public RaylibSoundDevice(bool ownsDevice) => _ownsDevice = ownsDevice;

    public int Load(ReadOnlySpan<short> pcm, int sampleRate)
    {
        if (pcm.IsEmpty) return -1;
        Sound sound;
        fixed (short* data = pcm)
        {
            // raylib converts the wave into its own buffer, so ours may go away afterwards. For mono data
            // the binding's SampleCount (raylib's frame count) is the number of samples.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Add(sound, alias: false);
    }

    public int Alias(int sound) => Add(Raylib.LoadSoundAlias(_sounds[sound]), alias: true);

    private int Add(Sound sound, bool alias)
    {
        if (!Raylib.IsSoundValid(sound)) return -1;
        _sounds.Add(sound);
        _isAlias.Add(alias);
        return _sounds.Count - 1;
    }

    public void Play(int voice) => Raylib.PlaySound(_sounds[voice]);
    public void Stop(int voice) => Raylib.StopSound(_sounds[voice]);
    public bool IsPlaying(int voice) => Raylib.IsSoundPlaying(_sounds[voice]);
    public void SetVolume(int voice, float volume) => Raylib.SetSoundVolume(_sounds[voice], volume);
    public void SetPitch(int voice, float pitch) => Raylib.SetSoundPitch(_sounds[voice], pitch);

    public void Dispose()
    {
        // Aliases share their source's samples: unload them first.
        for (int i = 0; i < _sounds.Count; i++)
            if (_isAlias[i]) Raylib.UnloadSoundAlias(_sounds[i]);
        for (int i = 0; i < _sounds.Count; i++)
            if (!_isAlias[i]) Raylib.UnloadSound(_sounds[i]);
        _sounds.Clear();
        _isAlias.Clear();
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }
}
