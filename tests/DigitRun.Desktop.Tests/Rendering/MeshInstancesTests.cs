/*
 * Checks the 16-float matrices that MeshInstances writes for one instance against the engine's own
 * transform. One test builds a world matrix, converts it with Space, writes the model and normal
 * matrices, and multiplies them out through Apply as a shader would.
 */
using System.Numerics;
using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

/// <summary>The per-instance matrices as the instanced shader reads them (column after column).</summary>
[Collection("Game")]
public sealed class MeshInstancesTests
{
    /// <summary>
    /// With w = 1 the translation in columns 12 to 14 counts, as for a point; with w = 0 it drops
    /// out, as for a direction.
    /// </summary>
    private static Vector3 Apply(ReadOnlySpan<float> columns, Vector3 v, float w) => new(
        columns[0] * v.X + columns[4] * v.Y + columns[8] * v.Z + columns[12] * w,
        columns[1] * v.X + columns[5] * v.Y + columns[9] * v.Z + columns[13] * w,
        columns[2] * v.X + columns[6] * v.Y + columns[10] * v.Z + columns[14] * w);

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(30f, -45f, 10f, 2f, 0.5f, 1f)]
    [InlineData(-80f, 170f, 25f, 0.3f, 3f, 1.7f)]
    public void Instance_matrices_move_points_as_the_engine_and_keep_normals_perpendicular_to_the_surface(float pitch, float yaw, float roll, float sx, float sy, float sz)
    {
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(new Vector3(pitch, yaw, roll))) * Matrix4x4.CreateTranslation(3, -2, 7);
        var model = Space.ToRaylibModel(world);
        Span<float> m = stackalloc float[16];
        Span<float> n = stackalloc float[16];
        MeshInstances.WriteModel(model, m);
        MeshInstances.WriteNormal(model, n);

        var local = new Vector3(0.3f, -2f, 5f);
        var expected = Space.ToRaylib(Vector3.Transform(local, world));
        var moved = Apply(m, Space.ToRaylib(local), 1f);
        Assert.True(Vector3.Distance(expected, moved) < 1e-4f, $"expected {expected}, got {moved}");

        // A slanted surface: under a non-uniform scale only the inverse transpose keeps its normal perpendicular
        // to the moved surface directions.
        var surfaceNormal = Vector3.Normalize(new Vector3(1, 1, 1));
        var normal = Vector3.Normalize(Apply(n, surfaceNormal, 0f));
        // Both directions have a zero dot product with (1, 1, 1), for example 1 + 1 - 2, so
        // together they span the slanted surface.
        foreach (var along in new[] { new Vector3(1, -1, 0), new Vector3(1, 1, -2) })
        {
            var d = Vector3.Normalize(Apply(m, along, 0f));
            Assert.True(MathF.Abs(Vector3.Dot(normal, d)) < 1e-4f, $"normal {normal} is not perpendicular to {d}");
        }
        // A flipped normal would pass the perpendicular check too, so its side is tested
        // separately.
        Assert.True(Vector3.Dot(normal, Apply(m, surfaceNormal, 0f)) > 0f, "the normal turned inwards");
    }
}
