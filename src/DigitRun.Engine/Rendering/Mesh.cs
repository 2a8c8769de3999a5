using System.Numerics;

namespace DigitRun.Engine.Rendering;

/// <summary>Triangle geometry. Backends upload it once and again only when <see cref="version"/> changes.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[]? _colors;
    private Vector2[]? _uv;
    private int[] _indices = Array.Empty<int>();

    public string name;
    public int version { get; private set; }

    /// <summary>Backend-owned upload handle; the engine never reads it.</summary>
    public object? backendData;

    public Mesh(string name = "Mesh") => this.name = name;

    public Vector3[] vertices { get => _vertices; set { _vertices = value; Changed(); } }
    public Vector3[] normals { get => _normals; set { _normals = value; Changed(); } }
    public Color[]? colors { get => _colors; set { _colors = value; Changed(); } }
    public Vector2[]? uv { get => _uv; set { _uv = value; Changed(); } }
    /// <summary>Clockwise triangles seen from the outside, in the engine's left-handed space.</summary>
    public int[] triangles { get => _indices; set { _indices = value; Changed(); } }

    public Vector3 boundsMin { get; private set; }
    public Vector3 boundsMax { get; private set; }
    public Vector3 boundsCenter => (boundsMin + boundsMax) * 0.5f;
    public Vector3 boundsSize => boundsMax - boundsMin;

    private void Changed()
    {
        version++;
        RenderRegistry.MeshEdited();
        if (_vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsMin = min;
        boundsMax = max;
    }

    /// <summary>Flat normals from the triangles (for meshes built without them).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            // Clockwise winding in a left-handed space: (b-a) x (c-a) points outwards.
            var fn = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }
}
