namespace DigitRun.Game.Track;

/// <summary>Marks the collider at the end of a middle wall: past it the number has the whole track again.</summary>
public sealed class WallExit : Component { }
