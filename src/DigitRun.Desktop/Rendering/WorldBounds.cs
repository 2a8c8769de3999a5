using System.Numerics;

namespace DigitRun.Desktop.Rendering;

/// <summary>An axis-aligned box in engine world space.</summary>
internal readonly record struct WorldBounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) * 0.5f;
    public Vector3 extents => (max - min) * 0.5f;

    /// <summary>The world box around a local box under a row-vector transform.</summary>
    public static WorldBounds Transform(Vector3 localCenter, Vector3 localExtents, in Matrix4x4 m)
    {
        var c = Vector3.Transform(localCenter, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * localExtents.X + MathF.Abs(m.M21) * localExtents.Y + MathF.Abs(m.M31) * localExtents.Z,
            MathF.Abs(m.M12) * localExtents.X + MathF.Abs(m.M22) * localExtents.Y + MathF.Abs(m.M32) * localExtents.Z,
            MathF.Abs(m.M13) * localExtents.X + MathF.Abs(m.M23) * localExtents.Y + MathF.Abs(m.M33) * localExtents.Z);
        return new WorldBounds(c - e, c + e);
    }
}
