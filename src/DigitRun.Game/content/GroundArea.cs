using System.Numerics;

namespace DigitRun.Game.Content;

/// <summary>
/// Where a ground piece of the level being read lies in the world: its top face's centre, size and turn, and
/// the section it belongs to (null: the top level, always there). Pads check their landing against these.
/// </summary>
internal readonly record struct GroundArea(Vector3 Top, Vector3 Size, float Yaw, string? Section)
{
    /// <summary>Whether the top face covers the world point (x, z) and lies within <paramref name="tolerance"/> of height <paramref name="y"/>.</summary>
    public bool Covers(float x, float z, float y, float tolerance)
    {
        if (MathF.Abs(Top.Y - y) > tolerance) return false;
        float rad = -Yaw * MathF.PI / 180f;
        float dx = x - Top.X, dz = z - Top.Z;
        float lx = dx * MathF.Cos(rad) + dz * MathF.Sin(rad);
        float lz = -dx * MathF.Sin(rad) + dz * MathF.Cos(rad);
        return MathF.Abs(lx) <= Size.X * 0.5f && MathF.Abs(lz) <= Size.Z * 0.5f;
    }

    /// <summary>Whether an object in <paramref name="section"/> can count on this piece: top-level ground, or its own section's.</summary>
    public bool SeenFrom(string? section) => Section == null || Section == section;
}
