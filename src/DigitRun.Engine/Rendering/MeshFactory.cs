/*
 * Builds boxes, planes, spheres and cylinders by filling vertex, normal and index data and handing
 * them to a new Mesh, whose setters work out the bounds and count the version up. Vertices are
 * shared only where the normal is the same, so hard edges repeat positions. Index order decides
 * which side is the front, so a change to the order of vertices needs a matching change to the
 * triangles. Only the plane gets texture coordinates.
 */
using System.Numerics;

namespace DigitRun.Engine.Rendering;

/// <summary>Primitive meshes built in code, centred on the origin, clockwise front faces, outward normals.</summary>
public static class MeshFactory
{
    /// <summary>An axis-aligned box with flat faces.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        // Six faces with 4 vertices and 6 indices each: 24 and 36. A corner appears three times,
        // once per face, because each face needs its own normal there.
        var verts = new List<Vector3>(24);
        var norms = new List<Vector3>(24);
        var tris = new List<int>(36);
        // Each face: its normal and two in-plane axes u, v with u x v = normal.
        AddFace(verts, norms, tris, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        AddFace(verts, norms, tris, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        AddFace(verts, norms, tris, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        AddFace(verts, norms, tris, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        AddFace(verts, norms, tris, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        AddFace(verts, norms, tris, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
        return new Mesh(name) { vertices = verts.ToArray(), normals = norms.ToArray(), triangles = tris.ToArray() };
    }

    private static void AddFace(List<Vector3> verts, List<Vector3> norms, List<int> tris, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        int start = verts.Count;
        // The products are per component, so each unit axis picks its own half extent: for size
        // (2, 4, 6) the +y face has its centre at (0, 2, 0).
        var c = n * h;
        var du = u * h;
        var dv = v * h;
        verts.Add(c - du - dv);
        verts.Add(c + du - dv);
        verts.Add(c + du + dv);
        verts.Add(c - du + dv);
        for (int i = 0; i < 4; i++) norms.Add(n);
        // With u x v = n, (b - a) x (c - a) points along n: the order 0,1,2 is the front face.
        tris.Add(start); tris.Add(start + 1); tris.Add(start + 2);
        tris.Add(start); tris.Add(start + 2); tris.Add(start + 3);
    }

    /// <summary>A flat rectangle in the xz-plane facing +y.</summary>
    public static Mesh Plane(float width, float length, string name = "Plane")
    {
        float hx = width * 0.5f, hz = length * 0.5f;
        // Starting at the -x, -z corner the vertices run to +z first, which makes the cross
        // product of the first two edges point to +y.
        return new Mesh(name)
        {
            vertices = new[] { new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz) },
            normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>A latitude-longitude sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, string name = "Sphere")
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var tris = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // Runs one step past the last segment, so the seam has two vertices at practically the
            // same place. With 16 segments a ring has 17 vertices, and the quad loop needs no
            // wrap-around.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                verts.Add(n * radius);
                norms.Add(n);
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // Corners of one quad: a and d on the upper ring, b and c below them on the next.
                // With 16 segments, r = 1 and s = 0 give a = 17, b = 34, c = 35, d = 18. At the
                // poles one ring collapses to a point, so one of the two triangles there has no
                // area.
                int a = r * stride + s, b = a + stride, c = b + 1, d = a + 1;
                tris.Add(a); tris.Add(d); tris.Add(c);
                tris.Add(a); tris.Add(c); tris.Add(b);
            }
        }
        return new Mesh(name) { vertices = verts.ToArray(), normals = norms.ToArray(), triangles = tris.ToArray() };
    }

    /// <summary>A capped cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 20, string name = "Cylinder")
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var tris = new List<int>();
        float hy = height * 0.5f;
        // Adds a bottom and a top vertex per step, so even indices lie on the lower rim and odd
        // ones on the upper. The first pair is repeated at the end to close the side.
        for (int s = 0; s <= segments; s++)
        {
            float t = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            verts.Add(n * radius + new Vector3(0, -hy, 0)); norms.Add(n);
            verts.Add(n * radius + new Vector3(0, hy, 0)); norms.Add(n);
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2, b = a + 1, c = a + 3, d = a + 2;
            tris.Add(a); tris.Add(b); tris.Add(c);
            tris.Add(a); tris.Add(c); tris.Add(d);
        }
        // The caps get their own rim vertices, because their normals point along y while those of
        // the side point outwards.
        foreach (var (y, ny) in new[] { (hy, 1f), (-hy, -1f) })
        {
            int center = verts.Count;
            verts.Add(new Vector3(0, y, 0)); norms.Add(new Vector3(0, ny, 0));
            for (int s = 0; s <= segments; s++)
            {
                float t = 2f * MathF.PI * s / segments;
                verts.Add(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius)); norms.Add(new Vector3(0, ny, 0));
            }
            for (int s = 0; s < segments; s++)
            {
                // The rim starts right after the centre vertex. With 20 segments the side takes 42
                // vertices, so the top centre is 42 and its rim 43 to 63.
                int a = center + 1 + s, b = a + 1;
                // Rising angles turn from +x towards +z, so the top needs b before a to face up
                // and the bottom the reverse to face down.
                if (ny > 0) { tris.Add(center); tris.Add(b); tris.Add(a); }
                else { tris.Add(center); tris.Add(a); tris.Add(b); }
            }
        }
        return new Mesh(name) { vertices = verts.ToArray(), normals = norms.ToArray(), triangles = tris.ToArray() };
    }
}
