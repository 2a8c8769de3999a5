namespace DigitRun.Game.Track;

/// <summary>Marks a level of small boxes; nothing reads the flag.</summary>
public sealed class SmallBoxLevel : Component
{
    public bool isSmallBox;
}
