namespace DigitRun.Game.Feedback;

/// <summary>One row of the sound table: the clip of a type and whether quick repeats of it rise in pitch.</summary>
public struct SoundEffect
{
    public SoundType type;
    public AudioClip? clip;
    public bool increasePitch;
}
