/*
 * Stores a box as its center and half sizes, so the containment and overlap tests reduce to
 * comparing distances per axis.
 */
using System.Numerics;

namespace DigitRun.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        // The constructor takes full edge lengths: a size of (2, 4, 6) is kept as extents (1, 2,
        // 3).
        extents = size * 0.5f;
    }

    public readonly Vector3 size => extents * 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        // Boxes overlap when, on all three axes, their centers are no further apart than the
        // summed half sizes. Touching counts: extents 1 and 1 with centers 2 apart intersect.
        var d = Vector3.Abs(other.center - center);
        var e = extents + other.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>
    /// Exact float comparison with no tolerance.
    /// </summary>
    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
