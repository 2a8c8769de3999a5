namespace DigitRun.Game.Feedback;

/// <summary>
/// The sound table, the asset record "Sounds": a clip per type, the variant lists and the pitch-rise settings.
/// Built from content/sounds.json by <see cref="Content.SoundLibrary"/>.
/// </summary>
public sealed class SoundsData
{
    public SoundEffect[] m_SoundEffectArray = [];
    public MultiSoundEffect[] m_MultiSoundEffectArray = [];

    /// <summary>Longest gap, in seconds, between two effects for which the pitch keeps rising.</summary>
    public float pitchIncreaseThreshold = 0.4f;

    /// <summary>Pitch added per quick repeat.</summary>
    public float increaseFactor = 0.025f;

    /// <summary>The first entry of <paramref name="type"/>, or false when the table has none.</summary>
    public bool TryGet(SoundType type, out SoundEffect effect)
    {
        foreach (var e in m_SoundEffectArray)
        {
            if (e.type != type) continue;
            effect = e;
            return true;
        }
        effect = default;
        return false;
    }

    public AudioClip? ClipOf(SoundType type) => TryGet(type, out var e) ? e.clip : null;

    /// <summary>The variants of the first multi entry of <paramref name="type"/>; empty when it has none.</summary>
    public AudioClip[] VariantsOf(SoundType type)
    {
        foreach (var m in m_MultiSoundEffectArray)
            if (m.type == type) return m.clip ?? [];
        return [];
    }
}
