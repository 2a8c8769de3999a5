using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Writes what the renderer draws, frame by frame, for <see cref="FrameReplayer"/> to draw again with plain
/// raylib calls: each mesh part once (its vertex data), then per frame the camera, the light and fog, the sky,
/// every mesh draw (part, model matrix, shading, colour, hull or not), the opaque meshes' instance data and
/// instanced runs as the renderer sent them, and every shadow disc. Writes go through
/// one buffered stream and allocate nothing once the parts are written.
/// </summary>
internal sealed unsafe class FrameRecorder : IDisposable
{
    public const int Magic = 0x50524452; // "RDRP"
    public const byte PartTag = 1, FrameTag = 2, DrawTag = 3, ShadowTag = 4, ShadowsTag = 5, EndFrameTag = 6, InstancesTag = 7, InstancedDrawTag = 8;

    private readonly BinaryWriter _out;
    private readonly HashSet<uint> _written = new();

    public FrameRecorder(string path)
    {
        _out = new BinaryWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 20));
        _out.Write(Magic);
    }

    /// <summary>A frame's camera and sky; <see cref="Lights"/> follows at once.</summary>
    public void BeginFrame(int width, int height, Raylib_cs.Color clear, in Camera3D camera, float near, float far, Vector3 right, Vector3 up, Vector3 forward, float fovY)
    {
        _out.Write(FrameTag);
        _out.Write(width);
        _out.Write(height);
        _out.Write(clear.R); _out.Write(clear.G); _out.Write(clear.B); _out.Write(clear.A);
        Write(camera.Position); Write(camera.Target); Write(camera.Up); _out.Write(camera.FovY);
        _out.Write(near); _out.Write(far);
        Write(right); Write(up); Write(forward); _out.Write(fovY);
        Write(Space.Rgb(RenderSettings.skyTopColor)); Write(Space.Rgb(RenderSettings.skyHorizonColor));
    }

    /// <summary>The frame's shader values, in raylib space.</summary>
    public void Lights(Vector3 ambient, Vector3 lightDir, Vector3 lightColor, Vector3 viewPos, bool fog, float fogStart, float fogEnd, Vector3 fogColor)
    {
        Write(ambient); Write(lightDir); Write(lightColor); Write(viewPos);
        _out.Write(fog); _out.Write(fogStart); _out.Write(fogEnd); Write(fogColor);
    }

    public void Draw(in Raylib_cs.Mesh part, in Matrix4x4 model, int mode, Vector3 emission, float outline, Raylib_cs.Color color, bool hull)
    {
        if (_written.Add(part.VaoId)) WritePart(part);
        _out.Write(DrawTag);
        _out.Write(part.VaoId);
        var m = model;
        _out.Write(new ReadOnlySpan<byte>(&m, sizeof(Matrix4x4)));
        _out.Write(mode);
        Write(emission);
        _out.Write(outline);
        _out.Write(color.R); _out.Write(color.G); _out.Write(color.B); _out.Write(color.A);
        _out.Write(hull);
    }

    /// <summary>The frame's instance data (<see cref="MeshInstances"/> layout), sent before its instanced runs.</summary>
    public void Instances(ReadOnlySpan<byte> data, int count)
    {
        _out.Write(InstancesTag);
        _out.Write(count);
        _out.Write(data);
    }

    /// <summary>One instanced run: instances first .. first + count - 1 of the frame's data drawn with one part.</summary>
    public void DrawInstances(in Raylib_cs.Mesh part, int mode, Vector3 emission, float outline, int first, int count, bool hull)
    {
        if (_written.Add(part.VaoId)) WritePart(part);
        _out.Write(InstancedDrawTag);
        _out.Write(part.VaoId);
        _out.Write(mode);
        Write(emission);
        _out.Write(outline);
        _out.Write(first);
        _out.Write(count);
        _out.Write(hull);
    }

    /// <summary>The opaque draws are done: shadows follow.</summary>
    public void BeginShadows() => _out.Write(ShadowsTag);

    /// <summary>One shadow disc around an engine-space centre.</summary>
    public void Shadow(Vector3 centre, float rx, float rz, byte alpha)
    {
        _out.Write(ShadowTag);
        Write(centre);
        _out.Write(rx);
        _out.Write(rz);
        _out.Write(alpha);
    }

    public void EndFrame() => _out.Write(EndFrameTag);

    private void WritePart(in Raylib_cs.Mesh part)
    {
        _out.Write(PartTag);
        _out.Write(part.VaoId);
        _out.Write(part.VertexCount);
        _out.Write(part.TriangleCount);
        _out.Write(new ReadOnlySpan<byte>(part.Vertices, part.VertexCount * 12));
        _out.Write(new ReadOnlySpan<byte>(part.Normals, part.VertexCount * 12));
        _out.Write(new ReadOnlySpan<byte>(part.Tangents, part.VertexCount * 16));
        _out.Write(new ReadOnlySpan<byte>(part.Colors, part.VertexCount * 4));
        _out.Write(new ReadOnlySpan<byte>(part.Indices, part.TriangleCount * 6));
    }

    private void Write(Vector3 v)
    {
        _out.Write(v.X);
        _out.Write(v.Y);
        _out.Write(v.Z);
    }

    public void Dispose() => _out.Dispose();
}
