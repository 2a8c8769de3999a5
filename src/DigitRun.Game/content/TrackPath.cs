using System.Numerics;

namespace DigitRun.Game.Content;

/// <summary>
/// The track's centre line as the level file gives it, start first, and the curve through it that the
/// player's spline follower runs on. Levels stand at the origin, so level space is world space.
/// </summary>
public sealed class TrackPath : Component
{
    public Vector3[] points = Array.Empty<Vector3>();
    public Spline? spline;
}
