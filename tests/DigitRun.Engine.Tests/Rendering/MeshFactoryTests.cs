/*
 * Builds each MeshFactory shape and checks that its triangles are wound to face the same way as
 * their vertex normals.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "sphere", "cylinder" };

    /// <summary>
    /// A name added to Shapes needs its own arm, since the last one turns any other name into a
    /// cylinder.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(2, 1, 3)),
        "plane" => MeshFactory.Plane(2, 4),
        "sphere" => MeshFactory.Sphere(1.5f),
        _ => MeshFactory.Cylinder(1, 2),
    };

    // Renderers cull back faces: every triangle's winding must agree with its stored normals.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangle_winding_faces_along_the_normals(string shape)
    {
        var m = Build(shape);
        var v = m.vertices;
        var n = m.normals;
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            int a = m.triangles[i], b = m.triangles[i + 1], c = m.triangles[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (face.LengthSquared() < 1e-10f) continue; // degenerate pole triangles
            // Normals differ across a curved triangle, so their sum stands for its outward side;
            // only the sign of the dot product matters.
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0, $"{shape} triangle {i / 3} is wound inwards");
        }
    }
}
