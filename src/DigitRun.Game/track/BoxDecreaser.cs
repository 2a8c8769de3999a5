namespace DigitRun.Game.Track;

/// <summary>A box that drains the player's number. Placeholder marker; the drain comes later.</summary>
public sealed class BoxDecreaser : Component
{
}
