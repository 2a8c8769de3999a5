namespace DigitRun.Desktop.Rendering;

/// <summary>The uploaded form of one engine mesh: one raylib mesh per 16-bit-indexable part.</summary>
internal sealed class GpuMesh
{
    public int version;
    public Raylib_cs.Mesh[] parts = Array.Empty<Raylib_cs.Mesh>();
    /// <summary>Set when the mesh could not be uploaded, so the error is logged once per version.</summary>
    public bool failed;
}
