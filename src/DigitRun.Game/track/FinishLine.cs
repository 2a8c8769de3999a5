namespace DigitRun.Game.Track;

/// <summary>Marker on the finish trigger: the player's contact with it ends the run.</summary>
public sealed class FinishLine : Component
{
}
