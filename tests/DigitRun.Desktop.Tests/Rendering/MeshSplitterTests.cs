/*
 * Checks how MeshSplitter cuts an index list into parts with a limited vertex count. Each part
 * carries its own local indices and a sourceVertex table that leads back to the mesh, and the
 * tests use that table to undo the split.
 */
using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

[Collection("Game")]
public sealed class MeshSplitterTests
{
    [Theory]
    [InlineData(10, 8, 3)]      // fits: one part
    [InlineData(1000, 998, 64)] // a strip of triangles over many small parts
    [InlineData(70000, 69998, MeshSplitter.MaxVertices)]
    public void Every_triangle_lands_in_a_part_that_stays_within_the_vertex_limit(int vertices, int triangleCount, int max)
    {
        // A strip: triangle i uses vertices i, i+1, i+2 (shared with its neighbours).
        var tris = new int[triangleCount * 3];
        for (int i = 0; i < triangleCount; i++)
        {
            tris[i * 3] = i;
            tris[i * 3 + 1] = i + 1;
            tris[i * 3 + 2] = i + 2;
        }
        var parts = MeshSplitter.Split(vertices, tris, "strip", max);

        // Mapping local indices back and comparing with the input in order shows that no triangle
        // is lost, doubled, reordered or turned.
        var rebuilt = new List<int>();
        foreach (var p in parts)
        {
            Assert.True(p.sourceVertex.Length <= max);
            Assert.All(p.triangles, i => Assert.InRange(i, 0, p.sourceVertex.Length - 1));
            rebuilt.AddRange(p.triangles.Select(i => p.sourceVertex[i]));
        }
        Assert.Equal(tris, rebuilt);
        if (vertices <= max) Assert.Single(parts);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 5 }, "index 5 outside")]
    [InlineData(new[] { 0, -1, 2 }, "index -1 outside")]
    [InlineData(new[] { 0, 1 }, "not a multiple of 3")]
    public void A_broken_index_list_is_refused_with_the_mesh_named(int[] tris, string message)
    {
        // With 3 vertices the valid indices are 0 to 2; the two-index row is in range and fails
        // only for its length.
        var e = Assert.Throws<InvalidOperationException>(() => MeshSplitter.Split(3, tris, "Digit7"));
        Assert.Contains("Digit7", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
