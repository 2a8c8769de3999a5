namespace DigitRun.Desktop.Rendering;

/// <summary>
/// The immediate-mode calls that feed quads into raylib's batch (a colour, then per corner a texture coordinate
/// and a vertex), behind a type parameter so the same quad code can go through either binding of them.
/// </summary>
internal interface IQuadVertices
{
    static abstract void Color(byte r, byte g, byte b, byte a);
    static abstract void TexCoord(float u, float v);
    static abstract void Vertex(float x, float y, float z);
}
