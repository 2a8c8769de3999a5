namespace DigitRun.Game.Track;

/// <summary>Marks the boss side's crowd holder; carries nothing.</summary>
public sealed class Enemy1s : Component
{
}
