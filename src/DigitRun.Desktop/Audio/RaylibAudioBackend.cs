using Raylib_cs;

namespace DigitRun.Desktop.Audio;

/// <summary>
/// Audio through raylib's device. Each clip is uploaded once as a sound; overlapping plays of a clip get sound
/// aliases (voices sharing its samples), reused once finished. Device volume is the source's volume × master,
/// clamped to [0, 1]; loops restart when their sound ends. Needs no window.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private sealed class ClipVoices
    {
        public readonly List<int> Handles = new();
        public readonly List<bool> Busy = new();
        public bool Unplayable;
    }

    private sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public ClipVoices Slot = null!;
        public int Index;
        public int Handle;
        public float Scale;
        public bool OneShot;
        public double StartedAt;
        public float AppliedVolume;
        public float AppliedPitch;

        public bool Loops => !OneShot && Source.loop;
    }

    private readonly ISoundDevice _device;
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new();
    private readonly List<Voice> _active = new();
    private readonly Stack<Voice> _free = new();
    private float _master = 1f;

    internal RaylibAudioBackend(ISoundDevice device) => _device = device;

    /// <summary>
    /// Opens raylib's audio device (no window needed). When no device opens, or the native library cannot be
    /// loaded, logs one warning and returns a silent backend that keeps the same timing.
    /// </summary>
    public static IAudioBackend OpenOrSilent()
    {
        string reason;
        if (OperatingSystem.IsLinux() && !LinuxHasSoundOutput())
        {
            // Asking the device layer anyway only fills standard error with its own failure lines.
            Log.Warning("Audio is off: this machine has no sound card or sound server; the game runs silent.");
            return new SilentAudioBackend();
        }
        try
        {
            bool alreadyOpen = Raylib.IsAudioDeviceReady();
            if (!alreadyOpen) Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(new RaylibSoundDevice(ownsDevice: !alreadyOpen));
            reason = "no audio device could be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            reason = $"the audio library could not be loaded ({e.GetType().Name})";
        }
        Log.Warning($"Audio is off: {reason}; the game runs silent.");
        return new SilentAudioBackend();
    }

    /// <summary>True when the kernel lists a sound card or a sound server socket is reachable.</summary>
    private static bool LinuxHasSoundOutput()
    {
        try
        {
            const string cards = "/proc/asound/cards";
            if (File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase)) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            return !string.IsNullOrEmpty(runtime)
                && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Uploads the clip now, so its first play does not make and upload its samples mid-game.</summary>
    public void Preload(AudioClip clip) => Upload(clip);

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null) return;
        StopVoices(source, mainOnly: true);
        Start(source, clip, 1f, oneShot: false);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Start(source, clip, volumeScale, oneShot: true);

    public void Stop(AudioSource source) => StopVoices(source, mainOnly: false);

    public bool IsPlaying(AudioSource source)
    {
        foreach (var v in _active)
            if (v.Source == source && (v.Loops || _device.IsPlaying(v.Handle))) return true;
        return false;
    }

    public float GetTime(AudioSource source)
    {
        foreach (var v in _active)
        {
            if (v.Source != source || v.OneShot) continue;
            if (!v.Loops && !_device.IsPlaying(v.Handle)) return 0f;
            var played = (float)((Time.realtimeSinceStartup - v.StartedAt) * v.AppliedPitch);
            return Math.Clamp(played, 0f, v.Clip.length);
        }
        return 0f;
    }

    public void SetMasterVolume(float volume)
    {
        _master = volume;
        foreach (var v in _active) Apply(v, force: false);
    }

    public void Update()
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (!v.Source.IsAlive)
            {
                _device.Stop(v.Handle);
                Release(i);
                continue;
            }
            if (!_device.IsPlaying(v.Handle))
            {
                if (!v.Loops)
                {
                    Release(i);
                    continue;
                }
                // Sounds have no loop flag of their own: start again from the top.
                _device.Play(v.Handle);
                v.StartedAt = Time.realtimeSinceStartup;
            }
            Apply(v, force: false);
        }
    }

    public void Dispose()
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            _device.Stop(_active[i].Handle);
            Release(i);
        }
        _clips.Clear();
        _device.Dispose();
    }

    private void Start(AudioSource source, AudioClip clip, float scale, bool oneShot)
    {
        var slot = Upload(clip);
        if (slot.Unplayable) return;
        int index = Acquire(slot);
        if (index < 0) return;
        var v = _free.Count > 0 ? _free.Pop() : new Voice();
        v.Source = source;
        v.Clip = clip;
        v.Slot = slot;
        v.Index = index;
        v.Handle = slot.Handles[index];
        v.Scale = scale;
        v.OneShot = oneShot;
        v.StartedAt = Time.realtimeSinceStartup;
        Apply(v, force: true);
        _device.Play(v.Handle);
        _active.Add(v);
    }

    private ClipVoices Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var slot)) return slot;
        slot = new ClipVoices();
        _clips[clip] = slot;
        if (clip.sampleCount == 0)
        {
            slot.Unplayable = true;
            return slot;
        }
        int handle = _device.Load(ToPcm16(clip.samples), clip.frequency);
        if (handle < 0)
        {
            slot.Unplayable = true;
            Log.Warning($"Audio clip '{clip.name}' could not be loaded by the audio device; it stays silent.");
            return slot;
        }
        slot.Handles.Add(handle);
        slot.Busy.Add(false);
        return slot;
    }

    /// <summary>A free voice of the clip, or a new alias when all of them are sounding.</summary>
    private int Acquire(ClipVoices slot)
    {
        for (int i = 0; i < slot.Busy.Count; i++)
        {
            if (slot.Busy[i]) continue;
            slot.Busy[i] = true;
            return i;
        }
        int alias = _device.Alias(slot.Handles[0]);
        if (alias < 0) return -1;
        slot.Handles.Add(alias);
        slot.Busy.Add(true);
        return slot.Handles.Count - 1;
    }

    private void StopVoices(AudioSource source, bool mainOnly)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (v.Source != source || (mainOnly && v.OneShot)) continue;
            _device.Stop(v.Handle);
            Release(i);
        }
    }

    private void Release(int index)
    {
        var v = _active[index];
        _active.RemoveAt(index);
        v.Slot.Busy[v.Index] = false;
        v.Source = null!;
        v.Clip = null!;
        v.Slot = null!;
        _free.Push(v);
    }

    /// <summary>Hands the source's current volume and pitch to the device when they changed.</summary>
    private void Apply(Voice v, bool force)
    {
        var s = v.Source;
        var volume = s.mute ? 0f : s.volume * v.Scale * _master;
        volume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        var pitch = float.IsNaN(s.pitch) ? 1f : Math.Clamp(Math.Abs(s.pitch), 0.05f, 8f);
        if (force || volume != v.AppliedVolume)
        {
            _device.SetVolume(v.Handle, volume);
            v.AppliedVolume = volume;
        }
        if (force || pitch != v.AppliedPitch)
        {
            _device.SetPitch(v.Handle, pitch);
            v.AppliedPitch = pitch;
        }
    }

    /// <summary>Float samples to 16-bit PCM; out-of-range values are clipped and NaN becomes silence.</summary>
    internal static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}
