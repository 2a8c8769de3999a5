using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Conversions from the engine's left-handed space (+x right, +y up, +z forward) to raylib's
/// right-handed one. Mirroring x maps one onto the other: a reflection, so triangle winding flips
/// and meshes are uploaded with their index order reversed.
/// </summary>
internal static class Space
{
    public static Vector3 ToRaylib(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    /// <summary>
    /// The engine's row-vector model matrix conjugated by the mirror (R·M·R), transposed into the
    /// column-major layout raylib reads.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 m)
    {
        var r = m;
        r.M12 = -r.M12; r.M13 = -r.M13; r.M14 = -r.M14;
        r.M21 = -r.M21; r.M31 = -r.M31; r.M41 = -r.M41;
        return Matrix4x4.Transpose(r);
    }

    public static RlColor ToRaylib(Engine.Rendering.Color c) =>
        new(Engine.Rendering.Color.ToByte(c.r), Engine.Rendering.Color.ToByte(c.g), Engine.Rendering.Color.ToByte(c.b), Engine.Rendering.Color.ToByte(c.a));

    public static Vector3 Rgb(Engine.Rendering.Color c) => new(c.r, c.g, c.b);
}
