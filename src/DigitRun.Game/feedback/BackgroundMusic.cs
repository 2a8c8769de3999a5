namespace DigitRun.Game.Feedback;

/// <summary>Two music clips; part of the sound table's record, though nothing plays them.</summary>
public struct BackgroundMusic
{
    public AudioClip? clip1;
    public AudioClip? clip2;
}
