namespace DigitRun.Game.Scenes;

/// <summary>
/// The game scene's feedback services as an editor would lay them out: the sound service with its music source
/// playing the background track looped from the scene's start, the throttled haptics, and the effects with
/// their templates and life times.
/// </summary>
public static class FeedbackRig
{
    /// <summary>Volume of the scene's music source: the background factor at the default multiplier.</summary>
    public const float MusicVolume = 0.5f;

    /// <summary>One-shot sources made with the scene: a bot run of the first level overlaps two, breaks and gates add more.</summary>
    public const int PrewarmSources = 4;

    public const float HitTimeOut = 0.6f;
    public const float CoinTimeOut = 1f;
    public const float ConfettiTimeOut = 3f;

    public static void Build()
    {
        var sounds = new Entity(nameof(SoundsController), active: false);
        var music = new Entity("bg_audioSource", sounds.transform).AddComponent<AudioSource>();
        music.clip = SoundLibrary.Load().ClipOf(SoundType.Background);
        music.loop = true;
        music.playOnAwake = true;
        music.volume = MusicVolume;
        var controller = sounds.AddComponent<SoundsController>();
        controller.bg_audioSource = music;
        controller.prewarmSources = PrewarmSources;
        sounds.SetActive(true);

        new Entity(nameof(HapticsController)).AddComponent<HapticsController>();

        var effects = new Entity(nameof(EffectsController)).AddComponent<EffectsController>();
        effects.vfxHit = new EffectsController.Effect { template = EffectTemplates.Hit, timeOut = HitTimeOut };
        effects.vfxGetCoin = new EffectsController.Effect { template = EffectTemplates.GetCoin, timeOut = CoinTimeOut };
        effects.vfxLevelCompleteConfitte = new EffectsController.Effect { template = EffectTemplates.LevelCompleteConfetti, timeOut = ConfettiTimeOut };
    }
}
