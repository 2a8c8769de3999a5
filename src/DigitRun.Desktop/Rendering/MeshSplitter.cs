namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Cuts an indexed triangle list into parts that each address at most <see cref="MaxVertices"/>
/// vertices, because raylib's meshes carry 16-bit indices.
/// </summary>
internal static class MeshSplitter
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>One part: the source vertex of each part vertex and the part-local triangle indices.</summary>
    public readonly record struct Part(int[] sourceVertex, int[] triangles);

    /// <exception cref="InvalidOperationException">An index is outside the vertex array or the index count is not a multiple of 3.</exception>
    public static void Check(int vertexCount, int[] triangles, string meshName)
    {
        if (triangles.Length % 3 != 0)
            throw new InvalidOperationException($"Mesh '{meshName}' has {triangles.Length} indices, not a multiple of 3.");
        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertexCount)
                throw new InvalidOperationException($"Mesh '{meshName}' has index {i} outside its {vertexCount} vertices.");
        }
    }

    /// <exception cref="InvalidOperationException">An index is outside the vertex array or the index count is not a multiple of 3.</exception>
    public static Part[] Split(int vertexCount, int[] triangles, string meshName, int maxVertices = MaxVertices)
    {
        Check(vertexCount, triangles, meshName);
        if (vertexCount <= maxVertices)
        {
            var identity = new int[vertexCount];
            for (int i = 0; i < identity.Length; i++) identity[i] = i;
            return new[] { new Part(identity, (int[])triangles.Clone()) };
        }

        var parts = new List<Part>();
        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var source = new List<int>(maxVertices);
        var local = new List<int>(maxVertices * 2);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
            {
                if (remap[triangles[t + k]] < 0) fresh++;
            }
            if (source.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = source.Count;
                    source.Add(v);
                }
                local.Add(remap[v]);
            }
        }
        Flush();
        return parts.ToArray();

        void Flush()
        {
            if (local.Count == 0) return;
            parts.Add(new Part(source.ToArray(), local.ToArray()));
            foreach (var v in source) remap[v] = -1;
            source.Clear();
            local.Clear();
        }
    }
}
