namespace DigitRun.Game.Track;

/// <summary>Marks an obstacle entity; it has no behaviour.</summary>
public sealed class Obstacles : Component
{
}
