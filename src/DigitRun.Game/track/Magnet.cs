namespace DigitRun.Game.Track;

/// <summary>Marker on the magnet pick-up.</summary>
public sealed class Magnet : Component
{
}
