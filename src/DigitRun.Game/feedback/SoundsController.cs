namespace DigitRun.Game.Feedback;

/// <summary>
/// The game's sound service: one-shot effects by <see cref="SoundType"/> on pooled sources, each type at its own
/// volume, quick repeats of rising types higher in pitch, looped music by scene source or by type, and the fade-out.
/// Effects and music follow the sound switch read at creation; <see cref="PlaySound"/> also reads it on every call.
/// </summary>
public sealed partial class SoundsController : Component
{
    private static SoundsController? _instance;

    static SoundsController() => EngineRuntime.OnReset(static () =>
    {
        _instance = null;
        SoundEffects = false;
        VolumeMultiplier = 2.0f;
    });

    /// <summary>Effects may play.</summary>
    public static bool SoundEffects { get; private set; }

    /// <summary>Music may play.</summary>
    public bool BackgroundMusic { get; private set; }

    /// <summary>Multiplies every effect and music volume.</summary>
    public static float VolumeMultiplier = 2.0f;

    /// <summary>The scene's music source (editor data).</summary>
    public AudioSource? bg_audioSource;

    /// <summary>The sound table, loaded at creation.</summary>
    public SoundsData _soundsData = new();

    /// <summary>Declared with the table; nothing reads them.</summary>
    public float soundDelay = 0.5f;
    public float soundTimer;
    public bool canPlay;

    /// <summary>Seconds since the last effect was requested.</summary>
    public float pitchTimer;

    /// <summary>
    /// One-shot sources created at creation (editor data): set to the most effects that overlap in the scene, so
    /// play takes them from the pool instead of creating one mid-run.
    /// </summary>
    public int prewarmSources;

    // Sized for the most effects that overlap in play, so a source returning to the pool does not grow it.
    private readonly Stack<AudioSource> _audioSources = new(16);
    private readonly Dictionary<AudioSource, SourceReturn> _returns = new(16);
    private readonly Stack<DelayedSound> _delayed = new(8);
    private AudioSource? _musicAudioSource;
    private float _increasedPitch;

    /// <summary>The registered instance; when none is, an active one of the loaded scenes is registered.</summary>
    public static SoundsController? _soundController
    {
        get
        {
            if (_instance == null || !_instance.IsAlive) _instance = SceneManager.FindObjectOfType<SoundsController>();
            return _instance;
        }
    }

    /// <summary>The current pitch raise of rising effects (0 to 0.5).</summary>
    public float increasedPitch => _increasedPitch;

    /// <summary>One-shot sources idle in the pool.</summary>
    public int idleSources => _audioSources.Count;

    /// <summary>The music source of <see cref="PlayMusicSound"/>, once it has been created.</summary>
    public AudioSource? musicAudioSource => _musicAudioSource;

    protected override void Awake()
    {
        _instance = this;
        _soundsData = SoundLibrary.Load(SoundLibrary.ResourceName);
        int sound = GlobalPrefs.Sound;
        BackgroundMusic = sound == 1;
        SoundEffects = sound == 1;
        AudioSystem.masterVolume = sound;
        for (int i = 0; i < prewarmSources; i++) _audioSources.Push(CreateSource());
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        pitchTimer += dt;
        soundTimer += dt;
        canPlay = soundTimer >= soundDelay;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The volume factor of each type; any other value has 1.</summary>
    public static float VolumeFactor(SoundType sound) => sound switch
    {
        SoundType.Merge => 0.5f,
        SoundType.GoalPlateBreak => 1.0f,
        SoundType.Cutter => 1.0f,
        SoundType.Gate => 0.5f,
        SoundType.OnBreak => 0.5f,
        SoundType.OnComplete => 1.0f,
        SoundType.RewardCollections => 1.0f,
        SoundType.Background => 0.25f,
        SoundType.FinalPlateHit => 3.0f,
        SoundType.onJump => 0.5f,
        _ => 1.0f,
    };

    /// <summary>Plays the effect of <paramref name="sound"/> once, if the sound switch is on.</summary>
    public static void PlaySound(SoundType sound)
    {
        if (GlobalPrefs.Sound == 0) return;
        var c = _soundController;
        if (c == null || !SoundEffects) return;
        c.PlayEffect(sound, c._soundsData.ClipOf(sound));
    }

    /// <summary>Plays a random variant of <paramref name="sound"/>; the sound switch is not read here.</summary>
    public static void PlayMultiSound(SoundType sound)
    {
        var c = _soundController;
        if (c == null) return;
        var variants = c._soundsData.VariantsOf(sound);
        c.PlayEffect(sound, variants.Length > 0 ? variants[RandomSource.Range(0, variants.Length)] : null);
    }

    /// <summary>Plays the effect of <paramref name="sound"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static void PlayDelayedSound(SoundType sound, float delay)
    {
        var c = _soundController;
        if (c == null) return;
        var routine = c._delayed.Count > 0 ? c._delayed.Pop() : new DelayedSound(c);
        routine.sound = sound;
        routine.remaining = delay;
        c.StartRoutine(routine);
    }

    /// <summary>Sets both switches: effects and the registered instance's music.</summary>
    public static void SetGameSoundState(bool state)
    {
        SoundEffects = state;
        var c = _soundController;
        if (c != null) c.BackgroundMusic = state;
    }

    public static void SetSoundMutiplier(float mult) => VolumeMultiplier = mult;

    public void SetSoundState(bool state) => SoundEffects = state;

    public void SetMusicState(bool state) => BackgroundMusic = state;

    /// <summary>Plays an effect: volume by type, the pitch rise, then a pooled source.</summary>
    private void PlayEffect(SoundType sound, AudioClip? clip)
    {
        float volume = VolumeFactor(sound) * VolumeMultiplier;
        float pitch;
        if (_soundsData.TryGet(sound, out var entry) && entry.increasePitch && pitchTimer <= _soundsData.pitchIncreaseThreshold)
        {
            _increasedPitch = Math.Clamp(_increasedPitch + _soundsData.increaseFactor, 0f, 0.5f);
            pitch = 1f + _increasedPitch;
        }
        else
        {
            _increasedPitch = 0f;
            pitch = 1f;
        }
        pitchTimer = 0f;

        if (!SoundEffects) return;
        if (clip == null)
        {
            Log.Error("AudioClip is null");
            return;
        }
        var source = TakeSource();
        // A source still sounding is left out of play (and of the pool); pooled sources have finished, so this guards only.
        if (source.isPlaying) return;
        source.clip = clip;
        source.volume = volume;
        source.pitch = pitch;
        source.Play();
        var back = _returns[source];
        back.remaining = clip.length + 0.5f;
        StartRoutine(back);
    }

    internal void ReturnSource(AudioSource source) => _audioSources.Push(source);

    internal void PlayDelayed(DelayedSound routine)
    {
        _delayed.Push(routine);
        PlayEffect(routine.sound, _soundsData.ClipOf(routine.sound));
    }

    /// <summary>A new one-shot source with the routine that brings it back to the pool.</summary>
    private AudioSource CreateSource()
    {
        var source = new Entity("OneShotAudio", transform).AddComponent<AudioSource>();
        _returns.Add(source, new SourceReturn(this, source));
        return source;
    }

    private AudioSource TakeSource()
    {
        AudioSource source;
        if (_audioSources.Count > 0)
        {
            source = _audioSources.Pop();
        }
        else
        {
            source = CreateSource();
        }
        source.volume = 0.2f;
        source.playOnAwake = false;
        source.loop = false;
        return source;
    }
}
