using System.Numerics;
using Raylib_cs;
using EngineMesh = DigitRun.Engine.Rendering.Mesh;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Turns engine meshes into GPU meshes in raylib's space: x mirrored, winding reversed, white vertex
/// colours when the mesh has none, and smoothed normals in the tangent slot for the outline hull.
/// </summary>
internal static class MeshUploader
{
    /// <summary>The uploaded form of <paramref name="mesh"/>, uploading again when its version changed.</summary>
    public static GpuMesh Get(EngineMesh mesh)
    {
        if (mesh.backendData is GpuMesh gpu && gpu.version == mesh.version) return gpu;
        gpu = mesh.backendData as GpuMesh ?? new GpuMesh();
        Release(gpu);
        gpu.version = mesh.version;
        gpu.failed = false;
        try
        {
            gpu.parts = Upload(mesh);
        }
        catch (InvalidOperationException e)
        {
            gpu.failed = true;
            DigitRun.Engine.Runtime.Log.Error($"Cannot draw mesh: {e.Message}");
        }
        mesh.backendData = gpu;
        return gpu;
    }

    public static void Release(GpuMesh gpu)
    {
        foreach (var part in gpu.parts) Raylib.UnloadMesh(part);
        gpu.parts = Array.Empty<Raylib_cs.Mesh>();
    }

    private static Raylib_cs.Mesh[] Upload(EngineMesh mesh)
    {
        var vertices = mesh.vertices;
        if (vertices.Length == 0 || mesh.triangles.Length == 0) return Array.Empty<Raylib_cs.Mesh>();
        var normals = mesh.normals.Length == vertices.Length ? mesh.normals : FaceNormals(vertices, mesh.triangles);
        var colors = mesh.colors is { } c && c.Length == vertices.Length ? c : null;
        var smooth = SmoothNormals(vertices, normals);

        var split = MeshSplitter.Split(vertices.Length, mesh.triangles, mesh.name);
        var result = new Raylib_cs.Mesh[split.Length];
        for (int p = 0; p < split.Length; p++)
        {
            result[p] = Build(split[p], vertices, normals, smooth, colors);
        }
        return result;
    }

    private static Raylib_cs.Mesh Build(MeshSplitter.Part part, Vector3[] vertices, Vector3[] normals, Vector3[] smooth, DigitRun.Engine.Rendering.Color[]? colors)
    {
        var m = new Raylib_cs.Mesh(part.sourceVertex.Length, part.triangles.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTangents();
        m.AllocColors();
        m.AllocIndices();
        Fill(part, vertices, normals, smooth, colors, m.VerticesAs<Vector3>(), m.NormalsAs<Vector3>(), m.TangentsAs<Vector4>(), m.ColorsAs<Raylib_cs.Color>(), m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Writes one part in raylib's space into the vertex and index buffers.</summary>
    internal static void Fill(MeshSplitter.Part part, Vector3[] vertices, Vector3[] normals, Vector3[] smooth, DigitRun.Engine.Rendering.Color[]? colors,
        Span<Vector3> pos, Span<Vector3> nor, Span<Vector4> tan, Span<Raylib_cs.Color> col, Span<ushort> idx)
    {
        for (int i = 0; i < part.sourceVertex.Length; i++)
        {
            int s = part.sourceVertex[i];
            pos[i] = Space.ToRaylib(vertices[s]);
            nor[i] = Space.ToRaylib(normals[s]);
            tan[i] = new Vector4(Space.ToRaylib(smooth[s]), 1f);
            col[i] = colors == null ? Raylib_cs.Color.White : Space.ToRaylib(colors[s]);
        }
        var tris = part.triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            // The mirror turns clockwise into counter-clockwise only if the order is reversed too.
            idx[t] = (ushort)tris[t];
            idx[t + 1] = (ushort)tris[t + 2];
            idx[t + 2] = (ushort)tris[t + 1];
        }
    }

    /// <summary>Normals averaged over vertices that share a position, so an extruded hull has no cracks at hard edges.</summary>
    internal static Vector3[] SmoothNormals(Vector3[] vertices, Vector3[] normals)
    {
        var sums = new Dictionary<Vector3, Vector3>(vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            sums.TryGetValue(vertices[i], out var s);
            sums[vertices[i]] = s + normals[i];
        }
        var result = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var s = sums[vertices[i]];
            result[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : normals[i];
        }
        return result;
    }

    private static Vector3[] FaceNormals(Vector3[] vertices, int[] triangles)
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            // Clockwise front faces in a left-handed space: (b-a) x (c-a) points outwards.
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
