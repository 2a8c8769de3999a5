/*
 * Checks the change from the engine's left-handed space to raylib's right-handed one. Matrices are
 * tested by moving points along two routes that must meet, and triangles by comparing their
 * winding with their normals after MeshSplitter and MeshUploader have prepared them. A last test
 * covers the smoothed normals that are handed to Fill.
 */
using System.Numerics;
using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

/// <summary>The left- to right-handed conversion: positions, model matrices and triangle winding.</summary>
[Collection("Game")]
public sealed class RaylibSpaceTests
{
    /// <summary>raylib's column-major matrix applied to a column vector.</summary>
    private static Vector3 ApplyColumnMajor(Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(30f, -45f, 10f, 2f)]
    [InlineData(-80f, 170f, 0f, 0.5f)]
    public void A_converted_model_matrix_moves_converted_points_where_the_engine_moves_them(float pitch, float yaw, float roll, float scale)
    {
        // The 1.5 on Y makes the scale uneven, so swapped axes or a wrong order of scale and
        // rotation can show up.
        var model = Matrix4x4.CreateScale(scale, scale * 1.5f, scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(new Vector3(pitch, yaw, roll))) * Matrix4x4.CreateTranslation(3, -2, 7);
        var converted = Space.ToRaylibModel(model);
        foreach (var local in new[] { new Vector3(1, 0, 0), new Vector3(0.3f, -2f, 5f), new Vector3(-1, 1, 1) })
        {
            // One route moves the point in the engine and then converts it; the other converts
            // point and matrix first.
            var expected = Space.ToRaylib(Vector3.Transform(local, model));
            var actual = ApplyColumnMajor(converted, Space.ToRaylib(local));
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void Uploaded_primitives_wind_counter_clockwise_around_their_outward_normals()
    {
        // OpenGL keeps counter-clockwise faces in a right-handed space: (b-a) x (c-a) along the normal.
        foreach (var mesh in new[] { MeshFactory.Box(new Vector3(1, 2, 3)), MeshFactory.Sphere(1f), MeshFactory.Cylinder(0.5f, 2f), MeshFactory.Plane(2, 4) })
        {
            // The checks look at the first part only; its indices are local to that part, so the
            // arrays below take their sizes from it, not from the mesh.
            var part = MeshSplitter.Split(mesh.vertices.Length, mesh.triangles, mesh.name)[0];
            int n = part.sourceVertex.Length;
            var pos = new Vector3[n];
            var nor = new Vector3[n];
            var tan = new Vector4[n];
            var col = new Raylib_cs.Color[n];
            var idx = new ushort[part.triangles.Length];
            MeshUploader.Fill(part, mesh.vertices, mesh.normals, MeshUploader.SmoothNormals(mesh.vertices, mesh.normals), null, pos, nor, tan, col, idx);

            for (int t = 0; t < idx.Length; t += 3)
            {
                var a = pos[idx[t]];
                var face = Vector3.Cross(pos[idx[t + 1]] - a, pos[idx[t + 2]] - a);
                if (face.LengthSquared() < 1e-12f) continue; // degenerate pole triangles of the sphere
                // The sum stands for the outward direction; only the sign of the dot product
                // matters, so it needs no normalizing.
                var normal = nor[idx[t]] + nor[idx[t + 1]] + nor[idx[t + 2]];
                Assert.True(Vector3.Dot(face, normal) > 0, $"{mesh.name}: triangle {t / 3} faces inwards after conversion.");
            }
            // Fill got null as its fifth argument, and each colour is then expected to be white.
            Assert.All(col, c => Assert.Equal(Raylib_cs.Color.White, c));
        }
    }

    [Fact]
    public void Smoothed_normals_of_a_box_corner_point_out_diagonally()
    {
        var box = MeshFactory.Box(Vector3.One);
        var smooth = MeshUploader.SmoothNormals(box.vertices, box.normals);
        for (int i = 0; i < box.vertices.Length; i++)
        {
            // The signs of a corner give its diagonal: signs (+, -, +) lead to about (0.577,
            // -0.577, 0.577). Each face's vertex at that corner must get this same normal.
            var expected = Vector3.Normalize(new Vector3(MathF.Sign(box.vertices[i].X), MathF.Sign(box.vertices[i].Y), MathF.Sign(box.vertices[i].Z)));
            Assert.True(Vector3.Distance(expected, smooth[i]) < 1e-5f, $"vertex {i}: {smooth[i]}");
        }
    }
}
