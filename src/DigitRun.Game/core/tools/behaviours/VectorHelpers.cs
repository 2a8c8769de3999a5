using System.Numerics;

namespace Morvane.Tools;

/// <summary>Small vector sums behaviours share.</summary>
public static class VectorHelpers
{
    /// <summary>The unit direction from one point to another, on the ground plane when flattened; zero when they coincide.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to, bool flatten = false)
    {
        var d = to - from;
        if (flatten) d.Y = 0f;
        var length = d.Length();
        return length < 1e-5f ? Vector3.Zero : d / length;
    }

    /// <summary>The vector with its y replaced.</summary>
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    /// <summary>Distance on the ground plane, ignoring height.</summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Turns <paramref name="v"/> about the vertical axis by <paramref name="degrees"/>.</summary>
    public static Vector3 Yawed(Vector3 v, float degrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
}
