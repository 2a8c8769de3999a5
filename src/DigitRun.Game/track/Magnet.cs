using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>Marker on the magnet pick-up.</summary>
public sealed class Magnet : Component
{
}
