using System.Numerics;
using Raylib_cs;
using EngineMesh = DigitRun.Engine.Rendering.Mesh;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Turns engine meshes into GPU meshes in raylib's space: x mirrored, winding reversed, white vertex
/// colours when the mesh has none, and smoothed normals in the tangent slot for the outline hull.
/// A mesh that fits one part is written straight from its arrays through reused scratch buffers, so a mesh
/// first seen mid-level costs only its small handle on the managed heap.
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

    // Scratch for the uploads (all on the render thread), kept between meshes.
    private static readonly Dictionary<Vector3, Vector3> s_sums = new();
    private static Vector3[] s_smooth = Array.Empty<Vector3>();
    private static Vector3[] s_faceNormals = Array.Empty<Vector3>();

    private static Raylib_cs.Mesh[] Upload(EngineMesh mesh)
    {
        var vertices = mesh.vertices;
        var triangles = mesh.triangles;
        if (vertices.Length == 0 || triangles.Length == 0) return Array.Empty<Raylib_cs.Mesh>();
        var normals = mesh.normals.Length == vertices.Length ? mesh.normals : FaceNormals(vertices, triangles, Scratch(ref s_faceNormals, vertices.Length));
        var colors = mesh.colors is { } c && c.Length == vertices.Length ? c : null;
        var smooth = SmoothNormals(vertices, normals, Scratch(ref s_smooth, vertices.Length));

        if (vertices.Length <= MeshSplitter.MaxVertices)
        {
            MeshSplitter.Check(vertices.Length, triangles, mesh.name);
            return new[] { Build(null, vertices.Length, triangles, vertices, normals, smooth, colors) };
        }
        var split = MeshSplitter.Split(vertices.Length, triangles, mesh.name);
        var result = new Raylib_cs.Mesh[split.Length];
        for (int p = 0; p < split.Length; p++)
        {
            result[p] = Build(split[p].sourceVertex, split[p].sourceVertex.Length, split[p].triangles, vertices, normals, smooth, colors);
        }
        return result;
    }

    private static Vector3[] Scratch(ref Vector3[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new Vector3[Math.Max(length, buffer.Length * 2)];
        return buffer;
    }

    private static Raylib_cs.Mesh Build(int[]? sourceVertex, int vertexCount, int[] triangles, Vector3[] vertices, Vector3[] normals, ReadOnlySpan<Vector3> smooth, DigitRun.Engine.Rendering.Color[]? colors)
    {
        var m = new Raylib_cs.Mesh(vertexCount, triangles.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTangents();
        m.AllocColors();
        m.AllocIndices();
        Fill(sourceVertex, vertexCount, triangles, vertices, normals, smooth, colors, m.VerticesAs<Vector3>(), m.NormalsAs<Vector3>(), m.TangentsAs<Vector4>(), m.ColorsAs<Raylib_cs.Color>(), m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Writes one part in raylib's space into the vertex and index buffers.</summary>
    internal static void Fill(MeshSplitter.Part part, Vector3[] vertices, Vector3[] normals, Vector3[] smooth, DigitRun.Engine.Rendering.Color[]? colors,
        Span<Vector3> pos, Span<Vector3> nor, Span<Vector4> tan, Span<Raylib_cs.Color> col, Span<ushort> idx) =>
        Fill(part.sourceVertex, part.sourceVertex.Length, part.triangles, vertices, normals, smooth, colors, pos, nor, tan, col, idx);

    /// <summary>As above, for the part's source vertices (null: the first <paramref name="vertexCount"/> in order).</summary>
    private static void Fill(int[]? sourceVertex, int vertexCount, int[] tris, Vector3[] vertices, Vector3[] normals, ReadOnlySpan<Vector3> smooth, DigitRun.Engine.Rendering.Color[]? colors,
        Span<Vector3> pos, Span<Vector3> nor, Span<Vector4> tan, Span<Raylib_cs.Color> col, Span<ushort> idx)
    {
        for (int i = 0; i < vertexCount; i++)
        {
            int s = sourceVertex == null ? i : sourceVertex[i];
            pos[i] = Space.ToRaylib(vertices[s]);
            nor[i] = Space.ToRaylib(normals[s]);
            tan[i] = new Vector4(Space.ToRaylib(smooth[s]), 1f);
            col[i] = colors == null ? Raylib_cs.Color.White : Space.ToRaylib(colors[s]);
        }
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
        var result = new Vector3[vertices.Length];
        SmoothNormals(vertices, normals, result);
        return result;
    }

    /// <summary>As above, into the first vertices.Length entries of <paramref name="result"/>.</summary>
    private static Vector3[] SmoothNormals(Vector3[] vertices, Vector3[] normals, Vector3[] result)
    {
        var sums = s_sums;
        sums.Clear();
        for (int i = 0; i < vertices.Length; i++)
        {
            sums.TryGetValue(vertices[i], out var s);
            sums[vertices[i]] = s + normals[i];
        }
        for (int i = 0; i < vertices.Length; i++)
        {
            var s = sums[vertices[i]];
            result[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : normals[i];
        }
        // A very large mesh's table is not kept for the rest of the run.
        if (sums.Count > 1 << 16)
        {
            sums.Clear();
            sums.TrimExcess();
        }
        return result;
    }

    private static Vector3[] FaceNormals(Vector3[] vertices, int[] triangles, Vector3[] n)
    {
        Array.Clear(n, 0, vertices.Length);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            // Clockwise front faces in a left-handed space: (b-a) x (c-a) points outwards.
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < vertices.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
