using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Quad vertices through the same raylib functions, bound without the managed-to-native transition: a frame makes
/// thousands of these calls (labels, shadow discs, particles), and each only stores a few numbers in raylib's
/// batch, or draws the full batch, which never calls back into managed code or waits on anything managed.
/// </summary>
internal readonly partial struct DirectQuads : IQuadVertices
{
    private const string Library = "raylib";

    public static void Color(byte r, byte g, byte b, byte a) => Color4ub(r, g, b, a);
    public static void TexCoord(float u, float v) => TexCoord2f(u, v);
    public static void Vertex(float x, float y, float z) => Vertex3f(x, y, z);

    [LibraryImport(Library, EntryPoint = "rlColor4ub")]
    [SuppressGCTransition]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial void Color4ub(byte r, byte g, byte b, byte a);

    [LibraryImport(Library, EntryPoint = "rlTexCoord2f")]
    [SuppressGCTransition]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial void TexCoord2f(float x, float y);

    [LibraryImport(Library, EntryPoint = "rlVertex3f")]
    [SuppressGCTransition]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial void Vertex3f(float x, float y, float z);
}
