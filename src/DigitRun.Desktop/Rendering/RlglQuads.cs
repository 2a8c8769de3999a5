using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>Quad vertices through the raylib binding's own calls (what a plain raylib loop makes).</summary>
internal readonly struct RlglQuads : IQuadVertices
{
    public static void Color(byte r, byte g, byte b, byte a) => Rlgl.Color4ub(r, g, b, a);
    public static void TexCoord(float u, float v) => Rlgl.TexCoord2f(u, v);
    public static void Vertex(float x, float y, float z) => Rlgl.Vertex3f(x, y, z);
}
