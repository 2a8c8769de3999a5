namespace DigitRun.Game.Feedback;

// Music: by sound type on a source of the service's own, with a fade-out, or the scene's music source.
public sealed partial class SoundsController
{
    /// <summary>Plays the clip of <paramref name="sound"/> as looping music, if music may play.</summary>
    public static void PlayMusicSound(SoundType sound)
    {
        var c = _soundController;
        if (c == null) return;
        var clip = c._soundsData.ClipOf(sound);
        float volume = VolumeFactor(sound) * VolumeMultiplier;
        if (!c.BackgroundMusic) return;
        if (clip == null)
        {
            Log.Error("AudioClip is null");
            return;
        }
        var source = c.TakeMusicSource();
        TweenEngine.KillTweensOf(source);
        source.clip = clip;
        source.volume = volume;
        source.pitch = 1f;
        source.loop = true;
        source.Play();
    }

    /// <summary>Fades the music of <see cref="PlayMusicSound"/> out over <paramref name="fadeOutDuration"/> seconds, then stops it.</summary>
    public static void StopMusicSound(float fadeOutDuration)
    {
        var source = _soundController?._musicAudioSource;
        if (source == null) return;
        TweenEngine.To(() => source.volume, v => source.volume = v, 0f, fadeOutDuration)
            .SetTarget(source)
            .OnComplete(source.Stop);
    }

    /// <summary>Plays the scene's music source when the music switch is on.</summary>
    public void PlayMusic()
    {
        if (GlobalPrefs.Music > 0 && bg_audioSource != null) bg_audioSource.Play();
    }

    public void StopMusic()
    {
        if (bg_audioSource != null) bg_audioSource.Stop();
    }

    private AudioSource TakeMusicSource()
    {
        _musicAudioSource ??= new Entity("BgmAudio", transform).AddComponent<AudioSource>();
        _musicAudioSource.volume = 0.2f;
        _musicAudioSource.playOnAwake = true;
        _musicAudioSource.loop = true;
        return _musicAudioSource;
    }
}
