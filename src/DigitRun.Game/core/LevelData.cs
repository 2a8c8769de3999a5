namespace DigitRun.Game.Core;

/// <summary>Marker on the root of every level.</summary>
public sealed class LevelData : Component
{
    public int MaxMoves;
}
