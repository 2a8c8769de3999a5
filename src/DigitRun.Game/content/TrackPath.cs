using System.Numerics;
using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>The track's centre line as the level file gives it: points in the level's space, start first.</summary>
public sealed class TrackPath : Component
{
    public Vector3[] points = Array.Empty<Vector3>();

    /// <summary>Length of the polyline through the points.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < points.Length; i++) sum += Vector3.Distance(points[i - 1], points[i]);
            return sum;
        }
    }
}
