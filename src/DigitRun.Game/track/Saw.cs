namespace DigitRun.Game.Track;

/// <summary>Marker on a saw obstacle; the player's <see cref="CutterDecreser"/> takes the cut when it touches one.</summary>
public sealed class Saw : Component
{
}
