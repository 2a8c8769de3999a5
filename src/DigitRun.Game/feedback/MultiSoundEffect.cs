namespace DigitRun.Game.Feedback;

/// <summary>The variants of a type that has several; one is picked at random per play.</summary>
public struct MultiSoundEffect
{
    public SoundType type;
    public AudioClip[] clip;
}
