namespace DigitRun.Game.Track;

/// <summary>Marks the collider of a wall down the middle of the track: the number keeps to its own side of it.</summary>
public sealed class BlockPassThrough : Component { }
